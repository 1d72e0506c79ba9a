using Bastani.Engine.Input;
using Bastani.Game.Settings;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// The stand's keys, as the player bound them (<see cref="KeyBindings"/>). Out of the box the rows follow the counter from left to right: the flavour tubs on the number
/// keys, the bases, sauces and toppings on the top letter row, each machine's flavour button, machine
/// and throw-away button on the home row, the customers' places on the bottom row.
/// </summary>
public static class MarketKeys
{
    /// <summary>The flavour tubs, left to right.</summary>
    public static readonly Key[] Tubs = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6];

    /// <summary>Cone, wicker cone and cup.</summary>
    public static Key[] Bases => Bound("stand.cone", "stand.wicker", "stand.cup");

    public static Key[] Sauces => Bound("stand.sauce1", "stand.sauce2");

    public static Key[] Toppings => Bound("stand.topping1", "stand.topping2");

    /// <summary>The juice machine: its flavour button, the machine (pour, then serve), its throw-away button.</summary>
    public static Key[] JuiceMachine => Bound("stand.juice_flavour", "stand.juice", "stand.juice_bin");

    /// <summary>The funnel ice-cream machine, likewise.</summary>
    public static Key[] FunnelMachine => Bound("stand.funnel_flavour", "stand.funnel", "stand.funnel_bin");

    /// <summary>The customers at the left, middle and right places: select one (again: hand over to it).</summary>
    public static Key[] Places => Bound("stand.place_left", "stand.place_middle", "stand.place_right");

    /// <summary>The bin: throws the hand away.</summary>
    public static Key Bin => KeyBindings.Of("stand.bin");

    public const Key BinToo = Key.Backspace;

    /// <summary>Collects the coins customers left on the counter.</summary>
    public static Key Coins => KeyBindings.Of("stand.coins");

    /// <summary>Hands what the protagonist holds to the selected customer.</summary>
    public static Key Deliver => KeyBindings.Of("stand.deliver");

    /// <summary>Selects the next waiting customer to the right (Left: to the left); both go round.</summary>
    public static Key NextCustomer => KeyBindings.Of("stand.next");

    public const Key NextCustomerToo = Key.Right;

    public const Key PreviousCustomer = Key.Left;

    /// <summary>Shows or hides the key hints (the choice is saved).</summary>
    public const Key ToggleHints = Key.F1;

    /// <summary>The saved choice: 1 shows the hints, 0 hides them.</summary>
    public const string HintsKey = "KeyboardHints";

    /// <summary>The string table of the hints.</summary>
    public const string Table = "Keyboard";

    /// <summary>What a key's cap shows.</summary>
    public static string CapOf(Key key) => KeyBindings.CapOf(key);

    private static Key[] Bound(params string[] ids)
    {
        var keys = new Key[ids.Length];
        for (int i = 0; i < ids.Length; i++) keys[i] = KeyBindings.Of(ids[i]);
        return keys;
    }
}
