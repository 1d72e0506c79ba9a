/*
 * Exercises the scene manager of a GameWorld: single and additive loads, unloads, the persistent
 * scene, refused requests and exceptions thrown by builders or listeners. The constructor
 * registers builder callbacks under scene names; a test then asks for a load or unload and runs a
 * frame, since accepted requests are carried out at the frame's end. Probe components write their
 * lifecycle calls to the shared _calls list as "name.call", which is how the tests see what was
 * created, run or destroyed.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class SceneTests
{
    private readonly GameWorld _world = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Notes, at its own Start, whether a named object exists with an active and enabled Probe. A
    /// missing object or a missing Probe counts as false.
    /// </summary>
    private sealed class SeesNeighbour : Component
    {
        public string Neighbour = "";
        public bool NeighbourEnabledAtStart;
        protected internal override void Start() =>
            NeighbourEnabledAtStart = World.Find(Neighbour)?.GetComponent<Probe>()?.IsActiveAndEnabled == true;
    }

    public SceneTests()
    {
        _world.SceneManager.Register("Menu", scene =>
        {
            // Created before the neighbour it looks for, so it sees MenuLast enabled only if the
            // whole scene is built before the first Start runs.
            var first = _world.CreateObject("MenuFirst", scene);
            first.AddComponent(new SeesNeighbour { Neighbour = "MenuLast" });
            _world.CreateObject("MenuLast", scene).AddComponent(new Probe(_calls, "Menu"));
        });
        _world.SceneManager.Register("Market", scene => _world.CreateObject("Counter", scene).AddComponent(new Probe(_calls, "Market")));
        // objects made without naming a scene go to the scene being built, also in an additive load
        _world.SceneManager.Register("Popup", _ => _world.CreateObject("PopupPanel").AddComponent(new Probe(_calls, "Popup")));
    }

    [Fact]
    public void Load_TakesEffectAtTheEndOfTheFrame_AndItsObjectsStartTheNextFrame()
    {
        var asker = _world.CreateObject("Asker");
        // Asks in the middle of a frame, and only in the first Update; asking again in the second
        // would load Menu anew while its Start order is being checked.
        asker.AddComponent(new Probe(new List<string>(), "Asker")).OnUpdate = p => { if (p.Updates == 1) p.World.SceneManager.Load("Menu"); };
        _world.Frame(1 / 30.0);

        Assert.True(_world.SceneManager.IsLoaded("Menu"));
        Assert.Equal("Menu", _world.SceneManager.Active?.Name);
        // Building at the frame's end runs Awake and OnEnable, but Start must wait for the next
        // frame.
        Assert.Equal(["Menu.Awake", "Menu.OnEnable"], _calls);
        Assert.Contains("Scene loaded: Menu (Single)", _world.Log.Lines);

        _world.Frame(1 / 30.0);
        // FixedUpdate entries are left out so that the order doesn't depend on how fixed steps
        // fall in the frame.
        Assert.Equal(["Menu.Awake", "Menu.OnEnable", "Menu.Start", "Menu.Update", "Menu.LateUpdate"], _calls.Where(c => !c.EndsWith("FixedUpdate")).Take(5));
        Assert.True(_world.Find("MenuFirst")!.GetComponent<SeesNeighbour>()!.NeighbourEnabledAtStart);
    }

    [Fact]
    public void Load_CalledOutsideAFrame_WaitsForTheNextFramesEnd()
    {
        // True means the request was accepted, not that the scene is there: until a frame has run
        // it is only pending.
        Assert.True(_world.SceneManager.Load("Menu"));
        Assert.False(_world.SceneManager.IsLoaded("Menu"));
        Assert.True(_world.SceneManager.HasPending);
        Assert.Null(_world.Find("MenuLast"));
        _world.Frame(1 / 30.0);
        Assert.NotNull(_world.Find("MenuLast"));
    }

    [Fact]
    public void SingleLoad_ReplacesTheActiveScene_ThePersistentSceneSurvives()
    {
        // No scene is loaded yet, so this object lands in the persistent scene.
        var keeper = _world.CreateObject("Keeper");
        keeper.AddComponent(new Probe(_calls, "Keeper"));
        _world.SceneManager.Load("Menu");
        _world.Frame(1 / 30.0);
        // Kept by reference to check its destruction later. It stays in Menu and goes down with
        // it, while MenuFirst is moved to the persistent scene and survives.
        var movedLater = _world.Find("MenuLast")!;
        _world.SceneManager.DontDestroyOnLoad(_world.Find("MenuFirst")!);

        // Drops the calls from the first frame, so a Keeper.Update found below must come from the
        // frame of the switch.
        _calls.Clear();
        _world.SceneManager.Load("Market");
        _world.Frame(1 / 30.0);

        Assert.Equal(["Market"], _world.SceneManager.Loaded.Select(s => s.Name));
        Assert.Contains("Menu.OnDestroy", _calls);
        Assert.True(movedLater.IsDestroyed);
        Assert.NotNull(_world.Find("Keeper"));
        Assert.NotNull(_world.Find("MenuFirst"));
        Assert.True(_world.Find("MenuFirst")!.Scene.IsPersistent);
        Assert.DoesNotContain("Keeper.OnDestroy", _calls);
        Assert.Contains("Keeper.Update", _calls);
    }

    [Fact]
    public void AdditiveLoad_AddsOnTop_AndUnloadRemovesOnlyThatScene()
    {
        SceneLoadedRecord? seen = null;
        // Each load overwrites the record, so it ends up describing the last one. Records compare
        // by value, which lets one assertion check name and mode together.
        _world.SceneManager.SceneLoaded += (s, mode) => seen = new SceneLoadedRecord(s.Name, mode);
        _world.SceneManager.Load("Menu");
        _world.Frame(1 / 30.0);
        _world.SceneManager.Load("Popup", LoadSceneMode.Additive);
        _world.Frame(1 / 30.0);

        Assert.Equal(new SceneLoadedRecord("Popup", LoadSceneMode.Additive), seen);
        Assert.Equal(["Menu", "Popup"], _world.SceneManager.Loaded.Select(s => s.Name));
        Assert.Equal("Menu", _world.SceneManager.Active!.Name);
        var panel = _world.Find("PopupPanel")!;
        // The Popup builder ignores its scene argument, and Menu is still the active scene, so
        // this proves that the scene being built takes precedence over the active one.
        Assert.Equal("Popup", panel.Scene.Name);

        Assert.True(_world.SceneManager.Unload("Popup"));
        _world.Frame(1 / 30.0);
        Assert.Equal(["Menu"], _world.SceneManager.Loaded.Select(s => s.Name));
        Assert.True(panel.IsDestroyed);
        Assert.Contains("Popup.OnDestroy", _calls);
        Assert.NotNull(_world.Find("MenuLast"));
    }

    private sealed record SceneLoadedRecord(string Name, LoadSceneMode Mode);

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    [InlineData("menu")] // names are matched exactly
    public void UnknownScene_IsRefusedWithALogLine_AndNothingChanges(string name)
    {
        _world.SceneManager.Load("Menu");
        _world.Frame(1 / 30.0);

        // Refusal is known at once from the return value, and the loaded scene is left alone. The
        // empty name takes the same path and is logged as ''.
        Assert.False(_world.SceneManager.Load(name));
        _world.Frame(1 / 30.0);

        Assert.Contains($"Scene '{name}' couldn't be loaded: it is not in the scene catalogue", _world.Log.Lines);
        Assert.Equal(["Menu"], _world.SceneManager.Loaded.Select(s => s.Name));
        Assert.Equal(0, _world.ExceptionCount);
    }

    [Fact]
    public void UnloadingASceneThatIsNotLoaded_IsRefused()
    {
        // Market is registered but was never loaded, so being in the catalogue is not enough to
        // unload it.
        Assert.False(_world.SceneManager.Unload("Market"));
        Assert.Contains("Scene 'Market' is not loaded", _world.Log.Lines);
    }

    [Fact]
    public void SceneWhoseBuildThrows_IsLoggedAndTheFrameGoesOn()
    {
        _world.SceneManager.Register("Broken", scene =>
        {
            _world.CreateObject("Half", scene).AddComponent(new Probe(_calls, "Half"));
            throw new InvalidOperationException("missing data");
        });
        _world.SceneManager.Load("Broken");
        _world.Frame(1 / 30.0);
        // The scene is built at the end of the first frame, so Half can only get its Update in
        // this second one.
        _world.Frame(1 / 30.0);
        Assert.Contains(_world.Log.Lines, l => l.StartsWith("Exception while building scene 'Broken'") && l.Contains("missing data"));
        Assert.Contains("Half.Update", _calls); // what was built before the failure runs
    }

    [Fact]
    public void ObjectsMadeBeforeAnySceneLoads_GoToThePersistentScene()
    {
        var early = _world.CreateObject("Early");
        Assert.True(early.Scene.IsPersistent);
        _world.SceneManager.Load("Menu");
        _world.Frame(1 / 30.0);
        // With a scene loaded, an object made without naming one goes to the active scene.
        Assert.Equal("Menu", _world.CreateObject("Late").Scene.Name);
    }

    [Fact]
    public void SceneLoadedListenerThatThrows_IsLogged_AndTheOthersStillHear()
    {
        var heard = new List<string>();
        // Subscribed ahead of the working listener on purpose of order: a plain multicast call
        // would stop at this exception and leave heard empty, so the listeners have to be called
        // one by one.
        _world.SceneManager.SceneLoaded += (_, _) => throw new InvalidOperationException("no music");
        _world.SceneManager.SceneLoaded += (s, _) => heard.Add(s.Name);
        _world.SceneManager.SceneUnloaded += _ => throw new InvalidOperationException("no fade");
        _world.SceneManager.Load("Menu");
        _world.Frame(1 / 30.0);
        _world.SceneManager.Load("Market");
        _world.Frame(1 / 30.0);
        Assert.Equal(["Menu", "Market"], heard);
        Assert.Equal(2, _world.Log.Count("Exception in a listener of scene loaded"));
        // Two loads but a single unload: the first load has no earlier scene to replace.
        Assert.Equal(1, _world.Log.Count("Exception in a listener of scene unloaded"));
    }
}
