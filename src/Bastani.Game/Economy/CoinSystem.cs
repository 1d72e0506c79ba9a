using System.Globalization;
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy;

/// <summary>
/// The wallet: coins and gems kept in the saved values, and the board at the top of the menu and the
/// city that shows them. Every gain and spend of the game goes through <see cref="AddCoin"/>,
/// <see cref="AddGem"/>, <see cref="UseCoin"/> and <see cref="UseGem"/>. While the board shows, a change
/// plays a sound, rolls the counter to the new value and pops the difference under the board; while it
/// is hidden the counters are rewritten at once.
/// </summary>
public sealed class CoinSystem : Component, IWallet, IWalletBoard
{
    public const string COIN_PREFS_NAME = "Coin";
    public const string GEM_PREFS_NAME = "Gem";

    /// <summary>Coins of a new player.</summary>
    public const int StartingCoins = 1000;

    public const string WalletTable = "Wallet";

    private static CoinSystem? _refrence { get => GameSession.Single<CoinSystem>(); set => GameSession.SetSingle(value); }
    public static CoinSystem? Instance => _refrence;

    private float _discount = 1f;

    /// <summary>Where flying coins land on the board.</summary>
    public UiElement? CoinPos;

    /// <summary>Played on every visible change of the coins (and of the gems when there is no <see cref="GemSfx"/>).</summary>
    public AudioSource? Sfx;

    public AudioSource? GemSfx;

    public UiElement? CoinBoardTransform;
    public UiElement? GemBoardTransform;

    public float BoardMinSize = 180;
    public float BoardMaxSize = 380;
    public float EechLetterSize = 30;

    /// <summary>Space between the coin board and the gem board.</summary>
    public float BoardGap = 28;

    public UiLabel? CoinText;
    public UiLabel? GemText;

    public UiElement? CoinBoardEndTransform;
    public UiElement? GemBoardEndTransform;

    public GameObject? DiscountBoard;
    public UiLabel? DiscountBoardText;

    public CoinSystem_AddNumber[] AddNumbers = [];

    private CoinSystem_AddNumber? AN_AC;
    private CoinSystem_AddNumber? AN_UC;
    private CoinSystem_AddNumber? AN_AG;
    private CoinSystem_AddNumber? AN_UG;

    private VisibilityState _currentState = VisibilityState.IsHidden;

    /// <summary>The board that slides in from the top edge when shown.</summary>
    public UiElement? BaseBoard;
    public CanvasGroup? BaseGroup;
    public Vector2 ShownPosition;
    public Vector2 HiddenPosition;
    public float SlideDuration = 0.4f;

    public readonly List<lerpClass> Lerps = new();

    /// <summary>Seconds a counter takes to roll to its new value.</summary>
    public float LerpDuration = 1f;

    private float coinBoardTargetX;
    private float gemBoardTargetX;
    private int _shownCoin = int.MinValue;
    private int _shownGem = int.MinValue;
    private IDiscountSource? _discountSource;

    private ICurrencyShop? _currencyShop;

    /// <summary>
    /// The currency shop: the one set here, else the one plugged into the world's services. Until a shop
    /// exists this is empty (the inert default does not count), and a spend that falls short only says
    /// so in the message box.
    /// </summary>
    public ICurrencyShop? CurrencyShop
    {
        get => _currencyShop ?? (World.Services.IsDefault<ICurrencyShop>() ? null : World.Services.Find<ICurrencyShop>());
        set => _currencyShop = value;
    }

    /// <summary>Raised after every gain, with the currency and the amount (the analytics adapter listens).</summary>
    public event Action<CurrencyType, int>? CurrencyAdded;
    // ---- balances ----

    private WalletBalances? _balances;

    /// <summary>The saved balances this wallet shows: the model behind the board.</summary>
    public WalletBalances Balances => _balances ??= new WalletBalances(World.Preferences, World.Log);

    /// <summary>The saved coins; reading and writing goes straight to the store (no sound, no board).</summary>
    public int Coin
    {
        get => Balances.Coin;
        set => Balances.Coin = value;
    }

    /// <summary>The saved gems.</summary>
    public int Gem
    {
        get => Balances.Gem;
        set => Balances.Gem = value;
    }

    public float Discount => _discount;

    public VisibilityState CurrentState
    {
        get => _currentState;
        set => SetState(value);
    }

    VisibilityState IWalletBoard.Visibility
    {
        get => _currentState;
        set => SetState(value);
    }

