using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Hud;

namespace Bastani.Game.Market.Payment;

/// <summary>
/// The day's takings. A served customer's money is counted the moment it lands on the counter; taps
/// on the heaps only collect it visually, flying small coins up to the day's counter, which then counts
/// up. At the end of the day the takings, raised by the store bonus, are paid into the wallet; money
/// that lands after that (a hand-over that finishes as the day ends) follows it into the wallet.
/// </summary>
public sealed class CoinManager : Component, IDayCoins
{
    /// <summary>The counter shows this much now.</summary>
    public float displayCoinAmount;

    /// <summary>The counter counts towards this (the coins collected by taps).</summary>
    public float actualCoinAmount;

    /// <summary>The day's takings, raised at every payment.</summary>
    public int amountOfCoinsObtained;

    /// <summary>Bonus fraction of the takings per item bought in the store.</summary>
    public float addAmountToCoinForAddItem = 0.1f;

    /// <summary>Where heaps lie on the counter (world points), one per customer place.</summary>
    public Vector2[] posCoins = [];

    public UiLabel? txtShowCoin;
    public UiLabel? txtShowCoin_endPanel;

    public readonly List<GameObject> pooledObjectsforCustomerCoin = new();
    public readonly List<GameObject> pooledObjectsforAddCoin = new();
    public readonly List<Coin> coins = new();
    public readonly List<Coin_AddCoin> ShowCoins = new();
    public readonly List<Coin_AddCoin> listActiveShowCoins = new();

    public Action<GameObject>? objectToPoolForCustomerCoin;
    public Action<GameObject>? objectToPoolForAddCoin;

    /// <summary>Where flying coins are created (an overlay element covering the screen).</summary>
    public GameObject? trParentShowcoins;

    /// <summary>The day's counter on the HUD, where flying coins land.</summary>
    public UiElement? targetPosForShowCoin;

    public int amountToPoolForCustomerCoin;
    public int amountToPoolForAddCoin = 30;

    /// <summary>Small coins that fly for one pickup.</summary>
    public int numberShowCoins = 5;

    /// <summary>When the last flying coin left (game time).</summary>
    public double timerActiveShowCoin = double.NegativeInfinity;

    /// <summary>Seconds between two flying coins.</summary>
    public float timeActiveShowCoin = 0.07f;

    public AudioSource? audio;

    /// <summary>Played in turn on pickups.</summary>
    public AudioClip[] clipsPickUp = [];

    /// <summary>Value of the last pickup.</summary>
    public int ValueCoin;

    /// <summary>The counter is counting up.</summary>
    public bool fillCoin;

    /// <summary>Counter step per frame while it counts up.</summary>
    public float addValueInUpdate = 2;

    private int indexClickPickUp;
    private bool _built;
    private bool _paidOut;
    private int _paidTotal;
    private int _shownCounter = int.MinValue;

    /// <summary>Seconds a heap paid after the day's end waits before it flies to the counter by itself.</summary>
    public float lateHeapDelay = 0.6f;

    /// <summary>The day's takings have gone to the wallet.</summary>
    public bool PaidOut => _paidOut;

    /// <summary>Coins paid into the wallet for this day so far.</summary>
    public int PaidTotal => _paidTotal;

    /// <summary>The day's total with the store bonus, as a whole number.</summary>
    public int DayTotal => (int)Coin();

    /// <summary>What customers paid today, before the store bonus.</summary>
    public int Takings => amountOfCoinsObtained;

    /// <summary>The coins already in the till (what the day's counter shows once it has counted up).</summary>
    public int Collected => (int)actualCoinAmount;

    /// <summary>The store bonus on today's takings, in coins (what the end of the day adds).</summary>
    public int BonusCoins => DayTotal - Takings;

    protected override void Awake() => RegisterOperation(nameof(CollectLateHeaps), CollectLateHeaps);

    // ---- pools ----

