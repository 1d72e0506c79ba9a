namespace Bastani.Game.Economy;

/// <summary>The game's two currencies.</summary>
public enum CurrencyType
{
    Coin = 0,
    Gem = 1,
}
