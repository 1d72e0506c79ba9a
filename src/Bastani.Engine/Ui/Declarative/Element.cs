using Bastani.Engine.Core;

namespace Bastani.Engine.Ui.Declarative;

/// <summary>An element of a given kind with nothing else to set (a drag area, a custom control), placed like any node.</summary>
public sealed class Element<T> : UiNode<T> where T : UiElement, new()
{
    protected override T CreateElement(GameObject host) => host.AddComponent<T>();
}
