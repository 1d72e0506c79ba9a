using System.Runtime.InteropServices;

namespace Bastani.Desktop.Services;

/// <summary>
/// The system clipboard through the SDL library that MonoGame already loaded. When SDL can't be
/// reached (no window, no library) the clipboard lives in memory for this run.
/// </summary>
public sealed class SdlClipboard
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetText(IntPtr utf8);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetText();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Free(IntPtr p);

    private readonly SetText? _set;
    private readonly GetText? _get;
    private readonly Free? _free;
    private string _memory = "";
    private bool _systemFailed;

    public SdlClipboard()
    {
        if (!TryLoadSdl(out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var set)
            && NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var get)
            && NativeLibrary.TryGetExport(lib, "SDL_free", out var free))
        {
            _set = Marshal.GetDelegateForFunctionPointer<SetText>(set);
            _get = Marshal.GetDelegateForFunctionPointer<GetText>(get);
            _free = Marshal.GetDelegateForFunctionPointer<Free>(free);
        }
    }

    /// <summary>Whether the system clipboard is used (false: the in-memory one).</summary>
    public bool IsSystem => _set is not null && !_systemFailed;

    public string Text
    {
        get
        {
            if (!IsSystem || _get is null || _free is null) return _memory;
            var p = _get();
            if (p == IntPtr.Zero) return _memory;
            try { return Marshal.PtrToStringUTF8(p) ?? ""; }
            finally { _free(p); }
        }
        set
        {
            value ??= "";
            _memory = value;
            if (!IsSystem) return;
            var p = Marshal.StringToCoTaskMemUTF8(value);
            // SDL refuses (non-zero) before its video system is up: keep to memory from then on.
            try { if (_set!(p) != 0) _systemFailed = true; }
            finally { Marshal.FreeCoTaskMem(p); }
        }
    }

    private static bool TryLoadSdl(out IntPtr lib)
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var rid = (OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux") + "-"
            + RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", name), out lib)) return true;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out lib)) return true;
            if (NativeLibrary.TryLoad(name, out lib)) return true;
        }
        lib = IntPtr.Zero;
        return false;
    }
}
