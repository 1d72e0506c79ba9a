using System.Collections;
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>
/// The market day: its state, the clock, start and end, pause, the hand-off from the guided first
/// day, deliveries from the hands and from the machines, and the payout of the day's takings.
/// Everything at the counter reads <see cref="moodGame"/> before it acts.
/// </summary>
public sealed class GamePlay : SceneController
{
    public enum MoodGame
    {
        Tutorial = 0,
        TutorialFly = 1,
        TutorialMusicDevice = 2,
        Start = 3,
        Playing = 4,
        Pause = 5,
        End = 6,
    }

    public const string IndexGamePlayedKey = "IndexGamePlayed";

    public static GamePlay? instance { get => GameSession.Single<GamePlay>(); set => GameSession.SetSingle(value); }
    public Player? player;
    public IDeliveryCheck? checkingOrder;
    public IDayCoins? coinManager;
    public RecycleBin? recycleBin;
    public VoicePlayer? voicePlayer;

    /// <summary>The customers side of the stand, once it is in the scene.</summary>
    public IMarketCustomers? customers;

    /// <summary>The start, pause and end panels, once they are in the scene.</summary>
    public IMarketHud? ui;

    /// <summary>The order bubble, once it is in the scene.</summary>
    public IOrderDisplay? orderDisplay;

    /// <summary>The guided first day, once it is in the scene.</summary>
    public IMarketTutorial? tutorial;

    public MoodGame moodGame = MoodGame.Start;

    public AudioSource? audio;
    public AudioClip? clipTimerForEnd;
    public AudioClip? clipEndTime;
    public AudioClip? clipWin;

    /// <summary>Played when a hand-over matches, and when it is wrong.</summary>
    public AudioClip? clipServe;
    public AudioClip? clipWrong;

    /// <summary>Length of a market day in seconds.</summary>
    public float timeGame = 120f;

    /// <summary>Seconds left in the running day.</summary>
    public float timerGame;

    public GameObject? objTutorialGamePlay;

    /// <summary>The countdown has been started this day.</summary>
    public bool playTimerForEnd;

    /// <summary>The day's takings have been paid into the wallet (once per day).</summary>
    public bool paidThisDay;

    /// <summary>Raised whenever <see cref="moodGame"/> changes.</summary>
    public event Action<MoodGame>? MoodChanged;
    protected override void Awake()
    {
        instance = this;
        MyScene = SceneEnum.Story_Market;
        ManualBlackPageHiding = true;
        RegisterOperation(nameof(EndGame), EndGame);
        RegisterOperation(nameof(DoNotPauseGame), DoNotPauseGame);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        if (!Arrive()) return;
        MarketEntry.Arrived(Scenes.LastScene);
        LoadingBeforeStart();
        objTutorialGamePlay?.SetActive(false);
        playTimerForEnd = false;
        if (MainManager.Instance is { IsTutorialGamePlayPlayed: true })
        {
            SetMood(MoodGame.Start);
        }
        else if (tutorial is null)
        {
            // no guided day in the scene: the first visit starts at the start panel like every other
            World.Log.Info("Market: no guided day in this scene; the day waits at the start");
            SetMood(MoodGame.Start);
        }
        else
        {
            objTutorialGamePlay?.SetActive(true);
            ItemManager.instance?.StartInTutorial();
            SetMood(MoodGame.Tutorial);
            tutorial.Begin();
        }
    }

    private void LoadingBeforeStart()
    {
        World.Log.Info("LoadingBeforeStart");
        orderDisplay?.LoadingBeforeStart();
        player?.StartGame();
        coinManager?.LoadingBeforeStart();
        recycleBin?.DeActiveBreadsIceCream();
        ItemManager.instance?.LoadingBeforeStart();
        HideBlackPage();
    }

    private void SetMood(MoodGame m)
    {
        if (moodGame == m) return;
        moodGame = m;
        MoodChanged?.Invoke(m);
    }

    public int IndexGamePlayed() => SavedRange.Counter(IndexGamePlayedKey);

    /// <summary>The day of the plan being played (1 = the first after the guided day), its goal's day; 0 before the first starts.</summary>
    public int DayNumber { get; private set; }

    /// <summary>How many days have been started with this one (it differs from <see cref="DayNumber"/> once a failed day was played again).</summary>
    public int PlayedDay => IndexGamePlayed();

    /// <summary>The day of the plan the start panel offers: the one after the last day that earned a star (a failed day is played again).</summary>
    public static int UpcomingDay => MarketDays.DayToPlay(SavedRange.Counter(IndexGamePlayedKey));

