namespace Bastani.Game.Economy;

/// <summary>The currency shop, as the wallet opens it: from a board tap or when a spend falls short.</summary>
public interface ICurrencyShop
{
    void ShowTab(Tab tab);

    /// <summary>Opens the window on the page of a currency a spend fell short of, saying so.</summary>
    void ShowShort(Tab tab) => ShowTab(tab);
}
