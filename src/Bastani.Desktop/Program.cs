using Bastani.Desktop.Audio;
using Bastani.Desktop.Host;
using Bastani.Desktop.Launch;
using Bastani.Desktop.Logging;
using Bastani.Desktop.Services;
using Bastani.Engine;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Assets;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        // before anything large is allocated
        Host.NativeHeap.KeepLargeBlocksApart();
        var options = LaunchParser.Parse(args);
        switch (options.Mode)
        {
            case LaunchMode.Help:
                Console.Out.WriteLine(LaunchParser.Usage);
                return 0;
            case LaunchMode.Version:
                Console.Out.WriteLine($"Bastani {DesktopDeviceServices.VersionOf(typeof(Program).Assembly)}");
                return 0;
            case LaunchMode.Error:
                Console.Error.WriteLine($"Bastani: {options.Error} (try 'Bastani.Desktop --help')");
                return 2;
            case LaunchMode.Headless:
            {
                // the save opens soon: SQLite loads on a worker meanwhile
                if (options.DataDir is not null) _ = Task.Run(SqlitePreferenceStore.Warm);
                int code = HeadlessModes.Run(options, Console.Out, Console.Error);
                StartupTrace.Mark("headless done");
                return QuickExit.Now(code);
            }
            case LaunchMode.ListScenes:
                return ListScenes(options);
            case LaunchMode.Play when options.ReplayFile is not null && !options.ReplayWindow:
                return ReplayLaunch.RunHeadless(options.ReplayFile, Console.Out, Console.Error);
            default:
                // the save, the log and the data folder's lock are closed when Play returns
                return QuickExit.Now(Play(options));
        }
    }

    /// <summary>
    /// Built from the program's own folder, not the working directory, so the game finds its data
    /// wherever it is started from.
    /// </summary>
    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Installs the game into a silent world without a window, because the catalogue is read from
    /// the scene manager after the install. Nothing here takes the data folder's lock.
    /// </summary>
    private static int ListScenes(LaunchOptions options)
    {
        var log = new LogSink();
        var world = new GameWorld(new GameWorldOptions { AssetsRoot = AssetsRoot, Log = log, SilentAudio = true });
        try
        {
            GameEntry.Install(world, options with { Scene = null });
        }
        catch (AssetException e)
        {
            Console.Error.WriteLine($"Bastani: the game's data is broken: {e.Message}");
            return 2;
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
        // scene names are read without regard to letter case; the recording and the log use the game's spelling
        if (!options.TestCard && GameBootstrap.SceneNamed(options.Scene) is { } scene) options = options with { Scene = scene };
        var log = new LogSink();
        LogFile? file = null;
        DataDirLock? dirLock = null;
        PreferenceStoreHandle? store = null;
        OpeningPreferenceStore? pending = null;
        BastaniGame? game = null;
        bool closing = false;
        // Workers start at once on what needs nothing else: the designer data check (it reads every data
        // file) and the SQLite library the save is opened with, while this thread takes the data folder,
        // the log, the save and the window.
        // a designer's run reads (and watches) the source tree's assets, so an edit shows without a build
        var assets = new AssetStore(options.Dev ? Dev.AssetWatcher.SourceAssets(AppContext.BaseDirectory) ?? AssetsRoot : AssetsRoot);
        var check = Bastani.Game.App.DesignerDataCheck.Start(assets);
        if (options.ReplayFile is null) _ = Task.Run(SqlitePreferenceStore.Warm);
        try
        {
            StartupTrace.Mark("play");
            CheckWritable(options.FrameStatsFile, "--frame-stats");
            var locations = DataLocations.ForThisUser(options.DataDir);
            // one game per save: the folder stays locked until this process ends
            dirLock = DataDirLock.Acquire(locations.DataDir);
            locations.CreateFolders();
            try { file = new LogFile(locations.LogFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchFailure($"cannot write the log '{locations.LogFile}' ({e.Message}): check its folder or choose another with --data-dir", e);
            }
            file.Attach(log);
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                log.Error($"Unhandled exception: {e.ExceptionObject}");

            var replay = ReplayLaunch.For(options);
            options = replay.GameOptions;
            int seed = replay.Seed(Random.Shared.Next());
            // the run's first line names the version (the project's, as --version and the options page show it)
            log.Info($"Bastani {DesktopDeviceServices.VersionOf(typeof(Program).Assembly)} starting (seed {seed}, data in {locations.DataDir})");
            options = WithServices(options, locations.DataDir, offline: replay.Recording is not null || options.RecordFile is not null, log) with { DataDir = locations.DataDir };
            IReadOnlyList<SaveNotice> notices = [];
            // the sound device opens on a worker (it never throws: no device is silence)
            var opening = Task.Run(() => AudioBackendFactory.Create(options.Mute, log));
            var prefs = replay.ReplayStore;
            if (prefs is null && options.RecordFile is null)
            {
                // The save opens on a worker while the world and the window are made; the window waits for
                // it before it is shown, so a save that cannot be used is still told before anything plays.
                pending = new OpeningPreferenceStore(Task.Run(() => PreferenceStoreHandle.Open(locations.PreferencesFile, log)));
                prefs = pending;
            }
            else if (prefs is null)
            {
                // a recording puts the save into its header before the game starts
                store = PreferenceStoreHandle.Open(locations.PreferencesFile, log);
                prefs = store.Store;
                notices = store.Notices;
            }
            var device = replay.Begin(seed, prefs, new DesktopDeviceServices(log, () => game?.Exit()));
            var world = new GameWorld(new GameWorldOptions
            {
                Assets = assets,
                Log = log,
                Preferences = prefs,
                // silent until the install takes the sound device, which is opening on a worker
                Device = device,
                Seed = seed,
                SilentAudio = replay.SilentAudio,
                RecordPlayedClips = false,
                // A replay or a recording must not depend on a network's answers: those stay offline.
                Web = replay.Recording is null && options.RecordFile is null ? w => new Engine.Net.HttpWebClient(w.MainThread) : null,
            });

            // While the window opens, a worker installs the game once the data check is through: its scenes
            // are built and their pictures decoded before the window has its graphics device. A data failure
            // is left to the install, which checks again and reports it as always. The window waits for the
            // install before it draws.
            StartupTrace.Mark("world made");
            var fonts = new Rendering.FontLibrary(world.Assets, log);
            world.TextMeasurer = new Rendering.FontStashTextMeasurer(fonts);
            var textures = new Rendering.TextureCache(world.Assets, log);
            // A recording or a replay plays the same frames whatever the machine: nothing in the game waits
            // for pictures to load (a frame decodes what it draws, if it must).
            if (replay.Hook is not null) world.Assets.IsSpriteLoaded = null;
            // the first scene's pictures start decoding now, while the data is checked and the window opens
            string firstScene = options.TestCard ? "" : options.Scene ?? GameBootstrap.DefaultStartScene;
            int hinted = firstScene.Length > 0 ? textures.Hint(Rendering.FirstPictures.For(world.Assets.Root, firstScene)) : 0;
            if (hinted > 0) log.Info($"{hinted} pictures of {firstScene} decoding from the start");
            string? dataError = null;
            // the window's mode is there for the install to ask for before the window is made
            world.Services.Set<Engine.Services.IWindowMode>(new HostWindowMode());
            var early = new List<Engine.Scenes.Scene?>();
            var install = Task.Run(() =>
            {
                check.Wait();
                if (pending is not null) notices = pending.Handle.Notices;
                var audio = opening.GetAwaiter().GetResult();
                world.Audio.Backend = audio;
                if (audio is MonoGameAudioBackend real)
                    real.Failed += _ => world.Audio.Backend = new Engine.Audio.SilentAudioBackend();
                StartupTrace.Mark("worker: install");
                dataError = InstallChecked(world, options, notices, file);
                // The world's first two frames run here too, before the window has its device, instead of on
                // the window's thread once it has: the first (of no length, as the window's first is) builds
                // the scene the install opened (the game's Core, or the error page), the second (one frame
                // long, as the window's fixed step has it) starts it. A replay's frames are all its own.
                if (replay.Hook is null)
                {
                    world.Frame(0);
                    early.Add(world.SceneManager.Active);
                    world.Frame(BastaniGame.FrameSecondsAt(world.Time.TargetFrameRate));
                    early.Add(world.SceneManager.Active);
                }
                StartupTrace.Mark("worker: installed");
            });
            game = new BastaniGame(world, options, locations, w =>
            {
                install.GetAwaiter().GetResult();
                // the game's session was made current on the worker: the window's thread runs it from here
                GameSession.Of(w)?.MakeCurrent();
            })
            {
                FrameHook = replay.Hook,
                Fonts = fonts,
                Textures = textures,
                FramesRan = early,
                HintedScene = hinted > 0 ? firstScene : null,
            };
            // the save opened (or what stopped it is thrown here, before the window shows)
            if (pending is not null) store = pending.Handle;
            StartupTrace.Mark("window made");
            game.Run();
            StartupTrace.Mark("run returned");
            if (game.Crash is { } crash) throw new HostCrashException(crash);
            if (dataError is not null)
            {
                log.Info("Bastani closed");
                return 2;
            }
            (opening.GetAwaiter().GetResult() as IDisposable)?.Dispose();
            (world.Web as IDisposable)?.Dispose();
            int replayed = replay.End(world, log, Console.Out, Console.Error);
            world.End();
            // Everything is saved and the process ends next: the window, its graphics context and SDL go
            // with it. Taking them down one by one first only kept the player waiting.
            closing = true;
            log.Info("Bastani closed");
            StartupTrace.Mark("main returns");
            return game.ScreenshotFailed ? 1 : replayed;
        }
        catch (Exception e) when (e is UnknownSceneException or LaunchFailure or SaveUnavailableException)
        {
            // one line on stderr: the log keeps it without echoing it a second time
            if (file is not null) file.EchoToStderr = false;
            log.Error(e.Message);
            Console.Error.WriteLine($"Bastani: {e.Message}");
            if (e is SaveInUseException inUse && HasDisplay)
            {
                // a player who started the game from a desktop sees no stderr: the page says it in their language
                game?.Dispose();
                game = null;
                var prefsFile = Path.Combine(Path.GetFullPath(options.DataDir ?? DataLocations.ForThisUser(null).DataDir), "prefs.db");
                ShowErrorWindow(options, inUse.ByAnotherProgram ? ErrorCause.AnotherProgram : ErrorCause.AnotherCopy, PlayerLanguage(options, prefsFile), e.Message, log);
            }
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
            if (!closing) game?.Dispose();
            // a save still opening when the launch stopped is closed as well
            if (store is null && pending is not null)
            {
                try { store = pending.Handle; }
                catch (Exception) { }
            }
            store?.Dispose();
            file?.Dispose();
            dirLock?.Dispose();
        }
    }

    /// <summary>
    /// A file flag's file must be writable before the game starts: one line and exit 2 at once, not a
    /// run that ends without it.
    /// </summary>
    private static void CheckWritable(string? file, string flag)
    {
        if (file is null) return;
        var full = Path.GetFullPath(file);
        if (Directory.Exists(full)) throw new LaunchFailure($"{flag} names a folder, '{full}': give the file to write");
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LaunchFailure($"{flag} cannot write '{full}' ({e.Message}): choose a file in a folder that can be written", e);
        }
    }

    /// <summary>The player's language for the error page: --lang, else the one saved, else Persian.</summary>
    internal static string PlayerLanguage(LaunchOptions options, Engine.Storage.IPreferenceStore? store)
    {
        if (options.Language is { } lang) return lang;
        if (store is null) return "fa";
        // the language list is fa, en: the saved index of the current user
        int index = store.GetInt(store.GetString("UD-UserName", "") + "-SavedCurrentLanguage", 0);
        return index == 1 ? "en" : "fa";
    }

    internal static string PlayerLanguage(LaunchOptions options, string prefsFile)
    {
        if (options.Language is not null || !File.Exists(prefsFile)) return PlayerLanguage(options, (Engine.Storage.IPreferenceStore?)null);
        // a look at the save held by the other copy, read-only and without waiting
        try
        {
            using var connection = new Microsoft.Data.Sqlite.SqliteConnection(new Microsoft.Data.Sqlite.SqliteConnectionStringBuilder
            {
                DataSource = prefsFile, Mode = Microsoft.Data.Sqlite.SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM preferences WHERE key = '-SavedCurrentLanguage' AND type = 1";
            return cmd.ExecuteScalar() is long index && index == 1 ? "en" : "fa";
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or InvalidOperationException)
        {
            return "fa";
        }
    }

    /// <summary>The online service's address: the flag, the environment, services.json, or none. A recording or a replay plays offline.</summary>
    private static LaunchOptions WithServices(LaunchOptions options, string dataDir, bool offline, Engine.Diagnostics.LogSink log)
    {
        var file = Path.Combine(dataDir, Game.Online.ServicesAddress.FileName);
        string? json = null;
        // A missing file leaves json null without a warning; one that fails with an I/O error is
        // logged and then treated the same way.
        try { if (File.Exists(file)) json = File.ReadAllText(file); }
        catch (IOException e) { log.Warning($"Couldn't read {file}: {e.Message}"); }
        var url = Game.Online.ServicesAddress.Resolve(options.ServicesUrl, options.Offline || offline,
            Environment.GetEnvironmentVariable(Game.Online.ServicesAddress.EnvironmentVariable), json, out var problem);
        if (problem is not null) log.Warning($"Online service: {problem}; playing offline");
        // Both fields are set from the one result, so they cannot disagree: no address means
        // offline, even when the player did not ask for it.
        return options with { ServicesUrl = url, Offline = url is null };
    }

    /// <summary>
    /// Looks for an X11 or a Wayland display. Where neither variable is set, the message stays on
    /// stderr alone.
    /// </summary>
    private static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// A window that only says what stopped the game, for a player who started it from a desktop and
    /// would never see the line on stderr. Without a display there is nothing to show and nothing to do.
    /// </summary>
    private static void ShowErrorWindow(LaunchOptions options, ErrorCause cause, string language, string message, LogSink log)
    {
        try
        {
            BastaniGame? window = null;
            var world = new GameWorld(new GameWorldOptions
            {
                AssetsRoot = AssetsRoot,
                Log = log,
                SilentAudio = true,
                Device = new DesktopDeviceServices(log, () => window?.Exit()),
            });
            var locations = DataLocations.Resolve(Path.GetTempPath(), _ => null, Path.GetTempPath());
            window = new BastaniGame(world, options with { Mute = true }, locations, w => ErrorScreen.Install(w, cause, language, message));
            using (window) window.Run();
        }
        catch (Exception e)
        {
            log.Warning($"No window for the error message ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>
    /// Puts the game into the window's world; broken designer data puts up the error page instead (the
    /// process then exits 2). Returns what was broken, or null.
    /// </summary>
    private static string? InstallChecked(GameWorld world, LaunchOptions options, IReadOnlyList<SaveNotice> notices, LogFile? file)
    {
        try
        {
            GameEntry.Install(world, options, notices);
        }
        catch (AssetException e)
        {
            // the line goes to stderr once, now, and the page says it in the player's language
            if (file is not null) file.EchoToStderr = false;
            world.Log.Error($"The game's data is broken: {e.Message}");
            Console.Error.WriteLine($"Bastani: the game's data is broken: {e.Message}");
            ErrorScreen.Install(world, ErrorCause.BrokenData, PlayerLanguage(options, world.Preferences), e.Message);
            return e.Message;
        }
        if (options.Scene is { } scene && !options.TestCard && !world.SceneManager.Contains(scene))
            throw new UnknownSceneException(scene, world.SceneManager.Catalogue);
        if (options.Script is { } script && !world.Services.Get<Bastani.Game.Story.Stage.ScriptCatalogue>().Contains(script))
        {
            var known = string.Join(", ", world.Services.Get<Bastani.Game.Story.Stage.ScriptCatalogue>().Ids);
            throw new LaunchFailure($"--script: the script catalogue has no script '{script}' (it has: {known})");
        }
        return null;
    }
}
