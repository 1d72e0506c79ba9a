using System.Collections;
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The trash bin. A tap throws the hand away; machines throw their portions into it. It keeps its own
/// copy of the hand, built pick by pick, so the throw animation can show the ice cream dropping in.
/// </summary>
public sealed class RecycleBin : Component, Clickable
{
    public int amountOverLap = 2;

    /// <summary>Triggers "IceCream" (a hand), "OtherIceCream" (a machine portion) and "ThrowAway".</summary>
    public Animator? an;

    public OtherIceCream? funnelIceCream;
    public OtherIceCream? fruitJuice;
    public SpriteRenderer? srDoor;
    public SpriteRenderer? srBody;
    public Sprite[] spritesForBody = [];
    public ItemsInRightHand? activeItemsInRightHand;
    public ItemsInRightHand? itemForFunnelBread;
    public ItemsInRightHand? itemForStrawBread;
    public ItemsInRightHand? itemForPelastikBread;
    public SpriteRenderer? srIcePack;
    public SpriteRenderer? srFunnelIceCream;
    public GameObject? objFruitJuice;
    public GameObject? objMaterialFruitJuice;
    public GameObject? objFunnelIceCream;
    public GameObject? objMaterialFunnelIceCream;
    public AudioSource? audio;

    /// <summary>The base remembered by the hand's base swap.</summary>
    public List<Holder> pickupHolder = new();

    public bool click;
    public bool activeOtherIceCream;
    public Vector3 startPosSandwichOrFrenchFries;
    public GameObject? objBreadOrBox;

    /// <summary>The copy of the thrown hand.</summary>
    public GameObject? Sandwich;

    public SpriteRenderer[] srIceCream = [];
    public int indexIceCream;
    public SpriteRenderer? srSauseForBread;
    public SpriteRenderer? srSauseForBox;
    public int indexSause;
    public GameObject? objSauseForBread;
    public GameObject? objSauseForBox;
    public GameObject? strawBread;
    public GameObject? pelastikBread;
    public GameObject? FunnelBread;
    public Food? food;
    public Food? firstFood;
    public Holder? food1;
    public Holder? firstFood1;

    /// <summary>A throw animation has been started and the copy has not been emptied since.</summary>
    public bool activeAnimation;

    /// <summary>A throw is running.</summary>
    public bool throwAway;

    /// <summary>Taps may throw.</summary>
    public bool PermissionThrow = true;

    public bool activeMaterialFruitJuice;
    public bool activeMaterialFunnelIceCream;
    public bool activeFruitJuice;
    public bool activeFunnelIceCream;
    public bool throwIcecream;

    public int priceAddItem;
    /// <summary>The name of the item in the store (shop data; the object keeps its own name).</summary>
    public new string Name = "";
    public int[] amountsPurchasePriceItem = [];
    public bool isAvailaibleItemInStore;
    public int[] AmountTimePlaying = [];
    public int[] AmountsTimeCharge = [];

    public Collider2D? collider;

    /// <summary>How long a tap that cleared waiting picks blocks throwing.</summary>
    public float blockAfterClearing = 0.4f;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    protected override void Awake()
    {
        RegisterOperation(nameof(ActiveOtherIceCreamInAnimation), ActiveOtherIceCreamInAnimation);
        RegisterOperation(nameof(ShowFood), ShowFood);
        RegisterOperation(nameof(ActiveAnimationTrashBin), ActiveAnimationTrashBin);
        RegisterOperation(nameof(Active), Active);
        RegisterOperation(nameof(DoEmptyHand), DoEmptyHand);
        RegisterOperation(nameof(DoEmptyOtherIceCream), DoEmptyOtherIceCream);
        RegisterOperation("PlayBinSound", () => audio?.Play());
        if (srBody is not null && spritesForBody.Length > 0) srBody.Sprite = spritesForBody[0];
        DoEmptyOtherIceCream();
        DoEmptyHand();
    }

    public void onClickDown()
    {
        if (GamePlay.instance?.moodGame == GamePlay.MoodGame.Playing && !click) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        throwIcecream = true;
        var im = ItemManager.instance;
        if (im is not null && im.listOnClickItem.Count > 0)
        {
            // picks still waiting: this tap only drops them
            im.ClearListOnClickItem();
            StartCoroutine(BlockThrowing());
        }
        else if (!throwAway && PermissionThrow)
        {
            ThrowAway(false, TypeItem.empty);
        }
        click = false;
    }

    private IEnumerator BlockThrowing()
    {
        PermissionThrow = false;
        yield return WaitForSeconds.Of(blockAfterClearing);
        PermissionThrow = true;
    }

    /// <summary>Starts a throw: of the hand (<paramref name="other"/> false) or of a machine portion.</summary>
    public void ThrowAway(bool other, TypeItem typeItem)
    {
        activeOtherIceCream = other;
        if (typeItem == TypeItem.FruitJuice) activeFruitJuice = true;
        if (typeItem == TypeItem.FunnelIceCream) activeFunnelIceCream = true;
        throwAway = true;
        an?.SetTrigger(other ? "OtherIceCream" : "IceCream");
        if (!other) Player.instance?.ActiveAnThrowAwayRightHand();
        activeAnimation = true;
        if (an is null)
        {
            // no animation in this build of the bin: the throw ends at once
            ActiveOtherIceCreamInAnimation();
            if (other) DoEmptyOtherIceCream();
            else DoEmptyHand();
        }
    }

