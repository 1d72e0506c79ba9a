namespace Bastani.Game.Market.Stations;

/// <summary>Flavour of a scoop, a juice or a funnel ice cream. Stored as an integer.</summary>
public enum TypeDetailItem
{
    /// <summary>Mulberry.</summary>
    shatotIceCream = 0,
    VanillaIceCream = 1,
    ChocolateIceCream = 2,
    saffronIceCream = 3,
    CantaloupeIceCream = 4,
    BlueberryIceCream = 5,

    /// <summary>No flavour: an empty scoop slot.</summary>
    empty = 6,
}
