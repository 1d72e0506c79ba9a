using System.Buffers.Binary;
using System.IO.Compression;
using Bastani.Desktop.Host;
using Bastani.Desktop.Rendering;
using StbImageSharp;

namespace Bastani.Desktop.Tests;

public class TextureLoadingTests
{
    private static string SpritesFolder => Path.Combine(Bastani.Harness.HeadlessGame.FindAssets(), "Sprites");

    public static TheoryData<string> SomeSprites()
    {
        // the backgrounds (no alpha), pieces with soft edges and a tinted one: every row filter the generator uses
        var data = new TheoryData<string>();
        foreach (var p in new[] { "Menu/menu_bg", "Market/market_bg", "Market/counter", "Market/scoop_saffron", "UI/glow", "UI/panel", "Customers/customer1_idle", "City/far" })
            data.Add(p);
        return data;
    }

    [Theory]
    [MemberData(nameof(SomeSprites))]
    public void TheGeneratorsPngs_DecodeToTheSamePremultipliedPixels_AsAReferenceDecoder(string sprite)
    {
        var file = File.ReadAllBytes(Path.Combine(SpritesFolder, sprite + ".png"));
        var ours = PngDecoder.Decode(file);
        Assert.NotNull(ours);
        var reference = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((reference.Width, reference.Height), (ours.Width, ours.Height));
        bool anyTransparent = false;
        for (int i = 0; i < reference.Width * reference.Height * 4; i += 4)
        {
            int a = reference.Data[i + 3];
            anyTransparent |= a < 255;
            for (int ch = 0; ch < 3; ch++)
            {
                int expected = (reference.Data[i + ch] * a + 127) / 255;
                if (ours.Pixels[i + ch] != expected) Assert.Fail($"{sprite}: pixel {i / 4} channel {ch} is {ours.Pixels[i + ch]}, not {expected}");
            }
            if (ours.Pixels[i + 3] != a) Assert.Fail($"{sprite}: pixel {i / 4} alpha is {ours.Pixels[i + 3]}, not {a}");
        }
        Assert.Equal(!anyTransparent && ours.Opaque, ours.Opaque);
        ours.Return();
    }

    [Theory]
    // the cap as a share of the first picture's decoded size: how many of three large pictures decode at once
    [InlineData(0.0, 1)] // a picture larger than the cap still decodes, alone
    [InlineData(1.0, 1)]
    [InlineData(100.0, 3)]
    public void PicturesAskedForTogether_DecodeUnderTheCap_TheOthersWaitTheirTurn(double capShare, int decoding)
    {
        string[] pictures = ["Sprites/Menu/menu_bg.png", "Sprites/Market/market_bg.png", "Sprites/City/far.png"];
        var assets = new Bastani.Engine.Assets.AssetStore(Bastani.Harness.HeadlessGame.FindAssets());
        long first = DecodedBytes(assets.FullPath(pictures[0]));
        Assert.True(first > 1024 * 1024, $"{pictures[0]} is {first} bytes decoded");
        using var cache = new TextureCache(assets, new Bastani.Engine.Diagnostics.LogSink()) { MaxPendingBytes = (long)(first * capShare) };
        foreach (var p in pictures) cache.Prefetch(p, mipmaps: false);
        cache.Prefetch(pictures[1], mipmaps: false); // asked for again: still once
        Assert.Equal(decoding, cache.Decoding);
        Assert.Equal(pictures.Length - decoding, cache.Queued);
        if (decoding == 1) Assert.Equal(first, cache.PendingPeak);
    }

    private static long DecodedBytes(string png)
    {
        var head = File.ReadAllBytes(png).AsSpan(0, 24);
        return (long)BinaryPrimitives.ReadUInt32BigEndian(head[16..]) * BinaryPrimitives.ReadUInt32BigEndian(head[20..]) * 4;
    }

    [Fact]
    public void ABackgroundWithoutAlpha_IsKnownOpaque_AndAPieceWithAlphaIsNot()
    {
        Assert.True(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(SpritesFolder, "Market/market_bg.png")))!.Opaque);
        Assert.False(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(SpritesFolder, "Market/scoop_saffron.png")))!.Opaque);
    }

    [Fact]
    public void DamagedFiles_AreRefused_AndOtherKindsOfPng_LeftToTheGraphicsLibrary()
    {
        var good = File.ReadAllBytes(Path.Combine(SpritesFolder, "UI/panel.png"));
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("not a picture at all, just text"u8.ToArray()));
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good[..(good.Length / 2)]));
        // the same header with a palette (colour type 3) or 16 bits a channel
        foreach (var (offset, value) in new[] { (25, (byte)3), (24, (byte)16) })
        {
            var other = (byte[])good.Clone();
            other[offset] = value;
            Assert.Null(PngDecoder.Decode(other));
        }
    }

    [Fact]
    public void AnUnknownRowFilter_IsRefused()
    {
        // a 1x1 RGBA picture whose only row claims filter 9
        byte[] raw = [9, 10, 20, 30, 255];
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(Png(1, 1, raw)));
        byte[] fine = [0, 10, 20, 30, 255];
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, PngDecoder.Decode(Png(1, 1, fine))!.Pixels[..4]);
    }

    [Fact]
    public void MipLevels_AverageTwoByTwoBlocks_DownToOnePixel()
    {
        // 4x2 pixels: a block of opaque red and clear, a block of grey shades
        byte[] src =
        [
            255, 0, 0, 255,   0, 0, 0, 0,     10, 10, 10, 10,   20, 20, 20, 20,
            255, 0, 0, 255,   0, 0, 0, 0,     30, 30, 30, 30,   40, 40, 40, 40,
        ];
        var image = new DecodedImage(src, 4, 2, opaque: false);
        image.BuildMips();
        Assert.Equal([(2, 1), (1, 1)], image.Mips.Select(m => (m.Width, m.Height)));
        Assert.Equal(new byte[] { 128, 0, 0, 128, 25, 25, 25, 25 }, image.Mips[0].Pixels[..8]);
        Assert.Equal(new byte[] { 77, 13, 13, 77 }, image.Mips[1].Pixels[..4]);
    }

    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(1, 8, 1, 4)]
    [InlineData(5, 3, 2, 1)]
    public void MipLevels_NeverGoBelowOnePixel(int w, int h, int nw, int nh)
    {
        var half = MipChain.Halve(new byte[w * h * 4], w, h, out int rw, out int rh);
        Assert.Equal((nw, nh), (rw, rh));
        Assert.True(half.Length >= nw * nh * 4);
    }

    [Fact]
    public void TheFirstFrameOfAScene_IsTheOneAfterItsStart_AndASceneReplacedBeforeThatDoesNotCount()
    {
        object menu = new(), again = new(), core = new();
        var watch = new FirstFrameWatch("menu");
        // built, replaced by Core before it started, then built again and kept
        foreach (var (active, name) in new[] { ((object?)null, (string?)null), (menu, "Menu"), (core, "Core"), (core, "Core"), (again, "Menu") })
        {
            watch.AfterFrame(active, name);
            Assert.False(watch.Reached);
        }
        watch.AfterFrame(again, "Menu");
        Assert.True(watch.Reached);
    }

    // A PNG of raw filtered rows, RGBA 8-bit.
    private static byte[] Png(int w, int h, byte[] rows)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var z = new MemoryStream();
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rows);
        Chunk(ms, "IDAT", z.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check the CRC
    }
}
