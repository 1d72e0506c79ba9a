/*
 * Checks the rectangles that stacks give their children, and the same through the declarative tree
 * of groups, boxes and stacks. Each test sets up elements on an overlay canvas, runs one world
 * frame so that sizes are fitted and places are computed, and then compares screen rectangles
 * exactly. The language direction is a switch on the world's overlay and has to be set before that
 * frame. Most stack tests share ThreeItems, whose children measure 100 x 40, 200 x 60 and 50 x 20.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Engine.Tests;

public class StackLayoutTests
{
    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;

    public StackLayoutTests() => _canvas = Overlay.Canvas(_world);

    /// <summary>
    /// Changes to sizes, visibility or direction show in the rectangles only after a frame, so each
    /// check follows a call of this.
    /// </summary>
    private void Layout() => _world.Frame(1 / 30.0);

    /// <summary>A stack at the screen's top-left corner with three children of different sizes.</summary>
    private (UiStack Stack, UiImage[] Items) ThreeItems(StackDirection direction, float spacing, Thickness padding, AutoSize size = AutoSize.Both)
    {
        var stack = _canvas.GameObject.CreateChild("Stack").AddComponent<UiStack>();
        // The 1000 x 600 is only a starting size: with AutoSize.Both the fitted size replaces it,
        // and tests using AutoSize.None set their own.
        stack.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000, 600), Vector2.Zero);
        stack.Direction = direction;
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.Size = size;
        stack.CrossAlign = StackAlign.Start;
        var sizes = new[] { new Vector2(100, 40), new Vector2(200, 60), new Vector2(50, 20) };
        var items = sizes.Select((s, i) =>
        {
            var img = stack.GameObject.CreateChild("Item" + i).AddComponent<UiImage>();
            img.SizeDelta = s;
            return img;
        }).ToArray();
        return (stack, items);
    }

    /// <summary>
    /// The sizes come from spacing 8 and padding 10 left, 20 right, 5 above and below. The column
    /// is 40 + 60 + 20 + 2 * 8 + 10 = 146 high and 200 + 30 = 230 wide; the row is 350 + 16 + 30 =
    /// 396 wide. Mirrored, the left padding moves to the right end: the first child starts at 396 -
    /// 10 - 100 = 286, the next at 286 - 8 - 200 = 78.
    /// </summary>
    public static TheoryData<StackDirection, bool, RectF[], Vector2> Runs() => new()
    {
        // direction | right to left | the three children's rectangles | the stack's fitted size
        { StackDirection.Vertical, false, [new(10, 5, 100, 40), new(10, 53, 200, 60), new(10, 121, 50, 20)], new(230, 146) },
        { StackDirection.Horizontal, false, [new(10, 5, 100, 40), new(118, 5, 200, 60), new(326, 5, 50, 20)], new(396, 70) },
        // a row read right to left: first child at the right end, the padding mirrored with it
        { StackDirection.Horizontal, true, [new(286, 5, 100, 40), new(78, 5, 200, 60), new(20, 5, 50, 20)], new(396, 70) },
        // a column read right to left keeps its order; its start side is the right
        { StackDirection.Vertical, true, [new(120, 5, 100, 40), new(20, 53, 200, 60), new(170, 121, 50, 20)], new(230, 146) },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Children_FollowOneAnother_WithSpacingAndPadding_InTheReadingDirection(StackDirection direction, bool rightToLeft, RectF[] expected, Vector2 fitted)
    {
        _world.Overlay.RightToLeft = rightToLeft;
        var (stack, items) = ThreeItems(direction, spacing: 8, padding: new Thickness(10, 5, 20, 5));
        Layout();
        Assert.Equal(fitted, stack.SizeDelta);
        Assert.Equal(expected, items.Select(i => i.ScreenRect).ToArray());
        Assert.Equal(rightToLeft, stack.IsMirrored);
    }

    [Fact]
    public void HiddenChild_TakesNoRoom_AndShowingItAgainMovesTheOthersInTheSameFrame()
    {
        var (stack, items) = ThreeItems(StackDirection.Vertical, spacing: 10, padding: 0);
        items[1].GameObject.SetActive(false);
        Layout();
        // Only one gap is left: 40 + 10 = 50 for the third child and 70 for the height. The width
        // falls to 100, the widest child still shown.
        Assert.Equal(new RectF(0, 50, 50, 20), items[2].ScreenRect);
        Assert.Equal(new Vector2(100, 70), stack.SizeDelta);

        items[1].GameObject.SetActive(true);
        Layout();
        // With the second child back, the third starts at 40 + 10 + 60 + 10 = 120.
        Assert.Equal(new RectF(0, 120, 50, 20), items[2].ScreenRect);
        Assert.Equal(new Vector2(200, 140), stack.SizeDelta);
    }

    /// <summary>
    /// Centre leaves half the free width on each side, as in (400 - 100) / 2 = 150 for the first
    /// child, and End leaves all of it, 300. Read right to left, Start and End change sides, so
    /// Start gives the numbers of End.
    /// </summary>
    public static TheoryData<StackAlign, bool, float[]> CrossAlignments() => new()
    {
        // cross alignment | right to left | the three children's x in a 400 wide column
        { StackAlign.Start, false, [0, 0, 0] },
        { StackAlign.Centre, false, [150, 100, 175] },
        { StackAlign.End, false, [300, 200, 350] },
        { StackAlign.Start, true, [300, 200, 350] },
        { StackAlign.End, true, [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(CrossAlignments))]
    public void Column_PlacesChildrenAcrossIt(StackAlign align, bool rightToLeft, float[] xs)
    {
        _world.Overlay.RightToLeft = rightToLeft;
        // AutoSize.None keeps the stack from shrinking to its widest child, 200, which would leave
        // that child no room to be aligned in.
        var (stack, items) = ThreeItems(StackDirection.Vertical, 0, 0, AutoSize.None);
        stack.SizeDelta = new Vector2(400, 600);
        stack.CrossAlign = align;
        Layout();
        Assert.Equal(xs, items.Select(i => i.ScreenRect.X).ToArray());
    }

    [Fact]
    public void Stretch_GivesEveryChildTheWholeCrossSize_AndMainAlignCentresTheRun()
    {
        var (stack, items) = ThreeItems(StackDirection.Vertical, 10, new Thickness(20), AutoSize.None);
        stack.SizeDelta = new Vector2(400, 400);
        stack.CrossAlign = StackAlign.Stretch;
        stack.MainAlign = StackAlign.Centre;
        Layout();
        // inner 360 x 360; run 40 + 60 + 20 + 2 * 10 = 140, so it starts (360 - 140) / 2 = 110 below the inner top
        Assert.Equal(new RectF(20, 130, 360, 40), items[0].ScreenRect);
        // 130 + 40 + 10 = 180. Stretching replaces the child's own width of 200 by 360 but leaves
        // its height of 60 alone.
        Assert.Equal(new RectF(20, 180, 360, 60), items[1].ScreenRect);
    }

    [Theory]
    [InlineData(StackMirror.Never, true, false)]
    [InlineData(StackMirror.Always, false, true)]
    [InlineData(StackMirror.FollowLanguage, true, true)]
    public void Mirror_CanBeFixed_WhateverTheLanguage(StackMirror mirror, bool rightToLeft, bool mirrored)
    {
        _world.Overlay.RightToLeft = rightToLeft;
        var (stack, items) = ThreeItems(StackDirection.Horizontal, 0, 0);
        stack.Mirror = mirror;
        Layout();
        Assert.Equal(mirrored, stack.IsMirrored);
        // The fitted row is 100 + 200 + 50 = 350 wide. Mirrored, the first child ends at the right
        // edge, so it starts at 350 - 100 = 250.
        Assert.Equal(mirrored ? 250f : 0f, items[0].ScreenRect.X);
    }

    [Fact]
    public void NestedAutoSizedStack_IsMeasuredBeforeItsParentPlacesIt()
    {
        var (outer, items) = ThreeItems(StackDirection.Vertical, 0, 0);
        // The parent of an item is the outer stack, so the row becomes its fourth child, below the
        // other three.
        var inner = items[1].GameObject.Parent!.CreateChild("Row").AddComponent<UiStack>();
        inner.Direction = StackDirection.Horizontal;
        inner.Size = AutoSize.Both;
        inner.Spacing = 5;
        for (int i = 0; i < 4; i++) inner.GameObject.CreateChild("Cell" + i).AddComponent<UiImage>().SizeDelta = new Vector2(100, 30);
        Layout();
        // Four cells and three gaps make 4 * 100 + 3 * 5 = 415. The outer stack takes this as its
        // width and adds the row's 30 to 120 for its height, which only works if the row is fitted
        // first.
        Assert.Equal(new Vector2(415, 30), inner.SizeDelta);
        Assert.Equal(new Vector2(415, 150), outer.SizeDelta);
        Assert.Equal(new RectF(0, 120, 415, 30), inner.ScreenRect);
        Assert.Equal(new RectF(315, 120, 100, 30), inner.GameObject.Children[3].GetComponent<UiImage>()!.ScreenRect);
    }

    [Fact]
    public void IgnoredChild_KeepsItsOwnPlace()
    {
        var (_, items) = ThreeItems(StackDirection.Vertical, 0, 0);
        var badge = items[0].GameObject.Parent!.CreateChild("Badge").AddComponent<UiImage>();
        // Without this component the badge would be placed as the fourth child, at y = 120, and
        // not at the 500, 500 it asks for.
        badge.GameObject.AddComponent<UiLayoutIgnore>();
        badge.Place(Vector2.Zero, new Vector2(500, 500), new Vector2(10, 10), Vector2.Zero);
        Layout();
        Assert.Equal(new RectF(500, 500, 10, 10), badge.ScreenRect);
        Assert.Equal(0, items[0].ScreenRect.Y);
    }

    [Fact]
    public void Declared_Tree_BuildsNamedObjects_AtTheirPlaces_AndHandsBackWhatWasAsked()
    {
        UiStack? kept = null;
        var root = _canvas.Add(new Group
        {
            Name = "Page",
            At = Anchor.Fill,
            Children =
            {
                new Box(Color.White) { Name = "Corner", At = Anchor.TopRight, Offset = new(-20, 20), Size = new(80, 80), MirrorInRightToLeft = true },
                new Stack(StackDirection.Horizontal, spacing: 10)
                {
                    Name = "Row", At = Anchor.BottomCentre, OffsetY = -40, Then = s => kept = s,
                    Children =
                    {
                        new Box(Color.White) { Name = "A", Size = new(100, 50) },
                        new Box(Color.White) { Name = "B", Size = new(60, 50), Visible = false },
                        new Box(Color.White) { Name = "C", Size = new(100, 50) },
                    },
                },
            },
        });
        Layout();
        Assert.Equal("Page", root.GameObject.Name);
        // The canvas is 1920 wide, so the box starts at 1920 - 20 - 80 = 1820. MirrorInRightToLeft
        // has no effect here because the overlay reads left to right.
        Assert.Equal(new RectF(1820, 20, 80, 80), _world.Find("Canvas/Page/Corner")!.GetComponent<UiElement>()!.ScreenRect);
        Assert.NotNull(kept);
        Assert.False(_world.Find("Canvas/Page/Row/B")!.ActiveSelf);
        // 210 wide, centred at the bottom, 40 above it
        Assert.Equal(new RectF(855, 990, 210, 50), kept!.ScreenRect);
        // B is hidden and takes neither room nor a gap: the row is 100 + 10 + 100 = 210 wide and
        // starts at (1920 - 210) / 2 = 855, so C follows at 855 + 110 = 965.
        Assert.Equal(new RectF(965, 990, 100, 50), _world.Find("Canvas/Page/Row/C")!.GetComponent<UiElement>()!.ScreenRect);
    }

    [Fact]
    public void Declared_CornerElement_MovesToTheReadersStartCorner_InRightToLeft()
    {
        _world.Overlay.RightToLeft = true;
        var box = _canvas.Add(new Box(Color.White) { At = Anchor.TopRight, Offset = new(-20, 20), Size = new(80, 80), MirrorInRightToLeft = true });
        var fixedBox = _canvas.Add(new Box(Color.White) { At = Anchor.TopRight, Offset = new(-20, 20), Size = new(80, 80) });
        Layout();
        // The offset is mirrored with the corner: 20 in from the right edge becomes 20 in from the
        // left. The box without the flag stays at the right in either direction.
        Assert.Equal(new RectF(20, 20, 80, 80), box.ScreenRect);
        Assert.Equal(new RectF(1820, 20, 80, 80), fixedBox.ScreenRect);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AChildDrawnAboveItsSiblings_KeepsItsPlace_AndComesLastInTheDrawAndHitOrder(int raised)
    {
        var (_, items) = ThreeItems(StackDirection.Horizontal, 10, default);
        Layout();
        // Taken before the flag is set, so the comparison below shows that drawing order and place
        // in the row are independent of each other.
        var before = items.Select(i => i.ScreenRect).ToArray();
        items[raised].DrawAboveSiblings = true;
        Layout();
        Assert.Equal(before, items.Select(i => i.ScreenRect).ToArray());
        // Elements also holds the stack itself, so the list is narrowed to the three items while
        // keeping its order. The raised one must be last, and the other two must keep their order
        // between them.
        var order = _world.Overlay.Elements.Where(e => items.Contains(e)).ToList();
        Assert.Same(items[raised], order[^1]);
        Assert.Equal(items.Where((_, i) => i != raised), order.Take(2));
    }
}
