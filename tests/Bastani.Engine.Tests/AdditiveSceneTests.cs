/*
 * Steps a GameWorld frame by frame to check how scenes stack on each other and how coroutine steps
 * end. The scene tests share a constructor that registers the Street and Room builders and loads
 * Street; each test then puts Room over it and reads the drawn items, the overlay's elements and
 * the main camera. The sequence tests let nested scripts write to one shared log, so the order of
 * its entries shows which block closed first. A few frames are run after a change before most
 * results are read.
 */
using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;
using Bastani.Engine.Scenes;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests;

/// <summary>A scene loaded over another: its payload, drawn and tapped alone, the scene below running on and back as it was.</summary>
public class AdditiveSceneTests
{
    private readonly GameWorld _world = new();
    private static readonly Sprite Picture = new("City/street", 100, 100);
    /// <summary>
    /// Written by the Room builder when it runs, so it shows the payload had already reached the
    /// scene by the time its objects were made.
    /// </summary>
    private object? _payloadSeen;

    public AdditiveSceneTests()
    {
        // Street carries one object for each way of showing: a world sprite, a HUD canvas and a
        // loading canvas. The tests look them up by these object names, so renaming one here
        // breaks the assertions.
        _world.SceneManager.Register("Street", scene =>
        {
            var cam = _world.CreateObject("StreetCamera", scene).AddComponent<Camera2D>();
            cam.Transform.Position = new Vector2(3, 2);
            Put(scene, "House", Vector2.Zero);
            var canvas = _world.CreateObject("StreetHud", scene).AddComponent<UiCanvas>();
            var button = canvas.GameObject.CreateChild("Button").AddComponent<UiButton>();
            // Sized to the whole 1920x1080 layout, so a tap at its middle (960, 540) hits the
            // button whenever the street takes taps.
            button.SizeDelta = new Vector2(1920, 1080);
            var loading = _world.CreateObject("StreetLoading", scene).AddComponent<UiCanvas>();
            // This flag is what separates the loading canvas from StreetHud: under a covering room
            // the page stays laid out while the button goes.
            loading.ShowsOverCover = true;
            loading.SortOrder = 40;
            var page = loading.GameObject.CreateChild("Page").AddComponent<UiImage>();
            page.SizeDelta = new Vector2(100, 100);
            // The page must not catch taps itself, or the hit test at the middle of the screen
            // could find it while the street is covered.
            page.RaycastTarget = false;
        });
        _world.SceneManager.Register("Room", scene =>
        {
            _payloadSeen = scene.Payload;
            var cam = _world.CreateObject("RoomCamera", scene).AddComponent<Camera2D>();
            // Room stands 1000 units to the side, with its camera and table at the same place,
            // away from the house at the origin.
            cam.Transform.Position = new Vector2(1000, 0);
            Put(scene, "Table", new Vector2(1000, 0));
        });
        _world.SceneManager.Load("Street");
        Frames.Run(_world, 2);
    }

    private void Put(Scene scene, string name, Vector2 at)
    {
        var o = _world.CreateObject(name, scene);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>().Sprite = Picture;
    }

    /// <summary>
    /// Names of the objects behind the drawn items, in render order; items whose source is not a
    /// component are skipped, as they have no GameObject to name.
    /// </summary>
    private List<string> Drawn() =>
        _world.Render().Items.ToArray().Where(c => c.Source0 is Component).Select(c => ((Component)c.Source0!).GameObject.Name).ToList();

    /// <summary>
    /// Counts frames from a coroutine: each null yield waits for one frame, so Ticks rises by
    /// exactly one per frame while its scene runs.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;

        protected internal override void Start() => StartCoroutine(Tick());

        private IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void ARoomOverTheStreet_GetsItsPayload_IsDrawnAlone_AndTheStreetRunsOnAndComesBackAsItWas()
    {
        var street = _world.SceneManager.GetLoaded("Street")!;
        var ticker = _world.CreateObject("Clock", street).AddComponent<Ticker>();
        Frames.Run(_world, 2);
        Assert.Contains("House", Drawn());
        // The button may be found among the drawn items or the overlay's elements, so the two
        // lists are joined and either will do.
        Assert.Contains("Button", Drawn().Concat(_world.Overlay.Elements.Select(e => e.GameObject.Name)));
        var camBefore = _world.Renderer.MainCamera;

        Assert.True(_world.SceneManager.LoadAdditive("Room", payload: "Bakery"));
        Frames.Run(_world, 2);
        Assert.Equal("Bakery", _payloadSeen);
        Assert.True(street.IsCovered);
        Assert.Equal("RoomCamera", _world.Renderer.MainCamera!.GameObject.Name);
        var drawn = Drawn();
        Assert.Contains("Table", drawn);
        Assert.DoesNotContain("House", drawn);
        // the street's controls neither show nor take taps; its loading page still shows above the room
        var laidOut = _world.Overlay.Elements.Select(e => e.GameObject.Name).ToList();
        Assert.DoesNotContain("Button", laidOut);
        Assert.Contains("Page", laidOut);
        Assert.Null(_world.Overlay.HitTest(new Vector2(960, 540)));
        int ticks = ticker.Ticks;
        Frames.Run(_world, 10);
        // Exactly ten more ticks in ten frames: being covered neither stops the street's
        // coroutines nor runs them twice.
        Assert.Equal(ticks + 10, ticker.Ticks);

        Assert.True(_world.SceneManager.Unload("Room"));
        Frames.Run(_world, 2);
        Assert.False(street.IsCovered);
        // The very same camera object must be back, at its old position, which rules out a street
        // that was rebuilt on return.
        Assert.Same(camBefore, _world.Renderer.MainCamera);
        Assert.Equal(new Vector2(3, 2), camBefore!.Transform.Position);
        Assert.Contains("House", Drawn());
        Assert.NotNull(_world.Overlay.HitTest(new Vector2(960, 540)));
    }

