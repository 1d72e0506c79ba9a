namespace Bastani.Game.Market.Stations;

/// <summary>Ingredient record of an ice-cream sauce.</summary>
public class DataSause : DataIceCreams
{
}
