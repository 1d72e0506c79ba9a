using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Engine.Ui.Declarative;

/// <summary>
/// A piece of the overlay described by what it is and where it goes, built into objects by
/// <see cref="Build"/>. Children are listed in a collection initialiser, so a builder reads as the
/// screen it makes:
/// <code>
/// page.Add(new Stack(StackDirection.Vertical, spacing: 24) { At = Anchor.Centre,
///     Children = { new Picture("UI/logo"), new Box(Color.White) { Size = new(400, 8) } } });
/// </code>
/// Placement: <see cref="At"/> is a point of the parent (the element's pivot goes there), <see cref="Offset"/>
/// moves it right and down in 1080p pixels, <see cref="Size"/> overrides the natural size (a picture's
/// own). Inside a stack, <see cref="At"/> and <see cref="Offset"/> are the stack's to decide.
/// </summary>
public abstract class UiNode : IEnumerable<UiNode>
{
    private readonly List<UiNode> _children = new();

    public string? Name { get; init; }

    public Anchor At { get; init; } = Anchor.Centre;

    public Vector2 Offset { get; init; }

    /// <summary>Shorthand for a vertical <see cref="Offset"/>.</summary>
    public float OffsetY { get => Offset.Y; init => Offset = new Vector2(Offset.X, value); }

    /// <summary>Shorthand for a horizontal <see cref="Offset"/>.</summary>
    public float OffsetX { get => Offset.X; init => Offset = new Vector2(value, Offset.Y); }

    public Vector2? Size { get; init; }

    /// <summary>With <see cref="Anchor.Fill"/>: the margin kept free on every side.</summary>
    public float Inset { get; init; }

    /// <summary>Whether the object starts shown.</summary>
    public bool Visible { get; init; } = true;

    /// <summary>Set when the placement point should follow the reading direction (a close button in the corner where the reader starts).</summary>
    public bool MirrorInRightToLeft { get; init; }

    public List<UiNode> Children => _children;

    public void Add(UiNode child) => _children.Add(child);

    public IEnumerator<UiNode> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual string DefaultName => GetType().Name;

    /// <summary>Builds the node and its children under <paramref name="parent"/>; returns the node's element.</summary>
    public UiElement Build(GameObject parent)
    {
        var host = parent.CreateChild(Name ?? DefaultName);
        var el = Create(host);
        Place(el, parent.World.Overlay.RightToLeft);
        foreach (var child in _children) child.Build(host);
        Built(el);
        if (!Visible) host.SetActive(false);
        return el;
    }

    /// <summary>Adds the element (and whatever else it needs) to the new object.</summary>
    protected abstract UiElement Create(GameObject host);

    /// <summary>The size the element takes when <see cref="Size"/> is not given.</summary>
    protected virtual Vector2 NaturalSize(UiElement el) => el.SizeDelta;

    /// <summary>Runs once the children are built (a binding to the caller's field, a listener).</summary>
    protected virtual void Built(UiElement el) { }

    private void Place(UiElement el, bool rightToLeft)
    {
        var size = Size ?? NaturalSize(el);
        if (At == Anchor.Fill)
        {
            el.Stretch(Inset);
            el.AnchoredPosition = Offset;
            return;
        }
        var at = MirrorInRightToLeft && rightToLeft ? At.Mirrored() : At;
        var offset = MirrorInRightToLeft && rightToLeft && at != At ? new Vector2(-Offset.X, Offset.Y) : Offset;
        var f = at.ToFraction();
        el.Place(f, offset, size, f);
    }
}

/// <summary>A node whose element the caller can keep: <see cref="Then"/> gets it once built.</summary>
public abstract class UiNode<T> : UiNode where T : UiElement
{
    public Action<T>? Then { get; init; }

    protected sealed override UiElement Create(GameObject host) => CreateElement(host);

    protected abstract T CreateElement(GameObject host);

    protected sealed override void Built(UiElement el)
    {
        Finish((T)el);
        Then?.Invoke((T)el);
    }

    /// <summary>Last touches once the children exist.</summary>
    protected virtual void Finish(T el) { }
}
