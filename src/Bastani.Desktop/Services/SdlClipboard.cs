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
        if (SdlLibrary.TryGetExport("SDL_SetClipboardText", out _set)
            && SdlLibrary.TryGetExport("SDL_GetClipboardText", out _get)
            && SdlLibrary.TryGetExport("SDL_free", out _free)) return;
        _set = null;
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
}
