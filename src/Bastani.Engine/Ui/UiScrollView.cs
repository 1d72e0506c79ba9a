using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui;

/// <summary>
/// A scrolling list: <see cref="Content"/>, a child element usually larger than the view, moves by its
/// <see cref="UiElement.AnchoredPosition"/> when the player drags it or turns the mouse wheel over it,
/// and never past its ends. The view's object carries a <see cref="UiRectMask"/> (added on Awake when
/// missing), so the overlay draws and hits only the part of the content inside the view.
/// <para>The content is laid out inside its parent element, the viewport: the view itself, or a child of
/// it. Content shorter (narrower) than the viewport sits at its top (left). A press that starts on a button
/// in the list and moves further than <see cref="OverlaySystem.DragThreshold"/> becomes a drag of the list
/// and the button lets go without a click. Scrolling runs on real time, so it works while the game is paused.</para>
/// </summary>
public class UiScrollView : UiElement, IPointerTarget
{
    private bool _dragging;
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _lastPosition;
    private Vector2 _reported = new(float.NaN, float.NaN);
    private Vector2? _pendingNormalized;

    public UiScrollView() => RaycastTarget = true;

    /// <summary>The moving child element.</summary>
    public UiElement? Content { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Interactable { get; set; } = true;

    public bool IsInteractable => Interactable && IsActiveAndEnabled;

    /// <summary>Whether the list keeps moving after a flick and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Layout pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Speed of the content in layout pixels per second (while dragging, the drag's speed).</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsDragging => _dragging;

    /// <summary>Raised once a frame when the content has moved, with <see cref="NormalizedPosition"/>.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>The viewport: the element the content is laid out in.</summary>
    public UiElement? Viewport => Content?.GameObject.Parent?.GetComponent<UiElement>();

    /// <summary>Horizontal position: 0 shows the left end, 1 the right end.</summary>
    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = new Vector2(value, _pendingNormalized?.Y ?? NormalizedPosition.Y);
    }

    /// <summary>Vertical position: 1 shows the top, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = new Vector2(_pendingNormalized?.X ?? NormalizedPosition.X, value);
    }

    /// <summary>
    /// Both positions (x: 0 left .. 1 right; y: 1 top .. 0 bottom). An axis whose content fits the viewport
    /// reads 0 (x) or 1 (y). Set before the first layout, it is applied once the overlay has laid the view out.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (_pendingNormalized is { } pending) return pending;
            if (!TryMeasure(out var content, out var view)) return new Vector2(0, 1);
            float rangeX = content.Width - view.X, rangeY = content.Height - view.Y;
            float x = rangeX > 0 ? Math.Clamp(-content.X / rangeX, 0, 1) : 0;
            float y = rangeY > 0 ? 1 - Math.Clamp(-content.Y / rangeY, 0, 1) : 1;
            return new Vector2(x, y);
        }
        set
        {
            if (!TryMeasure(out var content, out var view))
            {
                _pendingNormalized = value;
                return;
            }
            _pendingNormalized = null;
            float rangeX = MathF.Max(0, content.Width - view.X), rangeY = MathF.Max(0, content.Height - view.Y);
            var delta = Vector2.Zero;
            if (Horizontal) delta.X = -Math.Clamp(value.X, 0, 1) * rangeX - content.X;
            if (Vertical) delta.Y = -(1 - Math.Clamp(value.Y, 0, 1)) * rangeY - content.Y;
            Content!.AnchoredPosition += delta;
            Velocity = Vector2.Zero;
        }
    }

    /// <summary>Stops a glide.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<UiRectMask>() is null) GameObject.AddComponent<UiRectMask>();
    }

    /// <summary>
    /// The content's rectangle relative to the viewport's top-left, and the viewport's size, in the
    /// viewport's layout pixels; false before the first layout.
    /// </summary>
    private bool TryMeasure(out RectF content, out Vector2 viewSize)
    {
        content = default;
        viewSize = default;
        var viewport = Viewport;
        if (Content is null || viewport is null || !viewport.HasLayout) return false;
        viewSize = viewport.LocalLayout.Size;
        content = Content.Layout(new RectF(0, 0, viewSize.X, viewSize.Y));
        return true;
    }

    /// <summary>Keeps the content inside its ends; returns which axes had to be stopped.</summary>
    private (bool X, bool Y) Clamp()
    {
        if (!TryMeasure(out var content, out var view)) return (false, false);
        var delta = Vector2.Zero;
        if (Horizontal)
        {
            float min = MathF.Min(0, view.X - content.Width);
            delta.X = Math.Clamp(content.X, min, 0) - content.X;
        }
        if (Vertical)
        {
            float min = MathF.Min(0, view.Y - content.Height);
            delta.Y = Math.Clamp(content.Y, min, 0) - content.Y;
        }
        if (delta != Vector2.Zero) Content!.AnchoredPosition += delta;
        return (delta.X != 0, delta.Y != 0);
    }

    public void OnPointerDown(Vector2 screen)
    {
        if (Content is null || !IsInteractable) return;
        _dragging = true;
        _pointerStart = screen;
        _contentStart = Content.AnchoredPosition;
        _lastPosition = _contentStart;
        Velocity = Vector2.Zero;
    }

    public void OnPointerDrag(Vector2 screen)
    {
        if (!_dragging || Content is null) return;
        var scale = Viewport?.ScreenScaleVector ?? Vector2.One;
        var moved = screen - _pointerStart;
        var delta = new Vector2(
            Horizontal && scale.X != 0 ? moved.X / scale.X : 0,
            Vertical && scale.Y != 0 ? moved.Y / scale.Y : 0);
        var target = _contentStart + delta;
        var current = Content.AnchoredPosition;
        // only the scrolling axes move
        Content.AnchoredPosition = new Vector2(Horizontal ? target.X : current.X, Vertical ? target.Y : current.Y);
        Clamp();
    }

    public void OnPointerUp(Vector2 screen, bool inside)
    {
        if (!_dragging) return;
        OnPointerDrag(screen);
        _dragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        if (Content is null) return;
        if (_pendingNormalized is { } pending && TryMeasure(out _, out _)) NormalizedPosition = pending;
        float dt = World.Time.UnscaledDeltaTime;
        var input = World.Input;
        if (_dragging)
        {
            if (dt > 0)
            {
                var now = Content.AnchoredPosition;
                Velocity = Vector2.Lerp(Velocity, (now - _lastPosition) / dt, MathF.Min(1, dt * 10));
                _lastPosition = now;
            }
        }
        else if (input.ScrollDelta != 0 && IsInteractable && ContainsScreenPoint(input.PointerPosition))
        {
            Velocity = Vector2.Zero;
            float d = input.ScrollDelta * ScrollSensitivity;
            // the wheel scrolls the vertical axis; a list that only scrolls sideways takes it sideways
            var step = Vertical ? new Vector2(0, d) : new Vector2(d, 0);
            Content.AnchoredPosition += step;
            Clamp();
        }
        else if (Velocity != Vector2.Zero && dt > 0)
        {
            Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
            if (Velocity.LengthSquared() < 1) Velocity = Vector2.Zero;
            Content.AnchoredPosition += Velocity * dt;
            var stopped = Clamp();
            Velocity = new Vector2(stopped.X ? 0 : Velocity.X, stopped.Y ? 0 : Velocity.Y);
        }
        else Clamp();
        var position = Content.AnchoredPosition;
        if (position != _reported)
        {
            bool first = float.IsNaN(_reported.X);
            _reported = position;
            if (!first) ValueChanged?.Invoke(NormalizedPosition);
        }
    }
}
