/*
 * Turns the argument list into one LaunchOptions whose Mode tells the caller what to do. Parse
 * walks the arguments from left to right, looks each up in the Flags table and lets that entry's
 * function return a changed copy of the options. Only when the whole line has been read does Check
 * compare flags with each other, and CheckReplay ends the chain with the rules on recording and
 * replaying. A refused command line comes back as a value, not an exception: Fail wraps the
 * message in options with Mode Error, and the first problem found wins.
 */
using System.Globalization;

namespace Bastani.Desktop.Launch;

/// <summary>
/// Reads the command line: every flag counts wherever it stands, and a flag given twice is refused. The
/// flags are one table (<see cref="Flags"/>); a new flag is one line there, a field of
/// <see cref="LaunchOptions"/> and a line of the usage. The rules between flags are in <see cref="Check"/>.
/// </summary>
public static class LaunchParser
{
    /// <summary>
    /// LaunchOptions.ScreenshotAfter starts from this. The usage text repeats the number by hand,
    /// so change both together.
    /// </summary>
    public const double DefaultScreenshotAfter = 3.0;

    /// <summary>
    /// Defaults and flag names here are plain text, not taken from the table or from LaunchOptions,
    /// so a change there must be copied here.
    /// </summary>
    public const string Usage =
        """
        Usage: Bastani.Desktop [options]

          --data-dir DIR            keep saves, the log and screenshots in DIR
                                    (default: $XDG_DATA_HOME/bastani, log in $XDG_STATE_HOME/bastani)
          --lang fa|en              play in Persian or English
          --scene NAME              start in scene NAME instead of the splash (any letter case)
          --script ID               with --scene Story_City: play the story script ID (E01.BuyYoghurt)
                                    on the city's stage once the city is up
          --list-scenes             print the names of the game's scenes and exit
          --screenshot FILE         save the game's frame (1920x1080) to FILE as PNG, then exit
          --screenshot-after SECS   how much game time to run before that screenshot (default 3)
          --quit-after-first-frame  quit as soon as the first frame of the scene the launch
                                    opens (the menu, or the --scene given) is on screen
          --art-scales FILE         on closing, write the smallest and largest scale each image
                                    was drawn at to FILE (above 1.15 it needs a larger image)
          --frame-stats FILE        on closing, write one JSON line a scene to FILE: its frames,
                                    the longest after its first, garbage collections, draw calls
          --mute                    no sound
          --seed N                  seed for the game's random numbers
          --test-card               show the renderer's test card instead of the game
          --record FILE             record the seed, the save and every input into FILE
          --replay FILE             play FILE back with no window and check it ends the same
          --window                  with --replay: show the replay in a window
          --services URL            the online service (else $BASTANI_SERVICES, else "url" in
                                    services.json in the data folder; with none the game is offline)
          --offline                 play offline even when a service is configured
          --ads house|none          adverts: our own posters (the default), or none at all
          --headless MODE           run without a window; the modes:
                                    --autoplay-market [--days N] [--seed S] [--data-dir DIR] [--lang fa|en]
                                      a bot plays N market days (default 1), one JSON line per day
                                    --autoplay-story [--episodes N] [--seed S] [--data-dir DIR] [--lang fa|en]
                                                     [--checkpoints N] [--record FILE]
                                      plays the story by the walkthrough, one JSON line per checkpoint;
                                      --checkpoints stops after the Nth checkpoint (the first counted),
                                      --record records the run for --replay
                                    --replay FILE
                                    --online-check --services URL [--seconds N]
                                      connect to the service and print what arrived as one JSON line
          --dev                     for designers: watch assets/ and reload a changed data file
          --version                 print the game's version and exit
          --help                    show this help

        Flags may come in any order; each may be given once.
        In the game: F11 toggles full screen, F12 saves a screenshot.
        """;

    /// <summary>A bad value: the message is the reason given to the player.</summary>
    private sealed class BadValue(string message) : Exception(message);

