using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The main menu's controller: the title page and the room page, the play flow into the episode picker,
/// the options and credits, and the room's extras (the gift telephone, our other games, the promotion's
/// banner, the coin shop), which it reaches through the world's services. Everything it adds to a
/// long-lived service it takes away again when the menu goes.
/// </summary>
public sealed class Menu : SceneController
{
    public const string Room2 = "Room2";
    public const string IsOfferedFirstGameKey = "IsOfferedFirstGame";

    private static Menu? _refrence { get => GameSession.Single<Menu>(); set => GameSession.SetSingle(value); }

    public static Menu? Instance => _refrence;

    public Menu_Options? _options;
    public CreditsWindow? _credits;
    public Animator? baseAnimator;
    public GameObject? _firstPage;
    public GameObject? _secondPage;
    public Menu_SelectEpisode? _episodes;
    public GameObject[] _normalPlayButton = [];
    public GameObject[] _endFaramarzPlayButtons = [];
    public GameObject? _tavrinComingSoonObj;
    public UiImage? _logo;
    public Sprite? _enLogo;
    public Sprite? _faLogo;
    public string _firstGameP1 = "menu.first_play1";
    public string _firstGameP2 = "menu.first_play2";
    public GameObject? _vemoraAdButtonObj;

    /// <summary>The room's banner slot: the promotion's banner as a button that opens its window.</summary>
    public Bastani.Engine.Ui.UiButton? _bannerSlot;

    public MenuData Data = new();

    private IGiftPhone? _phone;
    private IPromotion? _promotion;

    public bool IsRoom => _secondPage?.ActiveSelf == true;

    /// <summary>The first press of play was answered with the offer: kept for the user (-IsOfferedFirstGame).</summary>
    public bool IsOfferedFirstGame
    {
        get
        {
            MoveOfferedMark(World.Preferences);
            return UserData.GetBool(IsOfferedFirstGameKey, false);
        }
        set => UserData.SetBool(IsOfferedFirstGameKey, value);
    }

    /// <summary>
    /// Earlier builds kept the mark under the plain key: it is read once and moved to the user's key, in one
    /// change (a mark the user's key has already wins).
    /// </summary>
    public static void MoveOfferedMark(Engine.Storage.IPreferenceStore store)
    {
        if (!store.HasKey(IsOfferedFirstGameKey)) return;
        var userKey = UserData.Key(store.GetString(UserData.UserNameKey, ""), IsOfferedFirstGameKey);
        int mark = store.HasKey(userKey) ? store.GetInt(userKey, 0) : store.GetInt(IsOfferedFirstGameKey, 0);
        store.SetMany(Engine.Storage.PreferenceEntry.Int(userKey, mark), Engine.Storage.PreferenceEntry.Delete(IsOfferedFirstGameKey));
    }

    protected override void Awake()
    {
        if (_refrence is null || _refrence.IsDestroyed) _refrence = this;
    }

    protected override void Start()
    {
        Arrive();
        _options?.Deactive();
        _credits?.Deactivate();
        _episodes?.Deactive();
        var main = MainManager.Instance;
        // a market day the story waited for and left for the menu is over: a free day played from here is not the story's
        if (main is not null) Story.World.MarketDayReturn.Forget(main);
        if (main is not null && main.GoToEpisodes)
        {
            // back from an episode's end: straight to the episodes (the offer of the first game waits for a Play)
            setRoom(true);
            _episodes?.Active();
            main.GoToEpisodes = false;
        }
        else setRoom(false);

        bool ended = main?.IsFaramarzEnded == true;
        foreach (var o in _normalPlayButton) o.SetActive(!ended);
        foreach (var o in _endFaramarzPlayButtons) o.SetActive(ended);
        _tavrinComingSoonObj?.SetActive(ended && !World.Services.Get<ITitleData>().TavrinIsAvailble);

        _phone = World.Services.Get<IGiftPhone>();
        _phone.OnCollected += FetchGifts_OnCollected;

        if (_logo is not null)
        {
            bool persian = World.Services.Get<ILanguageCatalogue>() is not MultiLanguage m || m.GetCurrent().Type == MultiLanguage.LType.Persian;
            _logo.Sprite = persian ? _faLogo : _enLogo;
        }

        _vemoraAdButtonObj?.SetActive(false);
        _bannerSlot?.GameObject.SetActive(false);
        _promotion = World.Services.Get<IPromotion>();
        if (_promotion.IsReady) ShowPromotion();
        else _promotion.OnReady += Instance_OnReady;
        _promotion.OnRewardCoin += Instance_OnRewardCoin;
    }

