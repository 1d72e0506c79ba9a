using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Widgets;

namespace Bastani.Game.Online;

/// <summary>
/// The connection to the game's online service: checks the network, reads the remote configuration,
/// logs in with the install's id, reads the discount and the gift switches from the title data, and
/// starts the server clock. With no service address it stays offline and sends nothing.
/// </summary>
public sealed class ServerSystem : Component, IBackendConnection, IDiscountSource, ITitleData
{
    public enum State
    {
        Offline = 0,
        Connecting = 1,
        Online = 2,
    }

    public const string TitleIdKey = "varnexTitleID";
    public const string InstallIdKey = "BastaniInstallID";
    public const string DiscountKey = "DiscountPrice";
    public const string TavrinPackagePrefix = "rur.orudevuziru.";

    /// <summary>The store page of a package, {0} for its id (designer value).</summary>
    public string StorePageFormat = "https://bastani.example/store/app/{0}";

    /// <summary>Gift and event switches of the title data, in the order they are read.</summary>
    public static readonly string[] GiftKeys = ["DerbyGift", "RamadanEvent", "EidyOffer", "Nowruz"];

    private static ServerSystem? _refrence { get => GameSession.Single<ServerSystem>(); set => GameSession.SetSingle(value); }

    public static ServerSystem? Instance => _refrence is { IsDestroyed: false } r ? r : null;

    public bool TavrinIsAvailble;
    public string TavrinURL = "";
    public State CurrentState = State.Offline;
    public ServerTime? MyServerTime;
    public string BackUpTitleID = "BASTANI";
    public string VarnexID = "";
    public event Action? OnConnectEvent;
    public event Action? OnGiftEvent;
    public bool GiftUpdated;
    public List<string> Gifts = new();
    public string DiscountAddName = "_Bastani";
    public float discountPrice = 1f;
    public event Action<float>? OnDiscountPrice;
    public List<string> Servers = new();

    /// <summary>The service; null when the game is offline (no address given).</summary>
    public BackendClient? Client;

    /// <summary>The remote configuration as last read; empty until then.</summary>
    public IReadOnlyDictionary<string, string> RemoteConfig => _remoteConfig;

    public bool RemoteConfigReady { get; private set; }

    /// <summary>Lowest and highest discount factor taken from the title data; anything else counts as no discount.</summary>
    public const float MinDiscount = 0.05f, MaxDiscount = 1f;

    // Everyone who asked to connect while an attempt runs is answered when it ends.
    private readonly List<Action> _waitingSuccess = new();
    private readonly List<Action<BackendError>> _waitingError = new();
    private Dictionary<string, string> _remoteConfig = new(StringComparer.Ordinal);

    public string varnexTitleID
    {
        get => World.Preferences.GetString(TitleIdKey, "");
        set => World.Preferences.SetString(TitleIdKey, value);
    }

    /// <summary>The install's own random id, made once and kept: the custom id of the login.</summary>
    public string InstallId
    {
        get
        {
            var id = World.Preferences.GetString(InstallIdKey, "");
            if (id.Length == 0)
            {
                // Not the world's seeded numbers: two installs started with one seed must still differ.
                id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
                World.Preferences.SetString(InstallIdKey, id);
            }
            return id;
        }
    }

    public float GetDiscount() => discountPrice;

    // What the options page's version line and the sequel button read: the title id in use and the account.
    bool ITitleData.TavrinIsAvailble => TavrinIsAvailble;

    string ITitleData.TavrinURL => TavrinURL;

    string ITitleData.TitleId => varnexTitleID.Length > 0 ? varnexTitleID : BackUpTitleID;

    string ITitleData.AccountId => VarnexID;

    protected override void Awake()
    {
        if (Instance is { } other && other != this && other.World == World) return;
        _refrence = this;
        World.Services.Set<IBackendConnection>(this);
        World.Services.Set<IDiscountSource>(this);
        World.Services.Set<ITitleData>(this);
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        Connect(OnSelfConnected, error => World.Log.Info($"ServerSystem: {error}"));
    }

    protected override void OnDestroy()
    {
        World.Services.Unset<IBackendConnection>(this);
        World.Services.Unset<IDiscountSource>(this);
        World.Services.Unset<ITitleData>(this);
        if (_refrence == this) _refrence = null;
    }

    private void OnSelfConnected()
    {
        OnConnectEvent?.Invoke();
        GetGiftList();
        MyServerTime?.GetTime(t => World.Log.Info($"Server time: {t.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}"), _ => { });
    }

    public void Connect(Action onSucces, Action<BackendError> onError)
    {
        switch (CurrentState)
        {
            case State.Connecting:
                _waitingSuccess.Add(onSucces);
                _waitingError.Add(onError);
                return;
            case State.Online:
                onSucces();
                return;
        }
        CurrentState = State.Connecting;
        _waitingSuccess.Add(onSucces);
        _waitingError.Add(onError);
        StartCoroutine(Connecting());
    }

    /// <summary>
    /// Logs in again after the service refused the session or was away: a new attempt unless one is
    /// running. Nobody waits for its answer; the analytics queue just tries again later.
    /// </summary>
    public void Reconnect()
    {
        if (CurrentState == State.Connecting) return;
        CurrentState = State.Offline;
        Client?.Logout();
        Connect(() => { }, _ => { });
    }

