using System.Globalization;
using System.Security.Cryptography;
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Economy;

namespace Bastani.Game.Online;

/// <summary>
/// The game's one way to its analytics: game code calls it in game terms (a currency gained, an
/// advert asked for or shown, a checkpoint reached, a market day played) and it turns each call into
/// one event of the online service. Events wait in a queue, numbered in this play session, and go in
/// batches once the service is reachable; a batch that fails is sent again with the same numbers, so
/// the service counts each event once however often it arrives.
/// </summary>
public sealed class EventCollector : Component
{
    public enum ResourceItem
    {
        TryAgain = 0, Car = 1, Sticker = 2, Hood = 3, Spoiler = 4, CarColor = 5, Music = 6, Horn = 7, SpecialItem = 8,
        Driver = 9, StartGamePowerUp = 10, Reward = 11, Consumable = 12, SkipQuest = 13, TrafficPenalty = 14,
        LootBoxSlut = 15, LootBoxChest = 16,
    }

    private static EventCollector? _refrence { get => GameSession.Single<EventCollector>(); set => GameSession.SetSingle(value); }

    public static EventCollector? Instance => _refrence is { IsDestroyed: false } r ? r : null;

    /// <summary>The connection whose service receives the events.</summary>
    public ServerSystem? Server;

    /// <summary>A batch goes when this many events wait, or <see cref="FlushEvery"/> seconds after the last one went.</summary>
    public int BatchSize = 20;

    public float FlushEvery = 10f;

    /// <summary>At most this many events wait; past it the oldest are dropped (and counted).</summary>
    public int MaxQueued = 5000;

    /// <summary>The longest wait between tries while the service does not answer.</summary>
    public float MaxRetryDelay = 60f;

