/*
 * Checks where interface elements land on screen, what the renderer is told to draw for them and
 * which one a point hits. Expected rectangles are in pixels on a 1920 by 1080 screen with y
 * growing downwards. The constructor makes a canvas; each test hangs elements under it, sets their
 * properties, calls Layout and only then reads ScreenRect, HitTest or the render items. Those
 * items are compared by Source0, which ties a draw command to its element.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

public class UiLayoutTests
{
    private readonly GameWorld _world = new();
    private readonly UiCanvas _canvas;

    public UiLayoutTests() => _canvas = Overlay.Canvas(_world);

    /// <summary>
    /// Runs a whole frame, since the screen rectangles are worked out there. Call it after changing
    /// properties and again after later changes, or the assertions read old values.
    /// </summary>
    private void Layout() => _world.Frame(1 / 30.0);

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// An element's size is the parent's size times the anchor span, plus the size delta; its pivot
    /// is then put at the anchor plus the anchored position. For the second row the anchor is
    /// (1920,1080), the pivot goes to (1910,1070), and a pivot of (1,1) puts the corner 100 by 50
    /// before it, at (1810,1020). For the fifth, stretched both ways, the size is 1920-40 by
    /// 1080-20, centred on the screen.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Placements() => new()
    {
        // anchor min | anchor max | pivot | anchored position | size delta | expected screen rectangle
        { V(0, 0), V(0, 0), V(0, 0), V(10, 20), V(100, 50), new RectF(10, 20, 100, 50) },
        { V(1, 1), V(1, 1), V(1, 1), V(-10, -10), V(100, 50), new RectF(1810, 1020, 100, 50) },
        { V(0.5f, 0.5f), V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 0), V(200, 100), new RectF(860, 490, 200, 100) },
        { V(0.5f, 0.5f), V(0.5f, 0.5f), V(0, 1), V(0, 0), V(200, 100), new RectF(960, 440, 200, 100) },
        { V(0, 0), V(1, 1), V(0.5f, 0.5f), V(0, 0), V(-40, -20), new RectF(20, 10, 1880, 1060) },
        { V(0, 1), V(1, 1), V(0.5f, 1), V(0, 0), V(0, 120), new RectF(0, 960, 1920, 120) }, // a bar stretched along the bottom
        { V(0, 0), V(0, 1), V(0, 0.5f), V(30, 0), V(300, 0), new RectF(30, 0, 300, 1080) }, // a column down the left
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotPositionAndSize_PlaceTheRectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        var el = _canvas.GameObject.CreateChild("E").AddComponent<UiImage>();
        el.AnchorMin = anchorMin;
        el.AnchorMax = anchorMax;
        el.Pivot = pivot;
        el.AnchoredPosition = position;
        el.SizeDelta = sizeDelta;
        Layout();
        Assert.Equal(expected, el.ScreenRect);
    }

    [Fact]
    public void Children_AreLaidOutInsideTheirParent_ThroughObjectsWithoutElements()
    {
        var panel = Overlay.Add<UiImage>(_canvas.GameObject, "Panel", Vector2.Zero, new(100, 100), new(400, 300));
        var group = panel.GameObject.CreateChild("Group"); // a plain object passes its parent's rectangle on
        var close = group.CreateChild("Close").AddComponent<UiButton>();
        // Place uses its first point as anchor and pivot alike. The panel's right edge is
        // 100+400=500, so the button's right edge is at 490 and its left at 450; its top is
        // 100+10=110.
        close.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(40, 40));
        Layout();
        Assert.Equal(new RectF(450, 110, 40, 40), close.ScreenRect);
    }

    [Fact]
    public void Scale_ScalesAboutThePivot_WithTheChildren_PerAxis()
    {
        var panel = Overlay.At<UiImage>(_canvas.GameObject, "Panel", new(960, 540), new(400, 200));
        var child = panel.GameObject.CreateChild("Child").AddComponent<UiImage>();
        child.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        // The pivot is the centre (960,540). A width of 800 and a height of 100 around it give the
        // corner (560,490), which the child at the panel's top left shares.
        panel.Transform.LocalScale = new Vector2(2, 0.5f);
        Layout();
        Assert.Equal(new RectF(560, 490, 800, 100), panel.ScreenRect);
        Assert.Equal(new RectF(560, 490, 200, 50), child.ScreenRect);
        Assert.Equal(new Vector2(2, 0.5f), child.ScreenScaleVector);
        // The single-number scale can't express two axes; here it is 0.5, the smaller one.
        Assert.Equal(0.5f, child.ScreenScale);
    }

    [Fact]
    public void MirroredElement_KeepsAPositiveRectangle_AndCanBeHit()
    {
        var arrow = Overlay.At<UiButton>(_canvas.GameObject, "Back", new(300, 300), new(100, 60));
        // Flipping about the centre maps the span 250 to 350 onto itself. The width must come out
        // as 100, not -100, for the hit test below to find the point inside.
        arrow.Transform.LocalScale = new Vector2(-1, 1);
        Layout();
        Assert.Equal(new RectF(250, 270, 100, 60), arrow.ScreenRect);
        Assert.Same(arrow, _world.Overlay.HitTest(new Vector2(300, 300)));
    }

    [Fact]
    public void TransformPosition_IsAnExtraOffsetInPixels_Upwards()
    {
        var coin = Overlay.At<UiImage>(_canvas.GameObject, "Coin", new(500, 500), new(100, 100));
        // The transform's y points up while screen y points down, so 20 is taken off:
        // 500-50-20=430. On x it is added: 500-50+30=480.
        coin.Transform.LocalPosition = new Vector2(30, 20);
        Layout();
        Assert.Equal(new RectF(480, 430, 100, 100), coin.ScreenRect);
    }

    [Fact]
    public void DisabledElement_IsNeitherDrawnNorHit_ButItsChildrenAre()
    {
        var back = Overlay.At<UiImage>(_canvas.GameObject, "Back", new(500, 500), new(300, 300));
        var label = back.GameObject.CreateChild("Icon").AddComponent<UiImage>();
        label.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // Switches off the component, not its object, so the rectangle is still there for the
        // child to be centred in: 500-25=475.
        back.Enabled = false;
        Layout();
        var drawn = _world.Render().Items.ToArray().Select(c => c.Source0).ToList();
        Assert.DoesNotContain(back, drawn);
        Assert.Contains(label, drawn);
        Assert.Equal(new RectF(475, 475, 50, 50), label.ScreenRect);
        // This point lies within the disabled image, which spans 350 to 650, but outside the small
        // one.
        Assert.Null(_world.Overlay.HitTest(new Vector2(380, 380)));
        Assert.Same(label, _world.Overlay.HitTest(new Vector2(500, 500)));
    }

    [Fact]
    public void HiddenObjects_AreNotLaidOutDrawnOrHit()
    {
        var panel = Overlay.At<UiImage>(_canvas.GameObject, "Panel", new(500, 500), new(300, 300));
        // Unlike a disabled component, an inactive object drops out of the overlay's element list.
        panel.GameObject.SetActive(false);
        Layout();
        Assert.DoesNotContain(panel, _world.Overlay.Elements);
        Assert.Null(_world.Overlay.HitTest(new Vector2(500, 500)));
        Assert.DoesNotContain(_world.Render().Items.ToArray(), c => c.Source0 == panel);
    }

    [Fact]
    public void Mask_ClipsDrawingAndHitsOfItsChildren()
    {
        var view = Overlay.Add<UiImage>(_canvas.GameObject, "View", Vector2.Zero, new(100, 100), new(200, 200));
        view.GameObject.AddComponent<UiRectMask>();
        var item = view.GameObject.CreateChild("Item").AddComponent<UiButton>();
        // The item spans x from 250 to 350 and the view ends at 300. The two hits below, at 280
        // and 320, are both on the item, but only the first is inside the clip.
        item.Place(Vector2.Zero, new Vector2(150, 0), new Vector2(100, 100)); // half inside the view
        var after = Overlay.Add<UiImage>(_canvas.GameObject, "After", Vector2.Zero, new(900, 900), new(10, 10));
        Layout();

        Assert.Equal(new RectF(100, 100, 200, 200), item.Clip);
        Assert.Same(item, _world.Overlay.HitTest(new Vector2(280, 150)));
        Assert.Null(_world.Overlay.HitTest(new Vector2(320, 150)));

        // Flattens the commands to text so that one comparison checks order and content together.
        // Clip commands are matched first because the last arm casts Source0 to an element.
        var kinds = _world.Render().Items.ToArray().Select(c => c.Kind switch
        {
            DrawKind.PushClip => "push " + c.Dest,
            DrawKind.PopClip => "pop",
            _ => ((UiElement)c.Source0!).Name,
        }).ToList();
        // The view's own image comes before the push, so a mask clips its children and not itself.
        // The pop must come before the next sibling, or that one would be clipped too.
        Assert.Equal(["View", $"push {new RectF(100, 100, 200, 200)}", "Item", "pop", "After"], kinds);
    }

    /// <summary>
    /// The pairs are whether there is a child and whether a second mask sits inside the first: a
    /// mask whose child is drawn last, an empty mask, and two nested empty masks.
    /// </summary>
    public static TheoryData<bool, bool> MaskEndings() => new() { { true, false }, { false, false }, { false, true } };

    [Theory]
    [MemberData(nameof(MaskEndings))]
    public void MaskDrawnLast_OrEmpty_OrNested_StillPairsEveryPushWithAPop(bool withChild, bool nested)
    {
        // No element follows the view, so its pop can't rely on a later one being drawn.
        var view = Overlay.Add<UiImage>(_canvas.GameObject, "View", Vector2.Zero, Vector2.Zero, new(200, 200));
        view.GameObject.AddComponent<UiRectMask>();
        var parent = view.GameObject;
        if (nested)
        {
            var inner = Overlay.Add<UiImage>(parent, "Inner", Vector2.Zero, Vector2.Zero, new(100, 100));
            inner.GameObject.AddComponent<UiRectMask>();
            parent = inner.GameObject;
        }
        if (withChild) Overlay.Add<UiImage>(parent, "Item", Vector2.Zero, Vector2.Zero, new(50, 50));
        Layout();
        var items = _world.Render().Items.ToArray();
        int depth = 0;
        foreach (var c in items)
        {
            if (c.Kind == DrawKind.PushClip) depth++;
            if (c.Kind == DrawKind.PopClip) depth--;
            // Checked at every command, because a pop ahead of its push would still add up to zero
            // at the end.
            Assert.True(depth >= 0);
        }
        Assert.Equal(0, depth);
        // An empty mask pushes its clip too, so the count depends on the masks alone.
        Assert.Equal(nested ? 2 : 1, items.Count(c => c.Kind == DrawKind.PushClip));
    }

    [Fact]
    public void CanvasGroupAlpha_MultipliesIntoTheTint_AndZeroDrawsNothing()
    {
        var panel = Overlay.At<UiImage>(_canvas.GameObject, "Panel", new(500, 500), new(300, 300));
        panel.Color = new Color(1, 0, 0, 0.8f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = panel.GameObject.CreateChild("Child").AddComponent<UiImage>();
        Layout();
        var items = _world.Render().Items.ToArray();
        // The image's own alpha times the group's: 0.8 * 0.5 = 0.4. The child keeps its default
        // colour and shows the group's 0.5 alone.
        Assert.Equal(0.4f, items.Single(c => c.Source0 == panel).Color.A, 5);
        Assert.Equal(0.5f, items.Single(c => c.Source0 == child).Color.A, 5);

        group.Alpha = 0;
        Layout();
        // At zero the draw command is left out altogether, not issued with a transparent tint.
        Assert.DoesNotContain(_world.Render().Items.ToArray(), c => c.Source0 == child);
    }

    [Fact]
    public void ImageFill_DrawsOnlyThePartOfTheBar()
    {
        var bar = Overlay.Add<UiImage>(_canvas.GameObject, "Bar", Vector2.Zero, new(0, 0), new(400, 40));
        bar.Sprite = new Sprite("Ui/bar", 800, 80);
        bar.FillMethod = ImageFill.Horizontal;
        bar.FillAmount = 0.25f;
        Layout();
        var drawn = _world.Render().Items.ToArray().Single(c => c.Source0 == bar);
        // The target and the source are cut by the same quarter, 400 to 100 and 800 to 200, so the
        // picture is cropped and not squeezed.
        Assert.Equal(new RectF(0, 0, 100, 40), drawn.Dest);
        Assert.Equal(new RectF(0, 0, 200, 80), drawn.Source);
    }
}