    private IEnumerator Connecting()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (Client is null || !World.Device.IsInternetReachable)
        {
            Finish(BackendError.NoInternet);
            yield break;
        }
        InitialiseAnalytics();
        if (varnexTitleID.Length > 0)
        {
            Login();
            yield break;
        }
        // No title id yet: give the remote configuration a moment to arrive.
        yield return new WaitForSecondsRealtime(4f);
        GetRemoteConfig();
    }

    /// <summary>Reads the remote configuration (the analytics service's part of the start).</summary>
    private void InitialiseAnalytics()
    {
        Client!.GetRemoteConfig(ReceiveRemoteConfig, error => World.Log.Warning($"ServerSystem: remote configuration unavailable ({error})"));
    }

    /// <summary>The remote configuration has been read.</summary>
    internal void ReceiveRemoteConfig(Dictionary<string, string> config)
    {
        _remoteConfig = config;
        RemoteConfigReady = true;
    }

    public string Remote(string key) => _remoteConfig.TryGetValue(key, out var v) ? v : "";

    private void GetRemoteConfig()
    {
        var id = Remote("CServer");
        if (string.IsNullOrEmpty(id)) id = BackUpTitleID;
        varnexTitleID = id;
        Login();
    }

    private void Login()
    {
        Client!.Login(varnexTitleID, InstallId, playerId =>
        {
            VarnexID = playerId;
            CurrentState = State.Online;
            World.Log.Info($"ServerSystem: logged in as {playerId}");
            DiscountCheck();
            Finish(null);
        }, error =>
        {
            World.Log.Warning($"ServerSystem: login failed ({error})");
            Finish(BackendError.FailedToConnect);
        });
    }

    private void Finish(BackendError? error)
    {
        if (error is not null) CurrentState = State.Offline;
        var success = _waitingSuccess.ToArray();
        var failure = _waitingError.ToArray();
        _waitingSuccess.Clear();
        _waitingError.Clear();
        if (error is { } e)
            foreach (var f in failure) f(e);
        else
            foreach (var s in success) s();
    }

    private void DiscountCheck()
    {
        discountPrice = 1f;
        var key = DiscountKey + DiscountAddName;
        Client!.GetTitleData(varnexTitleID, [key], data =>
        {
            if (!data.TryGetValue(key, out var text)) return;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float factor)
                && float.IsFinite(factor) && factor >= MinDiscount && factor <= MaxDiscount)
            {
                discountPrice = factor;
                OnDiscountPrice?.Invoke(factor);
                return;
            }
            World.Log.Warning($"ServerSystem: discount '{text}' is not a factor between {MinDiscount} and {MaxDiscount}");
            NoDiscount();
        }, error =>
        {
            World.Log.Warning($"ServerSystem: discount unavailable ({error})");
            NoDiscount();
        });
    }

    private void NoDiscount()
    {
        discountPrice = 1f;
        OnDiscountPrice?.Invoke(1f);
    }

    private void GetGiftList()
    {
        if (CurrentState != State.Online) return;
        Client!.GetTitleData(varnexTitleID, null, data =>
        {
            GiftUpdated = true;
            Gifts = ReadGifts(data);
            OnGiftEvent?.Invoke();
        }, error => World.Log.Warning($"ServerSystem: gift list unavailable ({error})"));
    }

    /// <summary>The names of the active gifts and events in the title data.</summary>
    public static List<string> ReadGifts(IReadOnlyDictionary<string, string> data)
    {
        var gifts = new List<string>();
        foreach (var key in GiftKeys)
            if (data.TryGetValue(key, out var v) && v.Contains('1')) gifts.Add(key);
        foreach (var key in new[] { "WantedPoster", "WantedShow" })
        {
            if (!data.TryGetValue(key, out var v)) continue;
            if (v.Contains('1')) gifts.Add(key + "0");
            else if (v.Contains('2')) gifts.Add(key + "1");
            else if (v.Contains('3')) gifts.Add(key + "2");
        }
        return gifts;
    }

    /// <summary>Runs the update check and shows its message; a mandatory update opens the link and quits.</summary>
    public void CheckForUpdate()
    {
        ServerUpdate.CheckUpdates(World.Device.AppVersion, Remote, (haveUpdate, force) =>
        {
            if (!haveUpdate) return;
            var url = UpdateUrl();
            var box = MessageBox.Instance;
            if (force)
            {
                Action open = () =>
                {
                    World.Device.OpenUrl(url);
                    World.Device.Quit();
                };
                if (box is null) open();
                else box.ShowMessage(GameText.Get("Message_Show_ForceUpdate_Line1", OnlineTexts.Table), GameText.Get("Message_Show_ForceUpdate_Line2", OnlineTexts.Table), open);
            }
            else
            {
                box?.AskMeessage(GameText.Get("Message_Ask_NewUpdateAvailable_Line1", OnlineTexts.Table), GameText.Get("Message_Ask_NewUpdateAvailable_Line2", OnlineTexts.Table), yes =>
                {
                    if (yes) World.Device.OpenUrl(url);
                });
            }
        });
    }

    /// <summary>"UpdateURL" when it is an http or https address; the game's own store page otherwise.</summary>
    public string UpdateUrl()
    {
        var url = Remote("UpdateURL").Trim();
        if (url.Length == 0 || url.ToLowerInvariant() == "none") return MainManager.Instance?.GetStoreURL() ?? "";
        if (Bastani.Engine.Services.UrlPolicy.IsOpenable(url)) return url;
        World.Log.Warning($"ServerSystem: UpdateURL '{url}' is not an http or https address; using the store page");
        return MainManager.Instance?.GetStoreURL() ?? "";
    }

    public void GetTavrin()
    {
        var value = Remote("Tavrin");
        if (!value.StartsWith('-')) TavrinURL = string.Format(CultureInfo.InvariantCulture, StorePageFormat, Uri.EscapeDataString(TavrinPackagePrefix + value));
        TavrinIsAvailble = false;
    }
}
