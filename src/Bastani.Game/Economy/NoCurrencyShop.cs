namespace Bastani.Game.Economy;

/// <summary>No currency shop in this build: the wallet's boards only answer a tap and a short spend shows a notice.</summary>
public sealed class NoCurrencyShop : ICurrencyShop
{
    public void ShowTab(Tab tab) { }
}
