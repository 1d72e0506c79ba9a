using Bastani.Engine;
using Bastani.Engine.Input;
using Bastani.Game.App;

namespace Bastani.Game.Settings;

/// <summary>Where a key works: at the stand or in the city.</summary>
public enum KeyGroup
{
    Stand,
    City,
}

/// <summary>One thing a key does: its id (the save's "Key_" + id, the string table's "keys." + id), where, and its key out of the box.</summary>
public sealed record KeyAction(string Id, KeyGroup Group, Key Default);

/// <summary>
/// The keys the player can change, for the stand and the city. A binding is kept in the save under
/// "Key_" + the action's id with the key's name; an action never bound reads its default. Giving an
/// action a key another action of its place has swaps the two, so every key does one thing there. The
/// keys the game needs for itself stay out of reach: Esc, Enter, F1, F11 and F12 everywhere, the
/// number keys of the flavour tubs, Tab's arrows and Backspace at the stand, the arrows, Space, M and C in the city.
/// </summary>
public static class KeyBindings
{
    public const string SaveKeyPrefix = "Key_";

    public static readonly IReadOnlyList<KeyAction> Actions =
    [
        new("stand.cone", KeyGroup.Stand, Key.Q),
        new("stand.wicker", KeyGroup.Stand, Key.W),
        new("stand.cup", KeyGroup.Stand, Key.E),
        new("stand.sauce1", KeyGroup.Stand, Key.R),
        new("stand.sauce2", KeyGroup.Stand, Key.T),
        new("stand.topping1", KeyGroup.Stand, Key.Y),
        new("stand.topping2", KeyGroup.Stand, Key.U),
        new("stand.juice_flavour", KeyGroup.Stand, Key.A),
        new("stand.juice", KeyGroup.Stand, Key.S),
        new("stand.juice_bin", KeyGroup.Stand, Key.D),
        new("stand.funnel_flavour", KeyGroup.Stand, Key.F),
        new("stand.funnel", KeyGroup.Stand, Key.G),
        new("stand.funnel_bin", KeyGroup.Stand, Key.H),
        new("stand.place_left", KeyGroup.Stand, Key.Z),
        new("stand.place_middle", KeyGroup.Stand, Key.X),
        new("stand.place_right", KeyGroup.Stand, Key.C),
        new("stand.bin", KeyGroup.Stand, Key.B),
        new("stand.coins", KeyGroup.Stand, Key.V),
        new("stand.deliver", KeyGroup.Stand, Key.Space),
        new("stand.next", KeyGroup.Stand, Key.Tab),
        new("city.left", KeyGroup.City, Key.A),
        new("city.right", KeyGroup.City, Key.D),
        new("city.use", KeyGroup.City, Key.E),
        new("city.run", KeyGroup.City, Key.LeftShift),
    ];

    private static readonly Key[] ReservedEverywhere = [Key.None, Key.Escape, Key.Enter, Key.F1, Key.F11, Key.F12];

    private static readonly Key[] ReservedAtStand = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.Left, Key.Right, Key.Backspace];

    private static readonly Key[] ReservedInCity = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.M, Key.C];

    public static KeyAction Action(string id) =>
        Actions.FirstOrDefault(a => a.Id == id) ?? throw new ArgumentException($"no key action '{id}'", nameof(id));

    /// <summary>Whether a key can be given to an action of that place.</summary>
    public static bool CanBind(KeyGroup group, Key key) =>
        !ReservedEverywhere.Contains(key) && !(group == KeyGroup.Stand ? ReservedAtStand : ReservedInCity).Contains(key);

    /// <summary>The key of an action in the current game (its default before the game is installed).</summary>
    public static Key Of(string id) => GameSession.Current is { } s ? Of(s.World, id) : Action(id).Default;

    public static Key Of(GameWorld world, string id)
    {
        var action = Action(id);
        var saved = world.Preferences.GetString(SaveKeyPrefix + id, "");
        return saved.Length > 0 && Enum.TryParse<Key>(saved, out var key) && Enum.IsDefined(key) && CanBind(action.Group, key)
            ? key
            : action.Default;
    }

    /// <summary>
    /// Gives an action a key. A key the game keeps for itself is refused (false). An action of the same
    /// place that had the key takes this action's old one.
    /// </summary>
    public static bool Bind(GameWorld world, string id, Key key)
    {
        var action = Action(id);
        if (!CanBind(action.Group, key)) return false;
        var old = Of(world, id);
        if (old == key) return true;
        foreach (var other in Actions)
            if (other.Group == action.Group && other.Id != id && Of(world, other.Id) == key)
                world.Preferences.SetString(SaveKeyPrefix + other.Id, old.ToString());
        world.Preferences.SetString(SaveKeyPrefix + id, key.ToString());
        world.Log.Info($"Key for {id}: {key}");
        return true;
    }

    /// <summary>Every action of the game back on its default key.</summary>
    public static void Reset(GameWorld world)
    {
        foreach (var a in Actions) world.Preferences.DeleteKey(SaveKeyPrefix + a.Id);
        world.Log.Info("Keys back to their defaults");
    }

    /// <summary>What a key's cap shows: "Q", "5", "Space", "Shift".</summary>
    public static string CapOf(Key key) => key switch
    {
        >= Key.D0 and <= Key.D9 => ((char)('0' + (key - Key.D0))).ToString(),
        Key.LeftShift or Key.RightShift => "Shift",
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.Escape => "Esc",
        _ => key.ToString(),
    };
}