    /// <summary>The rating of the day just ended (0 to 3 stars against its goal).</summary>
    public int DayStars { get; private set; }

    /// <summary>
    /// The day just ended counts as done: it earned at least one star against its goal, or it had no goal
    /// to meet. A market day the story waits for moves the story only when it is done.
    /// </summary>
    public bool DayPassed => !Rated || DayStars > 0;

    // the day has a goal of the plan to be rated against
    private bool Rated => MarketDays.Current is not null && DayNumber >= 1;

    /// <summary>Rates the ended day against its goal (the save learns of it in <see cref="KeepRating"/>).</summary>
    private void RateDay(int coins)
    {
        var plan = MarketDays.Current;
        if (plan is null || DayNumber < 1) return;
        int served = Customers.CustomerManager.Instance?.ServedToday ?? 0;
        DayStars = plan.StarsFor(DayNumber, plan.Reached(DayNumber, coins, served));
    }

    /// <summary>Keeps the best rating of the ended day in the save, and the plan's next day when it earned a star.</summary>
    private void KeepRating()
    {
        if (!Rated) return;
        MarketDays.SaveStars(DayNumber, DayStars);
        // only a day that earned a star moves on to the next day's goal; a failed one is tried again
        if (DayStars > 0) MarketDays.SetDayToPlay(SavedRange.Next(DayNumber));
    }

    public float TimerGame() => timerGame;

    public bool IsTutorialGamePlayPlayer() => MainManager.Instance?.IsTutorialGamePlayPlayed == true;

    public bool IsTutorialFlyPlayer() => MainManager.Instance?.IsTutorialFlyPlayed == true;

    public bool IsTutorialMusicDevicePlayer() => MainManager.Instance?.IsTutorialMusicDevicePlayed == true;

    // ---- the day ----

    /// <summary>Whether today is played at the gentle pace (the setting when the day started).</summary>
    public bool GentleDay { get; private set; }

    /// <summary>Starts the day from the start panel.</summary>
    public void StartGame()
    {
        if (moodGame != MoodGame.Start) return;
        // the days played count every start; the plan's day is the one offered, kept in the same write
        DayNumber = UpcomingDay;
        PlainPrefs.SetInts((IndexGamePlayedKey, SavedRange.Next(IndexGamePlayed())), (MarketDays.DayToPlayKey, DayNumber));
        DayStars = 0;
        var early = MarketDays.Current?.Early(DayNumber);
        // the pace is the day's: the save says which pace each day was played at
        GentleDay = Settings.PlayerSettings.GentlePace(World);
        // kept per day played (a failed day played again is another day played, with its own pace)
        PlainPrefs.SetInt(Settings.PlayerSettings.GentleDayKeyPrefix + PlayedDay, GentleDay ? 1 : 0);
        if (GentleDay) World.Log.Info($"Market: day {DayNumber} at the gentle pace");
        Customers.CustomerManager.Instance?.ApplyDay(early, GentleDay);
        Orders.MakeOrder.Instance?.ApplyDay(early);
        timerGame = timeGame;
        World.Time.TimeScale = 1;
        playTimerForEnd = false;
        paidThisDay = false;
        ItemManager.instance?.StartGame();
        recycleBin?.StartGame();
        customers?.EmptyPoses();
        coinManager?.DayStarts();
        SetMood(MoodGame.Playing);
    }

    protected override void Update()
    {
        if (moodGame != MoodGame.Playing) return;
        timerGame -= World.Time.DeltaTime;
        float countdown = clipTimerForEnd?.Length ?? 0;
        if (!playTimerForEnd && timerGame <= countdown && timerGame > 0 && clipTimerForEnd is not null)
        {
            if (audio is not null)
            {
                audio.Clip = clipTimerForEnd;
                audio.Play();
            }
            playTimerForEnd = true;
        }
        if (timerGame <= 0) EndGame();
    }

    /// <summary>Ends the day (the clock ran out, or the player ended it): pays the takings once.</summary>
    public void EndGame()
    {
        if (moodGame == MoodGame.End) return;
        World.Time.TimeScale = 1;
        if (audio is not null && clipEndTime is not null)
        {
            audio.Stop();
            audio.PlayOneShot(clipEndTime);
        }
        SetMood(MoodGame.End);
        if (!paidThisDay)
        {
            paidThisDay = true;
            float takings = coinManager?.Coin() ?? 0;
            // rated before the pay: a day the story waits for is marked played with its takings only when it earned a star
            RateDay(MainManager.RoundCoins(takings));
            MainManager.Instance?.PayMarketDay(takings, DayPassed);
            Online.EventCollector.Instance?.MarketDayPlayed(IndexGamePlayed(), MainManager.RoundCoins(takings));
            coinManager?.EndGame();
            KeepRating();
        }
        ui?.DeActiveAllPanels();
        voicePlayer?.EndGame();
        StartCoroutine(ShowEndPanel());
        ItemManager.instance?.DeActiveAllLightItems();
        MainManager.Instance?.OnPlayedMarketGame(DayPassed);
    }

