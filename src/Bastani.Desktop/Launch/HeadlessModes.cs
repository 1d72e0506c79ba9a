using Bastani.Engine.Assets;
using Bastani.Engine.Storage;
using Bastani.Harness.Autoplay;

namespace Bastani.Desktop.Launch;

/// <summary>
/// The --headless modes: the same game without a window, run by the harness. Each mode is one case
/// below; the command line was checked by <see cref="LaunchParser"/>.
/// </summary>
public static class HeadlessModes
{
    public const string Modes = "--autoplay-market, --autoplay-story, --replay FILE or --online-check";

    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        if (options.ReplayFile is { } file) return ReplayLaunch.RunHeadless(file, output, error);
        if (options.AutoplayMarket) return Autoplay(options, output, error);
        if (options.AutoplayStory) return AutoplayStory(options, output, error);
        if (options.OnlineCheck) return OnlineCheck.Run(options.ServicesUrl, options.Seconds ?? 20, output, error);
        error.WriteLine($"Bastani: --headless needs a mode ({Modes})");
        return 2;
    }

    /// <summary>Plays the story with no window and prints one JSON line per checkpoint; 0 when it ran out of story or episodes.</summary>
    private static int AutoplayStory(LaunchOptions o, TextWriter output, TextWriter error) => Guarded(error, () =>
        Bastani.Harness.Story.StoryAutoplay.Run(new Bastani.Harness.Story.StoryAutoplay.Settings
        {
            Episodes = o.Episodes,
            Seed = o.Seed ?? 1,
            DataDir = o.DataDir is null ? null : Path.GetFullPath(o.DataDir),
            Language = o.Language ?? "fa",
            Errors = error,
        }, output));

    private static int Guarded(TextWriter error, Action run)
    {
        try
        {
            run();
            return 0;
        }
        catch (SaveUnavailableException e)
        {
            error.WriteLine($"Bastani: {e.Message}");
            return 2;
        }
        catch (AssetException e)
        {
            error.WriteLine($"Bastani: the game's data is broken: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            error.WriteLine($"Bastani: autoplay stopped: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays market days with no window and prints one JSON line per day.</summary>
    private static int Autoplay(LaunchOptions o, TextWriter output, TextWriter error) => Guarded(error, () =>
        AutoplayRun.Run(new AutoplayRun.Settings
        {
            Days = o.Days,
            Seed = o.Seed ?? 1,
            DataDir = o.DataDir is null ? null : Path.GetFullPath(o.DataDir),
            Language = o.Language ?? "fa",
            Errors = error,
        }, output));
}
