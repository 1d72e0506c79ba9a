using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy;

/// <summary>
/// The coin shop: a window of pages above the current scene (coins, gems, chests and free coins),
/// opened by the wallet's boards, by a spend that falls short and by the menu's shop button. It lives
/// in the persistent scene, hidden until asked for.
/// </summary>
public sealed class CurrencyShop : Component, ICurrencyShop
{
    private static CurrencyShop? _refrence { get => GameSession.Single<CurrencyShop>(); set => GameSession.SetSingle(value); }
    public static CurrencyShop? Instance => _refrence;

    /// <summary>The window.</summary>
    public GameObject? MyGameObject;

    public GameObject? CoinTab, GemTab, ChestTab, FreeTab;

    public CurrencyShop_TabButton[] TabButtons = [];

    /// <summary>Discount badges, one text each.</summary>
    public GameObject[] DiscountBoard = [];
    public UiLabel[] DiscountBoardText = [];

    public UI_CurrencyShop_Item[] CoinTab_ItemButtons = [];
    public UI_CurrencyShop_Item[] GemTab_ItemButtons = [];
    public UI_CurrencyShop_Item[] ChestTab_ItemButtons = [];

    public CurrencyShop_FreeTab? Free;

    /// <summary>The window's keys.</summary>
    public KeyFocus? Keys;

    private Tab _currentTab = Tab.Coin;
    private VisibilityState? _boardBefore;

    public bool IsOpen => MyGameObject?.ActiveSelf == true;

    public Tab CurrentTab
    {
        get => _currentTab;
        set
        {
            if (value == Tab.SpecialOffer) value = Tab.Chest;
            if (value != _currentTab) MainMusic.Instance?.Click();
            _currentTab = value;
            foreach (var b in TabButtons) b.Refresh(value);
            CoinTab?.SetActive(value == Tab.Coin);
            GemTab?.SetActive(value == Tab.Gem);
            ChestTab?.SetActive(value == Tab.Chest);
            FreeTab?.SetActive(value == Tab.Free);
            if (value == Tab.Free) Free?.Refresh();
            FocusPage();
        }
    }

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        World.Services.Set<ICurrencyShop>(this);
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        var db = CurrencyDB.Instance;
        Fill(CoinTab_ItemButtons, CurrencyDB.CoinPack, db.Coins);
        Fill(GemTab_ItemButtons, CurrencyDB.GemPack, db.Gems);
        Fill(ChestTab_ItemButtons, CurrencyDB.Chest, db.Chests);
        MyGameObject?.SetActive(false);
    }

    private static void Fill(UI_CurrencyShop_Item[] items, int type, CurrencyDB.CurrencyBuyPack[] packs)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (i < packs.Length) items[i].Init(type, i, packs[i]);
            else items[i].GameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence != this) return;
        _refrence = null;
        World.Services.Unset<ICurrencyShop>(this);
    }

    /// <summary>Opens the window on <paramref name="tab"/>.</summary>
    public void ShowTab(Tab tab)
    {
        if (!IsOpen)
        {
            MyGameObject?.SetActive(true);
            // the wallet board shows above the window while it is open, so a purchase is seen landing
            var board = World.Services.Get<IWalletBoard>();
            _boardBefore = board.Visibility;
            board.Visibility = VisibilityState.IsShowen;
            if (MyGameObject is not null)
            {
                World.Tweens.Kill(MyGameObject);
                MyGameObject.Transform.LocalScale = new Vector2(0.92f, 0.92f);
                World.Tweens.Scale(MyGameObject, Vector2.One, 0.25f).SetEase(Engine.Tweens.Ease.OutBack).SetUnscaled().SetOwner(this);
            }
        }
        RefreshDiscount();
        CurrentTab = tab;
    }

    public void OnCloseClick()
    {
        if (!IsOpen) return;
        MyGameObject?.SetActive(false);
        if (_boardBefore is { } before) World.Services.Get<IWalletBoard>().Visibility = before;
        _boardBefore = null;
    }

    private void RefreshDiscount()
    {
        float price = CoinSystem.Instance?.Discount ?? 1f;
        for (int i = 0; i < DiscountBoard.Length; i++)
        {
            bool on = price < 1;
            DiscountBoard[i].SetActive(on);
            if (on && i < DiscountBoardText.Length) DiscountBoardText[i].Text = CoinSystem.DiscountText(price, GameText.IsRightToLeft);
        }
    }

    /// <summary>Focus goes to the selected tab's first card.</summary>
    private void FocusPage()
    {
        if (Keys is null) return;
        Keys.preferred = _currentTab switch
        {
            Tab.Coin => CoinTab_ItemButtons.FirstOrDefault()?.BuyButton,
            Tab.Gem => GemTab_ItemButtons.FirstOrDefault()?.BuyButton,
            Tab.Chest => ChestTab_ItemButtons.FirstOrDefault()?.BuyButton,
            _ => Free?.AdButton,
        } ?? Keys.preferred;
    }
}