    public bool IsVisible() => _currentState == VisibilityState.IsShowen;

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this) return;
        _refrence = this;
        World.Services.Set<IWallet>(this);
        World.Services.Set<IWalletBoard>(this);
        RefreshSizes();
        SnapBoardWidths();
        _currentState = VisibilityState.IsHidden;
        SetState(VisibilityState.IsHidden, animate: false);
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        DiscountBoard?.SetActive(false);
        // a discount source plugged in by itself, else the backend connection when it announces discounts
        var services = World.Services;
        var source = services.IsDefault<IDiscountSource>() ? services.Get<IBackendConnection>() as IDiscountSource : services.Find<IDiscountSource>();
        if (source is not null)
        {
            _discountSource = source;
            source.OnDiscountPrice += Instance_OnDiscountPrice;
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence != this) return;
        if (_discountSource is not null) _discountSource.OnDiscountPrice -= Instance_OnDiscountPrice;
        _refrence = null;
        World.Services.Unset<IWallet>(this);
        World.Services.Unset<IWalletBoard>(this);
    }

    protected override void OnApplicationPause(bool paused)
    {
        // leaving the game: whatever is rolling shows its final value when the player comes back
        if (paused) FinishAllLerps();
    }

    // ---- gains and spends ----

    /// <summary>Adds coins; <paramref name="mute"/> keeps the sound quiet.</summary>
    public void AddCoin(int value, bool mute)
    {
        var (old, now) = Balances.Add(CurrencyType.Coin, value);
        CurrencyAdded?.Invoke(CurrencyType.Coin, value);
        if (!IsVisible())
        {
            WriteNow(0);
            return;
        }
        if (!mute) Sfx?.Play();
        goLerp(0, old, now);
        ShowChange(ref AN_AC, now - old, CoinBoardEndTransform, Slot.AddCoin);
    }

    void IWallet.AddCoin(int coin, bool withSound) => AddCoin(coin, !withSound);

    void IWallet.AddCoinWith(int coin, string otherKey, int otherValue, bool withSound) => AddCoinWith(coin, otherKey, otherValue, !withSound);

    /// <summary>Adds coins as <see cref="AddCoin"/> does, writing <paramref name="otherKey"/> in the same change.</summary>
    public void AddCoinWith(int value, string otherKey, int otherValue, bool mute)
    {
        var (old, now) = Balances.AddCoinWith(value, otherKey, otherValue);
        CurrencyAdded?.Invoke(CurrencyType.Coin, value);
        if (!IsVisible())
        {
            WriteNow(0);
            return;
        }
        if (!mute) Sfx?.Play();
        goLerp(0, old, now);
        ShowChange(ref AN_AC, now - old, CoinBoardEndTransform, Slot.AddCoin);
    }

    /// <summary>Adds gems, always with the sound.</summary>
    public void AddGem(int value)
    {
        var (old, now) = Balances.Add(CurrencyType.Gem, value);
        CurrencyAdded?.Invoke(CurrencyType.Gem, value);
        if (!IsVisible())
        {
            WriteNow(1);
            return;
        }
        (GemSfx ?? Sfx)?.Play();
        goLerp(1, old, now);
        ShowChange(ref AN_AG, now - old, GemBoardEndTransform, Slot.AddGem);
    }

    /// <summary>
    /// Spends coins when the balance allows. A refusal stores nothing, reports false and, when asked,
    /// opens the coin page of the currency shop.
    /// </summary>
    public void UseCoin(int value, bool showStoreNotEnough, Action<bool>? onResult)
    {
        if (!Balances.TrySpend(CurrencyType.Coin, value, out int old, out int now))
        {
            onResult?.Invoke(false);
            if (showStoreNotEnough) ShowStore(Tab.Coin, true);
            return;
        }
        if (!IsVisible()) WriteNow(0);
        else
        {
            Sfx?.Play();
            goLerp(0, old, now);
            ShowChange(ref AN_UC, now - old, CoinBoardEndTransform, Slot.UseCoin);
        }
        onResult?.Invoke(true);
    }

    /// <summary>Spends gems when the balance allows; as <see cref="UseCoin"/> with the gem page.</summary>
    public void UseGem(int value, bool showStoreNotEnough, Action<bool>? onResult)
    {
        if (!Balances.TrySpend(CurrencyType.Gem, value, out int old, out int now))
        {
            onResult?.Invoke(false);
            if (showStoreNotEnough) ShowStore(Tab.Gem, true);
            return;
        }
        if (!IsVisible()) WriteNow(1);
        else
        {
            (GemSfx ?? Sfx)?.Play();
            goLerp(1, old, now);
            ShowChange(ref AN_UG, now - old, GemBoardEndTransform, Slot.UseGem);
        }
        onResult?.Invoke(true);
    }

    /// <summary>
    /// A purchase as one saved change (<see cref="WalletBalances.TryTrade"/>): the price, what it pays and
    /// <paramref name="with"/> are stored together; the board shows what changed. A shortfall stores
    /// nothing, reports false and, when asked, opens the page of the currency that was short.
    /// </summary>
    public void Trade(CurrencyType payWith, int price, int coins, int gems, (string Key, int Value)[] with, bool showStoreNotEnough, Action<bool>? onResult)
    {
        if (!Balances.TryTrade(payWith, price, coins, gems, with, out var old, out var now))
        {
            onResult?.Invoke(false);
            if (showStoreNotEnough) ShowStore(payWith == CurrencyType.Coin ? Tab.Coin : Tab.Gem, true);
            return;
        }
        if (coins > 0) CurrencyAdded?.Invoke(CurrencyType.Coin, coins);
        if (gems > 0) CurrencyAdded?.Invoke(CurrencyType.Gem, gems);
        if (!IsVisible())
        {
            WriteNow(0);
            WriteNow(1);
        }
        else
        {
            if (now.Coin != old.Coin)
            {
                Sfx?.Play();
                goLerp(0, old.Coin, now.Coin);
                if (now.Coin > old.Coin) ShowChange(ref AN_AC, now.Coin - old.Coin, CoinBoardEndTransform, Slot.AddCoin);
                else ShowChange(ref AN_UC, now.Coin - old.Coin, CoinBoardEndTransform, Slot.UseCoin);
            }
            if (now.Gem != old.Gem)
            {
                (GemSfx ?? Sfx)?.Play();
                goLerp(1, old.Gem, now.Gem);
                if (now.Gem > old.Gem) ShowChange(ref AN_AG, now.Gem - old.Gem, GemBoardEndTransform, Slot.AddGem);
                else ShowChange(ref AN_UG, now.Gem - old.Gem, GemBoardEndTransform, Slot.UseGem);
            }
        }
        onResult?.Invoke(true);
    }

    private enum Slot { AddCoin, UseCoin, AddGem, UseGem }

    private void ShowChange(ref CoinSystem_AddNumber? slot, int difference, UiElement? at, Slot which)
    {
        // a free item changes nothing worth a popup
        if (difference == 0 && slot is null) return;
        slot ??= FreePopup();
        if (slot is null) return;
        slot.Active(difference, at, () => ClearSlot(which));
    }

    private void ClearSlot(Slot which)
    {
        switch (which)
        {
            case Slot.AddCoin: AN_AC = null; break;
            case Slot.UseCoin: AN_UC = null; break;
            case Slot.AddGem: AN_AG = null; break;
            case Slot.UseGem: AN_UG = null; break;
        }
    }

    private CoinSystem_AddNumber? FreePopup()
    {
        foreach (var popup in AddNumbers)
            if (!popup.IsShowing && popup != AN_AC && popup != AN_UC && popup != AN_AG && popup != AN_UG)
                return popup;
        return null;
    }

    /// <summary>The popup now showing the coins gained (for tests and tools).</summary>
    public CoinSystem_AddNumber? CoinGainPopup => AN_AC;

    public CoinSystem_AddNumber? CoinSpendPopup => AN_UC;

    public CoinSystem_AddNumber? GemGainPopup => AN_AG;

    public CoinSystem_AddNumber? GemSpendPopup => AN_UG;

    // ---- counters ----

    /// <summary>
    /// Rolls counter <paramref name="index"/> (0 coins, 1 gems) from <paramref name="start"/> to
    /// <paramref name="end"/>, replacing a roll already running on it. With the game's time stopped the
    /// counter shows the end at once.
    /// </summary>
    public void goLerp(int index, int start, int end, Action? result = null)
    {
        // whatever was rolling on this counter must not write over the new value later
        CancelLerps(index);
        if (World.Time.TimeScale == 0)
        {
            WriteCounter(index, end);
            return;
        }
        Lerps.Add(new lerpClass { index = index, lerpStart = start, lerpTarget = end, lerpCurrent = start, goLerp_result = result });
    }

    /// <summary>Writes a value into the coin counter; -1 writes the saved balance.</summary>
    public void RefreshCoinText(int coin)
    {
        if (coin == -1) coin = Coin;
        if (coin == _shownCoin && CoinText is not null && CoinText.Text.Length > 0) return;
        _shownCoin = coin;
        var text = MathHelper.GetStringWithComma(coin);
        if (CoinText is not null) CoinText.Text = text;
        coinBoardTargetX = BoardWidthFor(text);
    }

    /// <summary>Writes a value into the gem counter; -1 writes the saved balance.</summary>
    public void RefreshGemText(int gem)
    {
        if (gem == -1) gem = Gem;
        if (gem == _shownGem && GemText is not null && GemText.Text.Length > 0) return;
        _shownGem = gem;
        var text = MathHelper.GetStringWithComma(gem);
        if (GemText is not null) GemText.Text = text;
        gemBoardTargetX = BoardWidthFor(text);
    }

    public void RefreshSizes()
    {
        RefreshCoinText(-1);
        RefreshGemText(-1);
    }

    private float BoardWidthFor(string text) => Math.Min(BoardMaxSize, Math.Max(BoardMinSize, EechLetterSize * text.Length));

    public float CoinBoardTargetWidth => coinBoardTargetX;

    public float GemBoardTargetWidth => gemBoardTargetX;

    private void WriteCounter(int index, int value)
    {
        if (index == 0) RefreshCoinText(value);
        else RefreshGemText(value);
    }

    /// <summary>Shows the saved balance on a counter now, stopping its roll.</summary>
    private void WriteNow(int index)
    {
        CancelLerps(index);
        WriteCounter(index, -1);
    }

    private void CancelLerps(int index)
    {
        // marked rather than removed, so a roll's own callback may start another one safely
        foreach (var lerp in Lerps)
            if (lerp.index == index) lerp.isDone = true;
    }

    private void FinishAllLerps()
    {
        foreach (var lerp in Lerps)
        {
            if (lerp.isDone) continue;
            lerp.isDone = true;
            lerp.lerpCurrent = lerp.lerpTarget;
            WriteCounter(lerp.index, lerp.lerpTarget);
        }
        Lerps.Clear();
    }

    protected override void Update()
    {
        // Counters roll on real time: in slow motion and while the game is paused they still reach
        // the balance.
        float dt = World.Time.UnscaledDeltaTime;
        int count = Lerps.Count;
        for (int i = 0; i < count && i < Lerps.Count; i++)
        {
            var lerp = Lerps[i];
            if (lerp.isDone) continue;
            lerp.lerpT += dt;
            lerp.lerpF = LerpDuration <= 0 ? 1 : lerp.lerpT / LerpDuration;
            if (lerp.lerpF >= 1)
            {
                lerp.lerpCurrent = lerp.lerpTarget;
                lerp.isDone = true;
                WriteCounter(lerp.index, lerp.lerpCurrent);
                lerp.goLerp_result?.Invoke();
                continue;
            }
            double f = Math.Clamp(lerp.lerpF, 0, 1);
            lerp.lerpCurrent = (int)Math.Round(lerp.lerpStart + (lerp.lerpTarget - (double)lerp.lerpStart) * f, MidpointRounding.ToEven);
            WriteCounter(lerp.index, lerp.lerpCurrent);
        }
        Lerps.RemoveAll(static l => l.isDone);
        FollowWidths(dt);
    }

    private void FollowWidths(float dt)
    {
        float step = Math.Clamp(dt * 5, 0, 1);
        Follow(CoinBoardTransform, coinBoardTargetX, step);
        Follow(GemBoardTransform, gemBoardTargetX, step);
        // the gem board sits beside the coin board and moves with its width
        if (GemBoardTransform is not null && CoinBoardTransform is not null)
            GemBoardTransform.AnchoredPosition = new Vector2(CoinBoardTransform.AnchoredPosition.X - CoinBoardTransform.SizeDelta.X - BoardGap, GemBoardTransform.AnchoredPosition.Y);
    }

    private static void Follow(UiElement? board, float target, float step)
    {
        if (board is null || target <= 0) return;
        var size = board.SizeDelta;
        if (Math.Abs(size.X - target) > 1) board.SizeDelta = new Vector2(size.X + (target - size.X) * step, size.Y);
    }

    private void SnapBoardWidths()
    {
        if (CoinBoardTransform is not null) CoinBoardTransform.SizeDelta = new Vector2(coinBoardTargetX, CoinBoardTransform.SizeDelta.Y);
        if (GemBoardTransform is not null) GemBoardTransform.SizeDelta = new Vector2(gemBoardTargetX, GemBoardTransform.SizeDelta.Y);
        FollowWidths(0);
    }

    // ---- the board ----

    public void SetState(VisibilityState state) => SetState(state, animate: true);

    private void SetState(VisibilityState state, bool animate)
    {
        if (state != _currentState) MainMusic.Instance?.Click();
        _currentState = state;
        SetShowen(state == VisibilityState.IsShowen, animate);
    }

    /// <summary>Slides the board in from the top edge, or out of sight.</summary>
    private void SetShowen(bool shown, bool animate)
    {
        if (BaseBoard is null) return;
        World.Tweens.Kill(BaseBoard.Transform);
        if (BaseGroup is not null)
        {
            World.Tweens.Kill(BaseGroup);
            BaseGroup.BlocksRaycasts = shown;
        }
        var to = shown ? ShownPosition : HiddenPosition;
        if (!animate)
        {
            BaseBoard.AnchoredPosition = to;
            if (BaseGroup is not null) BaseGroup.Alpha = shown ? 1 : 0;
            return;
        }
        World.Tweens.MoveAnchored(BaseBoard, to, SlideDuration).SetEase(shown ? Ease.OutBack : Ease.InQuad).SetUnscaled().SetOwner(this);
        if (BaseGroup is not null) World.Tweens.Fade(BaseGroup, shown ? 1 : 0, SlideDuration * 0.8f).SetUnscaled().SetOwner(this);
    }

    /// <summary>Where flying coins should land.</summary>
    public UiElement? GetWorldCoinPos() => CoinPos;

    public void OnClickCoinBoard() => OpenShopFromBoard(Tab.Coin, CoinBoardTransform);

    public void OnClickGemBoard() => OpenShopFromBoard(Tab.Gem, GemBoardTransform);

    private void OpenShopFromBoard(Tab tab, UiElement? board)
    {
        if (CurrencyShop is not null)
        {
            CurrencyShop.ShowTab(tab);
            return;
        }
        // no shop in this build yet: the board only answers the tap
        if (board is not null) Punch(board.GameObject);
    }

    private void Punch(GameObject target)
    {
        World.Tweens.Kill(target.Transform);
        target.Transform.LocalScale = Vector2.One;
        World.Tweens.Scale(target, new Vector2(1.08f, 1.08f), 0.09f).SetUnscaled().SetOwner(this)
            .OnComplete(() => World.Tweens.Scale(target, Vector2.One, 0.16f).SetEase(Ease.OutBack).SetUnscaled().SetOwner(this));
    }

    /// <summary>The board's coin icon answers a landing coin.</summary>
    public void PunchCoinIcon()
    {
        if (CoinPos is not null && IsVisible()) Punch(CoinPos.GameObject);
    }

    private void ShowStore(Tab tab, bool notEnough)
    {
        if (CurrencyShop is not null)
        {
            if (notEnough) CurrencyShop.ShowShort(tab);
            else CurrencyShop.ShowTab(tab);
            return;
        }
        if (!notEnough) return;
        var key = tab == Tab.Coin ? "wallet.not_enough_coins" : "wallet.not_enough_gems";
        World.Log.Info(tab == Tab.Coin ? "Not enough coins" : "Not enough gems");
        WalletNotice.Show(GameText.Get(key, WalletTable), GameText.Get("wallet.not_enough_hint", WalletTable));
    }

    // ---- discount badge ----

    /// <summary>The backend announced a price factor: below 1 the badge shows the percentage off.</summary>
    public void Instance_OnDiscountPrice(float factor)
    {
        _discount = factor;
        if (factor < 1)
        {
            DiscountBoard?.SetActive(true);
            if (DiscountBoardText is not null) DiscountBoardText.Text = DiscountText(factor, GameText.IsRightToLeft);
        }
        else DiscountBoard?.SetActive(false);
    }

    /// <summary>The badge text: the Persian word for discount and a percent sign, then the percentage.</summary>
    public static string DiscountText(float factor, bool persian)
    {
        float off = (1f - factor) * 100f;
        var number = off.ToString("G7", CultureInfo.InvariantCulture);
        return persian ? "ﻒﯿﻔﺨﺗ %" + number : "-" + number + "%";
    }
}
