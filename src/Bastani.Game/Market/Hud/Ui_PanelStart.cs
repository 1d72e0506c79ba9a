using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Hud;

/// <summary>Before the day: begin it, or open the item store. The wallet board shows over it.</summary>
public sealed class Ui_PanelStart : MarketPanel
{
    public Ui? ui;
    public UiButton? startButton;
    public UiButton? storeButton;

    /// <summary>Which day of the stand this is.</summary>
    public LocalizedLabel? dayLabel;

    /// <summary>The store bonus on today's takings.</summary>
    public LocalizedLabel? bonusLabel;

    public override void Show()
    {
        World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsShowen;
        if (bonusLabel is not null) bonusLabel.Key = Payment.CoinManager.CountAddItem > 0 ? "start.bonus" : "start.bonus_none";
        dayLabel?.Refresh();
        bonusLabel?.Refresh();
        base.Show();
    }

    /// <summary>The start button.</summary>
    public void StartGame()
    {
        if (!IsShown || GamePlay.instance?.moodGame != GamePlay.MoodGame.Start) return;
        World.Services.Get<IWalletBoard>().Visibility = VisibilityState.IsHidden;
        ui?.StartGame();
        Hide();
    }
}
