namespace Bastani.Game.Economy;

/// <summary>The pages of the currency shop.</summary>
public enum Tab
{
    Coin = 0,
    Gem = 1,

    /// <summary>Today's offers: the chests.</summary>
    SpecialOffer = 2,
    Chest = 3,
    Free = 4,
}
