/*
 * Turns the autoplay's arguments into a record of options, reporting bad input as a message
 * instead of an exception. Parse walks the list once, splits --name=value or takes the next
 * argument as the value, checks it and copies it into a new record. The first problem ends the
 * walk through Fail, so a caller must look at Error before using the values.
 */
using System.Globalization;

namespace Bastani.Desktop.Launch;

/// <summary>
/// The arguments of --headless --autoplay-market: --days N (1 or more, default 1), --seed S (default 1),
/// --data-dir DIR (play on the save in DIR/prefs.db and keep it; a fresh save in memory otherwise),
/// --lang fa|en (default fa).
/// </summary>
public sealed record AutoplayArgs
{
    public int Days { get; init; } = 1;

    public int Seed { get; init; } = 1;

    public string? DataDir { get; init; }

    public string Language { get; init; } = "fa";

    /// <summary>Why the arguments were refused; null when they were read.</summary>
    public string? Error { get; init; }

    public static AutoplayArgs Parse(IReadOnlyList<string> args)
    {
        var a = new AutoplayArgs();
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? value = null;
            // "--days=3" splits at index 6 into --days and 3; "--=3" has its sign at index 2,
            // stays whole and is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                value = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (arg is not ("--days" or "--seed" or "--data-dir" or "--lang"))
                return Fail(arg.StartsWith('-') ? $"autoplay: unknown option '{arg}'" : $"autoplay: unexpected argument '{arg}'");
            if (value is null)
            {
                // A single dash is let through so that --seed -5 works, while --seed --days 2
                // reports a missing value.
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal))) return Fail($"autoplay: {arg} needs a value");
                value = args[++i];
            }
            if (value.Length == 0) return Fail($"autoplay: {arg} needs a value");
            switch (arg)
            {
                case "--days":
                    // NumberStyles.None takes digits alone, so +3, -1 and a padded number fail
                    // here, as does one too large for int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var days) || days < 1)
                        return Fail($"autoplay: --days must be a whole number of 1 or more, not '{value}'");
                    a = a with { Days = days };
                    break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"autoplay: --seed must be a whole number, not '{value}'");
                    a = a with { Seed = seed };
                    break;
                case "--data-dir":
                    a = a with { DataDir = value };
                    break;
                case "--lang":
                    if (value is not ("fa" or "en")) return Fail($"autoplay: --lang must be fa or en, not '{value}'");
                    a = a with { Language = value };
                    break;
            }
        }
        return a;
    }

    /// <summary>
    /// Drops what was read before the error: the other fields hold their defaults again.
    /// </summary>
    private static AutoplayArgs Fail(string message) => new() { Error = message };
}
