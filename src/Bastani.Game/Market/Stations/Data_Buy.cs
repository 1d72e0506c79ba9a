namespace Bastani.Game.Market.Stations;

/// <summary>A small purchase record kept with the item data.</summary>
public class Data_Buy
{
    public bool isBuy;
    public int purchasePriceItem;
}
