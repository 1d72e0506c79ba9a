namespace Bastani.Game.App;

/// <summary>The gift telephone: gift codes dialled on its pad are redeemed, and what they give is told to the listeners.</summary>
public interface IGiftPhone
{
    /// <summary>Opens the telephone's pad.</summary>
    void Activate();

    /// <summary>(category, item): −1 coins of that amount, 92 / 701 / 702 an offline worker, others not for the menu.</summary>
    event Action<int, int>? OnCollected;

    /// <summary>While a gift is handed over: its debt's key in the save, to clear in the same change as its coins.</summary>
    string? CollectingKey => null;
}

/// <summary>Until the gift service exists: the telephone says it is out of order.</summary>
public sealed class NoGiftPhone : IGiftPhone
{
    public void Activate() => MessageBox.Instance?.ShowMessage(Widgets.GameText.Get("menu.phone_soon1"), Widgets.GameText.Get("menu.phone_soon2"), null);

    public event Action<int, int>? OnCollected { add { } remove { } }
}
