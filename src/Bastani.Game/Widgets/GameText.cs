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
        var cache = session.Kept(static _ => new Shaped()).Texts;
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
        rightToLeft ? PersianLang.GetText(GroupedNumber.Replace(LatinRun.Replace(text, static m => Reverse(m.Value)), static m => ReverseGroups(m.Value))) : text;

    // the conversion keeps each run of digits in order but puts the runs in reverse: the groups go in reversed first
    private static readonly System.Text.RegularExpressions.Regex GroupedNumber = new(@"(?<![A-Za-z0-9,])[0-9]+(?:,[0-9]+)+(?![A-Za-z0-9,])",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static string ReverseGroups(string s)
    {
        var groups = s.Split(',');
        Array.Reverse(groups);
        return string.Join(',', groups);
    }

    private static readonly System.Text.RegularExpressions.Regex LatinRun = new(
        @"[A-Za-z0-9]*[A-Za-z][A-Za-z0-9]*(?:[ ,.:+/\-]+[A-Za-z0-9]*[A-Za-z][A-Za-z0-9]*)*",
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    private static string Reverse(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    public static string Display(string text) => Display(text, IsRightToLeft);
}
