using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>The guided first day, as the counter calls it (the tutorial implements it).</summary>
public interface IMarketTutorial
{
    /// <summary>Prepares the tutorial's own pieces when the market opens on a first visit.</summary>
    void Begin();

    /// <summary>A station was tapped during the guided day (after the tap went through the hands' rules).</summary>
    void CheckOnClickItemInTutorial(Holder holder);

    /// <summary>A machine's flavour selector was tapped during the guided day.</summary>
    void OnSelectorTapped(ButtonOtherIceCream selector);

    /// <summary>A machine was tapped during the guided day.</summary>
    void OnMachineTapped(OtherIceCream machine);
}
