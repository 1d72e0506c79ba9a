using System.Globalization;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Ads;

/// <summary>
/// Our own advert network: full-screen posters of the game itself (the stand, the story's episodes,
/// the coin shop), taken in turn. A poster counts down; an interstitial can be closed once the count
/// is over, a rewarded one may be closed at any time but pays only when it was watched to the end
/// (closed earlier it reports <see cref="AdShowResult.CancelledByUser"/>). It always has a poster
/// ready, so it stands last in the manager's list, after any real network.
/// </summary>
public sealed class HouseAdvert : InterestialAdSystemBase
{
    public const string NetworkName = "house";

    /// <summary>Seconds an interstitial poster stays before it can be closed.</summary>
    public float InterstitialSeconds = 5;

    /// <summary>Seconds a rewarded poster must be watched.</summary>
    public float RewardedSeconds = 10;

    /// <summary>The poster's root (hidden between adverts).</summary>
    public GameObject? Root;

    /// <summary>One page per poster, shown in turn.</summary>
    public GameObject[] Posters = [];

    public UiButton? CloseButton;

    /// <summary>The count-down pill and its number.</summary>
    public GameObject? CountdownObj;
    public LocalizedLabel? CountdownText;

    /// <summary>The line under the poster: "the reward comes at the end" or "closes in a moment".</summary>
    public LocalizedLabel? HintText;

    private Action<AdShowResult, string>? _done;
    private bool _forced;
    private float _left;
    private int _shownSecond = -1;
    private int _next;

    public HouseAdvert() => systemName = NetworkName;

    public override bool IsAdAvailable => Root is not null && _done is null;

    public override bool IsRewardAdAvailable => Root is not null && _done is null;

    /// <summary>A poster is on screen.</summary>
    public bool IsShowing => _done is not null;

    /// <summary>Seconds left on the poster's count.</summary>
    public float SecondsLeft => _left;

    /// <summary>The page of the poster now showing (or shown last).</summary>
    public int PosterIndex { get; private set; } = -1;

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        if (Root is null || _done is not null)
        {
            done(AdShowResult.Failed, systemName);
            return;
        }
        _done = done;
        _forced = isForce;
        _left = isForce ? InterstitialSeconds : RewardedSeconds;
        _shownSecond = -1;
        PosterIndex = Posters.Length == 0 ? -1 : _next % Posters.Length;
        _next++;
        for (int i = 0; i < Posters.Length; i++) Posters[i].SetActive(i == PosterIndex);
        if (HintText is not null) HintText.Key = isForce ? "ad.hint_wait" : "ad.hint_reward";
        Root.SetActive(true);
        World.Log.Info($"House advert: poster {(PosterIndex >= 0 ? Posters[PosterIndex].Name : "none")}, {(isForce ? "interstitial" : "rewarded")}");
        ShowCount();
    }

    protected override void Update()
    {
        if (_done is null || _left <= 0) return;
        // adverts run on the clock of the wall, not the game's (the game may be paused under them)
        _left = Math.Max(0, _left - World.Time.UnscaledDeltaTime);
        ShowCount();
    }

    private void ShowCount()
    {
        bool over = _left <= 0;
        CountdownObj?.SetActive(!over);
        // an interstitial closes only after its count; a rewarded poster may be left, unpaid
        CloseButton?.GameObject.SetActive(over || !_forced);
        int second = (int)MathF.Ceiling(_left);
        if (second == _shownSecond) return;
        _shownSecond = second;
        CountdownText?.Refresh();
    }

    /// <summary>The text of the count.</summary>
    public string CountText => MathF.Ceiling(_left).ToString(CultureInfo.InvariantCulture);

    /// <summary>The close button and Escape.</summary>
    public void OnCloseClick()
    {
        if (_done is null) return;
        bool over = _left <= 0;
        if (!over && _forced) return;
        Finish(over ? AdShowResult.Showed : AdShowResult.CancelledByUser);
    }

    private void Finish(AdShowResult result)
    {
        var done = _done;
        _done = null;
        Root?.SetActive(false);
        done?.Invoke(result, systemName);
    }

    protected override void OnDestroy()
    {
        // a poster torn down with the world still answers its caller
        if (_done is not null) Finish(AdShowResult.Failed);
    }
}
