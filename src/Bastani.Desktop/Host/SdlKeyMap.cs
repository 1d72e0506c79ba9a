/*
 * Translates an SDL key code into the engine's Key, first by arithmetic for the runs of letters,
 * digits, F-keys and keypad digits, then by a table for single keys; a code in neither gives
 * Key.None.
 */
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

/// <summary>SDL 2 key codes (SDL_Keycode) for the keys the game reads.</summary>
public static class SdlKeyMap
{
    /// <summary>
    /// Bit 30 marks an SDL code built from a scancode, so the numbers added to it below are
    /// scancodes.
    /// </summary>
    private const int Scancoded = 0x40000000;

    public static Key Map(int sym)
    {
        // These ranges need Key to number each run in order: 'c' gives Key.A + 2.
        if (sym >= 'a' && sym <= 'z') return Key.A + (sym - 'a');
        if (sym >= '0' && sym <= '9') return Key.D0 + (sym - '0');
        if (sym >= Scancoded + 58 && sym <= Scancoded + 69) return Key.F1 + (sym - (Scancoded + 58));
        if (sym >= Scancoded + 89 && sym <= Scancoded + 97) return Key.D1 + (sym - (Scancoded + 89)); // keypad 1..9
        return sym switch
        {
            Scancoded + 98 => Key.D0,       // keypad 0
            Scancoded + 88 => Key.Enter,    // keypad enter
            ' ' => Key.Space,
            '\r' => Key.Enter,
            27 => Key.Escape,
            '\t' => Key.Tab,
            '\b' => Key.Backspace,
            Scancoded + 79 => Key.Right,
            Scancoded + 80 => Key.Left,
            Scancoded + 81 => Key.Down,
            Scancoded + 82 => Key.Up,
            Scancoded + 224 => Key.LeftControl,
            Scancoded + 225 => Key.LeftShift,
            Scancoded + 228 => Key.RightControl,
            Scancoded + 229 => Key.RightShift,
            _ => Key.None,
        };
    }
}
