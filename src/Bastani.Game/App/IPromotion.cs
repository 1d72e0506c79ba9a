namespace Bastani.Game.App;

/// <summary>The promotion of our other games: a games page, a banner, and coins for a claimed banner.</summary>
public interface IPromotion
{
    /// <summary>Whether the catalogue and its pictures are in.</summary>
    bool IsReady { get; }

    event Action? OnReady;

    /// <summary>Coins earned from a banner.</summary>
    event Action<int>? OnRewardCoin;

    void ShowBanner();

    void ShowStore();

    /// <summary>The banner's picture for the menu's banner slot, when there is a banner to show; null otherwise.</summary>
    Engine.Rendering.Sprite? SlotPicture => null;

    /// <summary>Opens the banner's window from the menu's slot (the slot does not count as a showing).</summary>
    void OpenBanner() { }

    /// <summary>While a banner's coins are handed over: the saved key of its claim mark, to set in the same change as the coins.</summary>
    string? ClaimingKey => null;
}

/// <summary>Until the promotion exists: never ready, nothing to show.</summary>
public sealed class NoPromotion : IPromotion
{
    public bool IsReady => false;

    public event Action? OnReady { add { } remove { } }

    public event Action<int>? OnRewardCoin { add { } remove { } }

    public void ShowBanner() { }

    public void ShowStore() { }
}
