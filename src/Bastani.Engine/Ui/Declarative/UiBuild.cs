using Bastani.Engine.Core;

namespace Bastani.Engine.Ui.Declarative;

public static class UiBuild
{
    /// <summary>Builds a node into this element; returns the node's element.</summary>
    public static UiElement Add(this UiElement parent, UiNode node) => node.Build(parent.GameObject);

    /// <summary>Builds a node into this object; returns the node's element.</summary>
    public static UiElement Add(this GameObject parent, UiNode node) => node.Build(parent);
}
