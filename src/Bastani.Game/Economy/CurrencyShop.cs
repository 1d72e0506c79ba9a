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

    /// <summary>
    /// A card's place in the array is the index it buys: card 0 sells entry 0 of the catalogue's
    /// coin list.
    /// </summary>
    public UI_CurrencyShop_Item[] CoinTab_ItemButtons = [];
    public UI_CurrencyShop_Item[] GemTab_ItemButtons = [];
    public UI_CurrencyShop_Item[] ChestTab_ItemButtons = [];

    public CurrencyShop_FreeTab? Free;

    /// <summary>The window's keys.</summary>
    public KeyFocus? Keys;

    private Tab _currentTab = Tab.Coin;

    /// <summary>The window's title, which names the page shown.</summary>
    public LocalizedLabel? TitleLabel;

    /// <summary>The line that says which currency a spend fell short of (shown only then).</summary>
    public LocalizedLabel? ShortNotice;

    /// <summary>The page a short spend opened, while it is shown; none otherwise.</summary>
    public Tab? ShortOf { get; private set; }

    /// <summary>The title of each page.</summary>
    public static string TitleKey(Tab tab) => tab switch
    {
        Tab.Gem => "shop.title_gems",
        Tab.Chest or Tab.SpecialOffer => "shop.title_chests",
        Tab.Free => "shop.title_free",
        _ => "shop.title",
    };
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
            if (TitleLabel is not null) TitleLabel.Key = TitleKey(value);
            // the notice speaks of the page it was opened on
            if (ShortOf is { } shortTab && shortTab != value) ShowShortNotice(null);
            FocusPage();
        }
    }

    protected override void Awake()
    {
        // A second shop leaves a living holder in place, and Start and OnDestroy then do nothing
        // for it; a destroyed holder is replaced.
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

    /// <summary>
    /// Pairs cards with entries by index: with three cards and two packs the third card is hidden,
    /// with five packs the last two get no card.
    /// </summary>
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

    /// <summary>
    /// A spend fell short: the window opens on the page of that currency and says what is short. The keys
    /// start on the page's tab, not on a buy button, so the key or click that made the spend buys nothing.
    /// </summary>
    public void ShowShort(Tab tab)
    {
        ShowTab(tab);
        ShowShortNotice(tab);
        var tabButton = TabButtons.FirstOrDefault(b => b.MyTab == CurrentTab)?.GetComponent<UiButton>();
        if (Keys is not null && tabButton is not null)
        {
            Keys.preferred = tabButton;
            Keys.ResetFocus();
        }
    }

    private void ShowShortNotice(Tab? tab)
    {
        ShortOf = tab;
        if (ShortNotice is null) return;
        ShortNotice.GameObject.SetActive(tab is not null);
        if (tab is not null) ShortNotice.Key = tab == Tab.Gem ? "shop.short_gems" : "shop.short_coins";
    }

    /// <summary>Opens the window on <paramref name="tab"/>.</summary>
    public void ShowTab(Tab tab)
    {
        ShowShortNotice(null);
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
        ShowShortNotice(null);
        MyGameObject?.SetActive(false);
        if (_boardBefore is { } before) World.Services.Get<IWalletBoard>().Visibility = before;
        _boardBefore = null;
    }

    private void RefreshDiscount()
    {
        // A price factor: 0.8 shows the badges, 1 hides them, and with no CoinSystem it counts as
        // 1.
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
        // A page with no cards, or a missing button, keeps the previous preference instead of
        // clearing it.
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
        // Closes a share of the gap each frame: at speed 5 and a 0.02 s frame, a tenth. The clamp
        // keeps a long frame from overshooting, and within 0.05 the scale snaps to its target.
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
            // The gem pack is tested first because its Amount counts gems. A chest holding 0 gems
            // reads as plain coins.
            AmountText.Key = type == CurrencyDB.GemPack ? "shop.gives_gems" : pack.Gems > 0 ? "shop.gives_chest" : "shop.gives_coins";
        }
        if (PriceText is not null) PriceText.Text = MathHelper.GetStringWithComma(pack.Price);
        GemValueObj?.SetActive(pack.BuyWithCurrency == CurrencyType.Gem);
        CoinValueObj?.SetActive(pack.BuyWithCurrency == CurrencyType.Coin);
        DiscountObj?.SetActive(false);
    }

    /// <summary>A purchase that spends more than this share of the balance asks first.</summary>
    public const float AskAboveShare = 0.5f;

    /// <summary>Whether buying for <paramref name="price"/> out of <paramref name="balance"/> asks first: more than half of what there is, and affordable.</summary>
    public static bool AsksFirst(int price, int balance) => price <= balance && price > balance * AskAboveShare;

    public void OnClick()
    {
        if (Pack is null) return;
        var wallet = World.Services.Get<IWallet>();
        bool gems = Pack.BuyWithCurrency == CurrencyType.Gem;
        int balance = gems ? wallet.Gem : wallet.Coin;
        if (AsksFirst(Pack.Price, balance) && MessageBox.Instance is { IsShown: false } box)
        {
            string price = MathHelper.GetStringWithComma(Pack.Price);
            string name = GameText.Raw(Pack.FarsiName, GameText.UiTable);
            string line1 = string.Format(System.Globalization.CultureInfo.InvariantCulture, GameText.Raw(gems ? "shop.confirm_gems" : "shop.confirm_coins", GameText.UiTable), name, price);
            box.AskMeessage(GameText.Display(line1, GameText.HasPersian(line1)), GameText.Get(gems ? "shop.confirm_half_gems" : "shop.confirm_half_coins", GameText.UiTable), yes =>
            {
                if (yes) Buy();
            }, noFirst: true);
            return;
        }
        Buy();
    }

    private void Buy()
    {
        // a shortfall opens the page of the currency that was short (the wallet does that)
        CurrencyDB.Instance.Buy(_type, _index, ok =>
        {
            if (ok) World.Log.Info("Bought " + (Pack?.Name ?? "?") + " for " + Pack?.Price + " " + Pack?.BuyWithCurrency);
        });
    }
}
