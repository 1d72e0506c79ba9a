using System.Text;
using Bastani.Engine;
using Bastani.Game.App;

namespace Bastani.Game.Text;

/// <summary>Which digits numbers are shown in.</summary>
public enum DigitStyle
{
    /// <summary>۰۱۲۳۴۵۶۷۸۹, with «٬» between groups of thousands.</summary>
    Persian = 0,

    /// <summary>0123456789, as the game's texts carry them.</summary>
    Latin = 1,
}

/// <summary>
/// The digits numbers are shown in. Texts and formatting keep Latin digits throughout; every label turns
/// them into the player's digits only when it shows them (the world's label filter). In the Persian game
/// the choice is the saved setting "Digits" ("Persian" or "Latin", Persian when unset), so an options
/// switch can set it; every other language shows Latin digits.
/// </summary>
public static class Digits
{
    /// <summary>The saved choice (plain key): "Persian" or "Latin".</summary>
    public const string SettingKey = "Digits";

    private const char PersianZero = '\u06F0';

    /// <summary>Arabic thousands separator, which Persian uses between digit groups.</summary>
    public const char PersianGroupSeparator = '\u066C';

    /// <summary>Installs the filter in a world: labels show the player's digits from now on, following language changes.</summary>
    public static void Install(GameWorld world)
    {
        // the texts a running day shows again and again (its clock, its counters) are turned once
        var turned = new Dictionary<string, string>(StringComparer.Ordinal);
        world.LabelTextFilter = text =>
        {
            if (StyleIn(world) == DigitStyle.Latin || !HasDigit(text)) return text;
            if (turned.TryGetValue(text, out var shown)) return shown;
            if (turned.Count >= TurnedKept) turned.Clear();
            return turned[text] = ForDisplay(text, DigitStyle.Persian);
        };
        world.Localization.SelectedLocaleChanged += _ => world.RefreshLabelTextFilter();
    }

    // how many turned texts are kept before the store starts again
    // (a day's counter alone makes two thousand: CoinManager.PreparedAmounts)
    private const int TurnedKept = 8192;

    /// <summary>The digits of the current language and setting in a world.</summary>
    public static DigitStyle StyleIn(GameWorld world)
    {
        var code = world.Localization.SelectedLocale?.Code ?? world.Services.Get<ILanguageCatalogue>().CurrentCode;
        return code == "fa" ? Saved(world) : DigitStyle.Latin;
    }

    /// <summary>The digits the player chose for the Persian game (Persian unless the save says "Latin").</summary>
    public static DigitStyle Saved(GameWorld world) =>
        string.Equals(world.Preferences.GetString(SettingKey, ""), nameof(DigitStyle.Latin), StringComparison.OrdinalIgnoreCase)
            ? DigitStyle.Latin
            : DigitStyle.Persian;

    /// <summary>Keeps a new choice and shows it at once on every label.</summary>
    public static void Choose(GameWorld world, DigitStyle style)
    {
        world.Preferences.SetString(SettingKey, style.ToString());
        world.RefreshLabelTextFilter();
    }

    /// <summary>
    /// The text with its numbers in <paramref name="style"/>. A run of digits that touches a Latin letter
    /// (a key name such as "F1", a word with a number in it) stays as it is; a comma between digits
    /// becomes the Persian group separator.
    /// </summary>
    public static string ForDisplay(string text, DigitStyle style)
    {
        if (style == DigitStyle.Latin || !HasDigit(text)) return text;
        var sb = new StringBuilder(text.Length);
        int i = 0;
        while (i < text.Length)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                sb.Append(text[i++]);
                continue;
            }
            // a number: digits with single commas between them
            int start = i;
            while (i < text.Length && (char.IsAsciiDigit(text[i]) || (text[i] == ',' && i + 1 < text.Length && char.IsAsciiDigit(text[i + 1]) && i > start)))
                i++;
            bool touchesLetter = (start > 0 && char.IsAsciiLetter(text[start - 1])) || (i < text.Length && char.IsAsciiLetter(text[i]));
            for (int k = start; k < i; k++)
            {
                char c = text[k];
                if (touchesLetter) sb.Append(c);
                else sb.Append(c == ',' ? PersianGroupSeparator : (char)(PersianZero + (c - '0')));
            }
        }
        return sb.ToString();
    }

    private static bool HasDigit(string text)
    {
        foreach (var c in text)
            if (char.IsAsciiDigit(c)) return true;
        return false;
    }
}
