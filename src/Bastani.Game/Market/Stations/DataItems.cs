using System.Text.Json.Serialization;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A designer item record: how the item looks on its station, in an order bubble and in the hand,
/// what a customer pays for it, its unlock price in the item store and its display names.
/// Records are read-only at run time except for the unlock flag, which is saved as "Buy_" + Name.
/// Sprites are sprite paths ("Market/cone"); <see cref="Sprite(string[], int)"/> resolves them.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FallBackToBaseType)]
[JsonDerivedType(typeof(DataItem), "DataItem")]
[JsonDerivedType(typeof(DataIceCream), "DataIceCream")]
[JsonDerivedType(typeof(DataSause), "DataSause")]
[JsonDerivedType(typeof(DataTraffel), "DataTraffel")]
[JsonDerivedType(typeof(DataBread), "DataBread")]
[JsonDerivedType(typeof(DataFruiteJuice), "DataFruiteJuice")]
[JsonDerivedType(typeof(DataFunnelIceCreams), "DataFunnelIceCreams")]
public class DataItems
{
    /// <summary>Prefix of the saved unlock flag of an item.</summary>
    public const string BuyKeyPrefix = "Buy_";

    /// <summary>The record's own name; the identity of the item in saved data.</summary>
    public string Name = "";

    /// <summary>Unlock price in coins; 0 means available from the start.</summary>
    public int addPrice;

    public string[] spritesForGarry = [];
    public string[] spriteForShowOrder = [];
    public string[] spritesForHand = [];

    /// <summary>What a customer pays for this item, in coins.</summary>
    public int nowPurchasePrice;

    [JsonConverter(typeof(ItemColorJsonConverter))]
    public Color color = Color.White;

    public string namePersian = "";
    public string nameEnglish = "";
    public string nameTurkey = "";

    /// <summary>The saved key of this item's unlock flag.</summary>
    [JsonIgnore]
    public string BuyKey => BuyKeyPrefix + Name;

    /// <summary>
    /// Available today: free items always are; others once their "Buy_" entry holds 1 (any other
    /// number reads as not bought, with a warning).
    /// Writing stores 1 or 0.
    /// </summary>
    [JsonIgnore]
    public bool isBuy
    {
        get => addPrice == 0 || SavedRange.Mark(BuyKey);
        set => GiveAmountToIsBuy(value ? 1 : 0);
    }

    /// <summary>Stores <paramref name="value"/> as the item's unlock entry (the store writes 1 after a purchase).</summary>
    public void GiveAmountToIsBuy(int value) => PlainPrefs.SetInt(BuyKey, value);

    /// <summary>The display name for the current language: Persian, Turkish, or English for any other.</summary>
    public string GetName() => GetName(GameServices.Current.Get<ILanguageCatalogue>().CurrentCode);

    public string GetName(string languageCode) => languageCode switch
    {
        "fa" => namePersian,
        "tr" => nameTurkey,
        _ => nameEnglish,
    };

    /// <summary>Element <paramref name="index"/> of a sprite list, or null when the list is shorter.</summary>
    public static Sprite? Sprite(Bastani.Engine.Assets.AssetStore assets, string[] paths, int index)
    {
        if (index < 0 || index >= paths.Length || string.IsNullOrEmpty(paths[index])) return null;
        return assets.GetSprite(paths[index]);
    }

    public override string ToString() => $"{GetType().Name}({Name})";
}
