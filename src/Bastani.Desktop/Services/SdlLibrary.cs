/*
 * Finds the native SDL library on first use and turns its exported functions into typed delegates,
 * reporting failure by returning false.
 */
using System.Runtime.InteropServices;

namespace Bastani.Desktop.Services;

/// <summary>The SDL library that MonoGame's desktop platform loads, for the few calls MonoGame doesn't expose.</summary>
public static class SdlLibrary
{
    /// <summary>
    /// The search runs once; a failed one is remembered as zero, so later lookups fail without
    /// searching again.
    /// </summary>
    private static readonly Lazy<IntPtr> Handle = new(Load);

    public static bool TryGetExport<T>(string name, out T? function) where T : Delegate
    {
        function = null;
        if (Handle.Value == IntPtr.Zero || !NativeLibrary.TryGetExport(Handle.Value, name, out var p)) return false;
        // Nothing checks the signature: T must match the native function's parameters and calling
        // convention.
        function = Marshal.GetDelegateForFunctionPointer<T>(p);
        return true;
    }

    private static IntPtr Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        // Gives a folder name such as "linux-x64" or "osx-arm64".
        var rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-"
            + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        // For each name, copies beside the game come before the system's search path.
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name), out var lib)) return lib;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out lib)) return lib;
            if (NativeLibrary.TryLoad(name, out lib)) return lib;
        }
        return IntPtr.Zero;
    }
}
