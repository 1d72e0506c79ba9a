namespace Bastani.Desktop.Rendering;

/// <summary>Box-filtered mip levels of premultiplied RGBA pixels, made on the loading workers.</summary>
public static class MipChain
{
    /// <summary>
    /// The next level down, in a buffer of exactly its size: each pixel averages a 2x2 block, the last row
    /// or column of an odd size repeats.
    /// </summary>
    public static PixelBuffer Halve(ReadOnlySpan<byte> src, int w, int h, out int nw, out int nh)
    {
        nw = Math.Max(1, w / 2);
        nh = Math.Max(1, h / 2);
        var buffer = new PixelBuffer(nw * nh * 4);
        var dst = buffer.Span;
        for (int y = 0; y < nh; y++)
        {
            int y0 = Math.Min(y * 2, h - 1), y1 = Math.Min(y * 2 + 1, h - 1);
            for (int x = 0; x < nw; x++)
            {
                int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min(x * 2 + 1, w - 1);
                int a = (y0 * w + x0) * 4, b = (y0 * w + x1) * 4, c = (y1 * w + x0) * 4, d = (y1 * w + x1) * 4;
                int o = (y * nw + x) * 4;
                for (int ch = 0; ch < 4; ch++)
                    dst[o + ch] = (byte)((src[a + ch] + src[b + ch] + src[c + ch] + src[d + ch] + 2) >> 2);
            }
        }
        return buffer;
    }
}
