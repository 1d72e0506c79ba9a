/*
 * Checks the way from SDL event bytes to the events the game reads. SdlEvent builds the bytes,
 * SdlEventSource.Translate turns them into a RawInput or null, and SdlKeyMap maps key codes. The
 * later tests skip SDL: they pass RawInput to DesktopInput.Feed with a letterbox and the window
 * size, then run a world frame and read what arrived. Feed has to come before Frame, because the
 * events are read from the frame that follows.
 */
using System.Buffers.Binary;
using System.Numerics;
using Bastani.Desktop.Host;
using Bastani.Engine;
using Bastani.Engine.Input;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Tests;

public class InputTests
{
    /// <summary>An SDL_Event as bytes, written field by field at SDL 2's offsets.</summary>
    public sealed class SdlEvent
    {
        /// <summary>
        /// 56 bytes is the size of SDL 2's event union. Bytes that a case doesn't write stay zero,
        /// so a row sets only the fields that matter to it.
        /// </summary>
        private readonly byte[] _b = new byte[56];

        /// <summary>
        /// The type is the first field of every SDL event. The cast keeps its bits.
        /// </summary>
        public SdlEvent(uint type) => I32(0, (int)type);

        /// <summary>
        /// Each writer returns the same event so that a row can chain them. They change the event
        /// in place.
        /// </summary>
        public SdlEvent I32(int at, int v) { BinaryPrimitives.WriteInt32LittleEndian(_b.AsSpan(at), v); return this; }
        public SdlEvent F32(int at, float v) => I32(at, BitConverter.SingleToInt32Bits(v));
        public SdlEvent I64(int at, long v) { BinaryPrimitives.WriteInt64LittleEndian(_b.AsSpan(at), v); return this; }
        public SdlEvent U8(int at, byte v) { _b[at] = v; return this; }

        public RawInput? Translate() => SdlEventSource.Translate(_b);
    }

    /// <summary>
    /// SDL puts this id in the "which" field (offset 12) of mouse events it makes up from touches.
    /// The value doesn't fit an int, so unchecked is needed to keep its bits, which read as -1.
    /// </summary>
    private const int TouchMouse = unchecked((int)0xFFFFFFFF);

    /// <summary>
    /// Offsets depend on the event type. Mouse events hold the button at 16 and x and y at 20 and
    /// 24; the wheel holds its whole steps at 16 and 20, its direction at 24 and the precise
    /// vertical step at 32; fingers hold their id at 16 and their place at 24 and 28; keys hold the
    /// repeat count at 13 and the key code at 20. The first wheel row leaves the precise step at
    /// zero and expects the whole step, 1. The flipped row has direction 1, so 2 becomes -2.
    /// </summary>
    public static TheoryData<string, SdlEvent, RawInput?> SdlEvents => new()
    {
        { "motion", new SdlEvent(0x400).I32(20, 640).I32(24, 360), new RawInput(RawInputKind.MouseMove, 640, 360) },
        { "left button down", new SdlEvent(0x401).U8(16, 1).I32(20, 10).I32(24, 20), new RawInput(RawInputKind.MouseDown, 10, 20) },
        { "left button up", new SdlEvent(0x402).U8(16, 1).I32(20, 11).I32(24, 21), new RawInput(RawInputKind.MouseUp, 11, 21) },
        { "right button: not the game's", new SdlEvent(0x401).U8(16, 3).I32(20, 10).I32(24, 20), null },
        { "a click made up from a touch", new SdlEvent(0x401).I32(12, TouchMouse).U8(16, 1), null },
        { "motion made up from a touch", new SdlEvent(0x400).I32(12, TouchMouse).I32(20, 5), null },
        { "wheel notch up", new SdlEvent(0x403).I32(20, 1), new RawInput(RawInputKind.Wheel, 0, 0, Wheel: 1) },
        { "wheel with precise steps", new SdlEvent(0x403).I32(20, 0).F32(32, -0.25f), new RawInput(RawInputKind.Wheel, 0, 0, Wheel: -0.25f) },
        { "flipped wheel (natural scrolling)", new SdlEvent(0x403).I32(20, 2).I32(24, 1).F32(32, 2f), new RawInput(RawInputKind.Wheel, 0, 0, Wheel: -2) },
        { "sideways wheel only", new SdlEvent(0x403).I32(16, 3), null },
        { "finger down", new SdlEvent(0x700).I64(16, 7).F32(24, 0.5f).F32(28, 0.25f), new RawInput(RawInputKind.FingerDown, 0.5f, 0.25f, Finger: 7) },
        { "finger motion", new SdlEvent(0x702).I64(16, 7).F32(24, 0.6f).F32(28, 0.25f), new RawInput(RawInputKind.FingerMove, 0.6f, 0.25f, Finger: 7) },
        { "finger up", new SdlEvent(0x701).I64(16, 7).F32(24, 0.6f).F32(28, 0.3f), new RawInput(RawInputKind.FingerUp, 0.6f, 0.3f, Finger: 7) },
        { "key down", new SdlEvent(0x300).I32(20, 'a'), new RawInput(RawInputKind.KeyDown, 0, 0, Key.A) },
        { "key up", new SdlEvent(0x301).I32(20, 27), new RawInput(RawInputKind.KeyUp, 0, 0, Key.Escape) },
        { "key repeating while held", new SdlEvent(0x300).U8(13, 1).I32(20, 'a'), null },
        { "a key the game doesn't read", new SdlEvent(0x300).I32(20, 0x40000039), null },
        { "window event", new SdlEvent(0x200), null },
    };

