namespace Bastani.Game.Market.Stations;

/// <summary>The file that lists the market's item records by name.</summary>
public sealed class ItemListData
{
    public List<string> items = new();
}