    protected override void OnDestroy()
    {
        if (_phone is not null) _phone.OnCollected -= FetchGifts_OnCollected;
        if (_promotion is not null)
        {
            _promotion.OnRewardCoin -= Instance_OnRewardCoin;
            // a promotion that becomes ready after the menu has gone must not reach it
            _promotion.OnReady -= Instance_OnReady;
        }
        if (_refrence == this) _refrence = null;
    }

    /// <summary>The room page (true) or the title page; the wallet board shows on the room page only.</summary>
    public void setRoom(bool second)
    {
        World.Services.Get<IWalletBoard>().Visibility = second ? VisibilityState.IsShowen : VisibilityState.IsHidden;
        _firstPage?.SetActive(!second);
        _secondPage?.SetActive(second);
        baseAnimator?.SetBool(Room2, second);
    }

    public void OnFirstScreenClick() => setRoom(true);

    public void OnBackToFirstScreenClick() => setRoom(false);

    public void OnPlayClick()
    {
        if (!IsOfferedFirstGame)
        {
            IsOfferedFirstGame = true;
            // its OK goes on to the episodes: the player does not have to press play a second time
            MessageBox.Instance?.ShowMessage(GameText.Get(_firstGameP1), GameText.Get(_firstGameP2), () => _episodes?.Active());
            return;
        }
        _episodes?.Active();
    }

    public void OnFirstGameClick() => OpenLink(string.Format(System.Globalization.CultureInfo.InvariantCulture, Data.AppPageUrl, Data.FirstGamePackage));

    public void OnTavrinClick()
    {
        var title = World.Services.Get<ITitleData>();
        if (title.TavrinIsAvailble) OpenLink(title.TavrinURL);
        else MessageBox.Instance?.ShowMessage(GameText.Get("Message_Show_TavrinUpdate_Line1"), GameText.Get("Message_Show_TavrinUpdate_Line2"), null);
    }

    private void OpenLink(string url)
    {
        if (!World.Device.OpenUrl(url)) World.Log.Warning("Menu: could not open " + url);
    }

    /// <summary>The room's way into the stand.</summary>
    public void OnMarketClick() => MainManager.Instance?.PlayMarketGame();

    public void OnPhoneClick() => World.Services.Get<IGiftPhone>().Activate();

    public void OnOptionClick() => _options?.Active();

    public void ShowCredits() => _credits?.Activate();

    public void OnStoreClick() => World.Services.Get<ICurrencyShop>().ShowTab(Tab.Coin);

    public void OnBannerSlotClick() => World.Services.Get<IPromotion>().OpenBanner();

    public void OnVemoraAdClick() => World.Services.Get<IPromotion>().ShowStore();

    /// <summary>The developers' button: a pile of coins.</summary>
    public void AddCoin() => World.Services.Get<IWallet>().AddCoin(9_999_999, true);

    /// <summary>
    /// What a gift gives, as the gift service reports it: coins (category −1, only an amount within the
    /// menu data's range), or an offline worker (92: worker 0; 701 and 702: worker 1).
    /// </summary>
    public void FetchGifts_OnCollected(int categoryIndex, int item) =>
        Economy.Gifts.PendingGifts.Pay(World.Services, Data, categoryIndex, item, _phone?.CollectingKey);

    /// <summary>A free-coin banner's coins, paid together with the banner's claim mark when the promotion names it.</summary>
    public void Instance_OnRewardCoin(int obj)
    {
        if (_promotion?.ClaimingKey is { } claim) World.Services.Get<IWallet>().AddCoinWith(obj, claim, 1, true);
        else World.Services.Get<IWallet>().AddCoin(obj, true);
    }

    public void Instance_OnReady()
    {
        if (_promotion is not null) _promotion.OnReady -= Instance_OnReady;
        ShowPromotion();
    }

    private void ShowPromotion()
    {
        _vemoraAdButtonObj?.SetActive(true);
        if (_bannerSlot is not null && _promotion?.SlotPicture is { } picture)
        {
            _bannerSlot.Sprite = picture;
            _bannerSlot.GameObject.SetActive(true);
        }
        _promotion?.ShowBanner();
    }
}
