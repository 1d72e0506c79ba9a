using Bastani.Engine.Assets;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Input;
using Bastani.Engine.Localization;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Net;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;
using Bastani.Engine.Scenes;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Engine.Time;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Engine;

/// <summary>
/// Owns everything the game runs on: clock, scenes, objects, routines, delayed calls, tweens, input,
/// physics, audio, preferences, localisation, random numbers and assets. Nothing in the engine is static.
/// <para>One frame, in order:</para>
/// <list type="number">
/// <item>input events queued since the last frame become this frame's input;</item>
/// <item>the clock advances (scaled and unscaled) and works out the fixed steps owed;</item>
/// <item>pending starts run; the overlay then the world receive the frame's pointer events;</item>
/// <item>each fixed step: fixed updates, routines waiting for a fixed step, the trigger pass;</item>
/// <item>work posted to the main-thread queue since the last frame runs (web answers);</item>
/// <item>updates; routines; delayed calls; the localisation service; tweens; late updates (animators); audio;</item>
/// <item>destruction requested during the frame finishes, then requested scene loads and unloads happen;</item>
/// <item>the overlay is laid out (its rectangles are what the next frame's taps hit).</item>
/// </list>
/// The draw list is built on request (<see cref="Render"/>).
/// </summary>
public sealed class GameWorld
{
    public GameWorld(GameWorldOptions? options = null)
    {
        options ??= new GameWorldOptions();
        Log = options.Log ?? new LogSink();
        Time = new FrameClock();
        MainThread = new MainThreadQueue(ReportWorkException);
        Lifecycle = new Lifecycle(this);
        SceneManager = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenManager(this);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Audio = new AudioSystem(this, options.Audio ?? new SilentAudioBackend()) { RecordsPlayedClips = options.RecordPlayedClips };
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Device = options.Device ?? new TestDeviceServices();
        Web = options.Web?.Invoke(this) ?? new OfflineWebClient(MainThread);
        Localization = new LocalizationService { Log = Log };
        Random = new GameRandom(options.Seed);
        Assets = options.Assets ?? new AssetStore(options.AssetsRoot ?? AppContext.BaseDirectory);
        Assets.SilentAudio = options.SilentAudio;
        TextMeasurer = options.TextMeasurer ?? new ApproximateTextMeasurer();
        Renderer = new RenderSystem(this);
        Overlay = new OverlaySystem(this);
        Services = new ServiceRegistry();
        Services.SetDefault<IWindowMode>(new RememberedWindowMode());
        Assets.MissingSprite += p => Log.Warning($"Sprite '{p}' is not in the sprite manifest");
        Assets.MissingClip += p => Log.Warning($"Sound '{p}' is missing (Sounds/{p}.wav)");
    }

