using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// A juice or funnel ice cream of the guided day on its way from its machine to the customer. It moves
/// straight at <see cref="speed"/> units a second, never past its target, and lands when it is there.
/// </summary>
public sealed class ShowDrinkTutorial : Component
{
    public OtherIceCream? FruitJuice;
    public OtherIceCream? funnelIceCream;

    /// <summary>Where it flies to.</summary>
    public Vector2 target;

    /// <summary>The tinted part (the liquid or the swirl).</summary>
    public SpriteRenderer? sr;

    public TypeItem typeItem;
    public bool move;

    /// <summary>Units a second.</summary>
    public float speed = 9f;

    /// <summary>What its landing continues with.</summary>
    public Action? landed;

    public bool IsFlying => move;

    /// <summary>Starts the flight from <paramref name="startPos"/>, tinted <paramref name="color"/>.</summary>
    public void Active(Color color, Vector2 startPos, TypeItem kind, Action? onLanded)
    {
        typeItem = kind;
        landed = onLanded;
        if (sr is not null) sr.Color = color;
        Transform.Position = startPos;
        GameObject.SetActive(true);
        move = true;
    }

    public void DeActive()
    {
        move = false;
        GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!move) return;
        var pos = Transform.Position;
        if (Vector2.Distance(pos, target) < 0.001f)
        {
            move = false;
            GameObject.SetActive(false);
            var then = landed;
            landed = null;
            then?.Invoke();
            return;
        }
        var d = target - pos;
        float len = d.Length();
        float step = speed * World.Time.DeltaTime;
        Transform.Position = len <= step ? target : pos + d / len * step;
    }
}
