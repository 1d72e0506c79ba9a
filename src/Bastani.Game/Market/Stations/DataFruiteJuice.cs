namespace Bastani.Game.Market.Stations;

/// <summary>A juice flavour of its machine.</summary>
public class DataFruiteJuice : DataOtherIceCreams
{
}
