namespace Bastani.Game.Market.Stations;

/// <summary>Ingredient record of a flavour scoop.</summary>
public class DataIceCream : DataIceCreams
{
}
