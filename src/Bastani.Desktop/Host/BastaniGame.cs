using Bastani.Desktop.Launch;
using Bastani.Desktop.Rendering;
using Bastani.Engine;
using Bastani.Harness;
using Bastani.Harness.Replay;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

/// <summary>
/// The window around the world: runs its frames at the game's frame rate, draws its draw list straight
/// into the window at its scale, letterboxed (a frame to be saved into the 1920x1080 frame first), feeds
/// it the mouse, touch and keys.
/// </summary>
public sealed class BastaniGame : Microsoft.Xna.Framework.Game
{
    public const string WindowTitle = "Bastani · بستنی";

    private readonly GameWorld _world;
    private readonly LaunchOptions _options;
    private Dev.AssetWatcher? _watcher;
    private readonly DataLocations _locations;
    private readonly Action<GameWorld> _install;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input;
    private SpriteBatch? _batch;
    private RenderTarget2D? _frame;
    private TextureCache? _textures;
    private FontLibrary? _fonts;
    private DrawListRenderer? _renderer;
    /// <summary>
    /// Raised while this class calls ApplyChanges() itself, so that a ClientSizeChanged event
    /// coming out of that call is ignored instead of resizing again.
    /// </summary>
    private bool _resizing;
    private bool _paused;
    private bool _screenshotPending;
    private int _appliedFrameRate;
    /// <summary>
    /// -1 marks that no value has been applied yet, which ApplyTiming() uses to recognise its first
    /// call.
    /// </summary>
    private int _appliedVSync = -1;
    /// <summary>
    /// The window size to go back to on leaving full screen; ToggleFullScreen() refreshes it each
    /// time it enters.
    /// </summary>
    private int _windowedWidth = 1280, _windowedHeight = 720;
    private readonly FirstFrameWatch? _firstFrame;
    /// <summary>
    /// Set by Draw() and acted on by EndDraw(), since the frame isn't on the window until then.
    /// </summary>
    private bool _quitAfterPresent;
    private string? _shotFile;
    private readonly FrameStats? _stats;

    /// <summary>Milliseconds a frame may spend handing decoded pictures to the graphics card.</summary>
    private const double UploadBudgetMs = 4;

