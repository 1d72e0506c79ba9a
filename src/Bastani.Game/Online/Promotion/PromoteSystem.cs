using Bastani.Engine.Core;
using Bastani.Engine.Net;
using Bastani.Engine.Rendering;
using Bastani.Game.App;

namespace Bastani.Game.Online.Promotion;

/// <summary>
/// The promotion of our other games, kept in the persistent scene. At start it downloads the catalogue
/// from the online service, then each picture (from the data folder's cache when it has a good copy),
/// one after another, and is ready when all were tried. The menu then shows the banner (within its show
/// limit and interval) and the games page. A free-coin banner's coins are handed over once: the claim
/// mark is named in <see cref="ClaimingKey"/> so the payer sets it in the same change as the coins.
/// </summary>
public sealed class PromoteSystem : Component, IPromotion
{
    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    /// <summary>The app store this build is published in.</summary>
    public enum Market
    {
        Cafe = 0,
        Second = 1,
        Other = 2,
    }

    public const string PosterFolder = "TarselVemoraAdsPoster", IconFolder = "TarselVemoraAds";

    public const int MaxCatalogueBytes = 256 * 1024;

    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(15);

    private static PromoteSystem? _refrence { get => GameSession.Single<PromoteSystem>(); set => GameSession.SetSingle(value); }

    public static PromoteSystem? Instance => _refrence;

    public Orientation _orientation = Orientation.Landscape;
    public Market _market = Market.Cafe;
    public PromoteBanner? _bannerWindow;
    public PromoteStore? _store;

    /// <summary>This game's own package: a banner for it is never shown, and it is not listed.</summary>
    public string bundleID = "rur.orudevuziru.Bastani";

    public string fileUrl = "/Products/eGames.xml";

    public event Action? OnReady;
    public event Action<int>? OnRewardCoin;

    public bool isReady, isBannerReady;
    public BannerInfo banner = new();
    public List<GameInfo> games = new();
    public List<int> loadedGames = new();
    public int[] seenGames = [];

    public PictureCache? Posters, Icons;

    private string? _base;
    private readonly Queue<(string Url, PictureCache Cache, Action<Sprite?> Done)> _pictures = new();

    public bool IsReady => isReady;

    public string? ClaimingKey { get; private set; }

