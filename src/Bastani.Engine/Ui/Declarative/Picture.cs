using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Ui.Declarative;

/// <summary>A sprite at its own size (or <see cref="UiNode.Size"/>); a plain colour when no sprite is named.</summary>
public class Picture(string? sprite) : UiNode<UiImage>
{
    public Color Tint { get; init; } = Color.White;

    public bool PreserveAspect { get; init; }

    /// <summary>Whether it takes presses (so they do not reach what is behind it).</summary>
    public bool BlocksTaps { get; init; }

    protected override UiImage CreateElement(GameObject host)
    {
        var img = host.AddComponent<UiImage>();
        if (sprite is not null) img.Sprite = host.World.Assets.GetSprite(sprite);
        img.Color = Tint;
        img.PreserveAspect = PreserveAspect;
        img.RaycastTarget = BlocksTaps;
        return img;
    }

    protected override Vector2 NaturalSize(UiElement el) => ((UiImage)el).Sprite?.NativeOverlaySize ?? new Vector2(100, 100);
}

/// <summary>A rectangle of plain colour.</summary>
public sealed class Box(Color color) : Picture(null)
{
    protected override UiImage CreateElement(GameObject host)
    {
        var img = base.CreateElement(host);
        img.Color = color;
        return img;
    }
}