    /// <summary>One flag: its name, whether it takes a value, and what it sets.</summary>
    private sealed record Flag(string Name, bool TakesValue, Func<LaunchOptions, string, LaunchOptions> Apply);

    /// <summary>
    /// Adapts a function without a value to the Apply shape. Parse passes an empty string for a
    /// switch, and it is dropped here.
    /// </summary>
    private static Flag Switch(string name, Func<LaunchOptions, LaunchOptions> apply) => new(name, false, (o, _) => apply(o));

    /// <summary>
    /// The function can count on a non-empty string, because Parse refuses empty values first. It
    /// refuses a value by throwing BadValue.
    /// </summary>
    private static Flag Value(string name, Func<LaunchOptions, string, LaunchOptions> apply) => new(name, true, apply);

    /// <summary>
    /// Entries are found by exact name, so their order has no effect on parsing. An entry sees only
    /// the flags to its left, so a rule about two flags belongs in Check. Numbers are read with the
    /// invariant culture: 2.5 means the same on every system. NumberStyles.None allows no sign or
    /// spaces, so --days +3 is refused while --seed -5 passes; a number too large for int fails
    /// TryParse and gets the same message. IsFinite keeps out NaN and infinity, which
    /// double.TryParse can return.
    /// </summary>
    private static readonly Flag[] Flags =
    [
        Switch("--list-scenes", o => o with { Mode = LaunchMode.ListScenes }),
        Switch("--mute", o => o with { Mute = true }),
        Switch("--test-card", o => o with { TestCard = true }),
        Switch("--quit-after-first-frame", o => o with { QuitAfterFirstFrame = true }),
        Switch("--window", o => o with { ReplayWindow = true }),
        Switch("--headless", o => o with { Headless = true }),
        Switch("--autoplay-market", o => o with { AutoplayMarket = true }),
        Switch("--online-check", o => o with { OnlineCheck = true }),
        Switch("--offline", o => o with { Offline = true }),
        Switch("--dev", o => o with { Dev = true }),
        Value("--services", (o, v) =>
            Bastani.Game.Online.ServicesAddress.Resolve(v, false, null, null, out var why) is null
                ? throw new BadValue(why ?? $"--services '{v}' is not an http or https address")
                : o with { ServicesUrl = v }),
        Value("--seconds", (o, v) =>
            double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) && double.IsFinite(secs) && secs > 0
                ? o with { Seconds = secs }
                : throw new BadValue($"--seconds must be a number of seconds (more than 0), not '{v}'")),
        Value("--data-dir", (o, v) => o with { DataDir = v }),
        Value("--ads", (o, v) => v is "house" or "none"
            ? o with { Ads = v == "none" ? Bastani.Game.Ads.AdvertMode.None : Bastani.Game.Ads.AdvertMode.House }
            : throw new BadValue($"--ads must be house or none, not '{v}'")),
        Value("--art-scales", (o, v) => o with { ArtScalesFile = v }),
        Value("--frame-stats", (o, v) => o with { FrameStatsFile = v }),
        Value("--lang", (o, v) => v is "fa" or "en" ? o with { Language = v } : throw new BadValue($"--lang must be fa or en, not '{v}'")),
        Value("--scene", (o, v) => o with { Scene = v }),
        Value("--script", (o, v) => o with { Script = v }),
        Value("--record", (o, v) => o with { RecordFile = v }),
        Value("--replay", (o, v) => o with { ReplayFile = v }),
        Value("--screenshot", (o, v) => o with { ScreenshotFile = v }),
        Value("--screenshot-after", (o, v) =>
            double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) && double.IsFinite(secs) && secs >= 0
                ? o with { ScreenshotAfter = secs }
                : throw new BadValue($"--screenshot-after must be a number of seconds (0 or more), not '{v}'")),
        Value("--seed", (o, v) =>
            int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
                ? o with { Seed = seed }
                : throw new BadValue($"--seed must be a whole number, not '{v}'")),
        Value("--days", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var days) && days >= 1
                ? o with { Days = days }
                : throw new BadValue($"--days must be a whole number of 1 or more, not '{v}'")),
        Switch("--autoplay-story", o => o with { AutoplayStory = true }),
        Value("--checkpoints", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
                ? o with { Checkpoints = n }
                : throw new BadValue($"--checkpoints must be a whole number of 1 or more, not '{v}'")),
        Value("--episodes", (o, v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
                ? o with { Episodes = n }
                : throw new BadValue($"--episodes must be a whole number of 1 or more, not '{v}'")),
    ];

    /// <summary>The flags the parser knows (for the usage test).</summary>
    public static IEnumerable<string> FlagNames => Flags.Select(f => f.Name).Append("--help").Append("--version");

    /// <summary>
    /// Check the Mode of the result before using its other fields: a bad command line is returned
    /// as Mode Error with the reason in Error.
    /// </summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        // The names actually typed. Besides catching repeats, Check needs them where the options
        // can't tell: --days 1 leaves Days at 1, just as leaving the flag out does.
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            // Splits the --name=value form at the first equals sign, so --data-dir=a=b gives the
            // value a=b. Requiring a position above 2 means there is at least one letter of name:
            // --=x stays whole and is reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // Help and version win over flags already read and leave the rest of the line unread,
            // but an error further left has already returned: --mute --help shows the help,
            // --bogus --help fails.
            if (arg is "--help" or "-h") return new LaunchOptions { Mode = LaunchMode.Help };
            if (arg is "--version") return new LaunchOptions { Mode = LaunchMode.Version };
            // The match is case-sensitive and takes no abbreviations, so --Mute is unknown.
            var flag = Array.Find(Flags, f => f.Name == arg);
            if (flag is null) return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            // Add returns false for a name already in the set, so a repeat is refused even when
            // both values agree.
            if (!given.Add(flag.Name)) return Fail($"{flag.Name} is given twice");
            string value = "";
            if (!flag.TakesValue)
            {
                if (inlineValue is not null) return Fail($"{arg} takes no value");
            }
            else
            {
                if (inlineValue is null)
                {
                    // A following argument that starts with two dashes is taken as the next flag,
                    // so --record --mute reports a missing value instead of recording into a file
                    // called --mute. A single dash is let through for --seed -5, and a value that
                    // does start with two dashes can still be given as --record=--mute.
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return Fail($"{arg} needs a value");
                    // Advancing i here keeps the loop from reading the value again as an argument
                    // of its own.
                    inlineValue = args[++i];
                }
                // Catches both --scene= and an empty argument after --scene.
                if (inlineValue.Length == 0) return Fail($"{arg} needs a value");
                value = inlineValue;
            }
            // Only BadValue becomes a message for the player; any other exception from an entry
            // leaves Parse.
            try { o = flag.Apply(o, value); }
            catch (BadValue e) { return Fail(e.Message); }
        }
        // Waiting until the end is what lets flags stand in any order: --days 3 --autoplay-market
        // --headless passes although --days comes first.
        return Check(o, given);
    }

    /// <summary>The rules between flags.</summary>
    private static LaunchOptions Check(LaunchOptions o, HashSet<string> given)
    {
        // Asks the typed names because ScreenshotAfter holds its default when the flag is absent.
        if (given.Contains("--screenshot-after") && o.ScreenshotFile is null) return Fail("--screenshot-after needs --screenshot FILE");
        if (o.AutoplayMarket && !o.Headless) return Fail("--autoplay-market needs --headless");
        if (o.OnlineCheck && !o.Headless) return Fail("--online-check needs --headless");
        if (o.AutoplayStory && !o.Headless) return Fail("--autoplay-story needs --headless");
        if (given.Contains("--episodes") && !o.AutoplayStory) return Fail("--episodes needs --headless --autoplay-story");
        if (given.Contains("--checkpoints") && !o.AutoplayStory) return Fail("--checkpoints needs --headless --autoplay-story");
        if (given.Contains("--days") && !o.AutoplayMarket) return Fail("--days needs --headless --autoplay-market");
        if (given.Contains("--seconds") && !o.OnlineCheck) return Fail("--seconds needs --headless --online-check");
        if (o.Offline && o.ServicesUrl is not null) return Fail("--offline and --services cannot be used together");
        // The scene's letter case is ignored, so story_city passes; with no scene at all the
        // comparison is false and the script is refused.
        if (o.Script is not null && !string.Equals(o.Scene, "Story_City", StringComparison.OrdinalIgnoreCase))
            return Fail("--script needs --scene Story_City (scripts play on the city's stage)");
        if (o.Headless)
        {
            // Must come before Mode is overwritten below, or the request to list scenes would be
            // silently lost.
            if (o.Mode == LaunchMode.ListScenes) return Fail("--list-scenes has no meaning with --headless");
            // --screenshot-after needs no place in this list: it requires --screenshot, which is
            // refused here.
            foreach (var windowOnly in new[] { "--window", "--screenshot", "--scene", "--script", "--test-card", "--quit-after-first-frame", "--art-scales", "--frame-stats", "--dev" })
                if (given.Contains(windowOnly)) return Fail($"{windowOnly} has no meaning with --headless");
            // the story autoplay records itself; the other modes have nothing to record
            if (o.RecordFile is not null && !o.AutoplayStory) return Fail("--record with --headless needs --autoplay-story");
            // Counts the modes asked for; exactly one may remain. --autoplay-story with
            // --online-check gives 2 and is refused.
            int modes = (o.AutoplayMarket ? 1 : 0) + (o.ReplayFile is not null ? 1 : 0) + (o.OnlineCheck ? 1 : 0) + (o.AutoplayStory ? 1 : 0);
            // This pair gets a message of its own, unless --online-check is there too; then the
            // general message below names the modes.
            if (o.AutoplayMarket && o.ReplayFile is not null && !o.OnlineCheck) return Fail("--autoplay-market and --replay cannot be used together");
            if (modes > 1) return Fail($"--headless takes one mode: {HeadlessModes.Modes}");
            if (modes == 0) return Fail($"--headless needs a mode: {HeadlessModes.Modes}");
            // HeadlessModes hands ServicesUrl straight to the check, so the address has to come
            // from the flag.
            if (o.OnlineCheck && o.ServicesUrl is null) return Fail("--online-check needs --services URL");
            o = o with { Mode = LaunchMode.Headless };
        }
        return CheckReplay(o);
    }

    /// <summary>A replay is made from its recording alone; a recording is of the game.</summary>
    private static LaunchOptions CheckReplay(LaunchOptions o)
    {
        // With --list-scenes the rules below are skipped, so --record or --replay beside it raises
        // no error.
        if (o.Mode is not (LaunchMode.Play or LaunchMode.Headless)) return o;
        if (o.RecordFile is not null && o.ReplayFile is not null) return Fail("--record and --replay cannot be used together");
        if (o.ReplayWindow && o.ReplayFile is null) return Fail("--window needs --replay FILE");
        if (o.QuitAfterFirstFrame && (o.ScreenshotFile is not null || o.ReplayFile is not null || o.RecordFile is not null))
            return Fail("--quit-after-first-frame times the start-up alone (no --screenshot, --record or --replay)");
        if (o.RecordFile is not null && o.TestCard) return Fail("--record records the game, not the test card");
        // The rules from here on concern a replay only.
        if (o.ReplayFile is null) return o;
        // These are null unless their flag was given, so even a seed equal to the recorded one is
        // refused, with or without a window.
        if (o.Seed is not null || o.Language is not null || o.Scene is not null)
            return Fail("--replay takes the seed, language and scene from the recording");
        if (o.TestCard) return Fail("--replay plays the game, not the test card");
        // Without --window a replay draws no window, hence has no frame to save.
        if (o.ScreenshotFile is not null && !o.ReplayWindow) return Fail("--screenshot with --replay needs --window");
        return o;
    }

    /// <summary>
    /// Starts from fresh options, so nothing parsed before the error reaches the caller.
    /// </summary>
    private static LaunchOptions Fail(string message) => new() { Mode = LaunchMode.Error, Error = message };
}
