/*
 * Walks the street's character with simulated keys, pointer presses and automatic walks, then
 * reads his position, direction flags and animator to see what came of it. Each test opens its own
 * CityHarness and places him at a known x before any input. Input and frames alternate, so what a
 * test proves often depends on how much game time passes between a press and a release. The later
 * tests cover walks started by code: how they end, who is told, and what the buttons may do
 * meanwhile.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>Walking, running and being walked: the rules of the buttons and the guards of the automatic walk.</summary>
public sealed class WalkTests
{
    [Theory]
    [InlineData(0.2, true)]
    [InlineData(0.4, false)]
    public void PressSoonAfterARelease_Runs(double gap, bool runs)
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        c.Hold(Key.Right);
        c.Release(Key.Right);
        // The wait is one frame short of the gap, leaving the frame that reads the next press to
        // complete it. The limit for a run lies somewhere between the two cases, 0.2 s and 0.4 s.
        c.Seconds(gap - c.Game.FrameSeconds);
        c.Hold(Key.Right);
        Assert.Equal(runs, c.Walker.isRunning);
        float x = c.X;
        c.Seconds(1);
        float speed = (c.X - x) / 1f;
        // Distance over one second is the speed. The two ranges do not touch, so a walk of about 3
        // units a second cannot pass for a run of 6 or more.
        Assert.InRange(speed, runs ? 6f : 3f, runs ? 7f : 3.4f);
        Assert.Equal(runs, c.Walker.MyDriver!.Animator!.IsInState("Run"));
    }

    // A key pressed and let go before the frame reads it (a quick tap, or a slow frame) is one step
    // and a turn, not nothing; and it leaves nothing held.
    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.A, -1)]
    [InlineData(Key.Right, 1)]
    [InlineData(Key.D, 1)]
    public void AKeyTappedWithinOneFrame_TurnsAndSteps(Key key, int way)
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        // face the other way first
        c.Hold(way < 0 ? Key.Right : Key.Left);
        c.Release(way < 0 ? Key.Right : Key.Left);
        c.Seconds(0.5);
        float x = c.X;
        // Both calls go straight to the input with no frame between them, so the key is already up
        // when the next frame looks at it.
        c.Game.World.Input.KeyDown(key);
        c.Game.World.Input.KeyUp(key);
        c.Game.Step(3);
        // The sign of the X scale is the way he faces: -1 left, 1 right.
        Assert.Equal(way, Math.Sign(c.Walker.MyDriver!.Transform.LocalScale.X));
        // Multiplying by the way makes one check serve both sides: from 0 to -0.1 with way -1
        // gives 0.1, which is above zero.
        Assert.True((c.X - x) * way > 0, $"moved from {x} to {c.X}");
        Assert.False(c.Walker.IsMoving());
        float stopped = c.X;
        c.Seconds(0.3);
        Assert.Equal(stopped, c.X);
    }

    [Fact]
    public void ShiftRunsWhileHeld_AndTheOtherDirectionWaitsForTheFirstToBeReleased()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        c.Hold(Key.D);
        c.Hold(Key.LeftShift);
        Assert.True(c.Walker.isRunning);
        c.Release(Key.LeftShift);
        Assert.False(c.Walker.isRunning);
        c.Hold(Key.A);
        // D was pressed first and is still down, so A changes nothing yet.
        Assert.True(c.Walker.goRight);
        Assert.False(c.Walker.goLeft);
        c.Release(Key.A);
        c.Release(Key.D);
        Assert.False(c.Walker.IsMoving());
    }

    [Fact]
    public void WalkingIntoTheLimit_StopsShortAndStopsTheWalk()
    {
        using var c = CityHarness.Open();
        float limit = c.Walker.limitMaxX;
        // Half a unit is a fraction of a second's walk, so the one second below presses him
        // against the limit for most of its length.
        c.PlaceAt(limit - 0.5f);
        c.Hold(Key.Right);
        c.Seconds(1);
        Assert.True(c.X <= limit, $"{c.X} stays inside {limit}");
        Assert.True(c.X > limit - 0.2f);
        c.Seconds(0.1);
        // The animation stops although the direction flag stays set: goRight follows the button,
        // not the movement.
        Assert.False(c.Walker.MyDriver!.Animator!.GetBool("Walk"));
        Assert.True(c.Walker.goRight, "the button is still held");
        c.Release(Key.Right);
    }

    // start, target, frame length: a long frame used to carry him over the target and he never arrived
    public static TheoryData<float, float, float, float> AutoWalks => new()
    {
        { 0, 0.2f, 1 / 30f, 0.2f },
        { 0, 5, 1 / 30f, 5 },
        { 0, 5, 1 / 3f, 5 },
        { 3, -4, 1 / 3f, -4 },
        // a target past the walking limit is taken to the limit
        { 0, 500, 1 / 3f, float.NaN },
        { 0, -500, 1 / 10f, float.NaN },
    };

    [Theory]
    [MemberData(nameof(AutoWalks))]
    public void AutomaticWalk_ArrivesOnceAndCallsBack_EvenOverLongFrames(float start, float target, float frame, float expected)
    {
        using var c = CityHarness.Open();
        c.PlaceAt(start);
        // Lets a frame of 1/3 s reach the walk at its full length instead of being cut to the
        // usual maximum.
        c.Game.World.Time.MaximumDeltaTime = 1f;
        // NaN stands for the limit on the target's side, which is known only once the street is
        // open. It needs IsNaN because NaN equals nothing, itself included.
        if (float.IsNaN(expected)) expected = target > 0 ? c.Walker.limitMaxX : c.Walker.limitMinX;
        int calls = 0;
        c.City.PlayerGoToPos(new Vector2(target, 0), () => calls++);
        // The count of frames bounds the wait, about 13 s of game time at 1/30 s, so a walk that
        // never arrives fails the test instead of hanging it.
        for (int i = 0; i < 400 && calls == 0; i++) c.Game.World.Frame(frame);
        Assert.Equal(1, calls);
        Assert.False(c.Walker.isAutoMove);
        Assert.False(c.City.PlayerGoingToPos);
        Assert.InRange(c.X, expected - Story_CharacterMove.ArriveDistance, expected + Story_CharacterMove.ArriveDistance);
        // and he can be walked again afterwards
        c.Hold(Key.Left);
        Assert.True(c.Walker.goLeft);
    }

    [Fact]
    public void ButtonsAreIgnoredDuringAnAutomaticWalk_AndEndPlayerGoToPosStopsItWithoutCallingBack()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        bool called = false;
        c.City.PlayerGoToPos(new Vector2(8, 0), () => called = true);
        c.Hold(Key.Left);
        Assert.False(c.Walker.goLeft);
        // Let go before the walk is ended, so that no held key can move him afterwards.
        c.Release(Key.Left);
        c.Seconds(0.5);
        Assert.True(c.X > 1);
        // This callback means arrival and stays silent on a stop, unlike the one given to
        // MoveToPos, which hears of a cancelled walk too.
        c.City.EndPlayerGoToPos();
        float x = c.X;
        c.Seconds(0.5);
        Assert.Equal(x, c.X, 3);
        Assert.False(called);
    }

    [Fact]
    public void TheOnScreenButtons_WalkWhileHeld_AndAFreezeLetsGoOfThem()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        var right = c.Game.FindObject("CityHud/Controls/WalkRight")!.GetComponent<Bastani.Engine.Ui.UiElement>()!.ScreenRect.Center;
        c.Game.World.Input.PointerMove(right);
        c.Game.World.Input.PointerDown(right);
        c.Seconds(1);
        Assert.InRange(c.X, 2.8f, 3.4f);

        // held through a conversation: the hidden button lets go, and he does not walk on after it
        c.City.FreezeCharacter();
        c.Seconds(0.5);
        c.City.UnFreeze();
        c.Seconds(0.5);
        // The pointer has been down all this time; only the freeze has ended the press.
        Assert.False(c.Walker.goRight);
        float x = c.X;
        c.Game.World.Input.PointerUp(right);
        c.Seconds(0.3);
        Assert.Equal(x, c.X, 3);
    }

    // however a walk ends, whoever waits on it hears so once
    [Theory]
    [InlineData("arrives", Bastani.Engine.Routines.StepOutcome.Completed)]
    [InlineData("stopped", Bastani.Engine.Routines.StepOutcome.Cancelled)]
    [InlineData("stop all", Bastani.Engine.Routines.StepOutcome.Cancelled)]
    [InlineData("another walk", Bastani.Engine.Routines.StepOutcome.Cancelled)]
    [InlineData("hidden", Bastani.Engine.Routines.StepOutcome.OwnerGone)]
    [InlineData("destroyed", Bastani.Engine.Routines.StepOutcome.OwnerGone)]
    public void AWalkStoppedMidWay_EndsItsWaiter(string how, Bastani.Engine.Routines.StepOutcome expected)
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        var heard = new List<Bastani.Engine.Routines.StepOutcome>();
        c.Walker.MoveToPos(8, heard.Add);
        c.Seconds(0.5);
        // Half a second is too short to cover 8 units, so each ending below meets a walk still
        // under way.
        Assert.Empty(heard);
        switch (how)
        {
            case "arrives": c.Seconds(4); break;
            case "stopped": c.Walker.StopMoveToPos(); break;
            case "stop all": c.Walker.StopAll(); break;
            // The second walk has no callback, so whatever is heard belongs to the first.
            case "another walk": c.Walker.MoveToPos(-4, null); break;
            case "hidden": c.Walker.GameObject.SetActive(false); break;
            case "destroyed": c.Game.World.Destroy(c.Walker); break;
        }
        c.Seconds(0.5);
        // Comparing the whole list catches a second report as well as a missing or wrong one; the
        // half second before it gives a late one time to come.
        Assert.Equal([expected], heard);
        // After these two he must also stand still, whereas another walk would rightly keep him
        // moving.
        if (how is "stopped" or "stop all")
        {
            float x = c.X;
            c.Seconds(0.5);
            Assert.Equal(x, c.X, 3);
        }
    }
}
