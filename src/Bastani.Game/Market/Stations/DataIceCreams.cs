namespace Bastani.Game.Market.Stations;

/// <summary>An ingredient record: bases, scoops, sauces and toppings.</summary>
public class DataIceCreams : DataItems
{
    /// <summary>Marks the ingredient as never running out (the station's own flag is what counts).</summary>
    public bool infinit;
}