    private IEnumerator ShowEndPanel()
    {
        yield return WaitForSeconds.Of(1f);
        if (audio is not null && clipWin is not null) audio.PlayOneShot(clipWin);
        ui?.ActivePanelEnd();
    }

    /// <summary>Pauses the day: the clock, customers and counter stop with game time.</summary>
    public void DoPause()
    {
        if (moodGame != MoodGame.Playing) return;
        SetMood(MoodGame.Pause);
        World.Time.TimeScale = 0;
    }

    /// <summary>
    /// The window lost its focus: a running day pauses exactly as with the pause button (the panel comes
    /// up, the clock, patience and arrivals stop) and stays paused until the player continues.
    /// </summary>
    protected override void PauseForApplication()
    {
        if (moodGame != MoodGame.Playing) return;
        World.Log.Info("Market: the game was left; the day pauses");
        if (ui is not null) ui.PauseDay();
        if (moodGame == MoodGame.Playing) DoPause();
    }

    /// <summary>Resumes a paused day.</summary>
    public void DoNotPauseGame()
    {
        if (moodGame != MoodGame.Pause) return;
        World.Time.TimeScale = 1;
        SetMood(MoodGame.Playing);
    }

    /// <summary>Enters a lesson's state, or returns from one to the day (saving that the lesson was seen).</summary>
    public void ChangeMoodGame(MoodGame m)
    {
        if (m == MoodGame.Playing && MainManager.Instance is { } mm)
        {
            if (moodGame == MoodGame.TutorialMusicDevice) mm.IsTutorialMusicDevicePlayed = true;
            if (moodGame == MoodGame.TutorialFly) mm.IsTutorialFlyPlayed = true;
        }
        SetMood(m);
    }

    /// <summary>The guided first day is over: the start panel comes up.</summary>
    public void EndTutorialGamePlay()
    {
        SetMood(MoodGame.Start);
        if (MainManager.Instance is { } mm) mm.IsTutorialGamePlayPlayed = true;
        customers?.ShortenFirstCustomerWait();
        objTutorialGamePlay?.SetActive(false);
        ui?.ActivePanelStart();
    }

    // ---- deliveries ----

    /// <summary>
    /// Starts handing what the protagonist holds to <paramref name="customer"/>: taps still queued are let
    /// go (and the hand waits a moment if it was taking something), the hand reaches over, and a moment
    /// later the order is judged. Each delivery under way waits in a list made once (a routine would be new
    /// objects at every hand-over) and goes on after the frame's updates, as a waiting routine would.
    /// </summary>
    public void StartDelivery(IMarketCustomer customer)
    {
        var im = ItemManager.instance;
        var pl = player;
        if (im is not null && (im.listOnClickItem.Count > 0 || pl?.moodPlayer == Player.MoodPlayer.pickUpItem))
        {
            im.ClearListOnClickItem();
            WaitInDelivery(customer, DeliveryStep.HandOver, pl?.ReturnTimeDelayForDelivery() ?? 0.35f);
            return;
        }
        HandOver(customer);
    }

    private enum DeliveryStep { HandOver, Judge }

    private struct Delivery
    {
        public IMarketCustomer Customer;
        public DeliveryStep Next;
        public double At;
        public long Frame;
    }

    private readonly List<Delivery> _deliveries = new(4);

    private void WaitInDelivery(IMarketCustomer customer, DeliveryStep next, float seconds) =>
        _deliveries.Add(new Delivery { Customer = customer, Next = next, At = World.Time.Time + seconds, Frame = World.Time.FrameCount });

    // a delivery goes on at the earliest the frame after its last step
    protected override void LateUpdate()
    {
        var time = World.Time;
        for (int i = 0; i < _deliveries.Count; i++)
        {
            var d = _deliveries[i];
            if (d.Frame == time.FrameCount || time.Time + 1e-6 < d.At) continue;
            _deliveries.RemoveAt(i--);
            if (d.Next == DeliveryStep.HandOver) HandOver(d.Customer);
            else JudgeDelivery(d.Customer);
        }
    }

