using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Rendering;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Harness;

/// <summary>
/// The real game with no window: an in-memory store unless a data folder is given, silent audio,
/// the approximate text measurer. Tests and tools drive it frame by frame.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly IDisposable? _ownedStore;
    private readonly DataDirLock? _dirLock;

    private HeadlessGame(GameWorld world, HeadlessOptions options, IDisposable? ownedStore, DataDirLock? dirLock)
    {
        World = world;
        Options = options;
        _ownedStore = ownedStore;
        _dirLock = dirLock;
    }

    public GameWorld World { get; }

    public HeadlessOptions Options { get; }

    public IPreferenceStore Store => World.Preferences;

    public TestDeviceServices? Device => World.Device as TestDeviceServices;

    /// <summary>Every log line so far.</summary>
    public IReadOnlyList<string> Log => World.Log.Lines.ToList();

    public double FrameSeconds => Options.FrameSeconds;

    /// <summary>
    /// Starts the game. With a data folder, the folder is locked for the game's life (a second game on it
    /// throws <see cref="SaveInUseException"/>) and its save opened as the desktop opens it.
    /// </summary>
    public static HeadlessGame Start(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        StartupTrace.Mark("start");
        var log = new Engine.Diagnostics.LogSink();
        if (options.ErrorOutput is { } errors)
            log.Written += e => { if (e.Level != Engine.Diagnostics.LogLevel.Info) errors.WriteLine($"Bastani: {e.Text}"); };
        // the designer data check (it reads every data file) runs on a worker while the save opens
        var assets = new Engine.Assets.AssetStore(options.AssetsRoot ?? FindAssets());
        var check = DesignerDataCheck.Start(assets);
        IPreferenceStore store;
        IDisposable? owned = null;
        DataDirLock? dirLock = null;
        IReadOnlyList<SaveNotice> notices = [];
        if (options.DataDir is { } dir)
        {
            dirLock = DataDirLock.Acquire(dir);
            try
            {
                var sqlite = SqlitePreferenceStore.OpenOrRecover(Path.Combine(dir, "prefs.db"), log);
                var kept = new KeptPreferenceStore(sqlite, log);
                store = kept;
                owned = kept;
                notices = SaveNotice.For(sqlite);
            }
            catch
            {
                dirLock.Dispose();
                throw;
            }
        }
        else store = options.Store ?? new MemoryPreferenceStore();
        StartupTrace.Mark("store");
        try { options.SaveOpened?.Invoke(store); }
        catch
        {
            owned?.Dispose();
            dirLock?.Dispose();
            throw;
        }
        var world = new GameWorld(new GameWorldOptions
        {
            Log = log,
            Preferences = store,
            Device = options.Device ?? new TestDeviceServices(),
            Assets = assets,
            Seed = options.Seed,
            SilentAudio = !options.DecodeSounds,
            Web = options.Web,
        });
        StartupTrace.Mark("world");
        var game = new HeadlessGame(world, options, owned, dirLock);
        // the install checks again only when this check failed, and then reports the failure as always
        check.Wait();
        options.BeforeInstall?.Invoke(world);
        GameBootstrap.Install(world, new GameLaunchOptions { StartScene = options.StartScene, Language = options.Language, SaveNotices = notices, ServicesUrl = options.ServicesUrl, Ads = options.Ads, DataFolder = options.PictureFolder ?? options.DataDir });
        StartupTrace.Mark("installed");
        game.Step();
        StartupTrace.Mark("first step");
        return game;
    }

    /// <summary>The assets folder next to the program, or the repository's, walking up from the program.</summary>
    public static string FindAssets()
    {
        var here = AppContext.BaseDirectory;
        for (var dir = new DirectoryInfo(here); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (File.Exists(Path.Combine(candidate, "Localization", "StringTables.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no assets folder found above " + here);
    }

    /// <summary>Runs frames.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    // every frame goes through here, so the frame hooks hear of each one
    private void Frame()
    {
        var hooks = Options.FrameHooks;
        // the game's static members stand for this game while it runs (a test may drive two in turn)
        GameSession.Of(World)?.MakeCurrent();
        for (int i = 0; i < hooks.Count; i++) hooks[i].BeforeFrame(World);
        World.Frame(FrameSeconds);
        for (int i = 0; i < hooks.Count; i++) hooks[i].AfterFrame(World);
        if (Options.RealTime) KeepPace();
    }

    private System.Diagnostics.Stopwatch? _wall;

    // Sleeps until the wall clock has caught up with the game's unscaled time.
    private void KeepPace()
    {
        _wall ??= System.Diagnostics.Stopwatch.StartNew();
        var ahead = World.Time.UnscaledTime - _wall.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }

    /// <summary>The application goes to the background or comes back, as a host would report it.</summary>
    public void SetApplicationPaused(bool paused)
    {
        foreach (var h in Options.FrameHooks) h.ApplicationPaused(World, paused);
        World.SetApplicationPaused(paused);
    }

    public void RunSeconds(double seconds) => Step(Math.Max(1, (int)Math.Round(seconds / FrameSeconds)));

    /// <summary>Runs frames until the condition holds; fails with the recent log after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, double seconds = 30)
    {
        int max = (int)Math.Ceiling(seconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return;
            Frame();
        }
        if (condition()) return;
        var tail = string.Join("\n", World.Log.Lines.TakeLast(25));
        throw new TimeoutException($"condition not met after {seconds} s of game time; last log lines:\n{tail}");
    }

    /// <summary>Runs until a catalogue scene has arrived and the black page has faded away from it.</summary>
    public void WaitForScene(SceneEnum scene, double seconds = 30) =>
        RunUntil(() => Scenes.CurrentScene == scene && Core.Instance?.BlackPageRefrence?.BlackObject?.ActiveSelf == false
                       && World.SceneManager.Active?.Name == Scenes.GetSceneName(scene), seconds);

    /// <summary>Finds a live object by path ("Menu/PlayMarket").</summary>
    public GameObject? FindObject(string path) => World.Find(path);

    public T? Find<T>() where T : class => World.FindFirst<T>();

    public List<T> FindAll<T>() where T : class => World.FindAll<T>();

    /// <summary>Taps an object by path: an overlay element at its centre, a world object at its position.</summary>
    public void Tap(string path)
    {
        var o = World.Find(path) ?? throw new InvalidOperationException($"no object '{path}'");
        if (!o.ActiveInHierarchy) throw new InvalidOperationException($"object '{path}' is hidden");
        var el = o.GetComponent<UiElement>();
        if (el is not null) { TapScreen(el.ScreenRect.Center); return; }
        TapAt(o.Transform.Position);
    }

    /// <summary>Taps a world point (through the main camera).</summary>
    public void TapAt(Vector2 world)
    {
        var cam = World.Renderer.MainCamera ?? throw new InvalidOperationException("no camera");
        TapScreen(cam.WorldToScreen(world));
    }

    /// <summary>Taps a point of the 1920x1080 screen: press this frame, release the next.</summary>
    public void TapScreen(Vector2 screen)
    {
        World.Input.PointerMove(screen);
        World.Input.PointerDown(screen);
        Step();
        World.Input.PointerUp(screen);
        Step();
    }

    public void Press(Key key)
    {
        World.Input.KeyDown(key);
        Step();
        World.Input.KeyUp(key);
        Step();
    }

    /// <summary>What the host would draw now.</summary>
    public DrawList DrawList => World.Render();

    /// <summary>Ends the world (the game's per-world state is let go), closes a store it opened and frees its data folder.</summary>
    public void Dispose()
    {
        World.End();
        (World.Web as IDisposable)?.Dispose();
        _ownedStore?.Dispose();
        _dirLock?.Dispose();
    }
}
