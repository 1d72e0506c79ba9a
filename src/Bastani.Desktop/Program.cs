using Bastani.Desktop.Audio;
using Bastani.Desktop.Host;
using Bastani.Desktop.Launch;
using Bastani.Desktop.Logging;
using Bastani.Desktop.Services;
using Bastani.Engine;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;

namespace Bastani.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchParser.Parse(args);
        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.Out.WriteLine(LaunchParser.Usage);
                return 0;
            case LaunchMode.Error:
                Console.Error.WriteLine($"Bastani: {options.Error}");
                Console.Error.WriteLine("Try 'Bastani.Desktop --help'.");
                return 2;
            case LaunchMode.Headless:
                return HeadlessModes.Run(options.HeadlessArgs, Console.Out, Console.Error);
            case LaunchMode.ListScenes:
                return ListScenes(options);
            case LaunchMode.Play when options.ReplayFile is not null && !options.ReplayWindow:
                return ReplayLaunch.RunHeadless(options.ReplayFile, Console.Out, Console.Error);
            default:
                return Play(options);
        }
    }

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    private static int ListScenes(LaunchOptions options)
    {
        var log = new LogSink();
        var world = new GameWorld(new GameWorldOptions { AssetsRoot = AssetsRoot, Log = log, SilentAudio = true });
        try
        {
            GameEntry.Install(world, options with { Scene = null });
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Unhandled exception: {e}");
            return 1;
        }
        foreach (var name in world.SceneManager.Catalogue) Console.Out.WriteLine(name);
        return 0;
    }

    private static int Play(LaunchOptions options)
    {
        var log = new LogSink();
        LogFile? file = null;
        PreferenceStoreHandle? store = null;
        BastaniGame? game = null;
        try
        {
            var locations = DataLocations.ForThisUser(options.DataDir);
            locations.CreateFolders();
            file = new LogFile(locations.LogFile);
            file.Attach(log);
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                log.Error($"Unhandled exception: {e.ExceptionObject}");

            var replay = ReplayLaunch.For(options);
            options = replay.GameOptions;
            int seed = replay.Seed(Random.Shared.Next());
            log.Info($"Bastani {DesktopDeviceServices.VersionOf(typeof(Program).Assembly)} starting (seed {seed}, data in {locations.DataDir})");
            var prefs = replay.ReplayStore ?? (store = PreferenceStoreHandle.Open(locations.PreferencesFile, log)).Store;
            var audio = AudioBackendFactory.Create(options.Mute, log);
            var device = replay.Begin(seed, prefs, new DesktopDeviceServices(log, () => game?.Exit()));
            var world = new GameWorld(new GameWorldOptions
            {
                AssetsRoot = AssetsRoot,
                Log = log,
                Preferences = prefs,
                Audio = audio,
                Device = device,
                Seed = seed,
                SilentAudio = replay.SilentAudio,
                // A replay or a recording must not depend on a network's answers: those stay offline.
                Web = replay.Recording is null && options.RecordFile is null ? w => new Engine.Net.HttpWebClient(w.MainThread) : null,
            });
            if (audio is MonoGameAudioBackend real)
                real.Failed += _ => world.Audio.Backend = new Engine.Audio.SilentAudioBackend();

            game = new BastaniGame(world, options, locations, w => InstallChecked(w, options)) { FrameHook = replay.Hook };
            game.Run();
            if (game.Crash is { } crash) throw new HostCrashException(crash);
            (audio as IDisposable)?.Dispose();
            (world.Web as IDisposable)?.Dispose();
            int replayed = replay.End(world, log, Console.Out, Console.Error);
            world.End();
            log.Info("Bastani closed");
            return game.ScreenshotFailed ? 1 : replayed;
        }
        catch (UnknownSceneException e)
        {
            log.Error(e.Message);
            Console.Error.WriteLine($"Bastani: {e.Message}");
            return 2;
        }
        catch (Exception e)
        {
            var inner = e is HostCrashException h ? h.InnerException! : e;
            log.Error($"Unhandled exception: {inner}");
            if (file is null) Console.Error.WriteLine($"Unhandled exception: {inner}");
            return 1;
        }
        finally
        {
            game?.Dispose();
            store?.Dispose();
            file?.Dispose();
        }
    }

    private static void InstallChecked(GameWorld world, LaunchOptions options)
    {
        GameEntry.Install(world, options);
        if (options.Scene is { } scene && !options.TestCard && !world.SceneManager.Contains(scene))
            throw new UnknownSceneException(scene, world.SceneManager.Catalogue);
    }
}
