using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

/// <summary>
/// Lays out, draws and hit-tests the overlay. The overlay gets every press first; a press over any
/// raycast target is taken by the overlay and not passed to the world.
/// </summary>
public sealed class OverlaySystem
{
    private readonly GameWorld _world;
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiElement> _order = new();
    private readonly List<(int Index, bool Push)> _clips = new();
    private IPointerTarget? _pressed;
    private UiElement? _pressedElement;
    private Vector2 _pressedAt;
    private int _registration;
    private static readonly Comparison<UiCanvas> CanvasOrder = static (a, b) =>
    {
        int c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Registration.CompareTo(b.Registration);
    };

    internal OverlaySystem(GameWorld world) => _world = world;

    /// <summary>Raised on every button click before the button's own listeners (the game plays its click there).</summary>
    public event Action<UiButton>? ButtonClicked;

    internal void RaiseButtonClicked(UiButton b) => ButtonClicked?.Invoke(b);

    public static readonly RectF ScreenRect = new(0, 0, Camera2D.VirtualWidth, Camera2D.VirtualHeight);

    /// <summary>
    /// Whether the overlay reads right to left (the game sets it with the language): rows of
    /// <see cref="UiStack"/> that follow the language then put their first child at the right.
    /// </summary>
    public bool RightToLeft { get; set; }

    /// <summary>Overlay elements in draw order as of the last layout.</summary>
    public IReadOnlyList<UiElement> Elements => _order;

