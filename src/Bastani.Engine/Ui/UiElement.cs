using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui;

/// <summary>
/// A rectangle of the overlay, laid out inside its parent's rectangle by anchors (fractions of the parent,
/// 0,0 at the top-left), a pivot, an anchored position and a size delta, in 1920x1080 virtual pixels.
/// The object's transform scale scales it (and its children) about its pivot, for bounces.
/// </summary>
public class UiElement : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Whether a press on this element is taken by the overlay (and not passed to the world).</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>Drawn (and hit) after its siblings, over them, while it keeps its place among them (in a stack too).</summary>
    public bool DrawAboveSiblings { get; set; }

    /// <summary>The final rectangle on screen, after layout and scaling (valid after the frame's layout).</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Accumulated scale through the parents (the smaller of the two axes), for text and borders.</summary>
    public float ScreenScale { get; internal set; } = 1f;

    /// <summary>Accumulated scale through the parents and this element, per axis.</summary>
    public Vector2 ScreenScaleVector { get; internal set; } = Vector2.One;

    /// <summary>The rectangle in the parent's unscaled layout space, as of the last layout.</summary>
    internal RectF LocalLayout;

    /// <summary>Whether the overlay has laid the element out at least once.</summary>
    internal bool HasLayout;

    /// <summary>Whether <see cref="ScreenRect"/> is real yet (the overlay has laid the element out).</summary>
    public bool IsLaidOut => HasLayout;

    /// <summary>Accumulated alpha of canvas groups above.</summary>
    public float GroupAlpha { get; internal set; } = 1f;

    /// <summary>The clip rectangle that applies to it, if any (scroll views).</summary>
    public RectF? Clip { get; internal set; }

    /// <summary>Sets a fixed size at a point of the parent given as anchor (0..1 fractions).</summary>
    public UiElement Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the whole parent with the given inset on every side.</summary>
    public UiElement Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>The rectangle in the parent's unscaled layout space.</summary>
    internal RectF Layout(RectF parent)
    {
        float l = parent.X + AnchorMin.X * parent.Width, r = parent.X + AnchorMax.X * parent.Width;
        float t = parent.Y + AnchorMin.Y * parent.Height, b = parent.Y + AnchorMax.Y * parent.Height;
        float w = r - l + SizeDelta.X, h = b - t + SizeDelta.Y;
        float x = l + (r - l) * Pivot.X + AnchoredPosition.X - Pivot.X * w;
        float y = t + (b - t) * Pivot.Y + AnchoredPosition.Y - Pivot.Y * h;
        return new RectF(x, y, w, h);
    }

    public bool ContainsScreenPoint(Vector2 p) => ScreenRect.Contains(p) && (Clip is null || Clip.Value.Contains(p));

    /// <summary>Drawn by the overlay in tree order; override to add draw commands.</summary>
    protected internal virtual void Draw(Rendering.DrawList list) { }
}
