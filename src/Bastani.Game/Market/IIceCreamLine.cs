using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>One ordered ice cream, as the counter reads it: the stations its parts come from.</summary>
public interface IIceCreamLine
{
    Holder BreadStation { get; }

    /// <summary>The three scoops, bottom to top.</summary>
    IReadOnlyList<Holder> FlavorStations { get; }

    Holder SauseStation { get; }

    /// <summary>The topping, or null for none.</summary>
    Holder? TrafelStation { get; }
}
