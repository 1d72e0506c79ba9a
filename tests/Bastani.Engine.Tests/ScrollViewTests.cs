/*
 * Drives a UiScrollView with simulated pointer and wheel input and checks where its content ends
 * up. The content's Y offset runs from 0 at the top of the list to -700 at the bottom, the
 * 1000-pixel list less the 300-pixel view, while VerticalNormalizedPosition runs from 1 down to 0.
 * Input is handed to the world first and a frame is then stepped to apply it. Several tests turn
 * Inertia off so that the content rests where the drag left it.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class ScrollViewTests
{
    // a 400x300 view at (100,100) with a 400x1000 list of ten 100-pixel rows
    private readonly GameWorld _world = new();
    private readonly UiScrollView _view;
    private readonly UiElement _content;
    private readonly List<UiButton> _rows = new();
    private readonly List<int> _clicked = new();

    public ScrollViewTests()
    {
        var canvas = Overlay.Canvas(_world);
        _view = Overlay.Add<UiScrollView>(canvas.GameObject, "Shop", Vector2.Zero, new(100, 100), new(400, 300));
        _content = Overlay.Add<UiElement>(_view.GameObject, "Items", Vector2.Zero, Vector2.Zero, new(400, 1000));
        _view.Content = _content;
        for (int i = 0; i < 10; i++)
        {
            var row = Overlay.Add<UiButton>(_content.GameObject, "Row" + i, Vector2.Zero, new(0, i * 100), new(400, 100));
            // A for loop has one shared variable, so a handler capturing i itself would report 10
            // for every row.
            int n = i;
            row.Clicked += () => _clicked.Add(n);
            _rows.Add(row);
        }
        // One frame lays out the elements, so positions and clips are in place before a test
        // hit-tests them.
        Step();
    }

    private void Step(int frames = 1) => Frames.Run(_world, frames);

    private float ContentY => _content.AnchoredPosition.Y;

    /// <summary>
    /// Gives the press, each move and the release a frame of their own. Fewer moves over the same
    /// distance mean more pixels per frame and so a faster flick. The release is at the last move's
    /// position and adds no distance.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, int moves = 4)
    {
        _world.Input.PointerDown(from);
        Step();
        for (int i = 1; i <= moves; i++)
        {
            _world.Input.PointerMove(Vector2.Lerp(from, to, i / (float)moves));
            Step();
        }
        _world.Input.PointerUp(to);
        Step();
    }

    [Fact]
    public void TheViewClipsItsContent_AddingItsMaskItself()
    {
        Assert.NotNull(_view.GetComponent<UiRectMask>());
        // Row 3 spans 400 to 500 on screen, just below the view, and still carries the view's
        // rectangle as its clip.
        Assert.Equal(new RectF(100, 100, 400, 300), _rows[3].Clip);
        Assert.Same(_rows[2], _world.Overlay.HitTest(new Vector2(300, 350)));
        Assert.Null(_world.Overlay.HitTest(new Vector2(300, 450))); // row 3 lies below the view
        Assert.Contains(_world.Render().Items.ToArray(), c => c.Kind == DrawKind.PushClip && c.Dest == new RectF(100, 100, 400, 300));
    }

    [Fact]
    public void Dragging_MovesTheContentWithThePointer_ClampedAtBothEnds()
    {
        _view.Inertia = false;
        Drag(new Vector2(300, 350), new Vector2(300, 150));
        Assert.Equal(-200, ContentY, 3);
        // Screen Y 350 is 250 into the view; with 200 scrolled away that is 450 in the list, which
        // is row 4.
        Assert.Same(_rows[4], _world.Overlay.HitTest(new Vector2(300, 350)));

        // 1250 pixels further up would give -1450, so the offset is held at -700.
        Drag(new Vector2(300, 350), new Vector2(300, -900));
        Assert.Equal(-700, ContentY, 3); // the last row rests on the view's bottom
        Assert.Equal(0, _view.VerticalNormalizedPosition, 4);

        Drag(new Vector2(300, 150), new Vector2(300, 1000));
        Assert.Equal(0, ContentY, 3);
        Assert.Equal(1, _view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void DraggingFromAButton_ScrollsWithoutClicking_ATapStillClicks()
    {
        _view.Inertia = false;
        // The press lands on row 1, and all 130 pixels count, including those travelled before the
        // drag was recognised.
        Drag(new Vector2(300, 250), new Vector2(300, 120));
        Assert.Empty(_clicked);
        Assert.Equal(-130, ContentY, 3);
        Assert.All(_rows, r => Assert.False(r.IsPressed));

        _world.Input.Tap(new Vector2(300, 250)); // row 2 now shows there
        Step();
        Assert.Equal([2], _clicked);
    }

    [Fact]
    public void SmallMovesUnderTheThreshold_StillClick()
    {
        _world.Input.PointerDown(new Vector2(300, 250));
        // A move of 4 by 5 pixels is about 6.4 in length. Press, move and release all arrive
        // before a single frame, and row 1 must still get its click.
        _world.Input.PointerMove(new Vector2(304, 245));
        _world.Input.PointerUp(new Vector2(304, 245));
        Step();
        Assert.Equal([1], _clicked);
        Assert.Equal(0, ContentY);
    }

    [Fact]
    public void OnlyTheAllowedAxisMoves()
    {
        _view.Inertia = false;
        // The pointer goes 200 left and 100 up, and only the vertical part may reach the content.
        Drag(new Vector2(300, 350), new Vector2(100, 250));
        Assert.Equal(0, _content.AnchoredPosition.X);
        Assert.Equal(-100, ContentY, 3);
    }

    [Fact]
    public void Inertia_KeepsAFlickGoing_SlowingUntilItStopsOrHitsTheEnd()
    {
        // 80 pixels per frame, which leaves the content with speed when the pointer lets go.
        Drag(new Vector2(300, 390), new Vector2(300, 230), moves: 2);
        float released = ContentY;
        Assert.True(_view.Velocity.Y < 0);
        Step(3);
        Assert.True(ContentY < released);
        float speed = MathF.Abs(_view.Velocity.Y);
        Step(3);
        Assert.True(MathF.Abs(_view.Velocity.Y) < speed);
        Step(300);
        // The velocity has to become exactly zero, not merely small, so the slowing needs a
        // cut-off.
        Assert.Equal(Vector2.Zero, _view.Velocity);
        Assert.True(ContentY >= -700);
    }

    [Fact]
    public void Wheel_ScrollsTheViewUnderThePointer()
    {
        _world.Input.PointerMove(new Vector2(300, 200));
        _world.Input.Scroll(-2); // towards the player: further down the list
        Step();
        // Two notches move 120 pixels, so one notch is worth 60.
        Assert.Equal(-120, ContentY, 3);
        // Five notches back would be 300 pixels, but only 120 are left above, so it stops at 0.
        _world.Input.Scroll(5);
        Step();
        Assert.Equal(0, ContentY, 3);

        // X 1000 is well past the view's right edge at 500, so the wheel must not reach it.
        _world.Input.PointerMove(new Vector2(1000, 200));
        _world.Input.Scroll(-2);
        Step();
        Assert.Equal(0, ContentY, 3);
    }

    [Fact]
    public void NormalizedPosition_CanBeSetBeforeTheFirstLayout()
    {
        var world = new GameWorld();
        var canvas = Overlay.Canvas(world);
        var view = Overlay.Add<UiScrollView>(canvas.GameObject, "List", Vector2.Zero, Vector2.Zero, new(200, 200));
        var content = Overlay.Add<UiElement>(view.GameObject, "Content", Vector2.Zero, Vector2.Zero, new(200, 600));
        view.Content = content;
        // Set before a frame has laid anything out, so the request must survive until the sizes
        // are known: 600 less 200 gives an offset of -400.
        view.VerticalNormalizedPosition = 0; // show the bottom
        world.Frame(1 / 30.0);
        world.Frame(1 / 30.0);
        Assert.Equal(-400, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, view.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void ValueChanged_ReportsTheNewPositionOncePerFrameOfMovement()
    {
        var values = new List<float>();
        _view.ValueChanged += v => values.Add(v.Y);
        _view.Inertia = false;
        Drag(new Vector2(300, 350), new Vector2(300, 0), moves: 2);
        // The two moves cover 175 pixels each, giving 0.75 and then 0.5; the press and release
        // frames move nothing and must report nothing.
        Assert.Equal(2, values.Count);
        Assert.Equal(0.5f, values[^1], 3);
    }

    [Fact]
    public void NonInteractableView_IgnoresDragsAndTheWheel()
    {
        _view.Interactable = false;
        Drag(new Vector2(300, 350), new Vector2(300, 150));
        _world.Input.PointerMove(new Vector2(300, 200));
        _world.Input.Scroll(-2);
        Step();
        Assert.Equal(0, ContentY);
    }

    [Fact]
    public void ScrollingWorksWhileTheGameIsPaused()
    {
        // At time scale 0, the glide after the release can only go on if inertia counts real time.
        _world.Time.TimeScale = 0;
        _world.Input.PointerMove(new Vector2(300, 200));
        _world.Input.Scroll(-1);
        Step();
        Assert.Equal(-60, ContentY, 3);
        Drag(new Vector2(300, 390), new Vector2(300, 230), moves: 2);
        float released = ContentY;
        Step(3);
        Assert.True(ContentY < released);
    }

    [Fact]
    public void ContentShorterThanTheView_StaysAtTheTop()
    {
        _content.SizeDelta = new Vector2(400, 200);
        // Content of 200 in a view of 300 has no room to scroll, so an offset set by hand is
        // pulled back to 0 and a drag can't shift it.
        _content.AnchoredPosition = new Vector2(0, 50);
        Step(2);
        Assert.Equal(0, ContentY);
        Drag(new Vector2(300, 200), new Vector2(300, 100));
        Assert.Equal(0, ContentY);
    }
}
