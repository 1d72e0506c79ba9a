using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The protagonist's right hand: holds the base and the ice cream built on it, pours sauce, hands the
/// ice cream over and throws it into the bin. A tap on it delivers to the selected customer.
/// </summary>
public sealed class Player_RightHand : Component, Clickable
{
    public Player? player;

    /// <summary>Triggers named after the base kinds and "TrashBin"; integers "Sauce" and "Delivery".</summary>
    public Animator? an;

    public ItemsInRightHand? activeItemsInHand;
    public ItemsInRightHand? itemsForFunnelBread;
    public ItemsInRightHand? itemsForStrawBreads;
    public ItemsInRightHand? ItemsForPelastikBread;
    public GameObject? objBreadOrBox;
    public SpriteRenderer? srFirstItem;
    public int indexSause;

    /// <summary>The empty wrist and the holding wrist.</summary>
    public GameObject? IdleWrist;
    public GameObject? PickUpWrist;

    public GameObject?[] objFristClick = [];
    public GameObject?[] objsBox = [];
    public GameObject? objIdleMaskSauseForFunnelBread;
    public GameObject? objIdleMaskSauseForstrawBread;
    public GameObject? objIdleMaskSauseForPelasticSause;
    public SpriteRenderer[] srIceCreams = [];
    public int indexIceCream;
    public Action? actionSound;
    public GameObject? objectBreadsAndBox;
    public Food? food;
    public Food? firstFood;
    public Holder? food1;
    public Holder? firstFood1;
    public int indexShowItem;
    public bool anPourSause;
    public string stateAnimationSause = "Sauce";

    /// <summary>What a tap on the hand does (the order display's delivery).</summary>
    public Action? actionOnClick;

    public Collider2D? collider;
    public int amountOverLap = 4;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    /// <summary>Every hand of ice cream forgets where its scoops were sorted to (named one by one: no iterator).</summary>
    public void ClearPlaces()
    {
        itemsForFunnelBread?.ClearPlaces();
        itemsForStrawBreads?.ClearPlaces();
        ItemsForPelastikBread?.ClearPlaces();
    }

    public IEnumerable<ItemsInRightHand> AllIceCreams()
    {
        if (itemsForFunnelBread is not null) yield return itemsForFunnelBread;
        if (itemsForStrawBreads is not null) yield return itemsForStrawBreads;
        if (ItemsForPelastikBread is not null) yield return ItemsForPelastikBread;
    }

    protected override void Awake()
    {
        RegisterOperation(nameof(ShowBreadsOrBox), ShowBreadsOrBox);
        RegisterOperation(nameof(ShowFood), ShowFood);
        RegisterOperation(nameof(ActiveIdleMaskForSause), ActiveIdleMaskForSause);
        RegisterOperation(nameof(DeActiveIdleMaskForSause), DeActiveIdleMaskForSause);
        RegisterOperation(nameof(DonotDElivery), DonotDElivery);
        RegisterOperation(nameof(DontActiveAnimationSause), DontActiveAnimationSause);
        RegisterOperation(nameof(TrashBin), TrashBin);
        RegisterOperation(nameof(ChangeMood), ChangeMood);
        foreach (var o in objFristClick) o?.SetActive(false);
        DoEmptyHand();
        DeActiveIdleMaskForSause();
        foreach (var i in AllIceCreams()) i.Active();
    }

    public void onClickDown() { }

    public void onClickUp() => actionOnClick?.Invoke();

    /// <summary>Picks the ice-cream visual of a base kind (other kinds keep the current one).</summary>
    public void ChooseIceCream(TypeItem baseKind)
    {
        activeItemsInHand = baseKind switch
        {
            TypeItem.pelastikiBread => ItemsForPelastikBread,
            TypeItem.strawBread => itemsForStrawBreads,
            TypeItem.funnelBread => itemsForFunnelBread,
            _ => activeItemsInHand,
        };
    }

    /// <summary>Empties the hand's pictures.</summary>
    public void DoEmptyHand()
    {
        IdleWrist?.SetActive(true);
        PickUpWrist?.SetActive(false);
        foreach (var o in objsBox) o?.SetActive(false);
        activeItemsInHand?.Empty();
        activeItemsInHand = null;
        // the three hands of ice cream named one by one: the iterator would be a new object at every hand-over
        itemsForFunnelBread?.Empty();
        itemsForStrawBreads?.Empty();
        ItemsForPelastikBread?.Empty();
        food = null;
        firstFood = null;
        food1 = null;
        firstFood1 = null;
        objBreadOrBox?.SetActive(false);
        objBreadOrBox = null;
        indexSause = 0;
        indexIceCream = 0;
        foreach (var s in srIceCreams) s.Sprite = null;
        anPourSause = false;
    }

    // ---- cues of the hand's animations ----

    /// <summary>Cue: the base (or box) appears in the hand.</summary>
    public void ShowBreadsOrBox()
    {
        if (objBreadOrBox is null) return;
        IdleWrist?.SetActive(false);
        PickUpWrist?.SetActive(true);
        objBreadOrBox.SetActive(true);
        ItemAnimation.Of(objBreadOrBox).Bounce();
    }

    /// <summary>Cue: the hand's own slots follow the last item that landed.</summary>
    public void ShowFood()
    {
        if (food1 is null) return;
        if (food1.typeItem == TypeItem.Sauce) indexSause = Math.Min(indexSause + 1, 1);
        else if (food1.typeItem.IsScoop() && indexIceCream < srIceCreams.Length)
        {
            srIceCreams[indexIceCream].Sprite = DataItems.Sprite(World.Assets, food1.dataIceCreams?.spritesForHand ?? [], 0);
            srIceCreams[indexIceCream].Color = food1.dataItem?.color ?? Bastani.Engine.Mathematics.Color.White;
            indexIceCream++;
        }
    }

    public void ActiveIdleMaskForSause() => SetMasks(true);

    public void DeActiveIdleMaskForSause() => SetMasks(false);

    private void SetMasks(bool on)
    {
        objIdleMaskSauseForFunnelBread?.SetActive(on);
        objIdleMaskSauseForstrawBread?.SetActive(on);
        objIdleMaskSauseForPelasticSause?.SetActive(on);
    }

    public void DonotDElivery() => an?.SetInteger("Delivery", -1);

    public void DontActiveAnimationSause()
    {
        an?.SetInteger(stateAnimationSause, 0);
        anPourSause = false;
    }

    /// <summary>Cue of the throw: the hand's contents go into the bin.</summary>
    public void TrashBin()
    {
        player?.TrashBin();
        DeActiveIdleMaskForSause();
    }

    /// <summary>Cue: the throw is over.</summary>
    public void ChangeMood() => player?.ChangeMood(Player.MoodPlayer.idle);
}
