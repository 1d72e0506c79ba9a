using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// Pixels decoded from a PNG: premultiplied RGBA in buffers of exactly the picture's size, outside the
/// managed heap. Once they are on the graphics card, <see cref="Return"/> gives them back to the system:
/// nothing of a picture stays in memory but its texture.
/// </summary>
public sealed class DecodedImage
{
    public DecodedImage(PixelBuffer pixels, int width, int height, bool opaque)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Opaque = opaque;
    }

    /// <summary>A picture from pixels in an array (copied).</summary>
    public DecodedImage(byte[] pixels, int width, int height, bool opaque) : this(PixelBuffer.Of(pixels), width, height, opaque) { }

    public PixelBuffer Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Every pixel is opaque (the file has no alpha channel, or all its alpha is full).</summary>
    public bool Opaque { get; }

    /// <summary>
    /// Bytes in use, for example 20000 for 100x50. The decoder's size limit keeps this product
    /// within an int.
    /// </summary>
    public int Length => Width * Height * 4;

    /// <summary>The levels below the picture, each half the size of the one above, down to one pixel (none unless built).</summary>
    public List<(PixelBuffer Pixels, int Width, int Height)> Mips { get; } = new();

    /// <summary>Box-filters the mip levels down to one pixel.</summary>
    public void BuildMips()
    {
        var src = Pixels;
        int w = Width, h = Height;
        while (w > 1 || h > 1)
        {
            var dst = MipChain.Halve(src.Span, w, h, out int nw, out int nh);
            Mips.Add((dst, nw, nh));
            src = dst;
            w = nw;
            h = nh;
        }
    }

    /// <summary>Gives the pixels back (after the upload).</summary>
    public void Return()
    {
        foreach (var m in Mips) m.Pixels.Dispose();
        Mips.Clear();
        Pixels.Dispose();
    }
}

/// <summary>
/// Decodes the PNGs the art generator writes (8-bit RGB or RGBA, not interlaced) on any thread, with the
/// platform's zlib; anything else is left to the graphics library (null).
/// </summary>
public static class PngDecoder
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The image, or null when the file is a PNG of another kind; throws <see cref="InvalidDataException"/> when it is damaged.</summary>
    public static DecodedImage? Decode(byte[] file)
    {
        if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        // the image data is read where it lies in the file, chunk after chunk (no copy of it is made)
        var idat = new List<(int Start, int Length)>();
        int at = 8;
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            if (length < 0 || at + 12L + length > file.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var type = file.AsSpan(at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                byte depth = data[8], colour = data[9], interlace = data[12];
                if (depth != 8 || interlace != 0 || colour is not (2 or 6)) return null;
                channels = colour == 6 ? 4 : 3;
                if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024) throw new InvalidDataException($"image size {width}x{height}");
            }
            else if (type.SequenceEqual("IDAT"u8)) idat.Add((at + 8, length));
            else if (type.SequenceEqual("IEND"u8)) break;
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no image header");

        // Row by row: each row is inflated into one of two row buffers, unfiltered against the row above and
        // written out as premultiplied RGBA, so decoding needs no more than the picture and two rows.
        int stride = width * channels;
        // (the two rows are small: a pooled array is kept by the pool, the picture's own buffer is not pooled)
        var rows = ArrayPool<byte>.Shared.Rent(2 * (stride + 1));
        var pixels = new PixelBuffer(width * height * 4);
        bool done = false;
        try
        {
            bool opaque = true;
            using var z = new ZLibStream(new ChunkStream(file, idat), CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                var row = rows.AsSpan((y & 1) * (stride + 1), stride + 1);
                var above = y > 0 ? rows.AsSpan(((y + 1) & 1) * (stride + 1) + 1, stride) : default;
                z.ReadExactly(row);
                Unfilter(row[0], row[1..], above, channels);
                opaque &= ToPremultipliedRgba(row[1..], pixels.Span.Slice(y * width * 4, width * 4), width, channels);
            }
            done = true;
            return new DecodedImage(pixels, width, height, opaque);
        }
        catch (EndOfStreamException e) { throw new InvalidDataException("the image data ends early", e); }
        finally
        {
            ArrayPool<byte>.Shared.Return(rows);
            if (!done) pixels.Dispose();
        }
    }

    // A row with its filter undone in place, against the row above it (empty for the first row).
    private static void Unfilter(byte filter, Span<byte> cur, ReadOnlySpan<byte> up, int bpp)
    {
        int stride = cur.Length;
        bool first = up.IsEmpty;
        switch (filter)
        {
            case 0:
                break;
            case 1:
                for (int i = bpp; i < stride; i++) cur[i] += cur[i - bpp];
                break;
            case 2:
                if (!first) for (int i = 0; i < stride; i++) cur[i] += up[i];
                break;
            case 3:
                for (int i = 0; i < stride; i++)
                {
                    int left = i >= bpp ? cur[i - bpp] : 0, above = first ? 0 : up[i];
                    cur[i] += (byte)((left + above) >> 1);
                }
                break;
            case 4:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? cur[i - bpp] : 0, b = first ? 0 : up[i], c = i >= bpp && !first ? up[i - bpp] : 0;
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    cur[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    // whether every pixel of the row is opaque
    private static bool ToPremultipliedRgba(ReadOnlySpan<byte> src, Span<byte> dst, int width, int channels)
    {
        int s = 0, d = 0, all = 255;
        if (channels == 3)
        {
            for (int x = 0; x < width; x++, s += 3, d += 4)
            {
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
                dst[d + 3] = 255;
            }
            return true;
        }
        for (int x = 0; x < width; x++, s += 4, d += 4)
        {
            int a = src[s + 3];
            all &= a;
            if (a == 255)
            {
                dst[d] = src[s];
                dst[d + 1] = src[s + 1];
                dst[d + 2] = src[s + 2];
            }
            else
            {
                dst[d] = (byte)((src[s] * a + 127) / 255);
                dst[d + 1] = (byte)((src[s + 1] * a + 127) / 255);
                dst[d + 2] = (byte)((src[s + 2] * a + 127) / 255);
            }
            dst[d + 3] = (byte)a;
        }
        return all == 255;
    }
}

/// <summary>The parts of a file's bytes read one after the other, as one stream (a PNG's image data chunks).</summary>
internal sealed class ChunkStream : Stream
{
    private readonly byte[] _file;
    private readonly List<(int Start, int Length)> _parts;
    private int _part, _at;

    public ChunkStream(byte[] file, List<(int Start, int Length)> parts) => (_file, _parts) = (file, parts);

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        while (_part < _parts.Count && _at >= _parts[_part].Length)
        {
            _part++;
            _at = 0;
        }
        if (_part >= _parts.Count || buffer.IsEmpty) return 0;
        var (start, length) = _parts[_part];
        int n = Math.Min(buffer.Length, length - _at);
        _file.AsSpan(start + _at, n).CopyTo(buffer);
        _at += n;
        return n;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
