/*
 * Checks point queries against colliders, the routing of screen taps to objects in the world, and
 * the trigger calls raised when colliders touch. Box makes an object with a collider but no rigid
 * body, while Body adds a Rigidbody2D and a Probe that writes the calls it receives to the shared
 * _calls list. Queries answer at once, but taps and contacts are handled during a frame, so those
 * tests set up the scene, step the world and then read what was recorded.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class PhysicsTests
{
    private readonly GameWorld _world = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// Records taps as text, so a single list comparison covers the order, the receiver and the
    /// world point, rounded to two decimals.
    /// </summary>
    private sealed class Tappable : Component, IWorldPointerHandler
    {
        public List<string> Taps { get; } = new();
        public void OnWorldPointerDown(Vector2 worldPoint) => Taps.Add($"down {Name} {worldPoint.X:0.##},{worldPoint.Y:0.##}");
        public void OnWorldPointerUp(Vector2 worldPoint) => Taps.Add($"up {Name}");
    }

    private GameObject Box(string name, Vector2 at, float size = 1f)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider2D { Size = new Vector2(size, size) });
        return o;
    }

    [Fact]
    public void OverlapPointAll_ReturnsEveryHitInTheOrderTheyWereEnabled_SkippingHiddenOnes()
    {
        // B is made before A so that sorting by name would fail the test. All shapes but Far cover
        // the point (0.2, 0), Hidden included, so only its being inactive keeps it out.
        var b = Box("B", Vector2.Zero, 4);
        var a = Box("A", new Vector2(0.5f, 0), 2);
        var far = Box("Far", new Vector2(10, 0));
        var hidden = Box("Hidden", Vector2.Zero, 3);
        hidden.SetActive(false);
        var circle = _world.CreateObject("Circle");
        circle.AddComponent(new CircleCollider2D { Radius = 0.5f });

        Assert.Equal(["B", "A", "Circle"], _world.Physics.OverlapPointAll(new Vector2(0.2f, 0)).Select(c => c.Name));
        Assert.Equal(["B", "A", "Circle"], _world.Physics.OverlapPointAll(new Vector2(0.2f, 0)).Select(c => c.Name)); // the same next time
        Assert.Equal(["B", "A"], _world.Physics.OverlapPointAll(new Vector2(1.4f, 0.6f)).Select(c => c.Name)); // outside the circle's radius
        Assert.Equal("B", _world.Physics.OverlapPoint(new Vector2(0.2f, 0))!.Name);

        // Switching a collider off and on puts it at the back of the order, so B moves from first
        // to last.
        b.GetComponent<BoxCollider2D>()!.Enabled = false;
        b.GetComponent<BoxCollider2D>()!.Enabled = true;
        Assert.Equal(["A", "Circle", "B"], _world.Physics.OverlapPointAll(new Vector2(0.2f, 0)).Select(c => c.Name));
        Assert.Empty(_world.Physics.OverlapPointAll(new Vector2(5, 5)));
        // Hidden reaches 1.5 units from the origin, so this point would hit it if it were active.
        Assert.DoesNotContain(_world.Physics.OverlapPointAll(new Vector2(0, 1.4f)), c => c.Name == "Hidden");
        Assert.NotNull(far);
        Assert.NotNull(a);
    }

    [Fact]
    public void Colliders_FollowScaleAndOffset()
    {
        var o = Box("Scaled", Vector2.Zero);
        // The box becomes 3 wide and its offset 1 × 3 = 3, so it spans x from 1.5 to 4.5. An
        // unscaled offset would miss 4.4, and no offset would hit −1.
        o.Transform.LocalScale = new Vector2(3, 1);
        o.GetComponent<BoxCollider2D>()!.Offset = new Vector2(1, 0); // offset is scaled with the object
        Assert.NotNull(_world.Physics.OverlapPoint(new Vector2(4.4f, 0)));
        Assert.Null(_world.Physics.OverlapPoint(new Vector2(-1, 0)));
    }

    [Fact]
    public void WorldTap_GoesToTheFirstHitWithAnEnabledHandler_ThroughTheCamera()
    {
        _world.CreateObject("Camera").AddComponent<Camera2D>();
        // Three boxes lie on the same spot. The tap has to pass Plain, which has no handler, and
        // Off, whose handler is disabled, before it reaches On.
        var plain = Box("Plain", Vector2.Zero);
        var off = Box("Off", Vector2.Zero);
        var offHandler = off.AddComponent<Tappable>();
        offHandler.Enabled = false;
        var on = Box("On", Vector2.Zero);
        var handler = on.AddComponent<Tappable>();

        // Screen y grows downwards and world y upwards, so 10 pixels less in y becomes 0.1 up.
        _world.Input.Tap(new Vector2(960 + 20, 540 - 10)); // 100 screen pixels make a world unit
        _world.Frame(1 / 30.0);

        Assert.Equal(["down On 0.2,0.1", "up On"], handler.Taps);
        Assert.Empty(offHandler.Taps);
        Assert.NotNull(plain);
    }

    [Fact]
    public void WorldTap_WithNoCamera_GoesNowhere()
    {
        var handler = Box("On", Vector2.Zero).AddComponent<Tappable>();
        // The box lies at the origin and the tap at the screen's centre, where the camera tests do
        // hit; without a camera there is no way from screen to world.
        _world.Input.Tap(new Vector2(960, 540));
        _world.Frame(1 / 30.0);
        Assert.Empty(handler.Taps);
    }

    [Fact]
    public void HiddenObjects_GetNoWorldTaps()
    {
        _world.CreateObject("Camera").AddComponent<Camera2D>();
        var box = Box("Box", Vector2.Zero);
        var handler = box.AddComponent<Tappable>();
        box.SetActive(false);
        _world.Input.Tap(new Vector2(960, 540));
        _world.Frame(1 / 30.0);
        Assert.Empty(handler.Taps);
    }

    /// <summary>
    /// The radius of 0.5 matters to the callers: two bodies 0.8 apart overlap, since their radii
    /// add up to 1.
    /// </summary>
    private GameObject Body(string name, Vector2 at)
    {
        var o = _world.CreateObject(name);
        o.Transform.Position = at;
        o.AddComponent<Rigidbody2D>();
        o.AddComponent(new CircleCollider2D { Radius = 0.5f });
        o.AddComponent(new Probe(_calls, name));
        return o;
    }

    [Fact]
    public void StaticTriggers_DoNotTouchEachOther_OnlyBodiesRaiseContacts()
    {
        // The boxes are 1 wide and 0.5 apart, so they do overlap; what is missing is a rigid body
        // on either.
        Box("Left", Vector2.Zero).AddComponent(new Probe(_calls, "Left"));
        Box("Right", new Vector2(0.5f, 0)).AddComponent(new Probe(_calls, "Right"));
        Frames.Run(_world, 3);
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));
    }

    [Fact]
    public void CollidersOfOneBody_DoNotTouchEachOther()
    {
        var player = Body("Player", Vector2.Zero);
        var feet = player.CreateChild("Feet");
        // The child has no rigid body of its own, so its collider belongs to the player's body
        // although it overlaps the player's circle.
        feet.AddComponent(new BoxCollider2D { Size = new Vector2(1, 0.2f) });
        Frames.Run(_world, 2);
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));

        Box("Coin", new Vector2(0, -0.1f), 0.2f);
        _world.Frame(1 / 30.0);
        // both of the body's colliders touch the coin: the body's own object hears of its own collider's contact
        Assert.Contains("Player.OnTriggerEnter2D(Coin)", _calls);
    }

    [Fact]
    public void TwoBodies_RaiseEnterOnceEach_AndExitWhenOneIsHidden()
    {
        Body("A", Vector2.Zero);
        var b = Body("B", new Vector2(0.8f, 0));
        _world.Frame(1 / 30.0);
        // Sorted before comparing, so the test does not depend on which body hears first.
        Assert.Equal(["A.OnTriggerEnter2D(B)", "B.OnTriggerEnter2D(A)"], _calls.Where(c => c.Contains("Trigger")).Order());

        _calls.Clear();
        b.SetActive(false);
        _world.Frame(1 / 30.0);
        // The hidden object gets no exit call; the one still active does.
        Assert.Equal(["A.OnTriggerExit2D(B)"], _calls.Where(c => c.Contains("Trigger")));
    }

    [Fact]
    public void HidingAndShowingAColliderBetweenSteps_IsNotANewContact()
    {
        var a = Body("A", Vector2.Zero);
        Body("B", new Vector2(0.8f, 0));
        _world.Frame(1 / 30.0);
        _calls.Clear();
        var collider = a.GetComponent<CircleCollider2D>()!;
        // Contacts are compared from step to step, so a gap that closes before the next step
        // raises neither exit nor enter.
        collider.Enabled = false;
        collider.Enabled = true;
        Frames.Run(_world, 2);
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));
    }

    [Fact]
    public void NonTriggerColliders_TouchOnlyTriggers()
    {
        var a = Body("A", Vector2.Zero);
        var b = Body("B", new Vector2(0.8f, 0));
        // Both must be switched off: the same pair at the same distance raises enter calls when
        // IsTrigger is left as created.
        a.GetComponent<CircleCollider2D>()!.IsTrigger = false;
        b.GetComponent<CircleCollider2D>()!.IsTrigger = false;
        _world.Frame(1 / 30.0);
        Assert.DoesNotContain(_calls, c => c.Contains("Trigger"));
    }
}
