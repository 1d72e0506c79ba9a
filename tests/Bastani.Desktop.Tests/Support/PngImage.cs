/*
 * Turns the bytes of a PNG file into a flat array of pixels, so that tests can look up a colour by
 * its coordinates. Load and Decode are the way in, as the constructor is private. Decode walks the
 * chunks, takes the size and format from IHDR, joins and inflates the IDAT data, and has Unfilter
 * rebuild the rows. What it can't read ends in an exception, and a finished image doesn't change.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bastani.Desktop.Tests.Support;

/// <summary>A decoded 8-bit RGB or RGBA PNG, enough to read back the game's screenshots.</summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private readonly byte[] _pixels;
    private readonly int _bpp;

    private PngImage(int width, int height, int bpp, byte[] pixels)
    {
        Width = width;
        Height = height;
        _bpp = bpp;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            // Rows lie top to bottom without padding: in an RGBA image 1920 wide, (10, 2) starts
            // at (2 * 1920 + 10) * 4 = 15400. x must stay below Width, and alpha is left out of
            // the answer.
            int o = (y * Width + x) * _bpp;
            return (_pixels[o], _pixels[o + 1], _pixels[o + 2]);
        }
    }

    public static PngImage Load(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] data)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, bpp = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            // A chunk is 4 bytes of length, 4 of type, the body and 4 of CRC, hence 12 + length;
            // the CRC is stepped over unread.
            pos += 12 + length;
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colour = body[9], interlace = body[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6))
                    throw new InvalidDataException($"unsupported PNG: depth {depth}, colour type {colour}, interlace {interlace}");
                bpp = colour == 6 ? 4 : 3;
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
        }
        // bpp is set only by IHDR, so zero here means that none was seen.
        if (bpp == 0) throw new InvalidDataException("PNG has no header");
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, bpp, Unfilter(raw.ToArray(), width, height, bpp));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        // A row is one filter byte and then stride bytes: 2x2 RGBA needs 2 * (8 + 1) = 18. Surplus
        // bytes are ignored.
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("PNG image data is short");
        var output = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, prev = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // a is the same channel one pixel to the left, b the one above, c the one above
                // left. They come from output, not raw, because filters refer to restored bytes;
                // neighbours outside the picture count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[prev + x] : 0;
                int c = x >= bpp && y > 0 ? output[prev + x - bpp] : 0;
                int v = raw[src + x];
                // The sum is taken modulo 256, as the format requires: 200 + 100 gives 44.
                output[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter} on row {y}"),
                });
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c. Ties go to a, then b, and that order is part
        // of the format. With a = 10, b = 20, c = 10 the estimate is 20, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours appear on a grid of every <paramref name="step"/>-th pixel.</summary>
    public int DistinctColours(int step = 4)
    {
        var seen = new HashSet<int>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
            {
                var (r, g, b) = this[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }
}
