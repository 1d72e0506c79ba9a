using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>
/// One of the game's buttons: a turquoise, saffron or pomegranate pill with a string-table caption
/// and an optional icon at its start, or a round icon button (no key). Listeners for the click, and for
/// the press and let-go of a held button, are given by name.
/// </summary>
public sealed class BigButton(string? key = null, string? icon = null, UiKit.ButtonStyle style = UiKit.ButtonStyle.Turquoise,
    Action? onClick = null, float fontSize = Theme.ButtonSize) : UiNode<UiButton>
{
    public Action? OnPress { get; init; }

    public Action? OnRelease { get; init; }

    protected override UiButton CreateElement(GameObject host)
    {
        var button = host.AddComponent<UiButton>();
        UiKit.Dress(button, key, Size ?? DefaultSize, style, icon, fontSize);
        if (onClick is not null) button.Clicked += onClick;
        if (OnPress is not null) button.Pressed += OnPress;
        if (OnRelease is not null) button.Released += OnRelease;
        return button;
    }

    private Vector2 DefaultSize => key is null ? new Vector2(130, 130) : new Vector2(560, 140);

    protected override Vector2 NaturalSize(UiElement el) => DefaultSize;
}
