using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>What the counter needs of the order bubble (the order display implements it).</summary>
public interface IOrderDisplay
{
    /// <summary>The ice-cream icon the bubble's arrow points at, if any.</summary>
    IceCreamVitualManager? nowIceCreamVitualManager { get; }

    /// <summary>The selected customer's order, if any.</summary>
    IIceCreamOrder? SelectedOrder { get; }

    /// <summary>Re-points the arrow and the station lights for what the hands now hold.</summary>
    void GetPosArrow(IReadOnlyList<Holder> holders);

    /// <summary>What a tap on the bubble (or on the protagonist's hand) does: deliver to the selected customer.</summary>
    void DoCallActionOnClick();

    /// <summary>Flashes the bubble's background (red after a wrong delivery).</summary>
    void ChangeBackgroundColor(Color color);

    /// <summary>Builds the icon pools while the market loads.</summary>
    void LoadingBeforeStart() { }
}
