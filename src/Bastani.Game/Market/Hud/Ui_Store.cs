using Bastani.Game.App;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// The item store: extra stations bought for coins before a day starts. Every purchase also raises
/// the bonus on every later day's takings; the number bought is kept over all days.
/// </summary>
public sealed class Ui_Store : MarketPanel
{
    public const string CountAddItemKey = "CountAddItem";

    public Ui? ui;

    public readonly List<Ui_Store_item> items = new();

    public void ActivePanel()
    {
        foreach (var item in items) item.Refresh();
        Show();
    }

    public void DeActivePanel() => Hide();

    public int ReturnCountAddItem() => Payment.CoinManager.CountAddItem;

    public void GetAmountToCountAddItem(int value) => PlainPrefs.SetInt(CountAddItemKey, ReturnCountAddItem() + value);
}
