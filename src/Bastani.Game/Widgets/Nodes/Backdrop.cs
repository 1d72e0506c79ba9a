/*
 * Builds an image that fills its parent, fetching the named sprite from the host world's assets
 * when the element is created.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;

namespace Bastani.Game.Widgets.Nodes;

/// <summary>A full-screen picture behind a page (it fills its parent).</summary>
public sealed class Backdrop : UiNode<UiImage>
{
    private readonly string _sprite;

    public Backdrop(string sprite)
    {
        _sprite = sprite;
        At = Anchor.Fill;
    }

    protected override string DefaultName => "Background";

    protected override UiImage CreateElement(GameObject host)
    {
        var img = host.AddComponent<UiImage>();
        img.Sprite = host.World.Assets.GetSprite(_sprite);
        // Presses are not caught here, unlike on Panel, which takes them.
        img.RaycastTarget = false;
        return img;
    }
}
