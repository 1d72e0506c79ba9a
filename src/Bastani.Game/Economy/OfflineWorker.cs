using Bastani.Engine.Assets;
using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// The helper who sells at the stand while the player is away. When the game starts he works out the
/// coins earned since the last-seen time (the device clock): his rate an hour, halved for an absence
/// under ten minutes, at most his cap. While coins wait the last-seen time stays where it was; once
/// they are collected it is kept up to date every <see cref="SaveTimeStep"/> seconds.
/// </summary>
public sealed class OfflineWorker : Component, IOfflineWorkers
{
    public const string LastSeenKey = "OWLs";
    public const string WorkerIndexKey = "OWLs_WorkerIndex";

    /// <summary>The key the game used for the active worker before the helper existed (read once, then moved).</summary>
    public const string OlderWorkerKey = "ActiveOfflineWorker";

    public const string ResourcePath = "DataBases/OfflineWorkers";

    /// <summary>The helpers as the designers wrote them.</summary>
    public sealed class WorkerData
    {
        public string Name = "";
        public string Look = "";
        public int InComeInHour;
        public int MaxInCome;
        public string[] NormalPay = [];
        public string[] LongTimePay = [];

        /// <summary>The conversations he has with Kian when he pays (usual and long absence); without one his line shows in the message box.</summary>
        public string? NormalTalk;
        public string? LongTimeTalk;
    }

    public sealed class Data
    {
        public int fakeMinutes;
        public float SaveTimeStep = 120;

        /// <summary>Where the helper stands in the street.</summary>
        public float StandX;

        public WorkerData[] Workers = [];

        public static Data Of(AssetStore assets)
        {
            var d = assets.LoadJson<Data>(ResourcePath);
            if (d.Workers is null || d.Workers.Length == 0) throw new AssetException($"{ResourcePath}.json: 'Workers' is empty");
            for (int i = 0; i < d.Workers.Length; i++)
            {
                var w = d.Workers[i];
                if (w is null || w.InComeInHour < 0 || w.MaxInCome < 0) throw new AssetException($"{ResourcePath}.json: Workers[{i}] needs a rate and a cap of 0 or more");
                if (w.NormalPay.Length == 0 || w.LongTimePay.Length == 0) throw new AssetException($"{ResourcePath}.json: Workers[{i}] needs lines for NormalPay and LongTimePay");
            }
            return d;
        }
    }

    private static OfflineWorker? _refrence { get => GameSession.Single<OfflineWorker>(); set => GameSession.SetSingle(value); }
    public static OfflineWorker? Instance => _refrence;

    public int fakeMinutes;
    public float SaveTimeStep = 120;
    public float lastTimeSave;
    public int[] InComeInHour = [];
    public int[] MaxInCome = [];

    private int coin;

    public Data? Designer;

    /// <summary>Coins waiting to be collected.</summary>
    public int Coin => coin;

    public bool IsCoinAvailble => coin > 0;