    [Fact]
    public void AnUnknownSceneIsRefused_AndALoadWithoutCoverLeavesTheSceneBelowShowing()
    {
        Assert.False(_world.SceneManager.LoadAdditive("Cellar", null));
        // Without cover the street keeps IsCovered false, and its button stays in the overlay
        // although Room is loaded too.
        Assert.True(_world.SceneManager.LoadAdditive("Room", null, cover: false));
        Frames.Run(_world, 2);
        Assert.True(_world.SceneManager.IsLoaded("Room"));
        Assert.False(_world.SceneManager.GetLoaded("Street")!.IsCovered);
        Assert.Contains("Button", _world.Overlay.Elements.Select(e => e.GameObject.Name));
    }
}

/// <summary>A sequence closes its script's blocks and ends the step it waits on, however it ends.</summary>
public class SequenceEndingTests
{
    private readonly GameWorld _world = new();
    private readonly List<string> _log = new();

    /// <summary>
    /// Waits on a step that nothing here completes, so "after step" would reach the log only if
    /// ending the sequence wrongly resumed the script.
    /// </summary>
    private IEnumerator Inner(Sequence s, Await step)
    {
        try
        {
            _log.Add("inner");
            yield return step;
            _log.Add("after step");
        }
        finally { _log.Add("inner closed"); }
    }

    /// <summary>
    /// Yields another iterator, which makes two nested finally blocks whose closing order can be
    /// seen in the log.
    /// </summary>
    private IEnumerator Outer(Sequence s, Await step)
    {
        try { yield return Inner(s, step); }
        finally { _log.Add("outer closed"); }
    }

    public static TheoryData<string> Endings() => ["stopped", "owner destroyed", "stopped by itself"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void AStoppedSequence_EndsItsStepKilled_UndoesIt_AndClosesTheScriptsBlocksInnermostFirst(string how)
    {
        var owner = _world.CreateObject("Script").AddComponent<Support.Counter>();
        // The abandon callback stands for undoing a half-done step; its place in the log shows
        // that it runs before the script's finally blocks.
        var step = new Await().OnAbandon(() => _log.Add("step undone"));
        Sequence? seq = null;
        IEnumerator Self(Sequence s)
        {
            try
            {
                yield return null;
                // Stopping from inside doesn't cut the method short: the body runs on to its next
                // yield, and only there is it closed. Hence "after own stop" is logged, while
                // "step undone" is not, as the step was yielded by a sequence already stopped.
                s.Stop();
                _log.Add("after own stop");
                yield return step;
            }
            finally { _log.Add("self closed"); }
        }
        seq = how == "stopped by itself" ? Sequence.Run(owner, "Self", Self) : Sequence.Run(owner, "Walk", s => Outer(s, step));
        Frames.Run(_world, 2);
        if (how == "stopped") seq.Stop();
        if (how == "owner destroyed") _world.Destroy(owner.GameObject);
        Frames.Run(_world, 2);
        Assert.True(seq.IsEnded);
        Assert.False(seq.Completed);
        if (how == "stopped by itself")
        {
            Assert.Equal(["after own stop", "self closed"], _log);
            return;
        }
        // Both outside endings give Killed, even the destroyed owner; a tween whose owner goes
        // reports OwnerGone instead.
        Assert.Equal(StepOutcome.Killed, step.Outcome);
        Assert.Equal(["inner", "step undone", "inner closed", "outer closed"], _log);
    }

    [Fact]
    public void ATweenKilled_OrWhoseOwnerGoes_EndsItsStep_AndOnEndHearsOnce()
    {
        var owner = _world.CreateObject("Fader").AddComponent<Support.Counter>();
        var heard = new List<StepOutcome>();
        var a = _world.Tweens.Value(0, 1, 1, _ => { }, owner).OnEnd(heard.Add);
        var b = _world.Tweens.Value(0, 1, 1, _ => { }, owner).OnEnd(heard.Add);
        // At 0.1 s this one finishes within the first five frames, while the two one-second tweens
        // are still running. That fixes the order heard: c Completed, a Killed, b OwnerGone.
        var c = _world.Tweens.Value(0, 1, 0.1f, _ => { }).OnEnd(heard.Add);
        var stepA = Await.Tween(a);
        Frames.Run(_world, 5);
        a.Kill();
        // The second Kill must add nothing to the list.
        a.Kill();
        _world.Destroy(owner.GameObject);
        Frames.Run(_world, 2);
        Assert.Equal([StepOutcome.Completed, StepOutcome.Killed, StepOutcome.OwnerGone], heard);
        Assert.Equal(StepOutcome.Killed, stepA.Outcome);
        // Awaiting a tween that has already ended gives its outcome at once, with no frame in
        // between.
        Assert.Equal(StepOutcome.OwnerGone, Await.Tween(b).Outcome);
        Assert.Equal(StepOutcome.Completed, c.Outcome);
    }
}
