using Bastani.Engine.Storage;
using Bastani.Harness.Autoplay;

namespace Bastani.Desktop.Launch;

/// <summary>
/// The --headless modes: the same game without a window, run by the harness. Each mode is one case
/// of the switch below.
/// </summary>
public static class HeadlessModes
{
    public const string Modes = "--autoplay-market, --replay FILE, --online-check --services URL";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var mode = args.Count > 0 ? args[0] : "";
        var rest = args.Skip(1).ToArray();
        switch (mode)
        {
            case "--autoplay-market":
                return Autoplay(rest, output, error);
            case "--online-check":
                return OnlineCheck.Run(rest, output, error);
            case "--replay":
                if (rest.Length != 1 || rest[0].StartsWith("--", StringComparison.Ordinal))
                {
                    error.WriteLine("Bastani: --headless --replay needs one FILE");
                    return 2;
                }
                return ReplayLaunch.RunHeadless(rest[0], output, error);
            default:
                error.WriteLine($"Bastani: headless mode is not available yet: '{mode}' (the modes are {Modes})");
                return 2;
        }
    }

    /// <summary>Plays market days with no window and prints one JSON line per day.</summary>
    private static int Autoplay(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var a = AutoplayArgs.Parse(args);
        if (a.Error is not null)
        {
            error.WriteLine($"Bastani: {a.Error}");
            return 2;
        }
        try
        {
            AutoplayRun.Run(new AutoplayRun.Settings
            {
                Days = a.Days,
                Seed = a.Seed,
                DataDir = a.DataDir is null ? null : Path.GetFullPath(a.DataDir),
                Language = a.Language,
                Errors = error,
            }, output);
            return 0;
        }
        catch (SaveUnavailableException e)
        {
            error.WriteLine($"Bastani: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            error.WriteLine($"Bastani: autoplay stopped: {e.Message}");
            return 1;
        }
    }
}
