/*
 * Checks the path from PNG bytes to pixels ready for drawing, and the bookkeeping around it.
 * Sprites from the assets folder are compared with a second decoder, while tiny PNGs built in
 * memory by Png and Chunk reach row filters and chunk splits with hand-computed results. Other
 * tests drive TextureCache through Prefetch, Unload and UploadDecoded and read its Decoding and
 * Queued counts, or ask it which draw item hides the ones before it. Mip halving and the
 * first-frame watch are checked on plain values. Pixel expectations are premultiplied RGBA, four
 * bytes a pixel, rows from the top.
 */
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
        // Paths are relative to the Sprites folder and carry no extension; the test adds ".png".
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
        // Asking for RGBA makes the reference fill in alpha 255 for pictures that have none, so
        // one loop serves both kinds. Its colours are not premultiplied.
        var reference = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((reference.Width, reference.Height), (ours.Width, ours.Height));
        bool anyTransparent = false;
        var px = ours.Pixels.Span;
        // i is a byte offset that moves one pixel at a time, so i / 4 in the messages is the pixel
        // number counted row by row.
        for (int i = 0; i < reference.Width * reference.Height * 4; i += 4)
        {
            int a = reference.Data[i + 3];
            anyTransparent |= a < 255;
            for (int ch = 0; ch < 3; ch++)
            {
                // Adding 127 before dividing rounds to the nearest value: colour 200 at alpha 128
                // gives (25600 + 127) / 255 = 100. The decoder has to round the same way, as the
                // comparison allows no tolerance.
                int expected = (reference.Data[i + ch] * a + 127) / 255;
                if (px[i + ch] != expected) Assert.Fail($"{sprite}: pixel {i / 4} channel {ch} is {px[i + ch]}, not {expected}");
            }
            if (px[i + 3] != a) Assert.Fail($"{sprite}: pixel {i / 4} alpha is {px[i + 3]}, not {a}");
        }
        // Opaque must follow the pixels themselves: one alpha below 255 anywhere makes it false.
        Assert.Equal(!anyTransparent, ours.Opaque);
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
        // The size comes from the file's header, so the cap can be set before anything is decoded.
        long first = DecodedBytes(assets.FullPath(pictures[0]));
        Assert.True(first > 1024 * 1024, $"{pictures[0]} is {first} bytes decoded");
        // Share 0 gives a cap of 0 bytes, share 1 exactly the first picture's size, which leaves
        // no room for a second, and share 100 room for all three.
        using var cache = new TextureCache(assets, new Bastani.Engine.Diagnostics.LogSink()) { MaxPendingBytes = (long)(first * capShare) };
        foreach (var p in pictures) cache.Prefetch(p, mipmaps: false);
        cache.Prefetch(pictures[1], mipmaps: false); // asked for again: still once
        Assert.Equal(decoding, cache.Decoding);
        // Decoding and Queued must add up to three; a repeated request counted twice would make it
        // four.
        Assert.Equal(pictures.Length - decoding, cache.Queued);
        // With one picture admitted, the peak is that picture's decoded size, even when the cap is
        // 0.
        if (decoding == 1) Assert.Equal(first, cache.PendingPeak);
    }

    private static long DecodedBytes(string png)
    {
        // The 8-byte signature, then the first chunk's 4-byte length and 4-byte type, put the
        // width at offset 16 and the height at 20, both big-endian. The first 24 bytes are
        // therefore enough.
        var head = File.ReadAllBytes(png).AsSpan(0, 24);
        // The cast to long comes first so that the product is not computed in 32 bits.
        return (long)BinaryPrimitives.ReadUInt32BigEndian(head[16..]) * BinaryPrimitives.ReadUInt32BigEndian(head[20..]) * 4;
    }

    [Fact]
    public void ABackgroundWithoutAlpha_IsKnownOpaque_AndAPieceWithAlphaIsNot()
    {
        Assert.True(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(SpritesFolder, "Market/market_bg.png")))!.Opaque);
        Assert.False(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(SpritesFolder, "Market/scoop_saffron.png")))!.Opaque);
        // the black page's picture has an alpha channel, all of it full: the page covers what is under it
        Assert.True(PngDecoder.Decode(File.ReadAllBytes(Path.Combine(SpritesFolder, "UI/white.png")))!.Opaque);
    }

    /// <summary>
    /// Two outcomes are kept apart: broken data throws InvalidDataException, while a PNG of a kind
    /// this decoder does not handle returns null.
    /// </summary>
    [Fact]
    public void DamagedFiles_AreRefused_AndOtherKindsOfPng_LeftToTheGraphicsLibrary()
    {
        var good = File.ReadAllBytes(Path.Combine(SpritesFolder, "UI/panel.png"));
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode("not a picture at all, just text"u8.ToArray()));
        // Half the file keeps a valid signature and header, so the refusal has to come from the
        // missing image data.
        Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(good[..(good.Length / 2)]));
        // the same header with a palette (colour type 3) or 16 bits a channel
        foreach (var (offset, value) in new[] { (25, (byte)3), (24, (byte)16) })
        {
            // Each variant starts from a fresh copy, so only one header byte differs: offset 24 is
            // the bit depth and 25 the colour type.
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
        // The same picture with filter 0 decodes, which shows that the refusal above comes from
        // the filter byte and not from the built file. Alpha 255 leaves the colours unchanged by
        // premultiplying.
        Assert.Equal(new byte[] { 10, 20, 30, 255 }, PngDecoder.Decode(Png(1, 1, fine))!.Pixels.Span[..4].ToArray());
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
        // Mips holds only the reduced levels; the 4x2 picture itself is not among them.
        Assert.Equal([(2, 1), (1, 1)], image.Mips.Select(m => (m.Width, m.Height)));
        // Red is (255 + 0 + 255 + 0) / 4 = 127.5, rounded up to 128, and alpha the same. The grey
        // block is (10 + 20 + 30 + 40) / 4 = 25.
        Assert.Equal(new byte[] { 128, 0, 0, 128, 25, 25, 25, 25 }, image.Mips[0].Pixels.Span[..8].ToArray());
        // This level is made from the rounded one before it: (128 + 25) / 2 = 76.5 gives 77, and
        // (0 + 25) / 2 = 12.5 gives 13.
        Assert.Equal(new byte[] { 77, 13, 13, 77 }, image.Mips[1].Pixels.Span[..4].ToArray());
    }

    /// <summary>
    /// Each side is halved rounding down, with a floor of 1: 5x3 becomes 2x1, and 1x8 becomes 1x4
    /// with the width held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]
    [InlineData(3, 1, 1, 1)]
    [InlineData(1, 8, 1, 4)]
    [InlineData(5, 3, 2, 1)]
    public void MipLevels_NeverGoBelowOnePixel(int w, int h, int nw, int nh)
    {
        var half = MipChain.Halve(new byte[w * h * 4], w, h, out int rw, out int rh);
        Assert.Equal((nw, nh), (rw, rh));
        Assert.Equal(nw * nh * 4, half.Length);
    }

    [Fact]
    public void TheFirstFrameOfAScene_IsTheOneAfterItsStart_AndASceneReplacedBeforeThatDoesNotCount()
    {
        object menu = new(), again = new(), core = new();
        // The watched name is written "menu" while the scenes report "Menu", so the match must
        // ignore case.
        var watch = new FirstFrameWatch("menu");
        // built, replaced by Core before it started, then built again and kept
        foreach (var (active, name) in new[] { ((object?)null, (string?)null), (menu, "Menu"), (core, "Core"), (core, "Core"), (again, "Menu") })
        {
            // Core is seen for two frames in a row and still must not count, since it is not the
            // watched scene. The second Menu is a new object, so its first frame starts the wait
            // afresh.
            watch.AfterFrame(active, name);
            Assert.False(watch.Reached);
        }
        watch.AfterFrame(again, "Menu");
        Assert.True(watch.Reached);
    }

    [Fact]
    public void ImageDataInSeveralChunks_DecodesAsInOne_AndFullAlphaEverywhereIsOpaque()
    {
        // 3x2, filters none and up; every alpha full but one pixel's in the second variant
        byte[] rows = [0, 10, 20, 30, 255, 40, 50, 60, 255, 70, 80, 90, 255, 2, 1, 1, 1, 0, 2, 2, 2, 0, 3, 3, 3, 0];
        // Each row is one filter byte and 12 pixel bytes. The second row's filter 2 adds the byte
        // above, so its first pixel is 11, 21, 31 with alpha 255 + 0 = 255.
        var one = PngDecoder.Decode(Png(3, 2, rows))!;
        foreach (int parts in new[] { 2, 5 })
        {
            // Splitting cuts the compressed stream at arbitrary bytes, so the decoder has to join
            // the chunks before or while inflating.
            var split = PngDecoder.Decode(Png(3, 2, rows, parts))!;
            Assert.Equal(one.Pixels.Span.ToArray(), split.Pixels.Span.ToArray());
        }
        Assert.True(one.Opaque);
        var soft = (byte[])rows.Clone();
        // Index 8 is the alpha of the first row's second pixel: one filter byte, four bytes of
        // pixel 0, then three colours. The up filter adds 0 to it, so the pixel below gets alpha
        // 128 as well.
        soft[8] = 128;
        var decoded = PngDecoder.Decode(Png(3, 2, soft))!;
        Assert.False(decoded.Opaque);
        // Colours 40, 50, 60 at alpha 128 become 20, 25, 30; for example (40 * 128 + 127) / 255 =
        // 20.
        Assert.Equal(new byte[] { 20, 25, 30, 128 }, decoded.Pixels.Span[4..8].ToArray());
    }

    [Fact]
    public void ADecodedPicture_LivesOutsideTheManagedHeap_InBuffersOfItsSize_GivenBackWhenLetGo()
    {
        var file = File.ReadAllBytes(Path.Combine(SpritesFolder, "Market/market_bg.png"));
        PngDecoder.Decode(file)!.Return(); // the decoder's own first-time costs
        // The count covers this thread only, and starts after the file has been read so that the
        // file's own array stays out of it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var image = PngDecoder.Decode(file)!;
        image.BuildMips();
        // Taken before the assertions, whose own allocations would otherwise be included.
        long managed = GC.GetAllocatedBytesForCurrentThread() - before;
        // a pooled or managed copy of the pixels would show here (the picture is 1920 pixels wide)
        Assert.True(managed < image.Length / 20, $"decoding allocated {managed} managed bytes for a {image.Length}-byte picture");
        // Exact lengths matter here: a buffer rented from a pool could be longer than the picture.
        Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
        Assert.All(image.Mips, m => Assert.Equal(m.Width * m.Height * 4, m.Pixels.Length));
        image.Return();
        // After Return the pixels must not be read again, and the mip levels are gone with them.
        Assert.True(image.Pixels.IsFreed);
        Assert.Empty(image.Mips);
    }

    [Fact]
    public void APictureLetGo_BeforeItsTurn_NeverDecodes_AndWhileDecoding_IsDroppedAndMakesRoomForTheNext()
    {
        string[] pictures = ["Sprites/Menu/menu_bg.png", "Sprites/Market/market_bg.png", "Sprites/City/far.png"];
        var assets = new Bastani.Engine.Assets.AssetStore(Bastani.Harness.HeadlessGame.FindAssets());
        // room for one at a time
        using var cache = new TextureCache(assets, new Bastani.Engine.Diagnostics.LogSink()) { MaxPendingBytes = 1 };
        foreach (var p in pictures) cache.Prefetch(p, mipmaps: false);
        Assert.Equal((1, 2), (cache.Decoding, cache.Queued));
        // A picture still waiting leaves the queue at once, and the running decode is not
        // disturbed.
        cache.Unload(pictures[2]);
        Assert.Equal((1, 1), (cache.Decoding, cache.Queued));
        // the one decoding is let go: when it ends its pixels are dropped and the next one starts (no device needed)
        cache.Unload(pictures[0]);
        var until = DateTime.UtcNow.AddSeconds(20);
        // The queue moves on only after the abandoned decode has ended, so UploadDecoded is called
        // repeatedly to let the cache notice. If the 20 seconds run out, the next assertion fails
        // instead of the test hanging.
        while (cache.Queued > 0 && DateTime.UtcNow < until)
        {
            cache.UploadDecoded(1000);
            Thread.Sleep(5);
        }
        Assert.Equal((1, 0), (cache.Decoding, cache.Queued));
        Assert.False(cache.IsLoaded(pictures[0]));
        // asked for again after it was let go: it is on its way again
        cache.Prefetch(pictures[2], mipmaps: false);
        // The second picture now holds the only place, so the renewed request has to wait.
        Assert.Equal(1, cache.Queued);
    }

    [Fact]
    public void APictureLetGo_WhileDecoding_AndAskedForAgain_IsNotDropped()
    {
        var assets = new Bastani.Engine.Assets.AssetStore(Bastani.Harness.HeadlessGame.FindAssets());
        using var cache = new TextureCache(assets, new Bastani.Engine.Diagnostics.LogSink()) { MaxPendingBytes = 1 };
        cache.Prefetch("Sprites/Menu/menu_bg.png", mipmaps: false);
        cache.Prefetch("Sprites/City/far.png", mipmaps: false);
        cache.Unload("Sprites/Menu/menu_bg.png");
        // Asking again takes back the decode already under way: it neither starts a second one nor
        // joins the queue behind far.png.
        cache.Prefetch("Sprites/Menu/menu_bg.png", mipmaps: false);
        // still the one decoding, and the other still waits for it to reach the card
        Assert.Equal((1, 1), (cache.Decoding, cache.Queued));
        cache.Prefetch("Sprites/Market/counter.png", mipmaps: false);
        // The newcomer queues behind far.png, as the reclaimed picture still takes up the whole
        // cap.
        Assert.Equal(2, cache.Queued);
    }

    // items of a frame: what is under a cover over the whole frame is neither loaded nor drawn
    public static TheoryData<string, int> Covers => new()
    {
        { "none", 0 },
        { "page", 2 },
        { "page, faded", 0 },
        { "page, not whole", 0 },
        { "page, in a clip", 0 },
        { "page, two", 4 },
    };

    /// <summary>
    /// The expected number is the index in the draw list of the last full cover, where drawing can
    /// begin; 0 means that nothing is hidden. The two city sprites are items 0 and 1, so a page
    /// lands at 2. "none" matches no case and adds nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Covers))]
    public void ACoverOverTheWholeFrame_HidesWhatIsUnderIt(string frame, int first)
    {
        var assets = new Bastani.Engine.Assets.AssetStore(Bastani.Harness.HeadlessGame.FindAssets());
        using var cache = new TextureCache(assets, new Bastani.Engine.Diagnostics.LogSink());
        var list = new Bastani.Engine.Rendering.DrawList();
        var white = Bastani.Engine.Rendering.Sprite.White;
        var whole = new Bastani.Engine.Mathematics.RectF(0, 0, 1920, 1080);
        var black = Bastani.Engine.Mathematics.Color.Black;
        list.SpritePart("Sprites/City/far.png", default, whole, Bastani.Engine.Mathematics.Color.White);
        list.SpritePart("Sprites/City/sky.png", default, new Bastani.Engine.Mathematics.RectF(10, 10, 100, 100), Bastani.Engine.Mathematics.Color.White);
        switch (frame)
        {
            case "page": list.Sprite(white, whole, black); break;
            // Even alpha 0.99 lets something show through, so it must not count as a cover.
            case "page, faded": list.Sprite(white, whole, black.WithAlpha(0.99f)); break;
            case "page, not whole": list.Sprite(white, new Bastani.Engine.Mathematics.RectF(0, 0, 1920, 1000), black); break;
            // The clip is as large as the frame, yet a sprite inside a clip is still not taken as
            // a cover.
            case "page, in a clip":
                list.PushClip(whole);
                list.Sprite(white, whole, black);
                list.PopClip();
                break;
            case "page, two":
                list.Sprite(white, whole, black);
                list.Text("loading", default, "Vazirmatn", 40, Bastani.Engine.Mathematics.Color.White);
                // Item 4, after the first page at 2 and the text at 3. It reaches past the frame
                // on all sides, so a cover need not match the frame exactly, and the later of two
                // covers wins.
                list.Sprite(white, new Bastani.Engine.Mathematics.RectF(-10, -10, 2000, 1200), black);
                break;
        }
        // Drawn after the cover, so it must stay visible and leave the index unchanged.
        list.Text("over it", default, "Vazirmatn", 40, Bastani.Engine.Mathematics.Color.White);
        Assert.Equal(first, cache.CoverIndex(list.Items));
    }

    // A PNG of raw filtered rows, RGBA 8-bit, its image data in `parts` chunks.
    private static byte[] Png(int w, int h, byte[] rows, int parts = 1)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Bit depth 8 and, in the next byte, colour type 6, which is RGBA. The three bytes left at
        // zero mean standard compression, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var z = new MemoryStream();
        // The inner using ends before the bytes are taken, because the zlib stream writes its last
        // block and checksum when disposed.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(rows);
        var data = z.ToArray();
        // Rounding up keeps the count from exceeding parts: 23 bytes in 5 parts gives size 5 and
        // chunks of 5, 5, 5, 5 and 3.
        int size = (data.Length + parts - 1) / parts;
        for (int at = 0; at < data.Length; at += size) Chunk(ms, "IDAT", data[at..Math.Min(data.Length, at + size)]);
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // The length field counts the data alone, not the type or the CRC.
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the decoder does not check the CRC
    }
}
