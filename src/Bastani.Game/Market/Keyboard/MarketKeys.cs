using Bastani.Engine.Input;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// The stand's keys. The rows follow the counter from left to right: the flavour tubs on the number
/// keys, the bases, sauces and toppings on the top letter row, each machine's flavour button, machine
/// and throw-away button on the home row, the customers' places on the bottom row.
/// </summary>
public static class MarketKeys
{
    /// <summary>The flavour tubs, left to right.</summary>
    public static readonly Key[] Tubs = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6];

    /// <summary>Cone, wicker cone and cup.</summary>
    public static readonly Key[] Bases = [Key.Q, Key.W, Key.E];

    public static readonly Key[] Sauces = [Key.R, Key.T];

    public static readonly Key[] Toppings = [Key.Y, Key.U];

    /// <summary>The juice machine: its flavour button, the machine (pour, then serve), its throw-away button.</summary>
    public static readonly Key[] JuiceMachine = [Key.A, Key.S, Key.D];

    /// <summary>The funnel ice-cream machine, likewise.</summary>
    public static readonly Key[] FunnelMachine = [Key.F, Key.G, Key.H];

    /// <summary>The customers at the left, middle and right places: select one (again: hand over to it).</summary>
    public static readonly Key[] Places = [Key.Z, Key.X, Key.C];

    /// <summary>The bin: throws the hand away.</summary>
    public const Key Bin = Key.B;

    public const Key BinToo = Key.Backspace;

    /// <summary>Collects the coins customers left on the counter.</summary>
    public const Key Coins = Key.V;

    /// <summary>Hands what the protagonist holds to the selected customer.</summary>
    public const Key Deliver = Key.Space;

    /// <summary>Selects the next waiting customer to the right (Left: to the left); both go round.</summary>
    public const Key NextCustomer = Key.Tab;

    public const Key NextCustomerToo = Key.Right;

    public const Key PreviousCustomer = Key.Left;

    /// <summary>Shows or hides the key hints (the choice is saved).</summary>
    public const Key ToggleHints = Key.F1;

    /// <summary>The saved choice: 1 shows the hints, 0 hides them.</summary>
    public const string HintsKey = "KeyboardHints";

    /// <summary>The string table of the hints.</summary>
    public const string Table = "Keyboard";

    /// <summary>What a key's cap shows.</summary>
    public static string CapOf(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        _ => key.ToString(),
    };
}
