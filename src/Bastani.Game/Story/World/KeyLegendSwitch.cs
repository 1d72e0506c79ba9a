using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// Two versions of the city's key legend, with and without the way to the stand: the one with M shows
/// only while M works, that is while the stand's button is there to press (in the street).
/// </summary>
public sealed class KeyLegendSwitch : Component
{
    public GameObject? WithMarket;
    public GameObject? WithoutMarket;

    /// <summary>The stand's button, whose presence M follows.</summary>
    public GameObject? MarketButton;

    protected override void LateUpdate()
    {
        bool market = MarketButton is { ActiveSelf: true };
        if (WithMarket is not null && WithMarket.ActiveSelf != market) WithMarket.SetActive(market);
        if (WithoutMarket is not null && WithoutMarket.ActiveSelf == market) WithoutMarket.SetActive(!market);
    }
}
