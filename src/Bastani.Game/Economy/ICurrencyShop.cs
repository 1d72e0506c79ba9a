namespace Bastani.Game.Economy;

/// <summary>The currency shop, as the wallet opens it: from a board tap or when a spend falls short.</summary>
public interface ICurrencyShop
{
    void ShowTab(Tab tab);
}
