using Bastani.Game.App;

namespace Bastani.Game.Tests.App;

internal sealed class RecordingBoard : IWalletBoard
{
    public List<VisibilityState> Changes { get; } = new();

    public VisibilityState Visibility
    {
        get => Changes.Count == 0 ? VisibilityState.IsHidden : Changes[^1];
        set => Changes.Add(value);
    }
}

internal sealed class ScriptedAdverts : IAdvertService
{
    public bool IsInterstitialAvailable { get; set; } = true;

    public AdShowResult Result { get; set; } = AdShowResult.Showed;

    public List<string> Shown { get; } = new();

    public void ShowInterstitial(string placement, bool forced, Action<AdShowResult> onResult)
    {
        Shown.Add(placement + (forced ? "!" : ""));
        onResult(Result);
    }
}
