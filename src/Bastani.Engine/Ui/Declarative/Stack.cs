using Bastani.Engine.Core;

namespace Bastani.Engine.Ui.Declarative;

/// <summary>
/// A <see cref="UiStack"/>: its children one after another with spacing and padding. Unless a size is
/// given it fits itself to them; a row mirrors itself in a right-to-left language.
/// </summary>
public sealed class Stack(StackDirection direction, float spacing = 0) : UiNode<UiStack>
{
    public Thickness Padding { get; init; }

    public StackAlign CrossAlign { get; init; } = StackAlign.Centre;

    public StackAlign MainAlign { get; init; } = StackAlign.Start;

    public StackMirror Mirror { get; init; } = StackMirror.FollowLanguage;

    /// <summary>Which sides fit the children; by default those not fixed by <see cref="UiNode.Size"/>.</summary>
    public AutoSize? Fit { get; init; }

    protected override UiStack CreateElement(GameObject host)
    {
        var stack = host.AddComponent<UiStack>();
        stack.Direction = direction;
        stack.Spacing = spacing;
        stack.Padding = Padding;
        stack.CrossAlign = CrossAlign;
        stack.MainAlign = MainAlign;
        stack.Mirror = Mirror;
        stack.Size = Fit ?? (Size is null && At != Anchor.Fill ? AutoSize.Both : AutoSize.None);
        return stack;
    }

    protected override void Finish(UiStack el) => el.Measure();
}
