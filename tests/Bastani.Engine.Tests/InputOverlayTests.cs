/*
 * Checks how pointer and key input is shared out between the overlay and the world behind it. The
 * constructor builds one button over a collider that fills the screen, so a press the overlay lets
 * through is counted by the world target. Tests queue events on the world's input and then call
 * Step, and the frame it runs processes them. Outcomes are read from the click counter, the
 * target's press count and the input state of that frame. A frame has to run after the overlay is
 * built and before the first tap, which the constructor sees to.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class InputOverlayTests
{
    private static readonly Vector2 ButtonAt = new(960, 540);
    private static readonly Vector2 Elsewhere = new(200, 200);

    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;
    private readonly UiButton _button;
    private readonly WorldTarget _behind;
    /// <summary>
    /// Counts through a listener added in the constructor, so it runs before any listener that a
    /// test adds to the button.
    /// </summary>
    private int _clicks;

    /// <summary>
    /// Stands on the same object as the collider and counts the presses that reach the world.
    /// Releases are ignored because no test here counts them.
    /// </summary>
    private sealed class WorldTarget : Component, IWorldPointerHandler
    {
        public int Presses;
        public void OnWorldPointerDown(Vector2 worldPoint) => Presses++;
        public void OnWorldPointerUp(Vector2 worldPoint) { }
    }

    public InputOverlayTests()
    {
        _world.CreateObject("Camera").AddComponent<Camera2D>();
        var world = _world.CreateObject("Stall");
        world.AddComponent(new BoxCollider2D { Size = new Vector2(50, 50) }); // covers the whole screen
        _behind = world.AddComponent<WorldTarget>();
        _canvas = Overlay.Canvas(_world);
        _button = Overlay.At<UiButton>(_canvas.GameObject, "Play", ButtonAt, new Vector2(200, 100));
        _button.Clicked += () => _clicks++;
        _world.Frame(1 / 30.0); // lays the overlay out
    }

    /// <summary>
    /// Events queued since the last frame take effect here, so a test must call this before it
    /// checks their outcome.
    /// </summary>
    private void Step() => _world.Frame(1 / 30.0);

    [Fact]
    public void Tap_OnAButton_ClicksIt_AndTheWorldBehindGetsNothing()
    {
        _world.Input.Tap(ButtonAt);
        // Press and release arrive within one frame, and that is enough for a full click.
        Step();
        Assert.Equal(1, _clicks);
        Assert.Equal(0, _behind.Presses);
        Assert.True(_world.Input.PressConsumedByOverlay);
        Assert.True(_world.Input.IsPointerOverOverlay);
    }

    [Theory]
    [InlineData(true, true, true)]    // pressed and let go on a button that hides itself when clicked
    [InlineData(true, false, true)]   // pressed on the button, let go beside it
    [InlineData(false, true, false)]  // pressed in the world, let go over the button
    [InlineData(false, false, false)] // pressed and let go in the world
    public void TheRelease_BelongsToWhereThePressBegan(bool pressOnButton, bool releaseOnButton, bool overlaysRelease)
    {
        // Hides the button during its own click, while the release is being handled. The release
        // must still count as the overlay's although nothing is left under the pointer.
        _button.Clicked += () => _button.GameObject.SetActive(false);
        _world.Input.PointerMove(pressOnButton ? ButtonAt : Elsewhere);
        _world.Input.PointerDown(pressOnButton ? ButtonAt : Elsewhere);
        Step();
        // Checked after a frame of its own, so the origin of the press has to be remembered until
        // the release comes in the next frame.
        Assert.Equal(pressOnButton, _world.Input.PressBeganOverOverlay);
        _world.Input.PointerUp(releaseOnButton ? ButtonAt : Elsewhere);
        Step();
        // The release was queued last, so it is the last of the frame's events. Its index is what
        // IsConsumedByOverlay takes.
        int up = _world.Input.FrameEvents.Count - 1;
        Assert.Equal(InputEventKind.PointerUp, _world.Input.FrameEvents[up].Kind);
        Assert.Equal(overlaysRelease, _world.Input.IsConsumedByOverlay(up));
        // Only the first case clicks. In the second and third, just one half of the gesture
        // happens on the button.
        Assert.Equal(pressOnButton && releaseOnButton ? 1 : 0, _clicks);
    }

    [Fact]
    public void Tap_BesideTheOverlay_GoesToTheWorld()
    {
        _world.Input.Tap(Elsewhere);
        Step();
        Assert.Equal(0, _clicks);
        Assert.Equal(1, _behind.Presses);
        Assert.False(_world.Input.IsPointerOverOverlay);
    }

    [Fact]
    public void TwoTapsInOneFrame_EachGoesWhereItLands()
    {
        // Both taps are handled in a single frame, so each must be tested at its own position and
        // not at where the pointer ends up.
        _world.Input.Tap(ButtonAt);
        _world.Input.Tap(Elsewhere);
        Step();
        Assert.Equal(1, _clicks);
        Assert.Equal(1, _behind.Presses);
    }

    [Fact]
    public void Click_NeedsPressAndReleaseInside_AcrossFrames()
    {
        _world.Input.PointerDown(ButtonAt);
        Step();
        Assert.True(_button.IsPressed);
        // A held button shrinks to 95 percent and returns to full size on release. The click
        // itself waits for the release.
        Assert.Equal(0.95f, _button.Transform.LocalScale.X, 4);
        Assert.Equal(0, _clicks);
        _world.Input.PointerUp(ButtonAt);
        Step();
        Assert.Equal(1, _clicks);
        Assert.Equal(1f, _button.Transform.LocalScale.X);

        // pressed inside, released outside: no click
        _world.Input.PointerDown(ButtonAt);
        // The move and the release sit in the same frame as the press, so the button has to follow
        // the events one by one.
        _world.Input.PointerMove(Elsewhere);
        _world.Input.PointerUp(Elsewhere);
        Step();
        Assert.Equal(1, _clicks);
        Assert.False(_button.IsPressed);

        // pressed outside, released inside: no click either
        _world.Input.PointerDown(Elsewhere);
        _world.Input.PointerMove(ButtonAt);
        _world.Input.PointerUp(ButtonAt);
        Step();
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void NonInteractableButton_DoesNotClick_ButStillKeepsThePressFromTheWorld()
    {
        _button.Interactable = false;
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(0, _clicks);
        Assert.Equal(0, _behind.Presses);
        // Calling Click directly obeys the same switch as a tap, so code cannot click a disabled
        // button this way either.
        _button.Click();
        Assert.Equal(0, _clicks);
        // Single also proves that the disabled button is still drawn, and by exactly one command.
        var drawn = _world.Render().Items.ToArray().Single(c => c.Source0 == _button);
        Assert.Equal(_button.DisabledTint, drawn.Color);
    }

    [Fact]
    public void HiddenButton_GetsNoTaps_AndThePressFallsThroughToTheWorld()
    {
        _button.GameObject.SetActive(false);
        // Runs a frame with the button already hidden, before the tap is queued.
        Step();
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(0, _clicks);
        Assert.Equal(1, _behind.Presses);
        Assert.False(_world.Input.IsPointerOverOverlay);
    }

    [Fact]
    public void CanvasGroup_NotInteractable_StopsClicks_NotBlockingRaycasts_LetsPressesThrough()
    {
        // The group sits on the canvas object, so its switches reach the button below it.
        var group = _canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(0, _clicks);
        // Turning interaction off stops the click, but the button still takes the press and the
        // world gets nothing.
        Assert.Equal(0, _behind.Presses);

        group.Interactable = true;
        // With raycasts not blocked, the press passes the button even though it is interactable
        // again. The press count goes from 0 to 1 and the click count stays at 0.
        group.BlocksRaycasts = false;
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(0, _clicks);
        Assert.Equal(1, _behind.Presses);
    }

    [Fact]
    public void HigherCanvas_TakesThePressFirst()
    {
        var top = Overlay.Canvas(_world, "Popup", sortOrder: 10);
        // The cover is larger than the button and contains the tapped point, so the canvas order
        // alone decides who gets the press.
        var cover = Overlay.At<UiImage>(top.GameObject, "Cover", ButtonAt, new Vector2(400, 400));
        Step();
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(0, _clicks);
        // HitTest gives the topmost element under a point, whether or not it reacts. TargetAt
        // gives the one that would act on the press.
        Assert.Same(cover, _world.Overlay.HitTest(ButtonAt));
        Assert.Null(_world.Overlay.TargetAt(ButtonAt)); // a plain picture takes the press but does nothing with it
    }

    [Fact]
    public void LaterSibling_IsOnTopOfEarlierOnes()
    {
        // Both buttons contain the tapped point, so the order among siblings decides which one
        // gets the click.
        var over = Overlay.At<UiButton>(_canvas.GameObject, "Over", ButtonAt, new Vector2(50, 50));
        int overClicks = 0;
        over.Clicked += () => overClicks++;
        Step();
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal((0, 1), (_clicks, overClicks));

        // As first sibling the small button goes underneath, and the next tap reaches the larger
        // one. Each has then been clicked once.
        over.GameObject.SetAsFirstSibling();
        Step();
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal((1, 1), (_clicks, overClicks));
    }

    [Fact]
    public void EveryClickOfTheWorld_IsAnnouncedBeforeTheButtonsListeners()
    {
        var order = new List<string>();
        // The world's event passes on the clicked button, so one subscriber can follow the clicks
        // of many buttons.
        _world.Overlay.ButtonClicked += b => order.Add("world " + b.Name);
        _button.Clicked += () => order.Add("button");
        _world.Input.Tap(ButtonAt);
        Step();
        Assert.Equal(["world Play", "button"], order);
    }

    [Fact]
    public void ExceptionInAClickListener_IsLogged_AndInputGoesOn()
    {
        _button.Clicked += () => throw new InvalidOperationException("sold out");
        _world.Input.Tap(ButtonAt);
        Step();
        _world.Input.Tap(ButtonAt);
        Step();
        // The counting listener was added before the throwing one, so both taps are counted. The
        // second tap shows that an exception in one frame does not stop input in the next.
        Assert.Equal(2, _clicks);
        Assert.Equal(2, _world.Log.Count("Exception in overlay input"));
    }

    [Fact]
    public void Toggle_FlipsOnClick_ShowsItsCheckmark_AndReportsTheNewValue()
    {
        var toggle = Overlay.At<UiToggle>(_canvas.GameObject, "Music", new Vector2(400, 400), new Vector2(80, 80));
        var tick = toggle.GameObject.CreateChild("Tick");
        toggle.Checkmark = tick;
        var values = new List<bool>();
        toggle.ValueChanged += values.Add;
        Step();
        // The tick was created active, so it is the toggle that hid it to match its off state.
        Assert.False(tick.ActiveSelf);

        _world.Input.Tap(new Vector2(400, 400));
        Step();
        Assert.True(toggle.IsOn);
        Assert.True(tick.ActiveSelf);
        _world.Input.Tap(new Vector2(400, 400));
        Step();
        Assert.False(toggle.IsOn);
        Assert.Equal([true, false], values);

        // Sets the value and the checkmark at once, without a frame, but raises no event: the list
        // of values stays at two entries.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(tick.ActiveSelf);
        Assert.Equal(2, values.Count);

        toggle.Interactable = false;
        _world.Input.Tap(new Vector2(400, 400));
        Step();
        // The tap would have switched it off, so a value that is still on shows that the tap was
        // ignored.
        Assert.True(toggle.IsOn);
    }

    [Fact]
    public void Keys_AreDownForOneFrame_HeldUntilReleased()
    {
        var input = _world.Input;
        input.KeyDown(Key.Escape);
        // The key was only queued before this. The frame turns it into state, and GetKeyDown holds
        // for that frame alone.
        Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        Assert.True(input.GetKey(Key.Escape));
        input.KeyUp(Key.Escape);
        // In the frame of the release GetKeyUp is already true and GetKey already false, so the
        // two never overlap here.
        Step();
        Assert.True(input.GetKeyUp(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
    }

    [Fact]
    public void Pointer_StateFollowsTheFramesEvents()
    {
        var input = _world.Input;
        input.PointerDown(Elsewhere);
        Step();
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerHeld);
        Assert.Equal(Elsewhere, input.PointerPosition);
        input.PointerMove(ButtonAt);
        Step();
        Assert.False(input.PointerPressedThisFrame);
        // This follows where the pointer is now, over the button, although the press began in the
        // world and is still held.
        Assert.True(input.IsPointerOverOverlay);
        input.PointerUp(ButtonAt);
        input.Scroll(2);
        Step();
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
        Assert.Equal(2, input.ScrollDelta);
        // A frame without scroll events sets the delta back to zero, so readers see each scroll
        // just once.
        Step();
        Assert.Equal(0, input.ScrollDelta);
    }
}