    /// <summary>This run of the game; the service tells events apart by it and their numbers.</summary>
    public string SessionId { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();

    public IReadOnlyList<QueuedEvent> Pending => _queue;

    /// <summary>Events the service has confirmed (new or already had).</summary>
    public int Confirmed { get; private set; }

    public int Dropped { get; private set; }

    public bool IsSending => _sending;

    private readonly List<QueuedEvent> _queue = new();
    private long _nextSeq = 1;
    private bool _sending;
    private double _lastSent;
    private double _nextTry;
    private float _retryDelay;
    private CoinSystem? _wallet;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && other.World == World) return;
        _refrence = this;
    }

    protected override void Start() => HookWallet();

    protected override void OnDestroy()
    {
        if (_wallet is not null) _wallet.CurrencyAdded -= OnCurrencyAdded;
        if (_refrence == this) _refrence = null;
    }

    // ---- the game's calls ----

    public void AddCurrency(CurrencyType type, ResourceItem cuz, int value, string cuzItemID) => Resource("source", type, cuz, value, cuzItemID);

    public void UseCurrency(CurrencyType type, ResourceItem cuz, int value, string cuzItemID) => Resource("sink", type, cuz, value, cuzItemID);

    /// <summary>An advert handed to a network; <paramref name="WithReward"/> is true for a rewarded advert, false for an interstitial.</summary>
    public void RequestForWatchAd(string companyName, string place, bool WithReward) =>
        Add("ad", ("action", "request"), ("adType", AdType(WithReward)), ("network", companyName), ("placement", place));

    /// <summary>A network's report of an advert: failed, shown (reward received) or anything else (undefined).</summary>
    public void WatchedAd(string companyName, string place, bool WithReward, AdShowResult resul) =>
        Add("ad", ("action", AdAction(resul)), ("adType", AdType(WithReward)), ("network", companyName), ("placement", place));

    /// <summary>For the advert manager, which knows its requests as forced or not: a forced advert is an interstitial.</summary>
    public void AdvertRequested(string network, string placement, bool forced) => RequestForWatchAd(network, placement, WithReward: !forced);

    public void AdvertFinished(string network, string placement, bool forced, AdShowResult result) => WatchedAd(network, placement, !forced, result);

    public void ReachCheckPoint(int episode, int checkpoint) =>
        Progression("start", episode.ToString(CultureInfo.InvariantCulture), checkpoint.ToString(CultureInfo.InvariantCulture), null);

    public void StartLevel(string levelName, string weather, string carName) => Progression("start", levelName, weather, carName);

    public void EndLevel(string exitType, int gameTime, int coin) =>
        Progression("fail", exitType, gameTime.ToString(CultureInfo.InvariantCulture), coin.ToString(CultureInfo.InvariantCulture));

    public void TryAgain(string typeOfTryAgain) => Add("design", ("eventId", "TryAgain:" + typeOfTryAgain));

    /// <summary>A market day that ran to its end: its number and the takings it paid into the wallet.</summary>
    public void MarketDayPlayed(int day, int coins) =>
        Add("progression", ("status", "complete"), ("level1", "Market"), ("level2", day.ToString(CultureInfo.InvariantCulture)),
            ("level3", coins.ToString(CultureInfo.InvariantCulture)));

    public static string AdType(bool withReward) => withReward ? "rewardedVideo" : "interstitial";

    public static string AdAction(AdShowResult result) => result switch
    {
        AdShowResult.Failed or AdShowResult.CancelledByUser => "failedShow",
        AdShowResult.Showed or AdShowResult.Installed => "rewardReceived",
        _ => "undefined",
    };

    private void Resource(string flow, CurrencyType type, ResourceItem cuz, int value, string cuzItemID)
    {
        if (type is not (CurrencyType.Coin or CurrencyType.Gem)) return;
        Add("resource", ("flow", flow), ("currency", type.ToString()), ("amount", value.ToString(CultureInfo.InvariantCulture)),
            ("itemType", cuz.ToString()), ("itemId", cuzItemID));
    }

    private void Progression(string status, string level1, string? level2, string? level3)
    {
        var fields = new List<(string, string)> { ("status", status), ("level1", level1) };
        if (level2 is not null) fields.Add(("level2", level2));
        if (level3 is not null) fields.Add(("level3", level3));
        Add("progression", fields.ToArray());
    }

    private void Add(string category, params (string Key, string Value)[] fields)
    {
        // With no service at all this run, nothing is kept: the game is offline by choice.
        if ((Server ?? ServerSystem.Instance)?.Client is null) return;
        var list = new KeyValuePair<string, string>[fields.Length];
        for (int i = 0; i < fields.Length; i++) list[i] = new(fields[i].Key, fields[i].Value);
        long clientMs = new DateTimeOffset(World.Device.UtcNow, TimeSpan.Zero).ToUnixTimeMilliseconds();
        _queue.Add(new QueuedEvent(_nextSeq++, category, clientMs, list));
        if (_queue.Count > MaxQueued)
        {
            int drop = _queue.Count - MaxQueued;
            // never drop what a batch in flight is carrying: its answer removes it
            int from = _sending ? Math.Min(_inFlight, _queue.Count - drop) : 0;
            _queue.RemoveRange(from, drop);
            Dropped += drop;
        }
    }

    // ---- sending ----

    private int _inFlight;

    private void HookWallet()
    {
        var wallet = CoinSystem.Instance;
        if (wallet is null || wallet == _wallet) return;
        if (_wallet is not null) _wallet.CurrencyAdded -= OnCurrencyAdded;
        _wallet = wallet;
        _wallet.CurrencyAdded += OnCurrencyAdded;
    }

    private void OnCurrencyAdded(CurrencyType type, int amount) => AddCurrency(type, ResourceItem.Reward, amount, "none");

    protected override void Update()
    {
        if (_wallet is null || _wallet.IsDestroyed) HookWallet();
        if (_sending || _queue.Count == 0) return;
        double now = World.Time.UnscaledTime;
        if (now < _nextTry) return;
        if (_queue.Count < BatchSize && now - _lastSent < FlushEvery) return;
        Flush();
    }

    /// <summary>Sends the oldest waiting events now (if the service is reachable and no batch is on its way).</summary>
    public void Flush()
    {
        if (_sending || _queue.Count == 0) return;
        var server = Server ?? ServerSystem.Instance;
        if (server?.Client is not { } client) return;
        double now = World.Time.UnscaledTime;
        if (server.CurrentState != ServerSystem.State.Online || !client.IsLoggedIn)
        {
            // The service was away: ask for the connection again, no more often than the retry pace.
            if (server.CurrentState == ServerSystem.State.Offline || !client.IsLoggedIn) server.Reconnect();
            Backoff(now);
            return;
        }
        int count = Math.Min(_queue.Count, Math.Max(1, BatchSize) * 5);
        var batch = _queue.GetRange(0, count);
        _sending = true;
        _inFlight = count;
        client.PostEvents(SessionId, batch, (accepted, duplicates) =>
        {
            _sending = false;
            _inFlight = 0;
            // the queue only grows at its end, so the batch is still its head
            _queue.RemoveRange(0, Math.Min(count, _queue.Count));
            Confirmed += accepted + duplicates;
            _retryDelay = 0;
            _lastSent = World.Time.UnscaledTime;
            _nextTry = 0;
        }, (error, refused) =>
        {
            _sending = false;
            _inFlight = 0;
            World.Log.Warning($"Analytics: a batch of {count} failed ({error}); {_queue.Count} events wait");
            if (refused) server.Reconnect();
            Backoff(World.Time.UnscaledTime);
        });
    }

    private void Backoff(double now)
    {
        _retryDelay = _retryDelay <= 0 ? 2f : Math.Min(MaxRetryDelay, _retryDelay * 2);
        _nextTry = now + _retryDelay;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Flush();
    }
}
