using System.Runtime.InteropServices;

namespace Bastani.Desktop.Host;

/// <summary>
/// How the C library's allocator treats large blocks. Left to itself, glibc raises the size above which
/// a block gets memory of its own each time such a block is freed, so after the first pictures reach the
/// graphics card the next ones (the decoded pixels, the software renderer's copy of each texture) come
/// from its shared heap, which keeps what was freed: a street's decoded pixels stay resident long after
/// they are on the card. A fixed size keeps large blocks in memory of their own, given back when freed.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>Blocks at least this large get memory of their own.</summary>
    public const int LargeBlockBytes = 256 * 1024;

    // glibc's mallopt parameter for that size
    private const int MmapThreshold = -3;

    /// <summary>Fixes the size (glibc on Linux only; elsewhere nothing is done). Returns whether it was set.</summary>
    public static bool KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try { return Mallopt(MmapThreshold, LargeBlockBytes) == 1; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
