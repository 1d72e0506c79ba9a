using Bastani.Engine.Core;

namespace Bastani.Engine.Ui.Declarative;

/// <summary>An invisible rectangle that holds and places its children (a page, a corner cluster).</summary>
public sealed class Group : UiNode<UiElement>
{
    protected override UiElement CreateElement(GameObject host) => host.AddComponent<UiElement>();
}
