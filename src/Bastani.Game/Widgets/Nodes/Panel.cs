/*
 * Makes an image from the shared panel sprite, tinted as asked, with 800 by 600 as its natural
 * size.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>A rounded cream panel (nine-sliced) that takes the presses that land on it.</summary>
public sealed class Panel : UiNode<UiImage>
{
    public Color Tint { get; init; } = Color.White;

    protected override UiImage CreateElement(GameObject host)
    {
        var img = host.AddComponent<UiImage>();
        // UiKit.Panel names the same sprite, so a change of look has to be made in both.
        img.Sprite = host.World.Assets.GetSprite("UI/panel");
        img.Color = Tint;
        img.RaycastTarget = true;
        return img;
    }

    protected override Vector2 NaturalSize(UiElement el) => new(800, 600);
}
