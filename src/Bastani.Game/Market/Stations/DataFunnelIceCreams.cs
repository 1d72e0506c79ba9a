namespace Bastani.Game.Market.Stations;

/// <summary>A funnel ice-cream flavour of its machine.</summary>
public class DataFunnelIceCreams : DataOtherIceCreams
{
}