    /// <summary>Builds the pools once, while the market loads.</summary>
    public void LoadingBeforeStart()
    {
        if (_built) return;
        _built = true;
        for (int i = 0; i < amountToPoolForAddCoin && objectToPoolForAddCoin is not null; i++)
        {
            var o = World.Instantiate(objectToPoolForAddCoin, "ShowCoin" + (i + 1), trParentShowcoins ?? GameObject);
            o.SetActive(false);
            pooledObjectsforAddCoin.Add(o);
            var c = o.GetComponent<Coin_AddCoin>();
            if (c is null) continue;
            c.coinManager = this;
            ShowCoins.Add(c);
        }
        amountToPoolForCustomerCoin = posCoins.Length;
        for (int i = 0; i < amountToPoolForCustomerCoin && objectToPoolForCustomerCoin is not null; i++)
        {
            var o = World.Instantiate(objectToPoolForCustomerCoin, "CustomerCoin" + (i + 1), GameObject);
            o.Transform.Position = posCoins[i];
            o.SetActive(false);
            pooledObjectsforCustomerCoin.Add(o);
            var c = o.GetComponent<Coin>();
            if (c is null) continue;
            c.coinManager = this;
            coins.Add(c);
        }
        WriteCounter();
    }

    // ---- payment ----

    /// <summary>A customer standing at <paramref name="pos"/> paid <paramref name="value"/>.</summary>
    public void GetPosToCustomerCoin(Vector2 pos, int value) => GetPosToCustomerCoin(pos.X, value);

    public void GetPosToCustomerCoin(float posX, int value)
    {
        int spot = NearestSpot(posX);
        if (spot >= 0)
        {
            var at = posCoins[spot];
            foreach (var heap in coins)
            {
                var p = heap.Transform.Position;
                if (Vector2.Distance(p, at) <= 1f) heap.Active(value);
            }
        }
        amountOfCoinsObtained += value;
        if (_paidOut) PayLateMoney();
    }

