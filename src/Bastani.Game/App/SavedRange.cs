using System.Globalization;

namespace Bastani.Game.App;

/// <summary>
/// Whole numbers from the save that only make sense inside a range (a count of days, of items bought, an
/// owned mark): one outside it (a hand edit, a bad copy) reads as its default, with one warning per key
/// and run, as a value of the wrong type does. Counters stop at the top of the range instead of wrapping.
/// </summary>
public static class SavedRange
{
    private sealed class Warned : HashSet<string>
    {
        public Warned() : base(StringComparer.Ordinal) { }
    }

    /// <summary>The plain entry <paramref name="key"/> when it lies in <paramref name="min"/>..<paramref name="max"/>, else <paramref name="fallback"/>.</summary>
    public static int Read(string key, int fallback, int min, int max)
    {
        var world = GameSession.Require().World;
        int saved = world.Preferences.GetInt(key, fallback);
        if (saved >= min && saved <= max) return saved;
        if (GameSession.Require().Kept(_ => new Warned()).Add(key))
            world.Log.Warning($"Saved value '{key}' is {saved.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}: it reads as {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }

    /// <summary>
    /// An owned mark (absent or 0: not owned, 1: owned). Any other number was written by no purchase: it
    /// reads as its default, not owned, with a warning (as a boolean of the save does: only 1 is true).
    /// </summary>
    public static bool Mark(string key) => Read(key, 0, 0, 1) == 1;

    /// <summary>A counter of the save (never below 0): its value, 0 when it is below.</summary>
    public static int Counter(string key) => Read(key, 0, 0, int.MaxValue);

    /// <summary>One more than <paramref name="value"/>, held at the top instead of wrapping round to below zero.</summary>
    public static int Next(int value) => value == int.MaxValue ? value : value + 1;
}