    /// <summary>Catalogue problems seen (numbers out of range, a cut file), for the log and tests.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = [];

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        World.Services.Set<IPromotion>(this);
    }

    protected override void OnDestroy()
    {
        if (_refrence != this) return;
        World.Services.Unset<IPromotion>(this);
        _refrence = null;
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        // the game is laid out on a landscape 1920x1080 screen
        _orientation = Orientation.Landscape;
        _bannerWindow?.OnClose();
        _store?.OnClose();
        var settings = World.Services.Find<OnlineSettings>();
        _base = settings?.ServicesUrl?.TrimEnd('/');
        if (_base is null)
        {
            World.Log.Info("Promotion: offline, no catalogue");
            return;
        }
        var data = settings!.DataFolder ?? Path.Combine(Path.GetTempPath(), "bastani-promotion-" + Environment.ProcessId);
        Posters = new PictureCache(Path.Combine(data, PosterFolder), World.Log);
        Icons = new PictureCache(Path.Combine(data, IconFolder), World.Log);
        // the catalogue's texts in the player's language (the service answers Persian to any other)
        var language = World.Services.Get<ILanguageCatalogue>().CurrentCode;
        World.Web.Send(new WebRequest { Url = _base + fileUrl + "?lang=" + Uri.EscapeDataString(language), MaxBytes = MaxCatalogueBytes }, r =>
        {
            if (!r.Ok)
            {
                World.Log.Warning("Promotion: catalogue unavailable: " + r);
                return;
            }
            Read(r.Text);
        });
    }

    /// <summary>Reads a catalogue and starts on its pictures.</summary>
    public void Read(string text)
    {
        var parsed = PromoteCatalogue.Parse(text, bundleID);
        Problems = parsed.Problems;
        foreach (var p in parsed.Problems) World.Log.Warning("Promotion: " + p);
        banner = parsed.Banner ?? new BannerInfo();
        games = parsed.Games;
        seenGames = new int[games.Count];
        if (parsed.Banner is { } b)
        {
            bool worth = !string.Equals(b.bundle.Trim(), bundleID, StringComparison.OrdinalIgnoreCase)
                && (b.bannerType != BannerInfo.Type.FreeCoin || b.PaysCoins);
            _pictures.Enqueue((b.getImageUrl((int)_orientation, false), Posters!, s => { b.image = s; if (s is not null) isBannerReady = worth; }));
            _pictures.Enqueue((b.getImageUrl((int)_orientation, true), Posters!, s => { b.topImage = s; if (s is not null && worth) isBannerReady = true; }));
        }
        for (int i = 0; i < games.Count; i++)
        {
            var g = games[i];
            int index = i;
            _pictures.Enqueue((g.imageUrl, Icons!, s => { g.image = s; if (s is not null) loadedGames.Add(index); }));
        }
        NextPicture();
    }

    private void NextPicture()
    {
        if (_pictures.Count == 0)
        {
            isReady = true;
            World.Log.Info($"Promotion: ready ({games.Count} games, {loadedGames.Count} icons, banner {(isBannerReady ? "ready" : "not shown")})");
            OnReady?.Invoke();
            return;
        }
        var (url, cache, done) = _pictures.Dequeue();
        FetchPicture(url, cache, s =>
        {
            done(s);
            NextPicture();
        });
    }

    private void FetchPicture(string url, PictureCache cache, Action<Sprite?> done)
    {
        var address = PromoteLinks.Resolve(url, _base);
        if (address is null)
        {
            if (!string.IsNullOrWhiteSpace(url)) World.Log.Warning("Promotion: picture address refused (not http or https)");
            done(null);
            return;
        }
        if (cache.Load(address, out int w, out int h) is { } cached)
        {
            done(new Sprite(cached, w, h));
            return;
        }
        World.Web.Send(new WebRequest { Url = address, MaxBytes = PictureCache.MaxBytes, Timeout = PictureTimeout }, r =>
        {
            if (!r.Ok)
            {
                World.Log.Warning("Promotion: picture unavailable: " + r);
                done(null);
                return;
            }
            var file = cache.Save(address, r.Body, out int pw, out int ph);
            if (file is null) World.Log.Warning("Promotion: " + address + " is not a picture");
            done(file is null ? null : new Sprite(file, pw, ph));
        });
    }

    private float Now => (float)World.Time.UnscaledTime;

    public void ShowBanner()
    {
        if (!isReady || !isBannerReady || !banner.CanShow(Now) || _bannerWindow is null) return;
        _bannerWindow.ShowBanner(banner, false);
        banner.SetShow(Now);
    }

    public Sprite? SlotPicture => isReady && isBannerReady ? banner.image : null;

    public void OpenBanner()
    {
        if (isReady && isBannerReady) _bannerWindow?.ShowBanner(banner, false);
    }

    public void ShowStore()
    {
        if (!isReady || _store is null) return;
        _store.Active(banner, games.ToArray());
    }

    /// <summary>The banner's button: a promotion's or notice's store link, or a free-coin banner's coins (once).</summary>
    public void OnBannerLinkClick()
    {
        if (banner.bannerType == BannerInfo.Type.FreeCoin)
        {
            // nobody to pay them (no menu): the coins stay unclaimed
            if (banner.IsClaimed() || !banner.PaysCoins || OnRewardCoin is null) return;
            ClaimingKey = banner.ClaimKey;
            try { OnRewardCoin?.Invoke(banner.rewardCoin); }
            finally
            {
                ClaimingKey = null;
                banner.Claim();
            }
            Open(banner.Link(_market));
            return;
        }
        Open(banner.Link(_market));
    }

    public void Open(string? url)
    {
        if (url is null)
        {
            World.Log.Warning("Promotion: link refused (not http or https)");
            return;
        }
        if (!World.Device.OpenUrl(url)) World.Log.Warning("Promotion: could not open the link");
    }

    /// <summary>Always false: the desktop can't tell.</summary>
    public static bool IsAppInstalled(string bundleID) => false;
}
