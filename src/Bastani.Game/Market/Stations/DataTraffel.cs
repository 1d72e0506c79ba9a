namespace Bastani.Game.Market.Stations;

/// <summary>Ingredient record of a topping.</summary>
public class DataTraffel : DataIceCreams
{
}
