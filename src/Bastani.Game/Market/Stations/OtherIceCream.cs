using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A machine: the juice machine or the funnel ice-cream machine. Holds at most one portion: a tap on
/// the empty machine pours one in the selected flavour, a tap on the full machine sends it to the
/// selected customer. A flavour selector and a trash button sit beside it.
/// </summary>
public sealed class OtherIceCream : Food
{
    public ButtonOtherIceCream? buttonOtherIceCream;
    public OtherIceCream_ButtonTrashBin? buttonTrashBin;

    /// <summary>Every flavour the machine can make.</summary>
    public DataOtherIceCreams[] dataFlavorsScriptable = [];

    /// <summary>The unlocked flavours, in reverse order of <see cref="dataFlavorsScriptable"/>.</summary>
    public List<DataOtherIceCreams> listAvailableFlavorsScriptable = new();

    public List<DataOtherIceCreams> listAvailableFlavorsScriptableInTutorial = new();
    public TypeDetailItem[] TypeFlavors = [];
    public DataOtherIceCreams? nowDataFlavorsScriptable;
    public DataOtherIceCreams? afterDataFlavorScritable;
    public DataOtherIceCreams? nowDataFlavorsScriptableInTutorial;
    public DataOtherIceCreams? afterDataFlavorScritableInTutorial;
    public TypeDetailItem nowTypeDetailItem = TypeDetailItem.empty;
    public TypeDetailItem nowTypeDetailItemInTutorial = TypeDetailItem.empty;
    public List<TypeDetailItem> listTypeFlavors = new();
    public Sprite[] spriteItems = [];

    /// <summary>Tinted with the selected flavour (the machine's tank).</summary>
    public SpriteRenderer? colorItem;

    /// <summary>The liquid of the portion in the machine.</summary>
    public SpriteRenderer? material;

    /// <summary>The pouring stream.</summary>
    public SpriteRenderer? materialForPour;

    /// <summary>Other parts of the pour that take the portion's colour (the cup filling up).</summary>
    public SpriteRenderer[] pourParts = [];

    public Color[] colors = [];
    public Color nowColor = Color.White;
    public Color nowColorInTutorial = Color.White;
    public Sprite? spriteIconManitorInTutorial;
    public List<Color> listColorFlavors = new();
    public int indexTypeFlovors;
    public Vector2 posTrashBin;
    public Sprite? srShow;
    public Sprite? srFull;
    public Sprite? srEmpty;
    public SpriteRenderer[] spriteRenderers = [];
    public DrinkAnimation[] testObjects = [];
    public DrinkAnimation? drinkAnimation;
    public ItemAnimation? _animation;

    /// <summary>Lock-out after a tap that poured, served or was refused.</summary>
    public float delay = 0.4f;

    /// <summary>Lock-out before the next portion may be poured.</summary>
    public float delayForShow = 1.0f;

    public float timeDelayForShowItem;
    public float timeActiveTrashBin = 0.45f;
    public float speedMoveForDelivery = 14f;
    public float speedMoveForTrashBin = 10f;
    public float timeTrashBinForCofficient;

    /// <summary>A served portion is in flight.</summary>
    public bool delivery;

    public int indexClickInTutorial;
    public float timeClick;

    /// <summary>The serve sound.</summary>
    public AudioSource? audio;

    public int indexDrink;
    public int indexTypeFlovorsInTutorial;

    /// <summary>The integer parameter that starts the pour ("Active" for funnel ice cream, "ActiveFruitJuice" for juice).</summary>
    public string PourParameter => typeItem == TypeItem.FunnelIceCream ? "Active" : "ActiveFruitJuice";

    /// <summary>Whether the machine has a flavour to make today.</summary>
    public bool IsPrepared => nowDataFlavorsScriptable is not null;

    /// <summary>Where a portion leaves the machine.</summary>
    public Vector2 PourPoint => objects.Length > 1 && objects[1] is { } full ? full.Transform.Position : Transform.Position;

    public bool HoldsPortion => nowValue > 0;

    protected override void Awake()
    {
        base.Awake();
        if (collider is not null) collider.Enabled = false;
        timeClick = 0;
        _animation = ItemAnimation.Of(GameObject);
        indexDrink = nowValue;
        ActiveObjects();
        drinkAnimation?.SetAnimation();
        foreach (var d in testObjects) d.SetAnimation();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        timeClick -= dt;
        timeDelayForShowItem -= dt;
    }

    // ---- flavours ----

