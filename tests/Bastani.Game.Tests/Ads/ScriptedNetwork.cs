using Bastani.Game.Ads;
using Bastani.Game.App;

namespace Bastani.Game.Tests.Ads;

/// <summary>
/// An advert network the test drives: what it has ready, and each advert held open until the test
/// answers it (or answered at once with <see cref="AutoAnswer"/>).
/// </summary>
internal sealed class ScriptedNetwork : InterestialAdSystemBase
{
    public bool Interstitial = true;
    public bool Rewarded = true;

    /// <summary>Answer every advert at once with this, when set.</summary>
    public AdShowResult? AutoAnswer;

    public readonly List<bool> Shows = new();

    public Action<AdShowResult, string>? Open;

    /// <summary>The network breaks while starting its advert, when set.</summary>
    public bool Throws;

    public override bool IsAdAvailable => Interstitial;

    public override bool IsRewardAdAvailable => Rewarded;

    public override void ShowAd(Action<AdShowResult, string> done, bool isForce)
    {
        Shows.Add(isForce);
        if (Throws) throw new InvalidOperationException("the network broke");
        if (AutoAnswer is { } r) done(r, systemName);
        else Open = done;
    }

    /// <summary>The network reports on the advert it holds open.</summary>
    public void Answer(AdShowResult result) => Open!(result, systemName);
}