/// <summary>One tab of the shop: the selected one is coloured, tilted, larger and drawn over its neighbours.</summary>
public sealed class CurrencyShop_TabButton : Component
{
    public UiElement? MyRect;
    public Tab MyTab;
    public UiImage? MyImage;
    public Color NormalColor = Color.White;
    public Color SelectedColor = Color.White;
    public float SpeedRotate = 5;
    public float TargetAngle;
    public float TargetScale = 1;

    /// <summary>How much larger the selected tab is.</summary>
    public const float SelectedScale = 1.3f;

    public void OnClick() => CurrencyShop.Instance?.ShowTab(MyTab);

    public void Refresh(Tab current)
    {
        bool selected = current == MyTab;
        if (MyImage is not null) MyImage.Color = selected ? SelectedColor : NormalColor;
        if (selected)
        {
            float angle = World.Random.Range(5f, 11f);
            TargetAngle = World.Random.Value < 0.5f ? -angle : angle;
            // the tabs stand in a row: the selected one grows in its place, over its neighbours, rather than moving to the end
            TargetScale = SelectedScale;
        }
        else
        {
            TargetAngle = 0;
            TargetScale = 1;
        }
        if (MyRect is not null) MyRect.DrawAboveSiblings = selected;
    }

    protected override void Update()
    {
        var t = GameObject.Transform;
        float dt = World.Time.UnscaledDeltaTime;
        float scale = t.LocalScale.X;
        if (MathF.Abs(scale - TargetScale) > 0.05f) scale += (TargetScale - scale) * Math.Clamp(SpeedRotate * dt, 0, 1);
        else scale = TargetScale;
        t.LocalScale = new Vector2(scale, scale);
        if (MathF.Abs(t.LocalRotation - TargetAngle) > 0.05f) t.LocalRotation += (TargetAngle - t.LocalRotation) * Math.Clamp(SpeedRotate * 2 * dt, 0, 1);
    }
}

/// <summary>A card of the shop: what it gives, and a button with its price.</summary>
public sealed class UI_CurrencyShop_Item : Component
{
    /// <summary>What it gives, in words ("1,200 coins").</summary>
    public LocalizedLabel? AmountText;
    public UiLabel? PriceText;
    public LocalizedLabel? NameText;
    public UiImage? Picture;
    public GameObject? GemValueObj;
    public GameObject? CoinValueObj;
    public GameObject? DiscountObj;
    public UiButton? BuyButton;

    public int _type;
    public int _index;

    public CurrencyDB.CurrencyBuyPack? Pack { get; private set; }

    public void Init(int type, int index, CurrencyDB.CurrencyBuyPack pack)
    {
        _type = type;
        _index = index;
        Pack = pack;
        if (NameText is not null) NameText.Key = pack.FarsiName;
        if (Picture is not null && pack.Icon.Length > 0) Picture.Sprite = World.Assets.GetSprite(pack.Icon);
        if (AmountText is not null)
        {
            AmountText.Arguments = () => [MathHelper.GetStringWithComma(pack.Amount), MathHelper.GetStringWithComma(pack.Gems)];
            AmountText.Key = type == CurrencyDB.GemPack ? "shop.gives_gems" : pack.Gems > 0 ? "shop.gives_chest" : "shop.gives_coins";
        }
        if (PriceText is not null) PriceText.Text = MathHelper.GetStringWithComma(pack.Price);
        GemValueObj?.SetActive(pack.BuyWithCurrency == CurrencyType.Gem);
        CoinValueObj?.SetActive(pack.BuyWithCurrency == CurrencyType.Coin);
        DiscountObj?.SetActive(false);
    }

    public void OnClick()
    {
        // a shortfall opens the page of the currency that was short (the wallet does that)
        CurrencyDB.Instance.Buy(_type, _index, ok =>
        {
            if (ok) World.Log.Info("Bought " + (Pack?.Name ?? "?") + " for " + Pack?.Price + " " + Pack?.BuyWithCurrency);
        });
    }
}
