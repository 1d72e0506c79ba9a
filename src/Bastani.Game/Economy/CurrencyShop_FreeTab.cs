/*
 * Runs the shop's free page, which pays coins for a watched advert and for two outside visits.
 * Refresh works out the advert state from the clock and the advert service, shows the matching
 * part and sets the ticks from the saved flags. Update moves currentTimer and calls Refresh when
 * it runs out; OnAdDone and Counted end with it too. StartVisit arms a visit, and
 * OnApplicationPause marks the player as gone, then judges the visit on return.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Economy;

/// <summary>
/// The free page of the coin shop: coins for a rewarded advert watched to the end (then a cool-down),
/// and coins, once each, for visiting the game's news channel and photo page.
/// </summary>
public sealed class CurrencyShop_FreeTab : Component
{
    public enum AdState
    {
        Availble = 0,
        NotAvailble = 1,
        Timer = 2,
    }

    /// <summary>The channel visits: their saved flags, coins and addresses.</summary>
    public enum Visit
    {
        /// <summary>
        /// Numbering starts at 1, so an unset currentType (0) names no visit.
        /// </summary>
        Photos = 1,
        News = 2,
    }

    /// <summary>
    /// Names in the save: with a changed name, an earlier visit would read as unpaid and earn its
    /// coins again.
    /// </summary>
    public const string NewsEarnedKey = "NewsChannelEarned";
    public const string PhotosEarnedKey = "PhotoPageEarned";

    public GameObject? Ad_NotAvailble, Ad_Timer, AdAvailble;
    public UiLabel? Ad_TimerText;
    public LocalizedLabel? Ad_RewardCoinText, NewsCoinText, PhotosCoinText;
    public GameObject? NewsTick, PhotosTick;
    public UiButton? AdButton, NewsButton, PhotosButton;

    /// <summary>
    /// Holds the seconds left, counting down, in the Timer state, but the seconds since the last
    /// check, counting up, in NotAvailble.
    /// </summary>
    public float currentTimer;
    public AdState CurrentState = AdState.NotAvailble;

    /// <summary>The shipped channel addresses (designer data); the remote configuration's take their place.</summary>
    public string NewsURL = "";
    public string PhotosURL = "";
    public string RemoteNewsKey = "NewsURL";
    public string RemotePhotosKey = "PhotosURL";

    /// <summary>Seconds away from the game for a visit to count.</summary>
    public int SecondToConfirm = 3;

    /// <summary>
    /// Set while an opened link awaits the player's return; isOut then records that the game was
    /// paused after the link opened.
    /// </summary>
    public bool checkingFocus;
    public bool isOut;
    public DateTime startTime;
    public Visit currentType;

    private static MainManager? Main => MainManager.Instance;

    /// <summary>
    /// Falls back to 100 coins while there is no MainManager.
    /// </summary>
    public static int AdReward => Main?.AdReward_Reward ?? 100;

    public static int NewsCoins => NecessaryInfo.Instance?.FreeCoin_Telegram ?? 100;

    public static int PhotosCoins => NecessaryInfo.Instance?.FreeCoin_Instagram ?? 100;

    private const string Messages = "Messages";

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var ads = World.Services.Get<IAdvertService>();
        Ad_RewardCoinText?.Refresh();
        NewsCoinText?.Refresh();
        PhotosCoinText?.Refresh();
        var main = Main;
        double now = World.Time.Time;
        // With a last reward at 100 s and a delay of 180 s, ready is 280; at 150 s the timer gets
        // 130 s. Without a MainManager, negative infinity means no cool-down.
        double ready = main is null ? double.NegativeInfinity : (double)main.AdReward_LastTime + main.AdReward_Delay;
        if (now >= ready)
        {
            if (ads.IsRewardAdAvailable) SetState(AdState.Availble);
            else
            {
                SetState(AdState.NotAvailble);
                // Restarts the ten-second wait that Update counts in this state.
                currentTimer = 0;
            }
        }
        else
        {
            SetState(AdState.Timer);
            currentTimer = (float)(ready - now);
            ShowTimer();
        }
        NewsTick?.SetActive(UserData.GetBool(NewsEarnedKey, false));
        PhotosTick?.SetActive(UserData.GetBool(PhotosEarnedKey, false));
    }

    /// <summary>
    /// Shows one of the three parts and hides the other two, and lets the button be pressed in the
    /// Availble state alone.
    /// </summary>
    private void SetState(AdState state)
    {
        CurrentState = state;
        AdAvailble?.SetActive(state == AdState.Availble);
        Ad_NotAvailble?.SetActive(state == AdState.NotAvailble);
        Ad_Timer?.SetActive(state == AdState.Timer);
        if (AdButton is not null) AdButton.Interactable = state == AdState.Availble;
    }

    /// <summary>
    /// Clamped so that a last frame below zero shows 0; halves round to the even second, 2.5 to 2
    /// and 3.5 to 4.
    /// </summary>
    private void ShowTimer()
    {
        // a clock, as on the stand ("2:59")
        if (Ad_TimerText is not null) Ad_TimerText.Text = Market.Hud.HudPanel.ClockText(MathF.Round(Math.Max(0, currentTimer), MidpointRounding.ToEven));
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (CurrentState == AdState.Timer)
        {
            currentTimer -= dt;
            ShowTimer();
            // Refresh recomputes the time from the last reward, so if frame steps ran ahead of the
            // clock, the timer resumes with the true remainder.
            if (currentTimer <= 0) Refresh();
        }
        else if (CurrentState == AdState.NotAvailble)
        {
            // availability is looked at again every ten seconds
            currentTimer += dt;
            if (currentTimer > 10)
            {
                currentTimer = 0;
                Refresh();
            }
        }
    }

    public void OnClickShowAd()
    {
        var ads = World.Services.Get<IAdvertService>();
        // The service is asked again because Update does not recheck it in the Availble state, so
        // the advert may have gone since the last Refresh.
        if (CurrentState != AdState.Availble || !ads.IsRewardAdAvailable)
        {
            Refresh();
            return;
        }
        ads.ShowAd(OnAdDone, "free_coin", false);
    }

    private void OnAdDone(AdShowResult result, string network)
    {
        switch (result)
        {
            case AdShowResult.Showed or AdShowResult.Installed:
                // Set before the closing Refresh, which then starts the cool-down from this
                // moment.
                if (Main is { } main) main.AdReward_LastTime = (float)World.Time.Time;
                int coins = AdReward;
                var line = GameText.Raw("Message_Show_GetVideoAdReward", Messages).Replace("*", MathHelper.GetStringWithComma(coins));
                // The coins go either to the pending reward or to the wallet, never to both.
                if (PendingReward.Instance is { } pending) pending.Offer(coins, GameText.Display(line), "");
                else World.Services.Get<IWallet>().AddCoin(coins, true);
                break;
            case AdShowResult.CancelledByUser:
                MessageBox.Instance?.ShowMessage(GameText.Get("Message_Show_AdMustWatchToEnd_Line1", Messages), GameText.Get("Message_Show_AdMustWatchToEnd_Line2", Messages), null);
                break;
        }
        Refresh();
    }

    public void OnNewsClick() => StartVisit(Visit.News, ChannelLinks.Resolve(NewsURL, RemoteNewsKey));

    public void OnPhotosClick() => StartVisit(Visit.Photos, ChannelLinks.Resolve(PhotosURL, RemotePhotosKey));

    private void StartVisit(Visit visit, string url)
    {
        // only a link that really opened can be visited: a refused one arms nothing, and the player is told
        if (string.IsNullOrWhiteSpace(url) || !World.Device.OpenUrl(url))
        {
            World.Log.Info("The link did not open: " + (url.Length > 0 ? url : "(no address)"));
            checkingFocus = false;
            MessageBox.Instance?.ShowMessage(GameText.Get("shop.link_failed1"), GameText.Get("shop.link_failed2"), null);
            return;
        }
        // A new visit overwrites one still waiting, so the last opened link is the one that can
        // pay.
        currentType = visit;
        startTime = World.Device.LocalNow;
        checkingFocus = true;
        isOut = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (checkingFocus) isOut = true;
            return;
        }
        if (!checkingFocus || !isOut) return;
        // Disarmed before the time is checked, so a return that comes too soon uses up the visit
        // and the link must be opened again.
        checkingFocus = false;
        isOut = false;
        // Strictly more: with 3 seconds to confirm, 3.0 does not count and 3.2 does.
        if ((World.Device.LocalNow - startTime).TotalSeconds > SecondToConfirm) Counted(currentType);
    }

    /// <summary>
    /// Pays a visit once, guarded by its saved flag; a repeat visit just refreshes the page.
    /// </summary>
    private void Counted(Visit visit)
    {
        var key = visit == Visit.News ? NewsEarnedKey : PhotosEarnedKey;
        if (!UserData.GetBool(key, false))
        {
            int coins = visit == Visit.News ? NewsCoins : PhotosCoins;
            // the flag and the coins together: a kill between them neither loses nor repeats the reward
            if (CoinSystem.Instance is { } wallet) wallet.AddCoinWith(coins, UserData.Key(key), 1, mute: false);
            else
            {
                // Without a CoinSystem, the flag is saved first and the coins follow as a separate
                // step.
                UserData.SetBool(key, true);
                World.Services.Get<IWallet>().AddCoin(coins, true);
            }
        }
        Refresh();
    }
}