    [Theory]
    [MemberData(nameof(SdlEvents))]
    public void SdlEvents_BecomeRawInput(string what, SdlEvent e, RawInput? expected)
    {
        // The comparison is by value and covers null against null; the row's description is the
        // failure message.
        Assert.True(expected == e.Translate(), what);
    }

    /// <summary>
    /// Keys that make a character use its code, with letters in lower case, so 'A' maps to None.
    /// The others are the scancode with bit 0x40000000 set: 0x40000059 is scancode 0x59, keypad 1.
    /// </summary>
    [Theory]
    [InlineData('a', Key.A)]
    [InlineData('z', Key.Z)]
    [InlineData('0', Key.D0)]
    [InlineData('9', Key.D9)]
    [InlineData(0x40000059, Key.D1)] // keypad 1
    [InlineData(0x40000061, Key.D9)] // keypad 9
    [InlineData(0x40000062, Key.D0)] // keypad 0
    [InlineData(0x40000058, Key.Enter)] // keypad enter
    [InlineData(0x4000003A, Key.F1)]
    [InlineData(0x40000045, Key.F12)]
    [InlineData(0x40000046, Key.None)] // print screen
    [InlineData(0x4000004F, Key.Right)]
    [InlineData(0x40000050, Key.Left)]
    [InlineData(0x40000051, Key.Down)]
    [InlineData(0x40000052, Key.Up)]
    [InlineData(0x400000E0, Key.LeftControl)]
    [InlineData(0x400000E1, Key.LeftShift)]
    [InlineData(0x400000E4, Key.RightControl)]
    [InlineData(0x400000E5, Key.RightShift)]
    [InlineData(' ', Key.Space)]
    [InlineData('\r', Key.Enter)]
    [InlineData(27, Key.Escape)]
    [InlineData('\t', Key.Tab)]
    [InlineData('\b', Key.Backspace)]
    [InlineData('A', Key.None)]
    [InlineData(0x400000E2, Key.None)] // left alt
    public void SdlKeyCodes_MapToTheGamesKeys(int sym, Key key) => Assert.Equal(key, SdlKeyMap.Map(sym));