    /// <summary>
    /// Rebuilds the unlocked flavours (last record first) and selects the first of them. A machine with
    /// no unlocked flavour stays unprepared: it keeps its look and its taps do nothing.
    /// </summary>
    public void CheckAvailableFlavors()
    {
        listAvailableFlavorsScriptable.Clear();
        for (int i = dataFlavorsScriptable.Length - 1; i >= 0; i--)
            if (dataFlavorsScriptable[i].isBuy) listAvailableFlavorsScriptable.Add(dataFlavorsScriptable[i]);
        indexTypeFlovors = 0;
        if (listAvailableFlavorsScriptable.Count == 0)
        {
            nowDataFlavorsScriptable = null;
            afterDataFlavorScritable = null;
            World.Log.Warning($"{GameObject.Name}: no flavour is unlocked; the machine is not prepared");
            return;
        }
        var first = listAvailableFlavorsScriptable[0];
        typeDetailItem = first.TypeFlavor;
        nowTypeDetailItem = first.TypeFlavor;
        nowColor = first.color;
        if (colorItem is not null) colorItem.Color = first.color;
        if (material is not null) material.Color = first.color;
        if (materialForPour is not null) materialForPour.Color = first.color;
        nowDataFlavorsScriptable = first;
        afterDataFlavorScritable = listAvailableFlavorsScriptable.Count > 1 ? listAvailableFlavorsScriptable[1] : first;
        buttonOtherIceCream?.ShowIcons(nowDataFlavorsScriptable, afterDataFlavorScritable);
    }

    /// <summary>The selector moved on: the next unlocked flavour, wrapping after the last.</summary>
    public void ChangeTypeFlovor()
    {
        var list = listAvailableFlavorsScriptable;
        if (list.Count == 0) return;
        indexTypeFlovors = (indexTypeFlovors + 1) % list.Count;
        nowDataFlavorsScriptable = list[indexTypeFlovors];
        nowTypeDetailItem = nowDataFlavorsScriptable.TypeFlavor;
        nowColor = nowDataFlavorsScriptable.color;
        afterDataFlavorScritable = list[(indexTypeFlovors + 1) % list.Count];
        if (colorItem is not null) colorItem.Color = nowColor;
    }

    /// <summary>The tutorial's flavour list takes over the selector.</summary>
    public void StartInTutorial()
    {
        var list = listAvailableFlavorsScriptableInTutorial;
        if (list.Count == 0) return;
        indexTypeFlovorsInTutorial = 0;
        nowDataFlavorsScriptableInTutorial = list[0];
        afterDataFlavorScritableInTutorial = list.Count > 1 ? list[1] : list[0];
        nowTypeDetailItemInTutorial = list[0].TypeFlavor;
        nowColorInTutorial = list[0].color;
        buttonOtherIceCream?.GetColorAndIconInTutorial(nowColorInTutorial, nowDataFlavorsScriptableInTutorial, afterDataFlavorScritableInTutorial);
    }

    /// <summary>The selector moved on during the tutorial.</summary>
    public void ChangeFlavorInTutorial()
    {
        var list = listAvailableFlavorsScriptableInTutorial;
        if (list.Count == 0) return;
        indexTypeFlovorsInTutorial = (indexTypeFlovorsInTutorial + 1) % list.Count;
        nowDataFlavorsScriptableInTutorial = list[indexTypeFlovorsInTutorial];
        afterDataFlavorScritableInTutorial = list[(indexTypeFlovorsInTutorial + 1) % list.Count];
        nowTypeDetailItemInTutorial = nowDataFlavorsScriptableInTutorial.TypeFlavor;
        nowColorInTutorial = nowDataFlavorsScriptableInTutorial.color;
        if (colorItem is not null) colorItem.Color = nowColorInTutorial;
    }

    /// <summary>Enables the flavour selector's taps.</summary>
    public void ActiveCooliderManitor() => buttonOtherIceCream?.SetCollider(true);

    public void GetAmountToColliderManitor(bool on) => buttonOtherIceCream?.SetCollider(on);

    // ---- taps ----

    public override void onClickDown()
    {
        if (TutorialOrPlaying) click = true;
    }

    public override void onClickUp()
    {
        if (!click) return;
        click = false;
        if (Mood == GamePlay.MoodGame.Tutorial)
        {
            GetAmountToColliderForTutorial(false);
            GamePlay.instance?.tutorial?.OnMachineTapped(this);
            return;
        }
        if (!IsPrepared) return;
        ItemManager.instance?.EmptyOtherIceCream();
        if (!HoldsPortion)
        {
            if (buttonOtherIceCream?.changeFlavor != true && timeDelayForShowItem <= 0) Pour();
        }
        else if (timeClick <= 0)
        {
            Serve();
        }
    }

