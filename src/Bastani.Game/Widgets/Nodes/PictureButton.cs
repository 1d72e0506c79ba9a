using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>A picture that is a button (a telephone on the table, an episode's card), at the picture's own size unless given one.</summary>
public sealed class PictureButton(string sprite, Action? onClick = null) : UiNode<UiButton>
{
    protected override UiButton CreateElement(GameObject host)
    {
        var button = host.AddComponent<UiButton>();
        button.Sprite = host.World.Assets.GetSprite(sprite);
        button.RaycastTarget = true;
        if (onClick is not null) button.Clicked += onClick;
        return button;
    }

    protected override Vector2 NaturalSize(UiElement el) => ((UiImage)el).Sprite?.NativeOverlaySize ?? new Vector2(100, 100);
}