    [Fact]
    public void EveryKeyTheGameReads_HasAnSdlKeyCode()
    {
        // Covers the ASCII codes and the first 300 scancodes. A key added to the enum without a
        // mapping shows up in the missing list; None is left out because it means no key.
        var codes = Enumerable.Range(0, 128).Concat(Enumerable.Range(0x40000000, 300));
        var reachable = codes.Select(SdlKeyMap.Map).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// SDL events are switched off, so input comes only from what a test feeds. The list collects
    /// each HostKeyDown as it is raised.
    /// </summary>
    private static (GameWorld World, DesktopInput Input, List<Key> HostKeys) NewInput()
    {
        var world = new GameWorld();
        var input = new DesktopInput(world.Input, useSdlEvents: false);
        var hostKeys = new List<Key>();
        input.HostKeyDown += hostKeys.Add;
        return (world, input, hostKeys);
    }

    /// <summary>
    /// Runs one frame with no time passing and copies its events, so the result can be compared
    /// after later frames have run.
    /// </summary>
    private static List<InputEvent> Frame(GameWorld world)
    {
        world.Frame(0);
        return world.Input.FrameEvents.ToList();
    }

    /// <summary>
    /// This window has the frame's 16:9 shape, so there are no bars and window pixels are
    /// multiplied by 1.5: (640, 360) becomes (960, 540).
    /// </summary>
    private static readonly Letterbox Window720 = Letterbox.For(1280, 720);

    [Fact]
    public void AClickShorterThanAFrame_IsAPressAndAReleaseAtTheVirtualPoint()
    {
        var (world, input, _) = NewInput();
        input.Feed(new RawInput(RawInputKind.MouseMove, 640, 360), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.MouseDown, 640, 360), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.MouseUp, 640, 360), Window720, 1280, 720);
        var events = Frame(world);
        Assert.Equal(
            [new(InputEventKind.PointerMove, new Vector2(960, 540)), new(InputEventKind.PointerDown, new Vector2(960, 540)), new(InputEventKind.PointerUp, new Vector2(960, 540))],
            events);
        // Pressed and released are both true for this frame although the pointer is no longer
        // held, so a quick click isn't lost.
        Assert.True(world.Input.PointerPressedThisFrame);
        Assert.True(world.Input.PointerReleasedThisFrame);
        Assert.False(world.Input.PointerHeld);
    }

    [Fact]
    public void APressAwayFromTheLastMove_MovesThePointerThere()
    {
        var (world, input, _) = NewInput();
        // The frame fits the height at scale 1, leaving (2560 - 1920) / 2 = 320 on each side. The
        // press at 2240 is therefore at 2240 - 320 = 1920, the picture's right edge.
        var box = Letterbox.For(2560, 1080); // bars of 320 at the sides
        input.Feed(new RawInput(RawInputKind.MouseDown, 2240, 1080), box, 2560, 1080);
        var events = Frame(world);
        Assert.Equal([new(InputEventKind.PointerMove, new Vector2(1920, 1080)), new(InputEventKind.PointerDown, new Vector2(1920, 1080))], events);
    }

    [Fact]
    public void TheWheel_ScrollsWhereThePointerIs()
    {
        var (world, input, _) = NewInput();
        input.Feed(new RawInput(RawInputKind.MouseMove, 100, 200), Window720, 1280, 720);
        // The wheel's own position is 0, 0. The scroll must take the last pointer place instead:
        // (100, 200) times 1.5 is (150, 300).
        input.Feed(new RawInput(RawInputKind.Wheel, 0, 0, Wheel: -1.5f), Window720, 1280, 720);
        var events = Frame(world);
        Assert.Equal(new InputEvent(InputEventKind.Scroll, new Vector2(150, 300), ScrollDelta: -1.5f), events[^1]);
        Assert.Equal(-1.5f, world.Input.ScrollDelta);
    }

    [Fact]
    public void AFinger_IsThePointer_AndASecondFingerAndTheMouseAreIgnoredMeanwhile()
    {
        var (world, input, _) = NewInput();
        // Finger places are fractions of the window: 0.5 of 1280 is 640, which is 960 in the
        // frame. Finger 3 owns the pointer until it lifts, so finger 4 and the mouse press add no
        // events, and finger 4 lifting doesn't release the pointer.
        input.Feed(new RawInput(RawInputKind.FingerDown, 0.5f, 0.5f, Finger: 3), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.FingerDown, 0.1f, 0.1f, Finger: 4), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.MouseDown, 10, 10), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.FingerMove, 0.25f, 0.5f, Finger: 3), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.FingerUp, 0.25f, 0.5f, Finger: 4), Window720, 1280, 720);
        var during = Frame(world);
        Assert.Equal(
            [new(InputEventKind.PointerMove, new Vector2(960, 540)), new(InputEventKind.PointerDown, new Vector2(960, 540)), new(InputEventKind.PointerMove, new Vector2(480, 540))],
            during);
        Assert.True(world.Input.PointerHeld);

        // The finger lifts lower than its last move, at 0.75 of 720 = 540, or 810 in the frame. An
        // event comes before the release, which is why the release is looked for at index 1.
        input.Feed(new RawInput(RawInputKind.FingerUp, 0.25f, 0.75f, Finger: 3), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.MouseDown, 640, 0), Window720, 1280, 720);
        var after = Frame(world);
        Assert.Equal(InputEventKind.PointerUp, after[1].Kind);
        Assert.Equal(new Vector2(480, 810), after[1].Position);
        // Once the finger is up the mouse works again.
        Assert.Equal(new InputEvent(InputEventKind.PointerDown, new Vector2(960, 0)), after[^1]);
    }

    [Fact]
    public void Keys_GoDownOnceAndUpOnce_AndTheHostSeesThemFirst()
    {
        var (world, input, hostKeys) = NewInput();
        // The second press of a key already down is dropped, and so is the release of Escape,
        // which was never pressed. One event and one host call remain.
        input.Feed(new RawInput(RawInputKind.KeyDown, 0, 0, Key.F12), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.KeyDown, 0, 0, Key.F12), Window720, 1280, 720);
        input.Feed(new RawInput(RawInputKind.KeyUp, 0, 0, Key.Escape), Window720, 1280, 720);
        var events = Frame(world);
        Assert.Equal([new(InputEventKind.KeyDown, default, Key.F12)], events);
        Assert.Equal([Key.F12], hostKeys);
        Assert.True(world.Input.GetKeyDown(Key.F12));

        input.Feed(new RawInput(RawInputKind.KeyUp, 0, 0, Key.F12), Window720, 1280, 720);
        Assert.Equal([new(InputEventKind.KeyUp, default, Key.F12)], Frame(world));
        Assert.False(world.Input.GetKey(Key.F12));
    }
}