    /// <summary>Copies a served pick into the bin's own copy of the hand.</summary>
    public void GetFood(Holder item, GameObject? breadOrBox)
    {
        if (item.isFirstClick)
        {
            if (!activeAnimation) DoEmptyHand();
            firstFood = item;
            TakeCopyFor(item.typeItem);
            objBreadOrBox = breadOrBox;
        }
        else if (activeItemsInRightHand is { } copy)
        {
            copy.ShowFood(item);
            copy.CheckActiveSause();
            copy.SetPosCandyAndUmbrella();
        }
        food1 = item;
        food = null;
    }

    private void TakeCopyFor(TypeItem baseKind)
    {
        (var shown, activeItemsInRightHand) = baseKind switch
        {
            TypeItem.strawBread => (strawBread, itemForStrawBread),
            TypeItem.funnelBread => (FunnelBread, itemForFunnelBread),
            _ => (pelastikBread, itemForPelastikBread),
        };
        shown?.SetActive(true);
    }

    public void AddPickUpHolders(Holder holder) => pickupHolder.Add(holder);

    /// <summary>Cue: the bin's own slots follow the last copied item.</summary>
    public void ShowFood()
    {
        if (food1 is null) return;
        if (food1.typeItem.IsScoop() && indexIceCream < srIceCream.Length)
        {
            srIceCream[indexIceCream].Sprite = DataItems.Sprite(World.Assets, food1.dataIceCreams?.spritesForHand ?? [], 0);
            srIceCream[indexIceCream].Color = food1.dataItem?.color ?? Color.White;
            indexIceCream++;
        }
        else if (food1.typeItem == TypeItem.Sauce && indexSause == 0)
        {
            objSauseForBread?.SetActive(true);
            if (srSauseForBread is not null) srSauseForBread.Sprite = DataItems.Sprite(World.Assets, food1.dataItem?.spritesForHand ?? [], 0);
            indexSause++;
        }
    }

    /// <summary>Cue: what drops in becomes visible.</summary>
    public void ActiveOtherIceCreamInAnimation()
    {
        if (activeOtherIceCream)
        {
            objMaterialFruitJuice?.SetActive(activeMaterialFruitJuice && activeFruitJuice);
            objMaterialFunnelIceCream?.SetActive(activeMaterialFunnelIceCream && activeFunnelIceCream);
            objFruitJuice?.SetActive(activeFruitJuice);
            objFunnelIceCream?.SetActive(activeFunnelIceCream);
        }
        else if (firstFood is not null)
        {
            Sandwich?.SetActive(true);
        }
    }

    public void ActiveAnimationTrashBin() => an?.SetTrigger("ThrowAway");

    public void Active() => GameObject.SetActive(true);

    /// <summary>A machine poured a portion: the copy takes its colour.</summary>
    public void ActiveOtherIceCream(TypeItem typeItem, Color color)
    {
        if (typeItem == TypeItem.FunnelIceCream)
        {
            if (srFunnelIceCream is not null) srFunnelIceCream.Color = color;
            activeMaterialFunnelIceCream = true;
        }
        else if (typeItem == TypeItem.FruitJuice)
        {
            if (srIcePack is not null) srIcePack.Color = color;
            activeMaterialFruitJuice = true;
        }
    }

    /// <summary>The copy of the hand is emptied; a base remembered by a swap starts the next copy.</summary>
    public void DoEmptyHand()
    {
        throwIcecream = false;
        activeAnimation = false;
        throwAway = false;
        PermissionThrow = true;
        objSauseForBread?.SetActive(false);
        strawBread?.SetActive(false);
        pelastikBread?.SetActive(false);
        FunnelBread?.SetActive(false);
        Sandwich?.SetActive(false);
        food = null;
        firstFood = null;
        food1 = null;
        firstFood1 = null;
        indexSause = 0;
        indexIceCream = 0;
        foreach (var s in srIceCream) s.Sprite = null;
        itemForFunnelBread?.Empty();
        itemForStrawBread?.Empty();
        itemForPelastikBread?.Empty();
        activeItemsInRightHand?.Empty();
        activeItemsInRightHand = null;
        if (pickupHolder.Count > 0)
        {
            var remembered = pickupHolder[^1];
            firstFood = remembered;
            food1 = remembered;
            TakeCopyFor(remembered.typeItem);
            pickupHolder.Clear();
        }
    }

    /// <summary>The machine portions in the bin are forgotten.</summary>
    public void DoEmptyOtherIceCream()
    {
        activeMaterialFruitJuice = false;
        activeMaterialFunnelIceCream = false;
        activeFruitJuice = false;
        activeFunnelIceCream = false;
        objFruitJuice?.SetActive(false);
        objMaterialFruitJuice?.SetActive(false);
        objFunnelIceCream?.SetActive(false);
        objMaterialFunnelIceCream?.SetActive(false);
        activeAnimation = false;
        throwAway = false;
        PermissionThrow = true;
    }

    public void StartGame()
    {
        if (collider is not null) collider.Enabled = true;
        DoEmptyOtherIceCream();
        DoEmptyHand();
    }

    /// <summary>Hides the copy of the hand (when the market is prepared): bases and ice creams.</summary>
    public void DeActiveBreadsIceCream()
    {
        Sandwich?.SetActive(false);
        strawBread?.SetActive(false);
        pelastikBread?.SetActive(false);
        FunnelBread?.SetActive(false);
    }
}