    public LogSink Log { get; }
    public FrameClock Time { get; }
    public Lifecycle Lifecycle { get; }
    public SceneManager SceneManager { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenManager Tweens { get; }
    public InputState Input { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public IPreferenceStore Preferences { get; }
    public IDeviceServices Device { get; }

    /// <summary>Work finished on other threads comes back through here (see the frame order above).</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>The web; offline unless the host or a test gives a client.</summary>
    public IWebClient Web { get; set; }
    public LocalizationService Localization { get; }
    public GameRandom Random { get; }
    public AssetStore Assets { get; }
    public ITextMeasurer TextMeasurer { get; set; }

    private Func<string, string>? _labelTextFilter;

    /// <summary>
    /// How labels show their text on screen (the game's choice of digits, say): applied when a label is
    /// laid out and drawn, so a label's own <c>Text</c> stays as it was set. Null shows texts as they are.
    /// </summary>
    public Func<string, string>? LabelTextFilter
    {
        get => _labelTextFilter;
        set
        {
            _labelTextFilter = value;
            LabelTextFilterVersion++;
        }
    }

    /// <summary>Counts the changes of <see cref="LabelTextFilter"/>, so labels lay their text out again.</summary>
    public int LabelTextFilterVersion { get; private set; }

    /// <summary>Tells labels that the filter's answer changed although the filter stayed the same.</summary>
    public void RefreshLabelTextFilter() => LabelTextFilterVersion++;

    private float _textScale = 1f;

    /// <summary>
    /// How much larger than their own size labels show their text (1: as designed; the player's large
    /// text setting). A label grows its text only as far as its rectangle allows and never below its own
    /// size, so a larger text wraps or shrinks back instead of running out of its panel.
    /// </summary>
    public float TextScale
    {
        get => _textScale;
        set => _textScale = float.IsFinite(value) ? Math.Clamp(value, 1f, 2f) : 1f;
    }
    public RenderSystem Renderer { get; }
    public OverlaySystem Overlay { get; }

    /// <summary>The game's services in this world (adverts, backend, wallet...), each with its inert default.</summary>
    public ServiceRegistry Services { get; }

    /// <summary>Whether <see cref="End"/> was called.</summary>
    public bool IsEnded { get; private set; }

    /// <summary>Raised once when the world ends, so what was kept for this world can be let go.</summary>
    public event Action<GameWorld>? Ended;

    /// <summary>Exceptions caught from components since the world started.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>
    /// Creates an object at the root of a scene: by default the scene being built, else the active scene,
    /// else the persistent one.
    /// </summary>
    public GameObject CreateObject(string name, Scene? scene = null)
    {
        scene ??= SceneManager.Building ?? SceneManager.Active ?? SceneManager.Persistent;
        var o = new GameObject(this, name, scene);
        scene.AddRoot(o);
        o.ActiveInHierarchyCached = o.ComputeActiveInHierarchy();
        return o;
    }

    /// <summary>
    /// Creates an object from a template: the build runs with awakening deferred, so the template can
    /// set every reference before Awake. Templates are how pools get their copies.
    /// </summary>
    public GameObject Instantiate(Action<GameObject> template, string name, GameObject? parent = null)
    {
        Lifecycle.BeginBuild();
        try
        {
            var o = CreateObject(name, parent?.Scene);
            if (parent is not null) o.SetParent(parent, false);
            template(o);
            return o;
        }
        finally { Lifecycle.EndBuild(); }
    }

    /// <summary>Destroys an object and its children at the end of the frame.</summary>
    public void Destroy(GameObject o) => Lifecycle.RequestDestroy(o);

    public void Destroy(Component c) => Lifecycle.RequestDestroy(c);

    /// <summary>Finds an object by path ("Canvas/Menu/Play"), looking through every loaded scene, newest first, then the persistent one.</summary>
    public GameObject? Find(string path)
    {
        for (int i = SceneManager.Loaded.Count - 1; i >= 0; i--)
        {
            var found = SceneManager.Loaded[i].Find(path);
            if (found is not null) return found;
        }
        return SceneManager.Persistent.Find(path);
    }

    /// <summary>Every live component of a type, in all loaded scenes.</summary>
    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.Loaded.Append(SceneManager.Persistent))
            foreach (var root in scene.RootObjects)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public T? FindFirst<T>(bool includeInactive = false) where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void Frame(double realSeconds)
    {
        Input.BeginFrame();
        int steps = Time.BeginFrame(realSeconds);
        Lifecycle.RunPendingStarts();
        Overlay.Dispatch(Input);
        Physics.DispatchPointer(Input);
        for (int i = 0; i < steps; i++)
        {
            Time.AdvanceFixed();
            Lifecycle.RunPendingStarts();
            Time.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                Routines.Step(fixedStep: true);
                Physics.TriggerPass();
            }
            finally { Time.InFixedStep = false; }
        }
        MainThread.Drain();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.Step(fixedStep: false);
        DelayedCalls.Step();
        Localization.Step();
        Tweens.Step();
        Lifecycle.RunLateUpdate();
        Audio.Step();
        Lifecycle.FlushDestroyed();
        SceneManager.ApplyPending();
        Overlay.Layout();
    }

    /// <summary>Builds this frame's draw list.</summary>
    public DrawList Render() => Renderer.Build();

    /// <summary>
    /// The world is done with (the host closes, a test is over): raises <see cref="Ended"/> once. A
    /// handler that throws is logged and the others still run.
    /// </summary>
    public void End()
    {
        if (IsEnded) return;
        IsEnded = true;
        var handlers = Ended;
        Ended = null;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<GameWorld>)h)(this); }
            catch (Exception e) { Log.Error($"Exception while the world ended: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>Tells every component that the application was paused or resumed.</summary>
    public void SetApplicationPaused(bool paused) => Lifecycle.BroadcastPause(paused);

    internal void ReportWorkException(string source, Exception e)
    {
        ExceptionCount++;
        Log.Error($"Exception in {source}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }

    internal void ReportException(Component c, string phase, Exception e)
    {
        ExceptionCount++;
        Log.Error($"Exception in {c.GameObject?.Path} ({c.GetType().Name}.{phase}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
