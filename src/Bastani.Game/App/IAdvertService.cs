namespace Bastani.Game.App;

/// <summary>Interstitial adverts between scenes.</summary>
public interface IAdvertService
{
    bool IsInterstitialAvailable { get; }

    void ShowInterstitial(string placement, bool forced, Action<AdShowResult> onResult);
}

/// <summary>No advert network: nothing is ever available.</summary>
public sealed class NoAdverts : IAdvertService
{
    public bool IsInterstitialAvailable => false;

    public void ShowInterstitial(string placement, bool forced, Action<AdShowResult> onResult) => onResult(AdShowResult.Failed);
}
