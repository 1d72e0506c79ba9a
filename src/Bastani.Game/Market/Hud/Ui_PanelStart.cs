using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// Before the day: the day's number and goal, then begin it, open the item store, or go back where
/// the player came from (the back button or Escape). The wallet board shows over it.
/// </summary>
public sealed class Ui_PanelStart : MarketPanel
{
    public Ui? ui;
    public UiButton? startButton;
    public UiButton? storeButton;
    public UiButton? backButton;

    /// <summary>Which day of the stand this is.</summary>
    public LocalizedLabel? dayLabel;

    /// <summary>The day's goal: coins to earn or customers to serve.</summary>
    public LocalizedLabel? goalLabel;

    /// <summary>The store bonus on today's takings.</summary>
    public LocalizedLabel? bonusLabel;

    private bool _leaving;

    public override void Show()
    {
        World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsShowen;
        _leaving = false;
        if (bonusLabel is not null) bonusLabel.Key = Payment.CoinManager.CountAddItem > 0 ? "start.bonus" : "start.bonus_none";
        if (goalLabel is not null)
        {
            var plan = MarketDays.Current;
            goalLabel.GameObject.SetActive(plan is not null);
            if (plan is not null) goalLabel.Key = GoalKey(plan.GoalOf(GamePlay.UpcomingDay).Kind);
        }
        dayLabel?.Refresh();
        goalLabel?.Refresh();
        bonusLabel?.Refresh();
        base.Show();
    }

    /// <summary>The text of a goal of this kind on the start panel.</summary>
    public static string GoalKey(MarketDays.GoalKind kind) => kind == MarketDays.GoalKind.customers ? "start.goal_customers" : "start.goal_coins";

    /// <summary>The start button.</summary>
    public void StartGame()
    {
        if (!IsShown || _leaving || GamePlay.instance?.moodGame != GamePlay.MoodGame.Start) return;
        World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsHidden;
        ui?.StartGame();
        Hide();
    }

    /// <summary>
    /// The back button and Escape: the day is not started, and the player goes back to the scene the
    /// stand was opened from (the city or the menu).
    /// </summary>
    public void GoBack()
    {
        if (!IsShown || _leaving || GamePlay.instance?.moodGame != GamePlay.MoodGame.Start) return;
        _leaving = true;
        Scenes.Load(MarketEntry.CameFrom, true);
    }
}
