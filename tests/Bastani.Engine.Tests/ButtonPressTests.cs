/*
 * Tests the events of a button that can be held down, driven by the pointer or by direct calls to
 * Press and Release. The constructor puts a button on a canvas and lets its three events write to
 * one list, _heard, so tests can compare both which events came and in what order. Pointer tests
 * feed _world.Input and then call Step, because the results are checked after a frame has run.
 */
using System.Numerics;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

/// <summary>A held button (the street's walk buttons) hears the press and the let-go, not only the click.</summary>
public class ButtonPressTests
{
    private static readonly Vector2 At = new(960, 540);
    private static readonly Vector2 Away = new(100, 100);
    private readonly GameWorld _world = new();
    private readonly UiButton _button;
    private readonly List<string> _heard = new();

    public ButtonPressTests()
    {
        var canvas = Overlay.Canvas(_world);
        _button = Overlay.At<UiButton>(canvas.GameObject, "Walk", At, new Vector2(200, 200));
        _button.Pressed += () => _heard.Add("press");
        _button.Released += () => _heard.Add("release");
        _button.Clicked += () => _heard.Add("click");
        // Runs one frame before any gesture, so the button has been through a frame when a test
        // starts.
        Step();
    }

    private void Step() => _world.Frame(1 / 30.0);

    public static TheoryData<string, Vector2, string[]> Gestures() => new()
    {
        { "released over the button", At, ["press", "release", "click"] },
        { "slid off before letting go", Away, ["press", "release"] },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void PressAndRelease_AreHeard_AndClickOnlyOverTheButton(string gesture, Vector2 releaseAt, string[] expected)
    {
        _world.Input.PointerMove(At);
        _world.Input.PointerDown(At);
        Step();
        Assert.Equal(["press"], _heard);
        Assert.True(_button.IsPressed);
        _world.Input.PointerMove(releaseAt);
        _world.Input.PointerUp(releaseAt);
        Step();
        // Compared by hand so that a failure names the gesture and shows the events heard.
        Assert.True(expected.SequenceEqual(_heard), gesture + ": " + string.Join(",", _heard));
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void HidingAHeldButton_LetsItGo_SoAHeldWalkStops()
    {
        _world.Input.PointerDown(At);
        Step();
        // The pointer is still down here. Hiding must raise the release itself, without a click,
        // or whatever the press started would go on.
        _button.GameObject.SetActive(false);
        Step();
        Assert.Equal(["press", "release"], _heard);
        // The real let-go comes after the release was already raised, and must not raise it twice.
        _world.Input.PointerUp(At);
        Step();
        Assert.Equal(["press", "release"], _heard);
    }

    [Fact]
    public void KeyboardHold_PressesOnce_AndReleaseWithoutClick()
    {
        _button.Press();
        // A repeated Press while held, as key repeat would cause, adds no event; nor does a second
        // Release.
        _button.Press();
        _button.Release();
        _button.Release();
        Assert.Equal(["press", "release"], _heard);
    }

    [Fact]
    public void DisabledButton_IsNotPressed()
    {
        _button.Interactable = false;
        _button.Press();
        // Tries the pointer as well as the direct call, since both ways must respect Interactable.
        _world.Input.Tap(At);
        Step();
        Assert.Empty(_heard);
    }
}
