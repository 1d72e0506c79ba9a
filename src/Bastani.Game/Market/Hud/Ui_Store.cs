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

    /// <summary>The line under the title: what every purchase changes, or what the last one just did.</summary>
    public Widgets.LocalizedLabel? hintLabel;

    private Func<string>? _hintArgument;

    public void ActivePanel()
    {
        foreach (var item in items) item.Refresh();
        if (hintLabel is not null)
        {
            _hintArgument ??= hintLabel.Argument;
            hintLabel.Argument = _hintArgument;
            hintLabel.Key = "store.hint";
        }
        Show();
    }

    /// <summary>A purchase was made: the line says what it changed (the item is on the counter and customers order it).</summary>
    public void ShowBought(string itemName)
    {
        if (hintLabel is null) return;
        _hintArgument ??= hintLabel.Argument;
        hintLabel.Argument = () => itemName;
        hintLabel.Key = "store.bought";
    }

    public void DeActivePanel() => Hide();

    public int ReturnCountAddItem() => Payment.CoinManager.CountAddItem;

    public void GetAmountToCountAddItem(int value) => PlainPrefs.SetInt(CountAddItemKey, ReturnCountAddItem() + value);
}
