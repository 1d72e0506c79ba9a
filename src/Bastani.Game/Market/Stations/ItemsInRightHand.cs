using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The ice cream drawn in the hand (and its copy in the bin), for one kind of base: up to three scoops
/// bottom to top, one sauce and one topping. Scoops can swap their tints so the hand shows the flavours
/// in the order of the ordered ice cream.
/// </summary>
public sealed class ItemsInRightHand : Component
{
    /// <summary>What one scoop slot shows.</summary>
    public sealed class DataFlavorIceCream
    {
        public int index;
        public TypeDetailItem typeFlavor = TypeDetailItem.empty;

        /// <summary>The slot already shows the ordered flavour for its place.</summary>
        public bool place;

        public void Clear()
        {
            index = 0;
            typeFlavor = TypeDetailItem.empty;
            place = false;
        }
    }

    public GameObject? obj;
    public ParentSauses? parentsause;
    public CandyAndUmbrella? candyAndUmbrella;
    public DataFlavorIceCream[] dataFlavorIceCreams = [];

    /// <summary>The scoop slots, bottom to top.</summary>
    public SpriteRenderer[] srIceCream = [];

    public int indexIceCream;
    public int indexSause;
    public int indexTraffel;
    public GameObject? objSause;
    public GameObject? objTraffel;
    public SpriteRenderer[] srSause = [];
    public SpriteRenderer[] srTraffel = [];
    public SpriteRenderer? srCandy;
    public Holder? food;

    /// <summary>This ice cream already has its sauce.</summary>
    public bool pourSause;

    /// <summary>This ice cream already has its topping.</summary>
    public bool pourTraffel;

    protected override void Awake()
    {
        if (dataFlavorIceCreams.Length != srIceCream.Length)
            dataFlavorIceCreams = srIceCream.Select(_ => new DataFlavorIceCream()).ToArray();
        parentsause?.HideAll();
    }

    /// <summary>Draws a landed item: a sauce, a topping or the next scoop.</summary>
    public void ShowFood(Holder item)
    {
        food = item;
        var kind = item.typeItem;
        if (kind.IsIceCreamSauce())
        {
            if (indexSause > 0) return;
            objSause?.SetActive(true);
            pourSause = true;
            var pics = item.dataIceCreams?.spritesForHand ?? [];
            var tint = item.dataItem?.color ?? Color.White;
            for (int i = srSause.Length - 1; i >= 0; i--)
            {
                srSause[i].Sprite = DataItems.Sprite(World.Assets, pics, i);
                srSause[i].Color = tint;
            }
            parentsause?.Tint(tint);
            indexSause++;
        }
        else if (kind.IsTopping())
        {
            if (indexTraffel > 0) return;
            objTraffel?.SetActive(true);
            pourTraffel = true;
            if (srCandy is not null) srCandy.Sprite = DataItems.Sprite(World.Assets, item.dataIceCreams?.spritesForHand ?? [], 0);
            indexTraffel++;
        }
        else if (kind.IsScoop())
        {
            if (indexIceCream >= srIceCream.Length) return;
            var slot = srIceCream[indexIceCream];
            slot.Sprite = DataItems.Sprite(World.Assets, item.dataIceCreams?.spritesForHand ?? [], 0);
            slot.Color = item.dataItem?.color ?? Color.White;
            ItemAnimation.Of(slot.GameObject).Bounce();
            var rec = dataFlavorIceCreams[indexIceCream];
            rec.index = indexIceCream;
            rec.typeFlavor = item.typeDetailItem;
            indexIceCream++;
        }
    }

    /// <summary>Shows the sauce over every drawn scoop.</summary>
    public void CheckActiveSause() => parentsause?.ChechActiveSause();

    public void SetPosCandyAndUmbrella() => candyAndUmbrella?.SetPos();

    /// <summary>
    /// Moves the ordered flavour <paramref name="type"/> (tint <paramref name="color"/>) into slot
    /// <paramref name="index"/>, swapping with the slot that showed it. Only tints and flavour tags move.
    /// </summary>
    public void SortColorIceCream(TypeDetailItem type, Color color, int index)
    {
        if (index < 0 || index >= indexIceCream || index >= dataFlavorIceCreams.Length) return;
        var here = dataFlavorIceCreams[index];
        if (here.place) return;
        var oldColor = srIceCream[index].Color;
        var oldType = here.typeFlavor;
        DataFlavorIceCream? other = null;
        for (int i = dataFlavorIceCreams.Length - 1; i >= 0; i--)
        {
            var d = dataFlavorIceCreams[i];
            if (d.typeFlavor == type && !d.place)
            {
                other = d;
                break;
            }
        }
        if (other is null) return;
        int j = other.index;
        if (j == -1 || j == index) return;
        srIceCream[j].Color = oldColor;
        dataFlavorIceCreams[j].typeFlavor = oldType;
        srIceCream[index].Color = color;
        here.typeFlavor = type;
        here.place = true;
    }

    /// <summary>Clears the places found by the last sort (the order display chose another order).</summary>
    public void ClearPlaces()
    {
        foreach (var d in dataFlavorIceCreams) d.place = false;
    }

    public void Empty()
    {
        foreach (var s in srSause) s.Sprite = null;
        foreach (var s in srTraffel) s.Sprite = null;
        if (srCandy is not null) srCandy.Sprite = null;
        food = null;
        indexIceCream = 0;
        indexSause = 0;
        indexTraffel = 0;
        foreach (var s in srIceCream) s.Sprite = null;
        pourSause = false;
        pourTraffel = false;
        foreach (var d in dataFlavorIceCreams) d.Clear();
        parentsause?.HideAll();
        objSause?.SetActive(false);
        objTraffel?.SetActive(false);
    }

    public void Active()
    {
        GameObject.SetActive(true);
        obj?.SetActive(true);
    }

    public void DeActive()
    {
        obj?.SetActive(false);
        GameObject.SetActive(false);
    }

    public bool PourSause() => pourSause;

    public bool PourTraffel() => pourTraffel;

    public int ReturnIndexIceCream() => indexIceCream;

    public TypeDetailItem FlavorInSlot(int slot) => slot < dataFlavorIceCreams.Length ? dataFlavorIceCreams[slot].typeFlavor : TypeDetailItem.empty;

    public Color ColorInSlot(int slot) => srIceCream[slot].Color;
}
