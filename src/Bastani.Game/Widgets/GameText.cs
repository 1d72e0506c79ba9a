using Bastani.Game.App;
using Bastani.Game.Text;

namespace Bastani.Game.Widgets;

/// <summary>
/// Texts of the string tables as they are shown: in a right-to-left language they go through the
/// Persian shaping once and are kept, so labels never shape the same text twice.
/// </summary>
public static class GameText
{
    // shaped texts of the current world, by table, key and language
    private sealed class Shaped
    {
        public readonly Dictionary<(string, string, string), string> Texts = new();
        public int TablesVersion;
    }

    public const string UiTable = "UI";

    public static bool IsRightToLeft => GameServices.Current.Get<ILanguageCatalogue>().IsRightToLeft;

    /// <summary>The display form of a table entry in the current language.</summary>
    public static string Get(string key, string table = UiTable)
    {
        var session = GameSession.Require();
        var world = session.World;
        var loca = world.Localization;
        var code = loca.SelectedLocale?.Code ?? world.Services.Get<ILanguageCatalogue>().CurrentCode;
        var shaped = session.Kept(static _ => new Shaped());
        // a string table read again (live reload) makes every text anew
        if (shaped.TablesVersion != loca.TablesVersion)
        {
            shaped.Texts.Clear();
            shaped.TablesVersion = loca.TablesVersion;
        }
        var cache = shaped.Texts;
        if (cache.TryGetValue((table, key, code), out var shown)) return shown;
        var raw = loca.GetString(table, key, code);
        shown = Display(raw, HasPersian(raw));
        cache[(table, key, code)] = shown;
        return shown;
    }

    /// <summary>Raw (logical order) text of a table entry in the current language.</summary>
    public static string Raw(string key, string table = UiTable) => GameSession.Require().World.Localization.GetString(table, key);

    /// <summary>
    /// Whether a text is written in Persian script and so needs shaping and right-to-left wrapping,
    /// whatever the selected language (a language's own name is written in its own script). Text that
    /// has been shaped already counts too: its letters are the joined forms.
    /// </summary>
    public static bool HasPersian(string text)
    {
        foreach (var ch in text)
            if (ch is (>= '\u0600' and <= '\u06FF') or (>= '\uFB50' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC')) return true;
        return false;
    }

    /// <summary>
    /// The display form of a run-time text. The Persian conversion reverses everything but ASCII
    /// number runs, which would turn a Latin word inside a Persian line ("Tab", "F1", "Z X C")
    /// around; such runs are turned around beforehand, so they read left to right on screen. So are
    /// numbers grouped with commas ("3,000"), whose groups the conversion would put in reverse order.
    /// </summary>
    public static string Display(string text, bool rightToLeft) =>
        rightToLeft ? PersianLang.GetText(GroupedNumber.Replace(LatinRun.Replace(text, static m => ReverseTokens(m.Value)), static m => ReverseTokens(m.Value))) : text;

    // the conversion keeps each run of digits in order but puts the runs in reverse: the groups go in
    // reversed first; so do the parts of a clock ("3:30")
    private static readonly System.Text.RegularExpressions.Regex GroupedNumber = new(@"(?<![A-Za-z0-9,:])[0-9]+(?:[,:][0-9]+)+(?![A-Za-z0-9,:])",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    // a Latin word or key name, with what follows it joined ("UTC+3:30")
    private static readonly System.Text.RegularExpressions.Regex LatinRun = new(
        @"[A-Za-z0-9]*[A-Za-z][A-Za-z0-9]*(?:[ ,.:+/\-]+[A-Za-z0-9]*[A-Za-z][A-Za-z0-9]*)*(?:[+\-][0-9]+(?::[0-9]+)?)?",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>
    /// The text with its pieces in reverse order, where a piece is one run of number signs and digits
    /// (which the Persian conversion keeps in order) or any other single character: the conversion then
    /// puts it back as it was written.
    /// </summary>
    private static string ReverseTokens(string s)
    {
        var sb = new System.Text.StringBuilder(s.Length);
        int end = s.Length;
        while (end > 0)
        {
            int start = end - 1;
            if (IsNumberLike(s[start]))
                while (start > 0 && IsNumberLike(s[start - 1])) start--;
            sb.Append(s, start, end - start);
            end = start;
        }
        return sb.ToString();
    }

    // what the Persian conversion counts as part of a number
    private static bool IsNumberLike(char ch) =>
        ch is '#' or '$' or '%' or '*' or '+' or '-' or '.' or '/' or (>= '0' and <= '9');

    public static string Display(string text) => Display(text, IsRightToLeft);
}
