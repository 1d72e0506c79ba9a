using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Tweens;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The order bubble over a scripted customer. The second customer's bubble holds a juice and a funnel
/// ice cream: when the juice has been served it leaves the bubble and the funnel ice cream moves to the middle.
/// </summary>
public sealed class TutorialShowOrder : Component
{
    /// <summary>The juice in the bubble (may be empty).</summary>
    public GameObject? objFruitJuice;

    /// <summary>The funnel ice cream in the bubble (may be empty).</summary>
    public GameObject? trFunnelIceCream;

    /// <summary>Where the funnel ice cream goes (local to the bubble) once the juice is served.</summary>
    public Vector2 posFunnelIceCream;

    public bool IsShown => GameObject.ActiveSelf;

    public void Active()
    {
        GameObject.SetActive(true);
        ItemAnimation.Of(GameObject).Bounce(1.1f);
    }

    public void DeActive() => GameObject.SetActive(false);

    /// <summary>The juice has been served: it leaves the bubble.</summary>
    public void FruitJuiceDelivered()
    {
        objFruitJuice?.SetActive(false);
        if (trFunnelIceCream is not null)
            World.Tweens.MoveLocal(trFunnelIceCream, posFunnelIceCream, 0.35f).SetEase(Ease.OutBack).SetOwner(this);
    }
}
