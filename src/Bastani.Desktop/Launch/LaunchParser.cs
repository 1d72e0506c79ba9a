using System.Globalization;

namespace Bastani.Desktop.Launch;

/// <summary>Reads the command line by hand: a few flags, each with at most one value.</summary>
public static class LaunchParser
{
    public const double DefaultScreenshotAfter = 3.0;

    public const string Usage =
        """
        Usage: Bastani.Desktop [options]

          --data-dir DIR            keep saves, the log and screenshots in DIR
                                    (default: $XDG_DATA_HOME/bastani, log in $XDG_STATE_HOME/bastani)
          --lang fa|en              play in Persian or English
          --scene NAME              start in scene NAME instead of the splash
          --list-scenes             print the names of the game's scenes and exit
          --screenshot FILE         save the game's frame (1920x1080) to FILE as PNG, then exit
          --screenshot-after SECS   how much game time to run before that screenshot (default 3)
          --quit-after-first-frame  quit as soon as the first frame of the scene the launch
                                    opens (the menu, or the --scene given) is on screen
          --mute                    no sound
          --seed N                  seed for the game's random numbers
          --test-card               show the renderer's test card instead of the game
          --record FILE             record the seed, the save and every input into FILE
          --replay FILE             play FILE back with no window and check it ends the same
          --window                  with --replay: show the replay in a window
          --services URL            the online service (else $BASTANI_SERVICES, else "url" in
                                    services.json in the data folder; with none the game is offline)
          --offline                 play offline even when a service is configured
          --headless MODE ...       run without a window (the rest of the line goes to MODE):
                                    --autoplay-market --days N --seed S [--data-dir DIR] [--lang fa|en]
                                    --replay FILE
                                    --online-check --services URL [--seconds N]
          --help                    show this help

        In the game: F11 toggles full screen, F12 saves a screenshot.
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        bool screenshotAfterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            if (arg.StartsWith("--", StringComparison.Ordinal) && arg.IndexOf('=') is var eq and > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help":
                case "-h":
                    return new LaunchOptions { Mode = LaunchMode.Help };
                case "--headless":
                    return new LaunchOptions { Mode = LaunchMode.Headless, HeadlessArgs = args.Skip(i + 1).ToArray() };
                case "--list-scenes":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { Mode = LaunchMode.ListScenes };
                    break;
                case "--mute":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { Mute = true };
                    break;
                case "--test-card":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { TestCard = true };
                    break;
                case "--quit-after-first-frame":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { QuitAfterFirstFrame = true };
                    break;
                case "--window":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { ReplayWindow = true };
                    break;
                case "--offline":
                    if (inlineValue is not null) return Fail($"{arg} takes no value");
                    o = o with { Offline = true };
                    break;
                case "--data-dir":
                case "--lang":
                case "--scene":
                case "--screenshot":
                case "--screenshot-after":
                case "--seed":
                case "--record":
                case "--replay":
                case "--services":
                {
                    string? value = inlineValue;
                    if (value is null)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return Fail($"{arg} needs a value");
                        value = args[++i];
                    }
                    if (value.Length == 0) return Fail($"{arg} needs a value");
                    switch (arg)
                    {
                        case "--data-dir":
                            o = o with { DataDir = value };
                            break;
                        case "--lang":
                            if (value is not ("fa" or "en")) return Fail($"--lang must be fa or en, not '{value}'");
                            o = o with { Language = value };
                            break;
                        case "--scene":
                            o = o with { Scene = value };
                            break;
                        case "--record":
                            o = o with { RecordFile = value };
                            break;
                        case "--replay":
                            o = o with { ReplayFile = value };
                            break;
                        case "--services":
                            if (Bastani.Game.Online.ServicesAddress.Resolve(value, false, null, null, out var why) is null)
                                return Fail(why ?? $"--services '{value}' is not an http or https address");
                            o = o with { ServicesUrl = value };
                            break;
                        case "--screenshot":
                            o = o with { ScreenshotFile = value };
                            break;
                        case "--screenshot-after":
                            if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs)
                                || !double.IsFinite(secs) || secs < 0)
                                return Fail($"--screenshot-after must be a number of seconds (0 or more), not '{value}'");
                            o = o with { ScreenshotAfter = secs };
                            screenshotAfterGiven = true;
                            break;
                        case "--seed":
                            if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                                return Fail($"--seed must be a whole number, not '{value}'");
                            o = o with { Seed = seed };
                            break;
                    }
                    break;
                }
                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }
        if (screenshotAfterGiven && o.ScreenshotFile is null)
            return Fail("--screenshot-after needs --screenshot FILE");
        return CheckReplay(o);
    }

    /// <summary>A replay is made from its recording alone; a recording is of the game.</summary>
    private static LaunchOptions CheckReplay(LaunchOptions o)
    {
        if (o.Mode != LaunchMode.Play) return o;
        if (o.RecordFile is not null && o.ReplayFile is not null) return Fail("--record and --replay cannot be used together");
        if (o.ReplayWindow && o.ReplayFile is null) return Fail("--window needs --replay FILE");
        if (o.QuitAfterFirstFrame && (o.ScreenshotFile is not null || o.ReplayFile is not null || o.RecordFile is not null))
            return Fail("--quit-after-first-frame times the start-up alone (no --screenshot, --record or --replay)");
        if (o.RecordFile is not null && o.TestCard) return Fail("--record records the game, not the test card");
        if (o.Offline && o.ServicesUrl is not null) return Fail("--offline and --services cannot be used together");
        if (o.ReplayFile is null) return o;
        if (o.Seed is not null || o.Language is not null || o.Scene is not null)
            return Fail("--replay takes the seed, language and scene from the recording");
        if (o.TestCard) return Fail("--replay plays the game, not the test card");
        if (o.ScreenshotFile is not null && !o.ReplayWindow) return Fail("--screenshot with --replay needs --window");
        return o;
    }

    private static LaunchOptions Fail(string message) => new() { Mode = LaunchMode.Error, Error = message };
}
