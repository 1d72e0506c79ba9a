namespace Bastani.Game.Market.Stations;

/// <summary>A plain item record: a machine's or a station's own record.</summary>
public class DataItem : DataItems
{
}