    internal void AddCanvas(UiCanvas c)
    {
        c.Registration = _registration++;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(UiCanvas c) => _canvases.Remove(c);

    /// <summary>Computes every element's screen rectangle, in draw order.</summary>
    public void Layout()
    {
        _order.Clear();
        _clips.Clear();
        _canvases.Sort(CanvasOrder);
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || (canvas.GameObject.Scene.IsCovered && !canvas.ShowsOverCover)) continue;
            canvas.ScreenRect = ScreenRect;
            canvas.ScreenScale = 1;
            canvas.ScreenScaleVector = Vector2.One;
            canvas.LocalLayout = ScreenRect;
            canvas.HasLayout = true;
            canvas.GroupAlpha = GroupAlphaOf(canvas.GameObject, 1f);
            canvas.Clip = null;
            _order.Add(canvas);
            LayoutChildren(canvas.GameObject, ScreenRect, Vector2.Zero, Vector2.One, canvas.GroupAlpha, null);
        }
    }

    private static float GroupAlphaOf(GameObject o, float parentAlpha)
    {
        var g = o.GetComponent<CanvasGroup>();
        return g is null ? parentAlpha : parentAlpha * g.Alpha;
    }

    // The map from layout space to the screen is: screen = offset + p * scale (per axis).
    private void LayoutChildren(GameObject parent, RectF parentLayout, Vector2 offset, Vector2 scale, float alpha, RectF? clip)
    {
        var children = parent.Children;
        // children marked to be drawn above their siblings come after the others (their place is kept)
        bool anyAbove = false;
        for (int pass = 0; pass < (anyAbove ? 2 : 1); pass++)
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var el = child.GetComponent<UiElement>();
            bool above = el is { DrawAboveSiblings: true };
            if (pass == 0 && above) { anyAbove = true; continue; }
            if (pass == 1 && !above) continue;
            if (el is null)
            {
                LayoutChildren(child, parentLayout, offset, scale, GroupAlphaOf(child, alpha), clip);
                continue;
            }
            // A disabled element is laid out but neither drawn nor hit: its children still show.
            if (el is UiStack stack) stack.Measure();
            var local = el.Layout(parentLayout);
            if (child.GetComponent<UiWorldAnchor>() is { IsActiveAndEnabled: true } anchor && anchor.Resolve(_world.Renderer.MainCamera) is { } at)
            {
                // the pinned screen point back into the parent's layout space (screen = offset + p * scale);
                // a bob or bounce of the element's own transform still moves it from there
                var p = new Vector2(scale.X == 0 ? 0 : (at.X - offset.X) / scale.X, scale.Y == 0 ? 0 : (at.Y - offset.Y) / scale.Y);
                local = new RectF(p.X - el.Pivot.X * el.SizeDelta.X, p.Y - el.Pivot.Y * el.SizeDelta.Y, el.SizeDelta.X, el.SizeDelta.Y);
            }
            if (el is UiStack row) row.Arrange(local.Size, row.ResolveMirror(RightToLeft));
            var own = child.Transform.LocalScale;
            var pivotPoint = new Vector2(local.X + el.Pivot.X * local.Width, local.Y + el.Pivot.Y * local.Height);
            // own map: p -> pivot + (p - pivot) * own, composed with the parent's map
            var childOffset = offset + pivotPoint * scale * (Vector2.One - own);
            var childScale = scale * own;
            var pos = child.Transform.LocalPosition; // extra offset used by tweens and animations, in pixels, y up
            if (pos != Vector2.Zero) childOffset += new Vector2(pos.X * scale.X, -pos.Y * scale.Y);
            var screen = Normalise(new RectF(childOffset.X + local.X * childScale.X, childOffset.Y + local.Y * childScale.Y,
                local.Width * childScale.X, local.Height * childScale.Y));
            el.LocalLayout = local;
            el.HasLayout = true;
            el.ScreenRect = screen;
            el.ScreenScaleVector = childScale;
            el.ScreenScale = MathF.Min(MathF.Abs(childScale.X), MathF.Abs(childScale.Y));
            el.GroupAlpha = GroupAlphaOf(child, alpha);
            el.Clip = clip;
            _order.Add(el);
            var childClip = clip;
            bool masks = child.GetComponent<UiRectMask>() is not null;
            if (masks)
            {
                childClip = clip is null ? screen : clip.Value.Intersect(screen);
                _clips.Add((_order.Count, true));
            }
            LayoutChildren(child, local, childOffset, childScale, el.GroupAlpha, childClip);
            if (masks) _clips.Add((_order.Count, false));
        }
    }

    // a negative scale (a flip) mirrors the rectangle; keep it with a positive size so hit tests work
    private static RectF Normalise(RectF r)
    {
        if (r.Width < 0) r = r with { X = r.X + r.Width, Width = -r.Width };
        if (r.Height < 0) r = r with { Y = r.Y + r.Height, Height = -r.Height };
        return r;
    }

    internal void Draw(DrawList list)
    {
        int clip = 0;
        for (int i = 0; i < _order.Count; i++)
        {
            clip = EmitClips(list, clip, i);
            var el = _order[i];
            if (!el.IsActiveAndEnabled || el.GroupAlpha <= 0.001f) continue;
            try { el.Draw(list); }
            catch (Exception e) { _world.ReportException(el, "Draw", e); }
        }
        // masks that close after the last element (a mask drawn last, with or without children)
        EmitClips(list, clip, _order.Count);
    }

    // Every push is matched by a pop: a mask element sits just before the first element it clips.
    private int EmitClips(DrawList list, int clip, int index)
    {
        while (clip < _clips.Count && _clips[clip].Index == index)
        {
            if (_clips[clip].Push)
            {
                var mask = _order[index - 1];
                list.PushClip(mask.ScreenRect.Intersect(mask.Clip ?? ScreenRect));
            }
            else list.PopClip();
            clip++;
        }
        return clip;
    }

    /// <summary>The topmost raycast target under a screen point, or null.</summary>
    public UiElement? HitTest(Vector2 screen)
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var el = _order[i];
            if (!el.RaycastTarget || !el.IsActiveAndEnabled) continue;
            if (!BlocksRaycasts(el.GameObject)) continue;
            if (el.ContainsScreenPoint(screen)) return el;
        }
        return null;
    }

    private static bool BlocksRaycasts(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is not null && !g.BlocksRaycasts) return false;
        }
        return true;
    }

    private static bool GroupsInteractable(GameObject o)
    {
        for (var p = o; p is not null; p = p.Parent)
        {
            var g = p.GetComponent<CanvasGroup>();
            if (g is not null && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Finds an interactable control at a screen point (used by tests to check what a tap would hit).</summary>
    public IPointerTarget? TargetAt(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit is null ? null : FindTarget(hit);
    }

    private static IPointerTarget? FindTarget(UiElement hit)
    {
        for (var o = hit.GameObject; o is not null; o = o.Parent)
        {
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IPointerTarget t && !components[i].IsDestroyed)
                    return t.IsInteractable && GroupsInteractable(o) ? t : null;
            if (o.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }

    /// <summary>How far (virtual pixels) a press must move before a scroll view under it takes it over as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    internal void Dispatch(InputState input)
    {
        var events = input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                {
                    var hit = HitTest(e.Position);
                    // decided now, before any handler can hide what was pressed
                    input.PressBeganOverOverlay = hit is not null;
                    if (hit is null) break;
                    input.MarkConsumedByOverlay(i);
                    var target = FindTarget(hit);
                    if (target is null) break;
                    _pressed = target;
                    _pressedElement = target as UiElement ?? hit;
                    _pressedAt = e.Position;
                    Down(target, e.Position);
                    break;
                }
                case InputEventKind.PointerMove:
                    if (_pressed is { } p)
                    {
                        if (p is not UiScrollView && Vector2.Distance(e.Position, _pressedAt) > DragThreshold && ScrollViewAbove(_pressedElement) is { } view)
                        {
                            // the press becomes a drag of the list it is in: the control under it lets go without a click
                            Up(p, e.Position, false);
                            _pressed = view;
                            _pressedElement = view;
                            Down(view, _pressedAt);
                        }
                        var current = _pressed;
                        Drag(current, e.Position);
                    }
                    break;
                case InputEventKind.PointerUp:
                    if (input.PressBeganOverOverlay) input.MarkReleaseConsumedByOverlay(i);
                    if (_pressed is { } q)
                    {
                        bool inside = _pressedElement is not null && _pressedElement.ContainsScreenPoint(e.Position);
                        _pressed = null;
                        _pressedElement = null;
                        Up(q, e.Position, inside);
                    }
                    break;
            }
        }
        input.IsPointerOverOverlay = HitTest(input.PointerPosition) is not null;
    }

    private static UiScrollView? ScrollViewAbove(UiElement? el)
    {
        for (var o = el?.GameObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiScrollView>() is { IsInteractable: true } view && GroupsInteractable(o)) return view;
            if (o.GetComponent<UiCanvas>() is not null) break;
        }
        return null;
    }

    // A handler that throws is reported and input goes on. Each call is made directly (a lambda here
    // would capture the frame's event, a new object for every event of every frame, keys included).
    private void Down(IPointerTarget t, Vector2 at)
    {
        try { t.OnPointerDown(at); }
        catch (Exception ex) { Report(ex); }
    }

    private void Drag(IPointerTarget t, Vector2 at)
    {
        try { t.OnPointerDrag(at); }
        catch (Exception ex) { Report(ex); }
    }

    private void Up(IPointerTarget t, Vector2 at, bool inside)
    {
        try { t.OnPointerUp(at, inside); }
        catch (Exception ex) { Report(ex); }
    }

    private void Report(Exception ex) => _world.Log.Error($"Exception in overlay input: {ex}");
}
