using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The topping of an ice cream: sits on the top scoop.</summary>
public sealed class CandyAndUmbrella : Component
{
    public ItemAnimation? _animation;

    /// <summary>Where the topping sits on one scoop, on two, and on three.</summary>
    public Vector2 pos1;
    public Vector2 pos2;
    public Vector2 pos3;

    public SpriteRenderer[] srIceCreams = [];
    public Transform? tr;
    public int index;

    protected override void Awake() => _animation = ItemAnimation.Of(GameObject);

    /// <summary>Places the topping for the number of scoops drawn.</summary>
    public void SetPos()
    {
        int n = 0;
        foreach (var s in srIceCreams)
            if (s.Sprite is not null) n++;
        var t = tr ?? Transform;
        t.LocalPosition = n switch
        {
            <= 1 => pos1,
            2 => pos2,
            _ => pos3,
        };
    }

    /// <summary>A second topping was refused: the one in the hand flashes red and pops.</summary>
    public void DoBigAndChangeColor()
    {
        _animation ??= ItemAnimation.Of(GameObject);
        _animation.Bounce();
        _animation.ChangeColor(new Color(1, 0, 0, 1));
    }
}
