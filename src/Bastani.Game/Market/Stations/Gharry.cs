using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The stand's decorative cart.</summary>
public sealed class Gharry : Component
{
    public SpriteRenderer? srGharry;
    public Sprite[] spritesForGharry = [];
    public bool click;
    public int priceAddItem;
    /// <summary>The name of the item in the store (shop data; the object keeps its own name).</summary>
    public new string Name = "";
    public int[] amountsPurchasePriceItem = [];
    public bool isAvailaibleItemInStore;
    public int[] AmountTimePlaying = [];
    public int[] AmountsTimeCharge = [];

    protected override void Awake()
    {
        if (srGharry is not null && spritesForGharry.Length > 0) srGharry.Sprite = spritesForGharry[0];
    }
}
