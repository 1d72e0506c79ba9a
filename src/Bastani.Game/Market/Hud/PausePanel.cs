using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// The pause panel: it stops the day when its opening has played, and either lets the day go on or
/// ends it, each once its closing has played.
/// </summary>
public sealed class PausePanel : MarketPanel
{
    public Ui? ui;

    /// <summary>The day's takings so far.</summary>
    public UiLabel? txtEarned;

    /// <summary>Customers served and lost so far.</summary>
    public LocalizedLabel? customersLabel;

    /// <summary>Says that the store bonus comes at the end of the day (shown when the player has one).</summary>
    public LocalizedLabel? bonusLater;

    private bool _closing;

    /// <summary>Which closing is playing: "Hide" (the day goes on) or "HideEndGame" (the day ends).</summary>
    public string? ClosingTrigger { get; private set; }

    public bool IsClosing => _closing;

    /// <summary>The pause button.</summary>
    public void Pause()
    {
        if (GamePlay.instance?.moodGame != GamePlay.MoodGame.Playing || IsShown) return;
        _closing = false;
        ClosingTrigger = null;
        if (txtEarned is not null) txtEarned.Text = CachedNumbers.Of(ui?.EarnedSoFar() ?? 0);
        customersLabel?.Refresh();
        bonusLater?.GameObject.SetActive(Payment.CoinManager.CountAddItem > 0);
        ShowWith(StopTime);
        ui?.DoPauseGame();
    }

    /// <summary>End of the opening: game time stops.</summary>
    public void StopTime()
    {
        if (!_closing) World.Time.TimeScale = 0;
    }

    /// <summary>Continue: the panel closes, then the day goes on.</summary>
    public void DoNotPauseForCountinue() => Close("Hide", EndPanelPause);

    /// <summary>End of the "Hide" closing.</summary>
    public void EndPanelPause()
    {
        _closing = false;
        ui?.DoNotPauseGame();
    }

    /// <summary>End the day: the panel closes, then the day ends and pays out.</summary>
    public void DoNotPauseForEndGame() => Close("HideEndGame", EndGame);

    /// <summary>End of the "HideEndGame" closing.</summary>
    public void EndGame()
    {
        _closing = false;
        ui?.EndGame();
    }

    private void Close(string trigger, Action done)
    {
        if (!IsShown || _closing) return;
        _closing = true;
        ClosingTrigger = trigger;
        World.Time.TimeScale = 1;
        Hide(done);
    }
}
