using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Bastani.Desktop.Services;

namespace Bastani.Desktop.Host;

/// <summary>
/// Sees every mouse, finger and key event as SDL delivers it (an SDL event watch), so a click or a
/// key tap shorter than a frame is never lost between two polls of the input state.
/// </summary>
public sealed class SdlEventSource : IDisposable
{
    // SDL_EventType values and the field offsets of the SDL_Event union members used here (SDL 2).
    private const uint KeyDownEvent = 0x300, KeyUpEvent = 0x301;
    private const uint MouseMotionEvent = 0x400, MouseButtonDownEvent = 0x401, MouseButtonUpEvent = 0x402, MouseWheelEvent = 0x403;
    private const uint FingerDownEvent = 0x700, FingerUpEvent = 0x701, FingerMotionEvent = 0x702;
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const int LeftButton = 1;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(EventFilter filter, IntPtr userdata);

    /// <summary>Bytes of an SDL_Event (SDL 2).</summary>
    public const int EventSize = 56;

    private readonly ConcurrentQueue<RawInput> _queue = new();
    // The event being read, one buffer per thread: SDL calls the watch from whichever thread pushes an
    // event (the input comes from the pumping thread, but device and user events may come from others
    // at the same moment), and a shared buffer could be overwritten halfway through reading a click.
    [ThreadStatic] private static byte[]? t_event;
    private readonly EventFilter _filter;
    private readonly WatchCall? _delete;
    private bool _installed;

    private SdlEventSource()
    {
        _filter = OnEvent;
        if (!SdlLibrary.TryGetExport<WatchCall>("SDL_AddEventWatch", out var add) || add is null) return;
        SdlLibrary.TryGetExport("SDL_DelEventWatch", out _delete);
        add(_filter, IntPtr.Zero);
        _installed = true;
    }

    /// <summary>The event watch, or null when SDL's functions can't be reached (the host then polls).</summary>
    public static SdlEventSource? TryCreate()
    {
        try
        {
            var s = new SdlEventSource();
            if (s._installed) return s;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or MarshalDirectiveException)
        {
        }
        return null;
    }

    public bool TryDequeue(out RawInput e) => _queue.TryDequeue(out e);

    private int OnEvent(IntPtr userdata, IntPtr ev)
    {
        try
        {
            // every event SDL sees passes here, several a frame: nothing is allocated for one
            var buffer = t_event ??= new byte[EventSize];
            Marshal.Copy(ev, buffer, 0, EventSize);
            if (Translate(buffer) is { } r) _queue.Enqueue(r);
        }
        catch (Exception)
        {
            // Never let an exception unwind into SDL's C code.
        }
        return 1;
    }

    /// <summary>An SDL event (its bytes) as raw input; null for the events the game ignores.</summary>
    public static RawInput? Translate(ReadOnlySpan<byte> ev)
    {
        if (ev.Length < EventSize) return null;
        uint type = BinaryPrimitives.ReadUInt32LittleEndian(ev);
        switch (type)
        {
            case MouseMotionEvent:
                if ((uint)I32(ev, 12) == TouchMouseId) return null;
                return new RawInput(RawInputKind.MouseMove, I32(ev, 20), I32(ev, 24));
            case MouseButtonDownEvent:
            case MouseButtonUpEvent:
                if ((uint)I32(ev, 12) == TouchMouseId || ev[16] != LeftButton) return null;
                return new RawInput(type == MouseButtonDownEvent ? RawInputKind.MouseDown : RawInputKind.MouseUp, I32(ev, 20), I32(ev, 24));
            case MouseWheelEvent:
            {
                if ((uint)I32(ev, 12) == TouchMouseId) return null;
                float y = BitConverter.Int32BitsToSingle(I32(ev, 32)); // preciseY
                if (y == 0) y = I32(ev, 20);
                if (I32(ev, 24) == 1) y = -y; // SDL_MOUSEWHEEL_FLIPPED
                return y == 0 ? null : new RawInput(RawInputKind.Wheel, 0, 0, Wheel: y);
            }
            case FingerDownEvent:
            case FingerUpEvent:
            case FingerMotionEvent:
            {
                var kind = type == FingerDownEvent ? RawInputKind.FingerDown : type == FingerUpEvent ? RawInputKind.FingerUp : RawInputKind.FingerMove;
                return new RawInput(kind, BitConverter.Int32BitsToSingle(I32(ev, 24)), BitConverter.Int32BitsToSingle(I32(ev, 28)), Finger: I64(ev, 16));
            }
            case KeyDownEvent:
            case KeyUpEvent:
            {
                if (ev[13] != 0) return null; // a key held down repeating
                var key = SdlKeyMap.Map(I32(ev, 20));
                return key == Engine.Input.Key.None ? null : new RawInput(type == KeyDownEvent ? RawInputKind.KeyDown : RawInputKind.KeyUp, 0, 0, key);
            }
            default:
                return null;
        }
    }

    private static int I32(ReadOnlySpan<byte> ev, int at) => BinaryPrimitives.ReadInt32LittleEndian(ev[at..]);

    private static long I64(ReadOnlySpan<byte> ev, int at) => BinaryPrimitives.ReadInt64LittleEndian(ev[at..]);

    public void Dispose()
    {
        if (!_installed) return;
        _installed = false;
        _delete?.Invoke(_filter, IntPtr.Zero);
    }
}
