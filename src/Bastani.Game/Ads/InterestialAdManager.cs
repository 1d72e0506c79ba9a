using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Online;
using Bastani.Game.Text;

namespace Bastani.Game.Ads;

/// <summary>
/// The one way to an advert. A request names its placement and whether it is forced (an interstitial
/// between scenes) or one the player asked for (rewarded). The manager applies the daily count
/// (<see cref="AdTiming"/>), the gap between voluntary adverts and the stored switch of each network,
/// hands the request to the first network in <see cref="adSystems"/> that has that kind of advert
/// ready, and answers the caller, <see cref="OnAdCompleted"/> and analytics.
/// <para>Every request is answered exactly once: at once with <see cref="AdShowResult.ReachLimit"/> or
/// <see cref="AdShowResult.Failed"/> when nothing can serve it, at once with <see cref="AdShowResult.Failed"/>
/// while another advert is still running, otherwise with the network's first report (a second report of
/// the same advert is ignored).</para>
/// </summary>
public sealed class InterestialAdManager : Component, IAdvertService
{
    public const string DisabledSystemsKey = "adsdisbled";
    public const string RunningKey = "IAOR";

    private static InterestialAdManager? _instance { get => GameSession.Single<InterestialAdManager>(); set => GameSession.SetSingle(value); }
    public static InterestialAdManager? Instance => _instance;

    /// <summary>The networks in priority order.</summary>
    public List<InterestialAdSystemBase> adSystems = new();

    /// <summary>Raised after every advert a network reports on.</summary>
    public event Action<AdShowResult, string>? OnAdCompleted;

    /// <summary>Whether the gap between voluntary adverts applies.</summary>
    public bool TimingAd = true;

    /// <summary>Seconds of game time between two voluntary adverts.</summary>
    public int TimeToShow = 300;

    /// <summary>Game time at which the last voluntary advert was started.</summary>
    public double lastTime;

    public bool currentAdIsForce;
    public string currentAdPlace = "";

    /// <summary>The daily count; a manager without one counts nothing and never reaches a limit.</summary>
    public AdTiming? Timing;

    private Action<AdShowResult, string>? doneMethod;
    private int _request;
    private bool _running;

    /// <summary>An advert is being shown now.</summary>
    public bool IsShowing => _running;

    protected override void Awake()
    {
        if (_instance is not null && _instance != this && !_instance.IsDestroyed) return;
        _instance = this;
        lastTime = -TimeToShow;
        // a service a test or tool plugged in first stays
        if (World.Services.IsDefault<IAdvertService>()) World.Services.Set<IAdvertService>(this);
    }

    protected override void Start()
    {
        if (_instance != this) return;
        ApplyDisabledSystems(PlainPrefs.GetInt(DisabledSystemsKey, 0));
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        _instance = null;
        World.Services.Unset<IAdvertService>(this);
    }

    private double Now => World.Time.Time;

    private bool GapBlocks => TimingAd && Now < lastTime + TimeToShow;

    public bool IsAdAvailable => !GapBlocks && FirstReady(forced: true) is not null;

    public bool IsRewardAdAvailable => !GapBlocks && FirstReady(forced: false) is not null;

    public bool CanPlayToday => Timing is null || Timing.CanPlay();

    /// <summary>Whether an advert was running when the game was last left (written only).</summary>
    public bool IsAdOnRunning => PlainPrefs.GetInt(RunningKey, 0) == 1;

    /// <summary>The first enabled network with the kind of advert asked for ready.</summary>
    private InterestialAdSystemBase? FirstReady(bool forced)
    {
        foreach (var system in adSystems)
        {
            if (system is null || system.IsDestroyed || !system.IsEnabled) continue;
            if (forced ? system.IsAdAvailable : system.IsRewardAdAvailable) return system;
        }
        return null;
    }

    public void ShowAd(Action<AdShowResult, string>? done, string place, bool isForce)
    {
        if (Timing is not null && !Timing.CanPlay())
        {
            done?.Invoke(AdShowResult.ReachLimit, "");
            return;
        }
        if (_running)
        {
            // the advert on screen keeps its caller; this one is told at once
            World.Log.Info("advert at " + place + " refused: another advert is running");
            done?.Invoke(AdShowResult.Failed, "");
            return;
        }
        // within the gap after a voluntary advert nothing is shown; otherwise the kind asked for must be ready
        var system = GapBlocks ? null : FirstReady(isForce);
        if (system is null)
        {
            done?.Invoke(AdShowResult.Failed, "");
            return;
        }
        currentAdPlace = place;
        currentAdIsForce = isForce;
        if (!isForce) lastTime = Now;
        doneMethod = done;
        _running = true;
        int request = ++_request;
        PlainPrefs.SetInt(RunningKey, 1);
        EventCollector.Instance?.AdvertRequested(system.systemName, place, isForce);
        try
        {
            system.ShowAd((result, name) => _AdDone(request, result, name), isForce);
        }
        catch (Exception e)
        {
            // a network that breaks while starting its advert must not leave the caller waiting and every
            // later advert refused as "another advert is running"
            World.Log.Warning($"advert network {system.systemName} failed to show an advert: {e.Message}");
            _AdDone(request, AdShowResult.Failed, system.systemName);
        }
    }

    private void _AdDone(int request, AdShowResult result, string systemName)
    {
        // a network that reports the same advert twice is heard once
        if (request != _request || !_running) return;
        _running = false;
        PlainPrefs.SetInt(RunningKey, 0);
        var done = doneMethod;
        doneMethod = null;
        if (result is AdShowResult.Showed or AdShowResult.Installed) Timing?.AdPlayed();
        EventCollector.Instance?.AdvertFinished(systemName, currentAdPlace, currentAdIsForce, result);
        done?.Invoke(result, systemName);
        OnAdCompleted?.Invoke(result, systemName);
    }

    /// <summary>Stores a new disable mask and applies it.</summary>
    public void SetDisabledSystems(int number)
    {
        PlainPrefs.SetInt(DisabledSystemsKey, number);
        ApplyDisabledSystems(number);
    }

    /// <summary>Bit i of the mask switches network i off; networks past the mask's bits stay on.</summary>
    public void ApplyDisabledSystems(int number)
    {
        var flags = BitwiseFlag.FromInt(number);
        for (int i = 0; i < adSystems.Count; i++)
        {
            if (adSystems[i] is null) continue;
            adSystems[i].systemEnabled = i >= BitwiseFlag.CAPACITY || !flags[i];
        }
    }
}