    /// <summary>Raised when the waiting coins change (collected, or another helper came).</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        World.Services.Set<IOfflineWorkers>(this);
        Designer ??= Data.Of(World.Assets);
        fakeMinutes = Designer.fakeMinutes;
        SaveTimeStep = Designer.SaveTimeStep;
        InComeInHour = Designer.Workers.Select(w => w.InComeInHour).ToArray();
        MaxInCome = Designer.Workers.Select(w => w.MaxInCome).ToArray();
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        MoveOlderKey();
        checkReward();
    }

    protected override void OnDestroy()
    {
        if (_refrence != this) return;
        _refrence = null;
        World.Services.Unset<IOfflineWorkers>(this);
    }

    private void MoveOlderKey()
    {
        if (UserData.HasKey(WorkerIndexKey) || !UserData.HasKey(OlderWorkerKey)) return;
        int older = UserData.GetInt(OlderWorkerKey, 0);
        if (older >= 0 && older < InComeInHour.Length) UserData.SetInt(WorkerIndexKey, older);
    }

    /// <summary>The active helper; a stored index outside the list reads as the nearest helper there is.</summary>
    public int WorkerIndex
    {
        get
        {
            int stored = UserData.GetInt(WorkerIndexKey, 0);
            return Math.Clamp(stored, 0, Math.Max(0, InComeInHour.Length - 1));
        }
    }

    public int GetInComeInHour() => InComeInHour.Length == 0 ? 0 : InComeInHour[WorkerIndex];

    public int GetMaxInCome() => MaxInCome.Length == 0 ? 0 : MaxInCome[WorkerIndex];

    /// <summary>
    /// Whole minutes since the year 1 on the local clock: the service's time when it has answered in this run,
    /// else the device's.
    /// </summary>
    public int GetNowTime_InMinutes()
    {
        var now = Online.ServerSystem.Instance?.MyServerTime?.KnownLocalNow ?? World.Device.LocalNow;
        return (int)(now.Ticks / TimeSpan.TicksPerMinute);
    }

    /// <summary>
    /// The last-seen time to store now: never earlier than the one stored, so a clock moved forward and back
    /// again counts the absence once.
    /// </summary>
    private int LastSeenNow() => Math.Max(GetNowTime_InMinutes(), UserData.GetInt(LastSeenKey, 0));

    private void StoreLastSeen()
    {
        int stored = UserData.GetInt(LastSeenKey, 0);
        int now = GetNowTime_InMinutes();
        if (now > stored || !UserData.HasKey(LastSeenKey)) UserData.SetInt(LastSeenKey, Math.Max(now, stored));
    }

    /// <summary>The coins of an absence of <paramref name="minutes"/> at a rate and cap.</summary>
    public static int Earned(int minutes, int perHour, int cap)
    {
        if (minutes <= 0) return 0;
        float c = perHour / 60f * minutes;
        if (minutes < 10) c *= 0.5f;
        // a huge absence is held at the cap before it is rounded, so it cannot overflow
        return (int)Math.Min(cap, MathF.Round(Math.Min(c, cap + 1f), MidpointRounding.ToEven));
    }

    public void checkReward()
    {
        lastTimeSave = (float)World.Time.Time;
        // a new save has no last-seen time: the helper's full day of coins waits as his welcome
        bool firstStart = !UserData.HasKey(LastSeenKey);
        int minutes = GetNowTime_InMinutes() + fakeMinutes - UserData.GetInt(LastSeenKey, 0);
        coin = Earned(minutes, GetInComeInHour(), GetMaxInCome());
        lastTimeSave = (float)World.Time.Time;
        if (coin > 0 && firstStart) World.Log.Info($"The stand's helper has {coin} coins waiting on a new save");
        else if (coin > 0) World.Log.Info($"The stand's helper earned {coin} coins in {minutes} minutes away");
    }

    protected override void Update()
    {
        if (_refrence != this || coin > 0) return;
        if (World.Time.Time < lastTimeSave + SaveTimeStep) return;
        lastTimeSave = (float)World.Time.Time;
        StoreLastSeen();
    }

    /// <summary>After a pay-out: nothing waits, and the absence counts from now.</summary>
    public void ResetCoin()
    {
        coin = 0;
        lastTimeSave = (float)World.Time.Time;
        StoreLastSeen();
        Changed?.Invoke();
    }

    /// <summary>
    /// Pays the waiting coins times <paramref name="ratio"/> into the wallet, with the last-seen time
    /// in the same saved change (a kill between them neither loses the coins nor pays them twice).
    /// Returns what was paid.
    /// </summary>
    public int Collect(int ratio)
    {
        int paid = coin * Math.Clamp(ratio, 1, 2);
        if (paid <= 0) return 0;
        coin = 0;
        lastTimeSave = (float)World.Time.Time;
        int now = LastSeenNow();
        if (CoinSystem.Instance is { } wallet) wallet.AddCoinWith(paid, UserData.Key(LastSeenKey), now, mute: false);
        else
        {
            World.Services.Get<IWallet>().AddCoin(paid, true);
            UserData.SetInt(LastSeenKey, now);
        }
        Changed?.Invoke();
        return paid;
    }

    /// <summary>Makes helper <paramref name="index"/> the active one; an index with no helper is refused.</summary>
    public bool OnSuccesfullBuy(int index)
    {
        if (index < 0 || index >= InComeInHour.Length)
        {
            World.Log.Warning($"There is no stand helper {index} (there are {InComeInHour.Length}); the helper stays {WorkerIndex}");
            return false;
        }
        // the new helper and the time his work counts from are one saved change
        coin = 0;
        lastTimeSave = (float)World.Time.Time;
        UserData.SetInts((WorkerIndexKey, index), (LastSeenKey, LastSeenNow()));
        Changed?.Invoke();
        return true;
    }

    public void SetActiveWorker(int index) => OnSuccesfullBuy(index);
}
