/*
 * Translates MonoGame keys to engine keys in Map, and derives the table behind All by running Map
 * over the whole Keys enum, so the list and the translation can't disagree.
 */
using Microsoft.Xna.Framework.Input;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

/// <summary>MonoGame's key codes for the keys the game reads.</summary>
public static class KeyMap
{
    private static readonly (Keys From, Key To)[] Table = Build();

    /// <summary>Every key the host forwards, with the game's name for it.</summary>
    public static IReadOnlyList<(Keys From, Key To)> All => Table;

    public static Key Map(Keys k)
    {
        // The ranges map by offset, so Key must keep its letters, digits and function keys
        // consecutive, as Keys does. Keys.C is A + 2 and becomes Key.A + 2; NumPad7 and D7 both
        // become Key.D7.
        if (k >= Keys.A && k <= Keys.Z) return Key.A + (k - Keys.A);
        if (k >= Keys.D0 && k <= Keys.D9) return Key.D0 + (k - Keys.D0);
        if (k >= Keys.NumPad0 && k <= Keys.NumPad9) return Key.D0 + (k - Keys.NumPad0);
        if (k >= Keys.F1 && k <= Keys.F12) return Key.F1 + (k - Keys.F1);
        return k switch
        {
            Keys.Space => Key.Space,
            Keys.Enter => Key.Enter,
            Keys.Escape => Key.Escape,
            Keys.Tab => Key.Tab,
            Keys.Back => Key.Backspace,
            Keys.Left => Key.Left,
            Keys.Right => Key.Right,
            Keys.Up => Key.Up,
            Keys.Down => Key.Down,
            Keys.LeftShift => Key.LeftShift,
            Keys.RightShift => Key.RightShift,
            Keys.LeftControl => Key.LeftControl,
            Keys.RightControl => Key.RightControl,
            _ => Key.None,
        };
    }

    /// <summary>
    /// Key.None marks a key that is not forwarded, so those pairs are left out.
    /// </summary>
    private static (Keys, Key)[] Build() =>
        Enum.GetValues<Keys>().Select(k => (k, Map(k))).Where(p => p.Item2 != Key.None).ToArray();
}
