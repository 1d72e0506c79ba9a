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

    /// <summary>
    /// Plays the story with no window and prints one JSON line per checkpoint; 0 when it ran out of
    /// story or episodes, or reached the checkpoints asked for. With --record the run goes into a replay file.
    /// </summary>
    private static int AutoplayStory(LaunchOptions o, TextWriter output, TextWriter error)
    {
        StreamWriter? record = null;
        if (o.RecordFile is { } file)
        {
            if (Directory.Exists(file))
            {
                error.WriteLine($"Bastani: --record names a folder, '{Path.GetFullPath(file)}': give the file to record into");
                return 2;
            }
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(file));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                record = new StreamWriter(file, append: false, new System.Text.UTF8Encoding(false));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Bastani: cannot record into '{Path.GetFullPath(file)}': {e.Message}");
                return 2;
            }
        }
        using (record)
            return Guarded(error, () =>
                Bastani.Harness.Story.StoryAutoplay.Run(new Bastani.Harness.Story.StoryAutoplay.Settings
                {
                    Episodes = o.Episodes,
                    Checkpoints = o.Checkpoints,
                    Seed = o.Seed ?? 1,
                    DataDir = o.DataDir is null ? null : Path.GetFullPath(o.DataDir),
                    Language = o.Language ?? "fa",
                    Errors = error,
                    RecordTo = record,
                    CommandLine = record is null ? null : Environment.GetCommandLineArgs().Skip(1).ToArray(),
                }, output));
    }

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
