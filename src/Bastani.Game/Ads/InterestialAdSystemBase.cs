using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Ads;

/// <summary>
/// One advert network as the advert manager sees it: whether an interstitial or a rewarded advert is
/// ready, and showing one. <see cref="ShowAd"/> must answer <c>done</c> once, on the main thread, with
/// the outcome and <see cref="systemName"/>.
/// </summary>
public abstract class InterestialAdSystemBase : Component
{
    /// <summary>The network's name, for analytics and callbacks.</summary>
    public string systemName = "";

    /// <summary>The designer's switch.</summary>
    public bool ManualEnabled = true;

    /// <summary>The switch of the stored disable mask.</summary>
    public bool systemEnabled = true;

    /// <summary>For the adapter's own use.</summary>
    public bool isAvailable;

    public abstract bool IsAdAvailable { get; }

    public abstract bool IsRewardAdAvailable { get; }

    /// <summary>Shows an interstitial (<paramref name="isForce"/>) or a rewarded advert.</summary>
    public abstract void ShowAd(Action<AdShowResult, string> done, bool isForce);

    public bool IsEnabled => ManualEnabled && systemEnabled;
}
