/*
 * Pins down the order and number of calls a GameWorld makes on its components, from Awake to
 * OnDestroy, along with trigger and pause messages and the logging of exceptions. Probes write
 * their calls into the shared list _calls, and a test compares that list after it has added,
 * shown, disabled or destroyed something or run frames. Where a test clears the list, it drops the
 * calls of the steps before. Frames run directly last 1/30 s against a fixed step of 0.02 s, so
 * the number of FixedUpdate calls varies between frames while Update comes once.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the world and the call list
    /// start out empty and nothing carries over.
    /// </summary>
    private readonly GameWorld _world = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Records what a component can rely on at two moments: in Awake, that its reference is already
    /// set; in Start, that the component it refers to is already enabled.
    /// </summary>
    private sealed class NeedsTarget : Component
    {
        public GameObject? Target;
        public bool SawTargetInAwake;
        public bool TargetEnabledAtStart;
        protected internal override void Awake() => SawTargetInAwake = Target is not null;
        /// <summary>
        /// A missing target or a target without a Probe turns the chain into null, and the
        /// comparison with true then stores false instead of throwing.
        /// </summary>
        protected internal override void Start() => TargetEnabledAtStart = Target?.GetComponent<Probe>()?.IsActiveAndEnabled == true;
    }

    [Fact]
    public void ComponentAddedToLiveObject_IsAwokenAndEnabledAtOnce_AndStartsBeforeItsFirstUpdate()
    {
        var o = _world.CreateObject("A");
        o.AddComponent(new Probe(_calls, "A"));
        Assert.Equal(["A.Awake", "A.OnEnable"], _calls);

        _calls.Clear();
        _world.Frame(1 / 30.0); // 1/30 s owes one fixed step of 0.02 s
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], _calls);

        _calls.Clear();
        _world.Frame(1 / 30.0); // the 0.0133 s left over plus 0.0333 s owe two more
        Assert.Equal(["A.FixedUpdate", "A.FixedUpdate", "A.Update", "A.LateUpdate"], _calls);
    }

    [Fact]
    public void Template_AwakesEveryComponentAfterTheBuild_ThenEnablesThemAll_ThenStartsThem()
    {
        NeedsTarget? needs = null;
        // Awake is held back until the callback returns, unlike AddComponent on a live object,
        // which awakens at once. That gap is what allows references between parts of the template
        // to be set in any order.
        var made = _world.Instantiate(o =>
        {
            o.AddComponent(new Probe(_calls, "Root"));
            var child = o.CreateChild("Child");
            child.AddComponent(new Probe(_calls, "Child"));
            needs = o.AddComponent<NeedsTarget>();
            needs.Target = child; // a designer reference, set after AddComponent and before Awake
            Assert.Empty(_calls);
        }, "Made");

        Assert.Equal(["Root.Awake", "Child.Awake", "Root.OnEnable", "Child.OnEnable"], _calls);
        Assert.True(needs!.SawTargetInAwake);
        Assert.Equal("Made/Child", made.Children[0].Path);

        _calls.Clear();
        _world.Frame(1 / 30.0);
        // Only the Start calls are compared, as the same frame also adds update calls to the list.
        // NeedsTarget is no Probe and so leaves no entry; its flags are checked instead.
        Assert.Equal(["Root.Start", "Child.Start"], _calls.Where(c => c.EndsWith(".Start")));
        Assert.True(needs.TargetEnabledAtStart);
    }

    [Fact]
    public void HiddenObjects_AndTheirChildren_GetNoUpdates_AndStartOnlyWhenShown()
    {
        var parent = _world.CreateObject("Parent");
        var child = parent.CreateChild("Child");
        // The parent is hidden before the probe is added, so the probe meets a hidden hierarchy
        // from its first moment. The child's own flag stays true; only ActiveInHierarchy takes the
        // parent into account.
        parent.SetActive(false);
        var probe = child.AddComponent(new Probe(_calls, "C"));
        Assert.Equal(["C.Awake"], _calls); // awoken, but not enabled under a hidden parent
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        Frames.Run(_world, 3);
        Assert.Equal(0, probe.Updates);

        _calls.Clear();
        parent.SetActive(true);
        Assert.Equal(["C.OnEnable"], _calls);
        _world.Frame(1 / 30.0);
        Assert.Contains("C.Start", _calls);
        Assert.Equal(1, probe.Updates);

        _calls.Clear();
        parent.SetActive(false);
        Assert.Equal(["C.OnDisable"], _calls);
        Frames.Run(_world, 2);
        parent.SetActive(true);
        _world.Frame(1 / 30.0);
        Assert.DoesNotContain("C.Start", _calls); // Start runs once in a component's life
        // One update came before the second hiding, none in the two hidden frames and one after,
        // which makes 2.
        Assert.Equal(2, probe.Updates);
    }

    [Fact]
    public void DisabledComponent_GetsNoUpdates_WhileTheOthersOnItsObjectDo()
    {
        var o = _world.CreateObject("O");
        var a = o.AddComponent(new Probe(_calls, "A"));
        var b = o.AddComponent(new Probe(_calls, "B"));
        _world.Frame(1 / 30.0);

        _calls.Clear();
        // Setting Enabled calls OnDisable or OnEnable straight away; no frame is needed.
        a.Enabled = false;
        Assert.Equal(["A.OnDisable"], _calls);
        Assert.False(a.IsActiveAndEnabled);
        Frames.Run(_world, 2);
        // Both probes had one update before the switch. The two frames after it count only for B:
        // 1 against 1 + 2 = 3.
        Assert.Equal(1, a.Updates);
        Assert.Equal(3, b.Updates);

        _calls.Clear();
        a.Enabled = true;
        Assert.Equal(["A.OnEnable"], _calls);
    }

    [Fact]
    public void ComponentDisabledBeforeItsStart_StartsWhenEnabledAgain_Once()
    {
        var o = _world.CreateObject("O");
        var a = o.AddComponent(new Probe(_calls, "A"));
        // Disabled before any frame has run, the component has been awoken but not started. Its
        // Start stays owed and comes with the first frame after it is enabled, so it is neither
        // lost nor repeated.
        a.Enabled = false;
        Frames.Run(_world, 2);
        Assert.DoesNotContain("A.Start", _calls);

        a.Enabled = true;
        Frames.Run(_world, 2);
        Assert.Single(_calls, "A.Start");
        Assert.Equal(2, a.Updates);
    }

    [Fact]
    public void ComponentAddedDuringUpdate_StartsNextFrame_BeforeItsFirstUpdate()
    {
        var host = _world.CreateObject("Host");
        Probe? added = null;
        host.AddComponent(new Probe(_calls, "Host")).OnUpdate = p =>
        {
            // The null check limits this to one new probe; without it each Update of the host
            // would add another.
            if (added is null) added = p.GameObject.AddComponent(new Probe(p.Calls, "New"));
        };
        _calls.Clear();
        _world.Frame(1 / 30.0);
        var frame1 = _calls.ToList();
        // Awake and OnEnable run inside the host's Update, in the middle of the phase. The new
        // probe then gets no Update or LateUpdate in this frame, because it has not been started.
        Assert.Equal(["Host.Start", "Host.FixedUpdate", "Host.Update", "New.Awake", "New.OnEnable", "Host.LateUpdate"], frame1);

        _calls.Clear();
        _world.Frame(1 / 30.0);
        // Start comes ahead of everything else in the second frame, the host's FixedUpdate
        // included.
        Assert.Equal("New.Start", _calls[0]);
        Assert.True(_calls.IndexOf("New.Start") < _calls.IndexOf("New.Update"));
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_ChildrenFirst_EachDisabledThenDestroyed()
    {
        // The killer writes to a list of its own, so its calls stay out of the order compared
        // below. Its Updates count already includes the running call, so the request falls in the
        // second frame, when both probes have had their Update.
        var parent = _world.CreateObject("Parent");
        var p = parent.AddComponent(new Probe(_calls, "P"));
        var child = parent.CreateChild("Child");
        child.AddComponent(new Probe(_calls, "C"));
        var killer = _world.CreateObject("Killer");
        // the killer updates after both probes this frame, before them next frame
        killer.AddComponent(new Probe(new List<string>(), "K")).OnUpdate = k => { if (k.Updates == 2) k.World.Destroy(parent); };
        _world.Frame(1 / 30.0);
        // After the first frame nothing has been requested yet; this shows that the later null
        // comes from the destruction and not from a wrong path.
        Assert.Same(parent, _world.Find("Parent"));

        _calls.Clear();
        _world.Frame(1 / 30.0);
        // children go first, so their OnDestroy still finds the parent whole
        Assert.Equal(["P.Update", "C.Update", "C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"],
            _calls.Where(c => !c.EndsWith("LateUpdate") && !c.EndsWith("FixedUpdate")));
        Assert.DoesNotContain("P.LateUpdate", _calls); // destruction requested: no more calls this frame
        Assert.True(parent.IsDestroyed);
        Assert.True(p.IsDestroyed);
        Assert.Null(_world.Find("Parent"));
        Assert.Null(_world.Find("Parent/Child"));
        Assert.DoesNotContain(parent, _world.SceneManager.Persistent.RootObjects);

        // Two more frames must add nothing, which shows that the world has let go of both probes.
        _calls.Clear();
        Frames.Run(_world, 2);
        Assert.Empty(_calls);
    }

    [Fact]
    public void DestroyingOneComponent_LeavesItsObjectAndTheOtherComponents()
    {
        var o = _world.CreateObject("O");
        var a = o.AddComponent(new Probe(_calls, "A"));
        var b = o.AddComponent(new Probe(_calls, "B"));
        _world.Frame(1 / 30.0);
        _world.Destroy(a);
        // GetComponents leaves the component out as soon as its destruction is requested, before
        // any frame has ended.
        Assert.Null(o.GetComponents<Probe>().FirstOrDefault(x => x == a));
        _world.Frame(1 / 30.0);
        // The doomed component misses the whole second frame and stays at 1, while B goes on to 2.
        Assert.Equal(1, a.Updates);
        Assert.Equal(2, b.Updates);
        Assert.Equal([b], o.Components);
        Assert.False(o.IsDestroyed);
    }

    [Fact]
    public void ApplicationPauseAndResume_ReachEveryComponent()
    {
        _world.CreateObject("A").AddComponent(new Probe(_calls, "A"));
        _world.CreateObject("B").AddComponent(new Probe(_calls, "B"));
        _calls.Clear();
        // Pause messages go out during the call itself, without a frame, and reach the objects in
        // the order they were created.
        _world.SetApplicationPaused(true);
        _world.SetApplicationPaused(false);
        Assert.Equal(["A.OnApplicationPause(True)", "B.OnApplicationPause(True)", "A.OnApplicationPause(False)", "B.OnApplicationPause(False)"], _calls);
    }

    [Fact]
    public void TriggerEnterAndExit_ComeFromTheFixedStepThatSeesTheOverlapBeginAndEnd()
    {
        var player = _world.CreateObject("Player");
        player.Tag = "Player";
        player.AddComponent<Rigidbody2D>();
        player.AddComponent(new CircleCollider2D { Radius = 0.5f });
        player.AddComponent(new Probe(_calls, "Player"));
        var door = _world.CreateObject("Door");
        // The door covers x 2.5 to 3.5. The player's circle reaches 0.5 at the start, so they are
        // apart; moved to 2.8 it covers 2.3 to 3.3 and overlaps.
        door.Transform.Position = new(3, 0);
        door.AddComponent(new BoxCollider2D { Size = new(1, 1) });
        door.AddComponent(new Probe(_calls, "Door"));
        _world.Frame(1 / 30.0);
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));

        _calls.Clear();
        player.Transform.Position = new(2.8f, 0);
        _world.Frame(1 / 30.0);
        // Sorting the calls leaves open which of the two sides is told first; only the pair is
        // fixed.
        Assert.Equal(["Door.OnTriggerEnter2D(Player)", "Player.OnTriggerEnter2D(Door)"], _calls.Where(c => c.Contains("Trigger")).Order());
        // Fixed steps run before Update in a frame, so a component can act on the contact in the
        // Update of that same frame.
        Assert.True(_calls.IndexOf(_calls.First(c => c.Contains("Trigger"))) < _calls.IndexOf("Player.Update"));

        _calls.Clear();
        Frames.Run(_world, 3); // staying inside raises nothing more
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));

        player.Transform.Position = new(0, 0);
        _world.Frame(1 / 30.0);
        // The list was not cleared after the frames spent inside, but those raised no trigger
        // calls, so the exit pair stands alone. A frame of 1/30 s owes at least one fixed step, so
        // one frame is enough to notice the exit.
        Assert.Equal(["Door.OnTriggerExit2D(Player)", "Player.OnTriggerExit2D(Door)"], _calls.Where(c => c.Contains("Trigger")).Order());
    }

    [Fact]
    public void ExceptionInOneComponent_IsLoggedWithTheObjectsPath_AndTheOthersKeepUpdating()
    {
        var shelf = _world.CreateObject("Market");
        var broken = shelf.CreateChild("Shelf").AddComponent(new Probe(_calls, "Broken"));
        broken.OnUpdate = _ => throw new InvalidOperationException("no cones left");
        var fine = _world.CreateObject("Fine").AddComponent(new Probe(_calls, "Fine"));

        Frames.Run(_world, 3);

        Assert.Equal(3, fine.Updates);
        Assert.Equal(3, broken.Updates); // it is not switched off either
        // The exception is caught and counted each time: three frames give three exceptions and
        // three equal log lines, not one merged entry.
        Assert.Equal(3, _world.ExceptionCount);
        Assert.Equal(3, _world.Log.Count("Exception in Market/Shelf (Probe.Update): InvalidOperationException: no cones left"));
    }


    // which of five shelves throw in their Update; the third is switched off, so it neither runs nor throws
    [Theory]
    [InlineData("0")]
    [InlineData("4")]
    [InlineData("0,1")]
    [InlineData("1,3,4")]
    [InlineData("0,1,3,4")]
    public void ExceptionsInSeveralComponents_EachIsBlamedOnItsOwnObject_AndTheRestRunInOrder(string throwing)
    {
        // The cases put throwers at the start, at the end, side by side and on both sides of the
        // disabled shelf, so that resuming after an exception is tried at each of these places.
        // With "1,3,4" two frames give 2 * 3 = 6 exceptions, two for each of those shelves.
        var throwers = throwing.Split(',').Select(int.Parse).ToHashSet();
        var shelves = new List<Probe>();
        for (int i = 0; i < 5; i++)
        {
            var p = _world.CreateObject($"Shelf{i}").AddComponent(new Probe(_calls, $"S{i}"));
            if (throwers.Contains(i)) p.OnUpdate = _ => throw new InvalidOperationException("no cones left");
            shelves.Add(p);
        }
        shelves[2].Enabled = false;

        Frames.Run(_world, 2);

        // The dot in the suffix matters: it keeps FixedUpdate and LateUpdate out. A throwing probe
        // is still listed, as it notes its call before OnUpdate runs.
        var updated = _calls.Where(c => c.EndsWith(".Update")).ToList();
        Assert.Equal(["S0.Update", "S1.Update", "S3.Update", "S4.Update", "S0.Update", "S1.Update", "S3.Update", "S4.Update"], updated);
        Assert.Equal(2 * throwers.Count, _world.ExceptionCount);
        for (int i = 0; i < 5; i++)
            Assert.Equal(throwers.Contains(i) ? 2 : 0, _world.Log.Count($"Exception in Shelf{i} (Probe.Update): InvalidOperationException: no cones left"));
    }
    // throws in one phase and counts the calls of every phase
    private sealed class ThrowsIn(string phase) : Component
    {
        /// <summary>
        /// The three keys are set beforehand because the increment in Run reads the old value and
        /// would throw on a missing key.
        /// </summary>
        public readonly Dictionary<string, int> Calls = new() { ["FixedUpdate"] = 0, ["Update"] = 0, ["LateUpdate"] = 0 };

        private void Run(string now)
        {
            // Counted before the throw, so a call that fails still counts and the broken component
            // can be compared with the sound one.
            Calls[now]++;
            if (now == phase) throw new InvalidOperationException("the tub is empty");
        }

        protected internal override void FixedUpdate() => Run("FixedUpdate");
        protected internal override void Update() => Run("Update");
        protected internal override void LateUpdate() => Run("LateUpdate");
    }

    [Theory]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void ExceptionInAnyPhase_IsLoggedUnderThatPhase_AndEveryoneStillRunsEveryPhase(string phase)
    {
        var broken = _world.CreateObject("Tub").AddComponent(new ThrowsIn(phase));
        // "none" matches no phase, so this one only counts.
        var fine = _world.CreateObject("Scoop").AddComponent(new ThrowsIn("none"));

        _world.Frame(1 / 30.0); // one fixed step owed
        _world.Frame(1 / 30.0); // two more

        foreach (var c in new[] { broken, fine })
            Assert.Equal(new Dictionary<string, int> { ["FixedUpdate"] = 3, ["Update"] = 2, ["LateUpdate"] = 2 }, c.Calls);
        // The two frames owe 1 + 2 = 3 fixed steps but only two calls each of Update and
        // LateUpdate, and the component throws on every call of its phase.
        int expected = phase == "FixedUpdate" ? 3 : 2;
        Assert.Equal(expected, _world.ExceptionCount);
        Assert.Equal(expected, _world.Log.Count($"Exception in Tub (ThrowsIn.{phase}): InvalidOperationException: the tub is empty"));
    }

    [Fact]
    public void ExceptionInAwake_IsLogged_AndTheComponentStillGetsEnabled()
    {
        var o = _world.CreateObject("O");
        // Awake runs inside AddComponent, so this line also shows that the exception does not
        // reach the caller. Single below demands exactly one log line for the object.
        o.AddComponent(new ThrowsInAwake(_calls));
        Assert.Contains("ThrowsInAwake.Awake", _world.Log.Lines.Single(l => l.StartsWith("Exception in O")));
        Assert.Equal(["OnEnable"], _calls);
    }

    private sealed class ThrowsInAwake(List<string> calls) : Component
    {
        protected internal override void Awake() => throw new InvalidOperationException("boom");
        protected internal override void OnEnable() => calls.Add("OnEnable");
    }
}
