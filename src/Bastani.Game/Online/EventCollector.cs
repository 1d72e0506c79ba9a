using System.Globalization;
using System.Security.Cryptography;
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Economy;

namespace Bastani.Game.Online;

/// <summary>
/// The game's one way to its analytics: game code calls it in game terms (a currency gained, an
/// advert asked for or shown, a checkpoint reached, a market day played) and it turns each call into
/// one event of the online service. Events wait in a queue, numbered in this play session, kept in the
/// save at the end of the frame they were made in (so a crash loses none), and go in batches once the
/// service is reachable; a batch that fails is sent again with the same numbers, so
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
    private Story.Progression.EpisodeTable? _story;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && other.World == World) return;
        _refrence = this;
    }

    protected override void Start()
    {
        if (_refrence == this && (Server ?? ServerSystem.Instance)?.Client is not null) LoadPending();
        HookWallet();
        // the story reports each checkpoint it reaches
        _story = World.Services.Find<Story.Progression.EpisodeTable>();
        if (_story is not null) _story.CheckPointReached += ReachCheckPoint;
    }

    protected override void OnDestroy()
    {
        SavePending();
        if (_wallet is not null) _wallet.CurrencyAdded -= OnCurrencyAdded;
        if (_story is not null) _story.CheckPointReached -= ReachCheckPoint;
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
        _queue.Add(new QueuedEvent(SessionId, _nextSeq++, category, clientMs, list));
        // into the save at the end of the frame, with every other event of the frame: a crash keeps them
        _unsaved = true;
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

    protected override void LateUpdate()
    {
        if (_unsaved) SavePending();
    }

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
        // one batch is one play session's: the head of the queue and those of its session after it
        var session = _queue[0].SessionId;
        int count = 0;
        int most = Math.Max(1, BatchSize) * 5;
        while (count < _queue.Count && count < most && _queue[count].SessionId == session) count++;
        var batch = _queue.GetRange(0, count);
        _sending = true;
        _inFlight = count;
        client.PostEvents(session, batch, (accepted, duplicates) =>
        {
            _sending = false;
            _inFlight = 0;
            // the queue only grows at its end, so the batch is still its head
            _queue.RemoveRange(0, Math.Min(count, _queue.Count));
            Confirmed += accepted + duplicates;
            _retryDelay = 0;
            _lastSent = World.Time.UnscaledTime;
            _nextTry = 0;
            // the save keeps only what still waits
            if (_saved) _unsaved = true;
        }, (error, refused) =>
        {
            _sending = false;
            _inFlight = 0;
            World.Log.Warning($"Analytics: a batch of {count} failed ({error}); {_queue.Count} events wait");
            if (refused) server.Reconnect();
            Backoff(World.Time.UnscaledTime);
            SavePending();
        });
    }

    // ---- kept across runs ----

    public const string PendingKey = "AnalyticsPending";

    private bool _saved;
    private bool _unsaved;

    /// <summary>
    /// Writes the waiting events to the save, so the ones a closed game could not send go at the next
    /// start, under their own session and numbers (the service still counts each once).
    /// </summary>
    public void SavePending()
    {
        if ((Server ?? ServerSystem.Instance)?.Client is null) return;
        _unsaved = false;
        if (_queue.Count == 0)
        {
            if (_saved) World.Preferences.DeleteKey(PendingKey);
            _saved = false;
            return;
        }
        using var buffer = new MemoryStream();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartArray();
            foreach (var e in _queue)
            {
                w.WriteStartObject();
                w.WriteString("s", e.SessionId);
                w.WriteNumber("n", e.Seq);
                w.WriteString("c", e.Category);
                w.WriteNumber("t", e.ClientMs);
                w.WriteStartObject("f");
                foreach (var (k, v) in e.Fields) w.WriteString(k, v);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        World.Preferences.SetString(PendingKey, System.Text.Encoding.UTF8.GetString(buffer.ToArray()));
        _saved = true;
    }

    /// <summary>One saved event, or null when any of its fields is missing or of the wrong kind.</summary>
    private static QueuedEvent? ReadQueued(System.Text.Json.JsonElement e)
    {
        if (e.ValueKind != System.Text.Json.JsonValueKind.Object) return null;
        if (!e.TryGetProperty("s", out var s) || s.ValueKind != System.Text.Json.JsonValueKind.String) return null;
        if (!e.TryGetProperty("c", out var c) || c.ValueKind != System.Text.Json.JsonValueKind.String) return null;
        if (!e.TryGetProperty("n", out var n) || !n.TryGetInt64(out long seq)) return null;
        if (!e.TryGetProperty("t", out var t) || !t.TryGetInt64(out long time)) return null;
        if (!e.TryGetProperty("f", out var f) || f.ValueKind != System.Text.Json.JsonValueKind.Object) return null;
        var fields = new List<KeyValuePair<string, string>>();
        foreach (var p in f.EnumerateObject())
        {
            if (p.Value.ValueKind != System.Text.Json.JsonValueKind.String) return null;
            fields.Add(new KeyValuePair<string, string>(p.Name, p.Value.GetString()!));
        }
        return new QueuedEvent(s.GetString()!, seq, c.GetString()!, time, fields.ToArray());
    }

    /// <summary>Takes back the events an earlier run saved; a damaged entry is dropped with a log line.</summary>
    private void LoadPending()
    {
        var text = World.Preferences.GetString(PendingKey, "");
        if (text.Length == 0) return;
        _saved = true;
        var loaded = new List<QueuedEvent>();
        int damaged = 0;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (ReadQueued(e) is { } queued) loaded.Add(queued);
                else damaged++;
            }
        }
        catch (Exception x) when (x is System.Text.Json.JsonException or InvalidOperationException)
        {
            World.Log.Warning($"Analytics: the saved events could not be read ({x.Message}); they are dropped");
            World.Preferences.DeleteKey(PendingKey);
            _saved = false;
            return;
        }
        if (damaged > 0) World.Log.Warning($"Analytics: {damaged} damaged saved events are dropped");
        if (loaded.Count > MaxQueued) loaded.RemoveRange(0, loaded.Count - MaxQueued);
        _queue.InsertRange(0, loaded);
        World.Log.Info($"Analytics: {loaded.Count} events of an earlier run wait to be sent");
    }

    private void Backoff(double now)
    {
        _retryDelay = _retryDelay <= 0 ? 2f : Math.Min(MaxRetryDelay, _retryDelay * 2);
        _nextTry = now + _retryDelay;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        SavePending();
        Flush();
    }
}
