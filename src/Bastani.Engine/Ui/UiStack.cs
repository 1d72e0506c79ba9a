using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui;

/// <summary>
/// Lays its children out one after another, top to bottom or start to end, with <see cref="Spacing"/>
/// between them and <see cref="Padding"/> inside its edges. Children keep their own sizes (their size
/// delta); hidden children take no room. With <see cref="Size"/> flags the stack fits its width or height
/// to its children, so a panel grows with its list. A row follows the reading direction: while the
/// overlay reads right to left its first child sits at the right, so one layout serves both languages.
/// <para>The overlay arranges a stack every frame, just before laying it out: a child that is shown,
/// hidden or resized moves the others in the same frame. Children's anchors, pivots and positions are the
/// stack's to set; a child's transform position still offsets it (a bounce or a slide-in).</para>
/// </summary>
public sealed class UiStack : UiElement
{
    public StackDirection Direction { get; set; } = StackDirection.Vertical;

    public float Spacing { get; set; }

    public Thickness Padding { get; set; }

    /// <summary>Where the children sit across the axis (left/centre/right of a column, top/centre/bottom of a row), or stretched across it.</summary>
    public StackAlign CrossAlign { get; set; } = StackAlign.Centre;

    /// <summary>Where the run of children sits along the axis when the stack is longer than the run.</summary>
    public StackAlign MainAlign { get; set; } = StackAlign.Start;

    public AutoSize Size { get; set; } = AutoSize.None;

    public StackMirror Mirror { get; set; } = StackMirror.FollowLanguage;

    /// <summary>Whether the stack laid itself out mirrored in the last layout.</summary>
    public bool IsMirrored { get; private set; }

    private bool Horizontal => Direction == StackDirection.Horizontal;

    internal bool ResolveMirror(bool overlayRightToLeft) => Mirror switch
    {
        StackMirror.Always => true,
        StackMirror.Never => false,
        _ => overlayRightToLeft,
    };

    /// <summary>Fits the stack to its children where <see cref="Size"/> asks (nested stacks first).</summary>
    internal void Measure()
    {
        if (Size == AutoSize.None) return;
        float main = 0, cross = 0;
        int shown = 0;
        var children = GameObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var el = Laid(children[i]);
            if (el is null) continue;
            if (el is UiStack nested) nested.Measure();
            var s = el.SizeDelta;
            main += Horizontal ? s.X : s.Y;
            cross = MathF.Max(cross, Horizontal ? s.Y : s.X);
            shown++;
        }
        if (shown > 1) main += Spacing * (shown - 1);
        float w = Horizontal ? main : cross, h = Horizontal ? cross : main;
        var size = SizeDelta;
        if ((Size & AutoSize.Width) != 0) size.X = w + Padding.Horizontal;
        if ((Size & AutoSize.Height) != 0) size.Y = h + Padding.Vertical;
        SizeDelta = size;
    }

    /// <summary>Places the children inside a rectangle of this size (the stack's own, in layout pixels).</summary>
    internal void Arrange(Vector2 ownSize, bool mirrored)
    {
        IsMirrored = mirrored;
        var pad = mirrored ? Padding.Mirrored : Padding;
        var inner = new RectF(pad.Left, pad.Top, ownSize.X - pad.Horizontal, ownSize.Y - pad.Vertical);
        var children = GameObject.Children;
        float run = 0;
        int shown = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var el = Laid(children[i]);
            if (el is null) continue;
            if (el is UiStack nested) nested.Measure();
            run += Horizontal ? el.SizeDelta.X : el.SizeDelta.Y;
            shown++;
        }
        if (shown == 0) return;
        run += Spacing * (shown - 1);
        float length = Horizontal ? inner.Width : inner.Height;
        float start = MainAlign switch
        {
            StackAlign.Centre => (length - run) / 2,
            StackAlign.End => length - run,
            _ => 0,
        };
        // a mirrored row runs from its right end leftwards; a mirrored column keeps top to bottom
        float cursor = start;
        var cross = CrossAlign;
        if (mirrored && !Horizontal) cross = cross switch { StackAlign.Start => StackAlign.End, StackAlign.End => StackAlign.Start, _ => cross };
        for (int i = 0; i < children.Count; i++)
        {
            var el = Laid(children[i]);
            if (el is null) continue;
            var size = el.SizeDelta;
            float crossLength = Horizontal ? inner.Height : inner.Width;
            if (cross == StackAlign.Stretch)
            {
                if (Horizontal) size.Y = crossLength; else size.X = crossLength;
                el.SizeDelta = size;
            }
            float itemMain = Horizontal ? size.X : size.Y, itemCross = Horizontal ? size.Y : size.X;
            float crossAt = cross switch
            {
                StackAlign.Centre => (crossLength - itemCross) / 2,
                StackAlign.End => crossLength - itemCross,
                _ => 0,
            };
            float mainAt = cursor;
            if (mirrored && Horizontal) mainAt = length - cursor - itemMain;
            float x = Horizontal ? inner.X + mainAt : inner.X + crossAt;
            float y = Horizontal ? inner.Y + crossAt : inner.Y + mainAt;
            el.AnchorMin = el.AnchorMax = Vector2.Zero;
            el.Pivot = new Vector2(0.5f, 0.5f);
            el.AnchoredPosition = new Vector2(x + size.X / 2, y + size.Y / 2);
            cursor += itemMain + Spacing;
        }
    }

    private static UiElement? Laid(GameObject child)
    {
        if (!child.ActiveSelf) return null;
        var el = child.GetComponent<UiElement>();
        return el is null || el.GetComponent<UiLayoutIgnore>() is not null ? null : el;
    }
}