    private void HandOver(IMarketCustomer customer)
    {
        var pl = player;
        pl?.Delivery(customer.IndexPos());
        WaitInDelivery(customer, DeliveryStep.Judge, pl?.ReturnTimeGiveFood() ?? 0.45f);
    }

    /// <summary>What the protagonist holds is judged against <paramref name="customer"/>'s order.</summary>
    private void JudgeDelivery(IMarketCustomer customer)
    {
        var pl = player;
        var hand = pl?.pickupHolders ?? new List<Holder>();
        var result = hand.Count > 0 && checkingOrder is not null ? checkingOrder.CheckDelivery(hand, customer) : DeliveryResult.NoMatch;
        customer.SetReadyForGetFood();
        if (result == DeliveryResult.Matched)
        {
            customer.AddPatienceForDelivery();
            customers?.RefreshSelectedOrder();
            customer.StartReciveOrder();
            if (audio is not null && clipServe is not null) audio.PlayOneShot(clipServe);
            EmptyHand();
        }
        else
        {
            if (result == DeliveryResult.Wrong)
            {
                customer.LowPatience();
                orderDisplay?.ChangeBackgroundColor(new Color(1, 0, 0, 1));
                if (audio is not null && clipWrong is not null) audio.PlayOneShot(clipWrong);
            }
            if (pl is not null && pl.pickupHolders.Count > 0) EmptyHand();
        }
        pl?.ChangeMood(Player.MoodPlayer.idle);
        recycleBin?.DoEmptyHand();
    }

    /// <summary>A machine's portion for the selected customer: true when it was taken and is on its way.</summary>
    public bool DeliveryDrink(OtherIceCream drink)
    {
        var c = customers?.SelectedCustomer;
        if (c is null || !c.IsReadyForGetFood) return false;
        if (!c.RemoveDrinkLine(drink.typeItem, drink.typeDetailItem)) return false;
        var im = ItemManager.instance;
        if (drink.typeItem == TypeItem.FunnelIceCream) im?.ActiveShowFunnelIceCream(drink, c);
        else im?.ActiveShowFruitJuice(drink, c);
        drink.delivery = true;
        return true;
    }

    /// <summary>A flying portion reached the customer it was sent to.</summary>
    public void RecivedOtherIceCream(IMarketCustomer customer, TypeItem type)
    {
        customer.AddPatienceForDelivery();
        customer.CheckToReceivedDrink(type);
        customers?.RefreshSelectedOrder();
        recycleBin?.DoEmptyOtherIceCream();
    }

    // ---- forwarders ----

    /// <summary>The tap queue served a pick: the hands take it and the bin copies it.</summary>
    public void GetUpItem(Holder food, GameObject? obj, Action? action)
    {
        player?.FullHand(food, obj, action);
        recycleBin?.GetFood(food, obj);
    }

    public void EmptyHand()
    {
        player?.EmptyHand();
        ItemManager.instance?.ClearPickUpFood();
    }

    public void TrashBin() => EmptyHand();

    public void ActiveHandPlayerForThrowAway() => player?.ActiveAnThrowAwayRightHand();

    /// <summary>A tap on the spray: it has no effect at this stand.</summary>
    public void TouchSpray() { }

    public void ActiveShowPercentageHolder() => ItemManager.instance?.ActiveShowPercentage();

    public void DeActiveShowPercentageHolder() => ItemManager.instance?.DeActiveShowPercentage();

    public void PermissionToBuyItem(int amount, Action<bool> result) => UseCoin(amount, result);

    public void UseCoin(int coin, Action<bool> result)
    {
        if (MainManager.Instance is { } mm) mm.UseCoin(coin, result);
        else result(false);
    }

    public void AddValueCoin(int value, Vector2 pos) => coinManager?.GetPosToCustomerCoin(pos, value);

    public void ComingCustomer() => player?.SoundComingCustomer();

    public IMarketCustomer? ActiveCustomerForGiveOrder() => customers?.SelectedCustomer;

    public Holder? ReturnFirstItemInHand() => player is { pickupHolders.Count: > 0 } p ? p.pickupHolders[0] : null;

    /// <summary>The guided day's hand-over: to place 1, then idle.</summary>
    public void DeliveryPlayerInTutorial()
    {
        player?.Delivery(1);
        player?.ChangeMood(Player.MoodPlayer.idle);
    }

    public void ChangeMoobPlayerToIdle() => player?.ChangeMood(Player.MoodPlayer.idle);

    public void ActiveObjTutorial() => objTutorialGamePlay?.SetActive(true);

    public void DeActiveObjTutorial() => objTutorialGamePlay?.SetActive(false);
}
