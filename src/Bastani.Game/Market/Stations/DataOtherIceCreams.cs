namespace Bastani.Game.Market.Stations;

/// <summary>A flavour of one of the two machines (juice or funnel ice cream).</summary>
public class DataOtherIceCreams : DataItems
{
    /// <summary>The flavour this record stands for.</summary>
    public TypeDetailItem TypeFlavor = TypeDetailItem.empty;

    /// <summary>The flavour's icon on the machine's flavour selector (sprite path).</summary>
    public string Icon = "";

    /// <summary>Spare colours; the machine tints its liquid with <see cref="DataItems.color"/>.</summary>
    [System.Text.Json.Serialization.JsonConverter(typeof(ItemColorArrayJsonConverter))]
    public Bastani.Engine.Mathematics.Color[] colors = [];
}
