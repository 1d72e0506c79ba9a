namespace Bastani.Game.Market.Stations;

/// <summary>
/// Kind of a market item. The values are stored as integers and the names are used as hand
/// animation names, so neither may change.
/// </summary>
public enum TypeItem
{
    /// <summary>Squeeze sauce of the sandwich-and-fries line.</summary>
    Sauce = 0,

    /// <summary>One scoop; its flavour is the station's <see cref="TypeDetailItem"/>.</summary>
    IceCream = 1,
    Bread = 2,
    BuggetBreadIceCream = 3,
    WhiteBreadIceCream = 4,

    /// <summary>Box of fries.</summary>
    BoxPotato = 5,

    /// <summary>A juice from the juice machine.</summary>
    FruitJuice = 6,

    /// <summary>A funnel ice cream from the funnel machine.</summary>
    FunnelIceCream = 7,
    DishIceCream = 8,
    ChocolateSause = 9,
    cherrySause = 10,
    ColoredTruffles = 11,
    ChocolateTruffles = 12,

    /// <summary>The cone.</summary>
    funnelBread = 13,

    /// <summary>The wicker cone.</summary>
    strawBread = 14,

    /// <summary>The plastic cup.</summary>
    pelastikiBread = 15,
    Candy = 16,
    umberlla = 17,

    /// <summary>No item.</summary>
    empty = 18,
}
