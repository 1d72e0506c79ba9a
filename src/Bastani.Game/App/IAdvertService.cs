namespace Bastani.Game.App;

/// <summary>
/// Every advert of the game: the interstitial between scenes, the rewarded ones of the free coins and
/// the offline worker's double. A request is always answered through its callback, exactly once.
/// </summary>
public interface IAdvertService
{
    /// <summary>An interstitial advert is ready now (the gap rule allowing).</summary>
    bool IsAdAvailable { get; }

    /// <summary>A rewarded advert is ready now (the gap rule allowing).</summary>
    bool IsRewardAdAvailable { get; }

    /// <summary>Today's count of adverts leaves room for another.</summary>
    bool CanPlayToday { get; }

    /// <summary>
    /// Asks for an advert at <paramref name="place"/>: forced (an interstitial) or one the player asked
    /// for (rewarded). <paramref name="done"/> gets the outcome and the network's name.
    /// </summary>
    void ShowAd(Action<AdShowResult, string>? done, string place, bool isForce);
}

/// <summary>No advert network: nothing is ever available and every request fails at once.</summary>
public sealed class NoAdverts : IAdvertService
{
    public bool IsAdAvailable => false;

    public bool IsRewardAdAvailable => false;

    public bool CanPlayToday => false;

    public void ShowAd(Action<AdShowResult, string>? done, string place, bool isForce) => done?.Invoke(AdShowResult.Failed, "");
}
