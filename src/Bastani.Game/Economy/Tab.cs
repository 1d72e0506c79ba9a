namespace Bastani.Game.Economy;

/// <summary>The pages of the currency shop that the wallet board opens.</summary>
public enum Tab
{
    Coin = 0,
    Gem = 1,
}
