using Bastani.Game.App;

namespace Bastani.Game.Tests.App;

internal sealed class RecordingBoard : IWalletBoard
{
    public List<VisibilityState> Changes { get; } = new();

    public VisibilityState Visibility
    {
        // The current state is the last one set, or hidden before the first change.
        get => Changes.Count == 0 ? VisibilityState.IsHidden : Changes[^1];
        set => Changes.Add(value);
    }
}

internal sealed class ScriptedAdverts : IAdvertService
{
    public bool IsAdAvailable { get; set; } = true;

    public bool IsRewardAdAvailable { get; set; } = true;

    public bool CanPlayToday { get; set; } = true;

    public AdShowResult Result { get; set; } = AdShowResult.Showed;

    public List<string> Shown { get; } = new();

    public void ShowAd(Action<AdShowResult, string>? done, string place, bool isForce)
    {
        // A forced advert is marked with "!", so a forced "between_scenes" is recorded as
        // "between_scenes!".
        Shown.Add(place + (isForce ? "!" : ""));
        done?.Invoke(Result, "scripted");
    }
}