    /// <param name="install">puts the game into the world once the window and fonts exist</param>
    public BastaniGame(GameWorld world, LaunchOptions options, DataLocations locations, Action<GameWorld> install)
    {
        StartupTrace.Mark("ctor");
        _world = world;
        _options = options;
        _locations = locations;
        _install = install;
        // the window's mode is the game's to ask for from its install on (which may run before the window is made)
        var given = world.Services.Find<Engine.Services.IWindowMode>() as HostWindowMode;
        _windowMode = given ?? new HostWindowMode();
        _windowMode.Game = this;
        // the install may be reading the services on its worker now: the mode given is left as it is
        if (given is null) world.Services.Set<Engine.Services.IWindowMode>(_windowMode);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = _windowedWidth,
            PreferredBackBufferHeight = _windowedHeight,
            HardwareModeSwitch = false,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The first frame is drawn as soon as it is ready: the fixed step (the game's frame rate) starts
        // after it, instead of the window waiting out a frame's length before it draws at all (the world
        // still gets the fixed step's frame lengths, see FrameLength).
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = WindowTitle;
        Window.ClientSizeChanged += OnClientSizeChanged;
        Activated += (_, _) => SetPaused(false);
        Deactivated += (_, _) => SetPaused(true);
        _input = new DesktopInput(world.Input);
        _input.HostKeyDown += OnHostKey;
        world.Log.Info(_input.IsEventDriven ? "Input: SDL events" : "Input: polled");
        _screenshotPending = options.ScreenshotFile is not null;
        if (options.FrameStatsFile is not null) _stats = new FrameStats();
        if (options.QuitAfterFirstFrame)
            _firstFrame = new FirstFrameWatch(options.TestCard ? Dev.TestCardScene.Name : options.Scene ?? Bastani.Game.Screens.MenuSceneBuilder.Name);
        ApplyTiming();
    }

    /// <summary>
    /// A replay recorder or player: while it is on, every frame is exactly its frame length, and a player
    /// feeds the input and pauses instead of the window (and closes the window when it is done).
    /// </summary>
    public IFrameHook? FrameHook { get; init; }

    /// <summary>
    /// The fonts, when made before the window opens (the game's install measures its texts with them);
    /// made with the window otherwise.
    /// </summary>
    public FontLibrary? Fonts { get => _fonts; init => _fonts = value; }

    /// <summary>The picture cache, when made before the window opens (it decodes what the install asks for); made with the window otherwise.</summary>
    public TextureCache? Textures { get => _textures; init => _textures = value; }

    /// <summary>
    /// The world's first frames already ran before the window opened (on the install's worker): the
    /// scene active after each, in order. The window's first frame is then the next, one frame long, and
    /// the first-frame watch hears of these before it.
    /// </summary>
    public IReadOnlyList<Engine.Scenes.Scene?> FramesRan { get; init; } = [];

    /// <summary>The length of a frame at a frame rate, as the window's fixed step has it.</summary>
    public static double FrameSecondsAt(int targetFrameRate) =>
        TimeSpan.FromTicks(TimeSpan.TicksPerSecond / (targetFrameRate > 0 ? targetFrameRate : 30)).TotalSeconds;

    // Until the first frame is on screen the window runs without the fixed step (it does not wait out a
    // frame before it draws), but the world is given the frame lengths the fixed step would give it, so
    // it plays the same frames: none for the very first (the host's first update), one frame each after.
    private double FrameLength(GameTime gameTime)
    {
        double seconds = gameTime.ElapsedGameTime.TotalSeconds;
        if (!IsFixedTimeStep && (seconds > 0 || FramesRan.Count > 0)) seconds = TargetElapsedTime.TotalSeconds;
        return seconds;
    }

    /// <summary>
    /// The scene whose pictures <see cref="Textures"/> started from the list before anything asked: once
    /// its first frame is drawn, the ones it did not ask for are let go.
    /// </summary>
    public string? HintedScene
    {
        get => _hints?.Scene;
        init => _hints = value is null ? null : new FirstFrameWatch(value);
    }

    private FirstFrameWatch? _hints;
    private double _dropHintsAt = -1;

    /// <summary>Set when the --screenshot file couldn't be written (the process exits non-zero).</summary>
    public bool ScreenshotFailed { get; private set; }

    /// <summary>The exception that stopped the game loop, if one did.</summary>
    public Exception? Crash { get; private set; }

    protected override void LoadContent()
    {
        StartupTrace.Mark("load content");
        _batch = new SpriteBatch(GraphicsDevice);
        // the 1920x1080 frame (8 MiB) is made only for a saved frame: at once for a --screenshot to come, by F12 otherwise
        if (_screenshotPending) _frame = NewFrame();
        _world.Log.Info($"Window {Window.ClientBounds.Width}x{Window.ClientBounds.Height}, graphics: {GraphicsAdapter.DefaultAdapter.Description}");
        if (_fonts is null)
        {
            _fonts = new FontLibrary(_world.Assets, _world.Log);
            _world.TextMeasurer = new FontStashTextMeasurer(_fonts);
        }
        bool early = _textures is not null;
        _textures ??= new TextureCache(_world.Assets, _world.Log);
        // an install already under way on a worker is waited for before the cache takes the device
        if (early)
        {
            _install(_world);
            foreach (var active in FramesRan)
            {
                _firstFrame?.AfterFrame(active);
                _hints?.AfterFrame(active);
            }
        }
        StartupTrace.Mark("install waited");
        _textures.Attach(GraphicsDevice);
        _renderer = new DrawListRenderer(GraphicsDevice, _batch, _textures, _fonts);
        if (_options.ArtScalesFile is not null) _renderer.ArtScales = new ArtScaleLog();
        // a changed picture is drawn from its new file from the next frame
        _world.Assets.FileReloaded += path => _textures?.Forget(path);
        if (_options.Dev) _watcher = new Dev.AssetWatcher(_world);
        // The way a saved frame is drawn (into the frame, then shown scaled) is made ready now, so the
        // frame that is saved later costs nothing new (without a frame, through a small one).
        var target = _frame ?? new RenderTarget2D(GraphicsDevice, 64, 36, false, SurfaceFormat.Color, DepthFormat.None);
        _renderer.Render(new Engine.Rendering.DrawList(), target);
        Present(target);
        if (target != _frame) target.Dispose();
        StartupTrace.Mark("warm rendered");
        if (!early) _install(_world);
        _windowMode.ApplyPending();
    }

    protected override void UnloadContent()
    {
        _input.Dispose();
        if (_renderer?.ArtScales is { } scales) WriteArtScales(scales);
        if (_stats is not null) WriteFrameStats(_stats);
        _textures?.Dispose();
        _fonts?.Dispose();
        _frame?.Dispose();
        _batch?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (Crash is null)
        {
            try
            {
                var pp = GraphicsDevice.PresentationParameters;
                var hook = FrameHook;
                if (hook?.DrivesInput != true)
                    _input.Poll(Letterbox.For(pp.BackBufferWidth, pp.BackBufferHeight), IsActive, pp.BackBufferWidth, pp.BackBufferHeight);
                hook?.BeforeFrame(_world);
                _watcher?.Pump();
                if (_firstFrame is { Reached: false }) StartupTrace.Mark("frame");
                _world.Frame(hook?.FrameSeconds ?? FrameLength(gameTime));
                if (_firstFrame is { Reached: false }) StartupTrace.Mark("framed");
                hook?.AfterFrame(_world);
                _firstFrame?.AfterFrame(_world.SceneManager.Active);
                _hints?.AfterFrame(_world.SceneManager.Active);
                if (hook?.IsDone(_world) == true) Exit();
                ApplyTiming();
            }
            catch (Exception e) { Stop(e); }
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Crash is null)
        {
            try
            {
                if (_firstFrame is not null && !_quitAfterPresent) StartupTrace.Mark("draw");
                var list = _world.Render();
                // pictures decoded on the workers reach the card between frames, a few milliseconds a frame
                _textures!.UploadDecoded(UploadBudgetMs);
                var pp = GraphicsDevice.PresentationParameters;
                // A frame that is saved (F12, --screenshot) is drawn at 1920x1080 and shown scaled; every
                // other frame goes straight into the window at the window's scale.
                bool shootNow = _screenshotPending && _world.Time.UnscaledTime >= _options.ScreenshotAfter - 1e-6;
                bool saved = shootNow || _shotFile is not null;
                if (saved)
                {
                    _frame ??= NewFrame();
                    _renderer!.Render(list, _frame);
                    Present();
                }
                else if (pp.BackBufferWidth == Letterbox.VirtualWidth && pp.BackBufferHeight == Letterbox.VirtualHeight)
                    _renderer!.Render(list, null);
                else
                {
                    var box = Letterbox.For(pp.BackBufferWidth, pp.BackBufferHeight);
                    var (x, y, w, h) = box.PixelRect();
                    _renderer!.Render(list, box.Scale, box.X, box.Y, new Rectangle(x, y, w, h));
                }
                if (_shotFile is { } shot)
                {
                    _shotFile = null;
                    Screenshots.TrySave(_frame!, shot, _world.Log);
                    if (!_screenshotPending)
                    {
                        _frame!.Dispose();
                        _frame = null;
                    }
                }
                _stats?.Frame(_world, GraphicsDevice.Metrics, _textures, saved);
                // a second and a half after the scene's first frame (what it asks for just after, its
                // neighbours in the city, is asked for by then)
                if (_hints is { Reached: true })
                {
                    _hints = null;
                    _dropHintsAt = _world.Time.UnscaledTime + 1.5;
                }
                if (_dropHintsAt >= 0 && _world.Time.UnscaledTime >= _dropHintsAt)
                {
                    _dropHintsAt = -1;
                    int dropped = _textures.DropUnaskedHints();
                    if (dropped > 0) _world.Log.Info($"{dropped} pictures of the list for the first scene were not asked for: let go");
                }
                if (_firstFrame is { Reached: true }) _quitAfterPresent = true;
                if (shootNow)
                {
                    _screenshotPending = false;
                    if (!Screenshots.TrySave(_frame!, _options.ScreenshotFile!, _world.Log)) ScreenshotFailed = true;
                    _world.Log.Info(MemoryLine("at the screenshot"));
                    Exit();
                }
            }
            catch (Exception e) { Stop(e); }
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!IsFixedTimeStep) IsFixedTimeStep = true;
        if (_firstFrame is not null) StartupTrace.Mark("presented");
        if (!_quitAfterPresent) return;
        _quitAfterPresent = false;
        var since = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
        _world.Log.Info($"First frame of {_firstFrame!.Scene} presented {since.TotalMilliseconds:F0} ms after the process started " +
            $"({System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time, in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms); quitting");
        _world.Log.Info(MemoryLine("at the first frame"));
        if (_textures is { } t)
            _world.Log.Info($"Pictures at the first frame: {t.AskedBeforeDevice} asked for before the window had its graphics device, {t.DecodedBeforeDevice} of them decoded by then; " +
                $"{t.Count - 1} on the card, {t.Waited} waited for by the frame ({t.WaitedMs:F0} ms)");
        Exit();
        StartupTrace.Mark("exit asked");
    }

    /// <summary>Where the process's memory is: what is resident, mapped from files or not, and the game's own shares of it.</summary>
    private string MemoryLine(string when)
    {
        long rss = 0, anonymous = 0, peak = 0;
        try
        {
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
            {
                if (line.StartsWith("Rss:", StringComparison.Ordinal)) rss = Kilobytes(line);
                else if (line.StartsWith("Anonymous:", StringComparison.Ordinal)) anonymous = Kilobytes(line);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        static long Kilobytes(string line) => long.TryParse(line.AsSpan(line.IndexOf(':') + 1).Trim().TrimEnd("kB").Trim(), out var kb) ? kb : 0;
        static string MiB(double bytes) => (bytes / (1024 * 1024)).ToString("F1", System.Globalization.CultureInfo.InvariantCulture);
        var frame = _frame is null ? 0 : (long)_frame.Width * _frame.Height * 4;
        return $"Memory {when}: resident {MiB(rss * 1024)} MiB (at most {MiB(peak * 1024)} MiB so far), of it mapped from files {MiB((rss - anonymous) * 1024)} MiB and " +
            $"anonymous {MiB(anonymous * 1024)} MiB; managed heap {MiB(GC.GetGCMemoryInfo().HeapSizeBytes)} MiB " +
            $"(committed {MiB(GC.GetGCMemoryInfo().TotalCommittedBytes)} MiB), textures {MiB(_textures?.Bytes ?? 0)} MiB, frame target {MiB(frame)} MiB; " +
            $"pictures decoded and not yet on the card at most {MiB(_textures?.PendingPeak ?? 0)} MiB, {_textures?.Queued ?? 0} still waiting to decode, {_textures?.Unloaded ?? 0} let go";
    }

    private void WriteFrameStats(FrameStats stats)
    {
        try
        {
            File.WriteAllLines(_options.FrameStatsFile!, stats.Lines());
            _world.Log.Info($"Frame figures written to {_options.FrameStatsFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Frame figures couldn't be written to {_options.FrameStatsFile}: {e.Message}");
        }
    }

    private void WriteArtScales(ArtScaleLog scales)
    {
        try
        {
            scales.Write(_options.ArtScalesFile!);
            _world.Log.Info($"Art scales of {scales.Scales.Count} images written to {_options.ArtScalesFile}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _world.Log.Error($"Art scales couldn't be written to {_options.ArtScalesFile}: {e.Message}");
        }
    }

    // the 1920x1080 frame a saved frame is drawn into
    private RenderTarget2D NewFrame() =>
        new(GraphicsDevice, Letterbox.VirtualWidth, Letterbox.VirtualHeight, false, SurfaceFormat.Color, DepthFormat.None);

    private void Present(Texture2D? picture = null)
    {
        var pp = GraphicsDevice.PresentationParameters;
        var (x, y, w, h) = Letterbox.For(pp.BackBufferWidth, pp.BackBufferHeight).PixelRect();
        GraphicsDevice.Clear(Color.Black);
        _batch!.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _batch.Draw(picture ?? _frame!, new Rectangle(x, y, w, h), Color.White);
        _batch.End();
    }

    // An exception escaping the world's frame is the host's: keep it and stop the loop, Program logs it.
    private void Stop(Exception e)
    {
        // Both callers check Crash before they do any work, so the exception kept is the first
        // one.
        Crash = e;
        Exit();
    }

    /// <summary>The game sets its frame rate and vsync at any time; the window follows.</summary>
    private void ApplyTiming()
    {
        int fps = _world.Time.TargetFrameRate > 0 ? _world.Time.TargetFrameRate : 30;
        if (fps != _appliedFrameRate)
        {
            _appliedFrameRate = fps;
            // Integer division: at 60 frames a second this is 10,000,000 / 60 = 166,666 ticks,
            // about 16.67 ms.
            TargetElapsedTime = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        }
        int vsync = _world.Time.VSyncCount;
        if (vsync != _appliedVSync)
        {
            // The first call comes from the constructor, before there is a graphics device to
            // change; the value stored here is used when the device is made.
            bool firstTime = _appliedVSync < 0;
            _appliedVSync = vsync;
            _graphics.SynchronizeWithVerticalRetrace = vsync > 0;
            if (!firstTime) _graphics.ApplyChanges();
        }
    }

    /// <summary>
    /// Repeated events of the same kind are dropped by the comparison with _paused, so the world
    /// hears only real changes. A hook that doesn't drive the input is told of the change before
    /// the world is.
    /// </summary>
    private void SetPaused(bool paused)
    {
        // a replay's pauses are the recorded ones
        if (paused == _paused || FrameHook?.DrivesInput == true) return;
        _paused = paused;
        _world.Log.Info(paused ? "Window lost focus: pausing" : "Window got focus: resuming");
        FrameHook?.ApplicationPaused(_world, paused);
        _world.SetApplicationPaused(paused);
    }

    private void OnHostKey(Key key)
    {
        if (key == Key.F11) ToggleFullScreen();
        // the next frame is drawn into the frame target, and saved from there
        else if (key == Key.F12 && _renderer is not null)
            _shotFile = Screenshots.NextFileIn(_locations.ScreenshotsDir, DateTime.Now);
    }

    private HostWindowMode _windowMode = null!;

    internal bool IsFullScreen => _graphics.IsFullScreen;

    internal void ToggleFullScreen()
    {
        if (!_graphics.IsFullScreen)
        {
            _windowedWidth = Window.ClientBounds.Width;
            _windowedHeight = Window.ClientBounds.Height;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = mode.Width;
            _graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            _graphics.PreferredBackBufferWidth = _windowedWidth;
            _graphics.PreferredBackBufferHeight = _windowedHeight;
        }
        _resizing = true;
        try
        {
            _graphics.IsFullScreen = !_graphics.IsFullScreen;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        _world.Log.Info(_graphics.IsFullScreen ? "Full screen" : "Windowed");
        _windowMode.Raise();
    }

    /// <summary>
    /// Makes the back buffer follow a window the user resized, say from 1280x720 to 1600x900.
    /// Changes made by this class and those in full screen are left out, an empty size, as from a
    /// minimised window, can't be a back buffer, and a size equal to the preferred one needs no
    /// work.
    /// </summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (_resizing || _graphics.IsFullScreen) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (b.Width == _graphics.PreferredBackBufferWidth && b.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = b.Width;
            _graphics.PreferredBackBufferHeight = b.Height;
            _graphics.ApplyChanges();
        }
        finally { _resizing = false; }
        _world.Log.Info($"Window resized to {b.Width}x{b.Height}");
    }
}
