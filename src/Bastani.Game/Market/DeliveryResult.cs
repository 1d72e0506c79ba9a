namespace Bastani.Game.Market;

/// <summary>How a hand-over went.</summary>
public enum DeliveryResult
{
    /// <summary>The hand matched an ordered ice cream (already taken off the order).</summary>
    Matched,

    /// <summary>Nothing matched, but the hand-over does not count as wrong.</summary>
    NoMatch,

    /// <summary>A wrong delivery: costs the customer patience.</summary>
    Wrong,
}
