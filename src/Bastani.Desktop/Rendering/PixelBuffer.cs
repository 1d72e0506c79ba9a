using System.Runtime.InteropServices;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// Pixels of one picture on their way to the graphics card, in memory outside the managed heap, of
/// exactly the picture's size: <see cref="Dispose"/> gives it back to the system at once (a large
/// managed array would wait for a full collection, and a pooled one would be kept).
/// </summary>
public sealed unsafe class PixelBuffer : IDisposable
{
    private static long s_live;
    private nint _data;

    public PixelBuffer(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Length = length;
        _data = (nint)NativeMemory.Alloc((nuint)Math.Max(1, length));
        Interlocked.Add(ref s_live, length);
    }

    /// <summary>A buffer holding a copy of <paramref name="bytes"/>.</summary>
    public static PixelBuffer Of(ReadOnlySpan<byte> bytes)
    {
        var b = new PixelBuffer(bytes.Length);
        bytes.CopyTo(b.Span);
        return b;
    }

    public int Length { get; }

    /// <summary>The pixels; empty once the buffer is let go.</summary>
    public Span<byte> Span => _data == 0 ? Span<byte>.Empty : new Span<byte>((void*)_data, Length);

    public bool IsFreed => _data == 0;

    /// <summary>Bytes held by all the buffers not yet let go, in the whole process.</summary>
    public static long LiveBytes => Interlocked.Read(ref s_live);

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    private void Free()
    {
        var data = Interlocked.Exchange(ref _data, 0);
        if (data == 0) return;
        NativeMemory.Free((void*)data);
        Interlocked.Add(ref s_live, -Length);
    }

    // a picture dropped without being let go (a decode given up with its task) is freed with it
    ~PixelBuffer() => Free();
}