    /// <summary>Pours one portion in the selected flavour.</summary>
    public void Pour()
    {
        typeDetailItem = nowTypeDetailItem;
        if (material is not null) material.Color = nowColor;
        if (materialForPour is not null) materialForPour.Color = nowColor;
        foreach (var p in pourParts) p.Color = nowColor;
        AddValue(1);
        ItemManager.instance?.ActiveOtherIceCream(typeItem, nowColor);
        timeDelayForShowItem = delayForShow;
        timeClick = delay;
    }

    /// <summary>Tries to hand the portion to the selected customer.</summary>
    private void Serve()
    {
        if (GamePlay.instance?.DeliveryDrink(this) == true)
        {
            audio?.Play();
            DoLowValue();
            ItemManager.instance?.ReceiveTheCustomerDrink(typeItem);
        }
        else
        {
            var customer = GamePlay.instance?.customers?.SelectedCustomer;
            if (customer is null || !customer.HasDrinkLines) return;
            _animation?.ChangeColor(new Color(1, 0, 0, 1));
        }
        _animation?.Bounce();
        timeClick = delay;
        timeDelayForShowItem = delayForShow;
    }

    public override void AddValue(int amount)
    {
        base.AddValue(amount);
        indexDrink = nowValue;
        ActiveObjects();
    }

    /// <summary>Lowers the stock by exactly one portion when there is one, whatever the amount.</summary>
    public override void LOwValue(int amount)
    {
        if (nowValue <= 0) return;
        nowValue -= 1;
        if (showNowValue > 0) showNowValue -= 1;
        indexDrink = nowValue;
    }

    /// <summary>Shows the machine; with a portion in it, starts the pour that fills the cup.</summary>
    public void ActiveObjects()
    {
        GameObject.SetActive(true);
        if (!HoldsPortion) return;
        Obj(0)?.SetActive(false);
        drinkAnimation?.ActiveTea(PourParameter, 1, _showPortion ??= ShowPortion);
    }

    // the pour's end shows the full cup (a handler made once: pouring makes no garbage)
    private Action? _showPortion;

    private void ShowPortion()
    {
        if (HoldsPortion) Obj(1)?.SetActive(true);
    }

    /// <summary>The portion leaves: the empty cup is back.</summary>
    public void DoLowValue()
    {
        if (!HoldsPortion) return;
        LOwValue(1);
        ShowEmptyCup();
    }

    private void ShowEmptyCup()
    {
        var empty = Obj(0);
        empty?.SetActive(true);
        Obj(1)?.SetActive(false);
        if (drinkAnimation is not null) drinkAnimation.DeActive();
        if (empty is not null) ItemAnimation.Of(empty).Bounce(1.2f);
    }

    /// <summary>Sends the portion (or the empty cup) into the bin.</summary>
    public void TrashBinOtherIceCream()
    {
        if (timeClick > 0) return;
        bool full = HoldsPortion;
        if (full) ItemManager.instance?.ActiveOtherIceCream(typeItem, material?.Color ?? nowColor);
        ItemManager.instance?.ActiveShowThrow(this, full);
        ItemManager.instance?.ThrowAway(timeActiveTrashBin, typeItem, true, full);
        if (full)
        {
            DoLowValue();
        }
        else
        {
            ShowEmptyCup();
            timeDelayForShowItem = delayForShow;
        }
    }

    /// <summary>Throwing is allowed once the tap lock-out has passed.</summary>
    public bool PermissionTrashBin() => timeClick <= 0;

    public override void DeActive()
    {
        for (int i = 0; i < capacity && i < objects.Length; i++) objects[i]?.SetActive(false);
        if (!HoldsPortion)
        {
            Obj(0)?.SetActive(true);
            Obj(1)?.SetActive(false);
        }
    }

    public override void SetUpgradeSpriteAndSetUpgradeAmount()
    {
        if (nowDataFlavorsScriptable is not null) srShow = DataItems.Sprite(World.Assets, nowDataFlavorsScriptable.spritesForHand, 0);
        if (dataItem is null) return;
        var pics = dataItem.spritesForGarry;
        for (int i = 0; i < spriteRenderers.Length; i++)
        {
            var s = DataItems.Sprite(World.Assets, pics, pics.Length == 1 ? 0 : i);
            if (s is not null) spriteRenderers[i].Sprite = s;
        }
    }

    public override void BuyFood() => SetUpgradeSpriteAndSetUpgradeAmount();

    public List<DataOtherIceCreams> ReturnAvailableFlavors() => listAvailableFlavorsScriptable;

    public DataOtherIceCreams? ReturnNowFlavor() => nowDataFlavorsScriptable;

    public SpriteRenderer? ReturnMaterial() => material;

    public float ReturnSpeedMoveForDelivery() => speedMoveForDelivery;

    private GameObject? Obj(int i) => i < objects.Length ? objects[i] : null;
}
