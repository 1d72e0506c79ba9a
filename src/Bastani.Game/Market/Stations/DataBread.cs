namespace Bastani.Game.Market.Stations;

/// <summary>Ingredient record of a base (cone, wicker cone, cup) or bread.</summary>
public class DataBread : DataIceCreams
{
}