    /// <summary>The coin spot nearest to <paramref name="posX"/> within 300 units, looking from the last spot.</summary>
    public int NearestSpot(float posX)
    {
        int best = -1;
        float bestDistance = 300f;
        for (int i = posCoins.Length - 1; i >= 0; i--)
        {
            float d = Math.Abs(posCoins[i].X - posX);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>
    /// Money that came after the day's payout: the wallet gets what the day's total grew by, so the sum
    /// paid is always the whole day's total with its bonus.
    /// </summary>
    private void PayLateMoney()
    {
        int total = DayTotal;
        int late = total - _paidTotal;
        if (late != 0)
        {
            _paidTotal = total;
            MainManager.Instance?.AddCoin(late);
            World.Log.Info("Late payment reached the wallet: " + late);
        }
        WriteEndPanel();
        CancelInvoke(nameof(CollectLateHeaps));
        Invoke(nameof(CollectLateHeaps), lateHeapDelay);
    }

    private void CollectLateHeaps()
    {
        foreach (var heap in coins) heap.EndGame();
    }

    // ---- collecting ----

    /// <summary>The player collected a heap at world point (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void GetStartPosToShowCoins(float x, float y, int valueCoin, Coin coin)
    {
        if (clipsPickUp.Length > 0 && audio is not null)
        {
            if (indexClickPickUp >= clipsPickUp.Length) indexClickPickUp = 0;
            audio.Clip = clipsPickUp[indexClickPickUp];
            indexClickPickUp = (indexClickPickUp + 1) % clipsPickUp.Length;
            audio.Play();
        }
        ValueCoin = valueCoin;
        actualCoinAmount += valueCoin;

        var camera = World.Renderer.MainCamera;
        var from = camera?.WorldToScreen(new Vector2(x, y)) ?? new Vector2(x, y);
        int launched = 0;
        for (int n = 0; n < numberShowCoins; n++)
        {
            Coin_AddCoin? free = null;
            for (int i = ShowCoins.Count - 1; i >= 0; i--)
            {
                if (ShowCoins[i].ResultActive()) continue;
                free = ShowCoins[i];
                break;
            }
            if (free is null) break;
            // coins of one heap leave from slightly different points of it
            var jitter = new Vector2(((n * 37) % 50) - 25, ((n * 53) % 30) - 15);
            free.StartPos(from.X + jitter.X, from.Y + jitter.Y, launched == 0 ? _startFilling ??= () => fillCoin = true : null);
            listActiveShowCoins.Add(free);
            launched++;
        }
        // no coin free to show the way: the counter still counts the pickup
        if (launched == 0) fillCoin = true;
    }

    // the first coin of a pickup to arrive starts the counter (a handler made once)
    private Action? _startFilling;

    public void AddValueToActualCoin(float amount) => actualCoinAmount += amount;

    public void AddToAmountObtained(int amount) => amountOfCoinsObtained += amount;

    public void StartAddValueToDisplayCoin() => fillCoin = true;

    protected override void Update()
    {
        double now = World.Time.Time;
        if (listActiveShowCoins.Count > 0 && now - timerActiveShowCoin >= timeActiveShowCoin)
        {
            var next = listActiveShowCoins[0];
            listActiveShowCoins.RemoveAt(0);
            var to = targetPosForShowCoin?.ScreenRect.Center ?? new Vector2(960, 60);
            next.Active(to.X, to.Y);
            timerActiveShowCoin = now;
        }
        if (!fillCoin) return;
        if (displayCoinAmount < actualCoinAmount) displayCoinAmount = Math.Min(actualCoinAmount, displayCoinAmount + addValueInUpdate);
        else if (displayCoinAmount > actualCoinAmount) displayCoinAmount = actualCoinAmount;
        else fillCoin = false;
        WriteCounter();
    }

    /// <summary>The counter shows its whole amount now (the pause panel comes up with the same figure).</summary>
    public void FinishCounting()
    {
        displayCoinAmount = actualCoinAmount;
        fillCoin = false;
        WriteCounter();
    }

    /// <summary>Amounts past the counter's own whose texts are made when the day starts: more than a day earns (the autoplay bot, serving everyone, earns about 1,350).</summary>
    public const int PreparedAmounts = 2000;

    public void DayStarts() => PrepareCounterTexts(PreparedAmounts);

    /// <summary>
    /// Makes the counter's text for every amount from what it shows now to <paramref name="amounts"/> more,
    /// as the label shows it (the player's digits) and measured, before the day runs: as the counter counts
    /// up through each payment it then only picks texts already made, and serving makes no garbage.
    /// </summary>
    public void PrepareCounterTexts(int amounts)
    {
        if (txtShowCoin is not { } label) return;
        var filter = label.UseTextFilter ? World.LabelTextFilter : null;
        int from = Math.Max(0, (int)displayCoinAmount);
        for (int n = from; n <= from + amounts; n++)
        {
            var text = CachedNumbers.Of(n);
            var shown = filter?.Invoke(text) ?? text;
            World.TextMeasurer.Measure(shown, label.Font, label.FontSize);
        }
    }

    private void WriteCounter()
    {
        int shown = (int)displayCoinAmount;
        if (shown == _shownCounter || txtShowCoin is null) return;
        _shownCounter = shown;
        txtShowCoin.Text = CachedNumbers.Of(shown);
    }

    // ---- the day's total ----

    /// <summary>
    /// The store items bought so far: never more than the store sells (a larger number in the save reads as
    /// the number of items marked owned).
    /// </summary>
    public static int CountAddItem
    {
        get
        {
            int saved = PlainPrefs.GetInt(Ui_Store.CountAddItemKey, 0);
            var items = Stations.ItemCatalogue.All();
            int forSale = 0;
            foreach (var item in items) if (item.addPrice > 0) forSale++;
            if (saved >= 0 && saved <= forSale) return saved;
            int owned = 0;
            foreach (var item in items) if (item.addPrice > 0 && item.isBuy) owned++;
            return SavedRange.Read(Ui_Store.CountAddItemKey, owned, 0, forSale);
        }
    }

    /// <summary>The day's takings with the store bonus, rounded to the nearest whole coin (halves to even).</summary>
    public float Coin() => Total(amountOfCoinsObtained, CountAddItem, addAmountToCoinForAddItem);

    public static float Total(int earned, int itemsBought, float bonusPerItem)
    {
        float e = earned;
        return MathF.Round(bonusPerItem * itemsBought * e + e, MidpointRounding.ToEven);
    }

    /// <summary>
    /// The day is over and its total has just been paid into the wallet: the total goes on the end
    /// panel and the heaps still lying on the counter fly to the counter.
    /// </summary>
    public void EndGame()
    {
        _paidOut = true;
        _paidTotal = DayTotal;
        WriteEndPanel();
        foreach (var heap in coins) heap.EndGame();
    }

    private void WriteEndPanel()
    {
        if (txtShowCoin_endPanel is not null) txtShowCoin_endPanel.Text = CachedNumbers.Of(DayTotal);
    }
}
