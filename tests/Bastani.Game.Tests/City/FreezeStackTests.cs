using Bastani.Engine.Input;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>The protagonist held and let go on a stack: the controls come back only with the outermost activity.</summary>
public sealed class FreezeStackTests
{
    // F = freeze, U = unfreeze, P = pause, C = continue (un-pause); after each step: may he walk, are the controls shown
    public static TheoryData<string, bool[], bool[]> Steps => new()
    {
        { "FFUU", [false, false, false, true], [false, false, false, true] },
        { "FUFU", [false, true, false, true], [false, true, false, true] },
        // an extra let-go on an empty stack only shows the controls
        { "UFU", [true, false, true], [true, false, true] },
        // the pause panel closed during a conversation leaves the controls hidden
        { "FPCU", [false, false, false, true], [false, false, false, true] },
        // a conversation ending under the pause panel leaves them for the panel to bring back
        { "PFUC", [true, false, true, true], [false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void NestedActivities_ReleaseControlInOrder(string steps, bool[] canMove, bool[] controlsShown)
    {
        using var c = CityHarness.Open();
        for (int i = 0; i < steps.Length; i++)
        {
            switch (steps[i])
            {
                case 'F': c.City.FreezeCharacter(); break;
                case 'U': c.City.UnFreeze(); break;
                case 'P': c.City.Pause(); break;
                case 'C': c.City.UnPause(); break;
            }
            c.Game.Step();
            Assert.True(canMove[i] == c.City.CanMove, $"step {i} ({steps[i]}): CanMove should be {canMove[i]}");
            Assert.True(controlsShown[i] == !c.Controls.IsHide, $"step {i} ({steps[i]}): controls shown should be {controlsShown[i]}");
        }
        Assert.Equal(steps.Count(s => s == 'F') - steps.Count(s => s == 'U') > 0 ? CharacterState.Freeze : CharacterState.Free, c.City.CurrentChracterState);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void HeldKey_DoesNotCarryHimThroughAFreeze_AndAfterItTheWalkFollowsTheKeys()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        c.Hold(Key.D);
        c.Seconds(0.5);
        float walked = c.X;
        Assert.True(walked > 0.5f, $"walks right while D is held ({walked})");

        c.City.FreezeCharacter();
        c.Seconds(1);
        Assert.Equal(walked, c.X, 3);

        // let go while held, then freed: he stands
        c.Release(Key.D);
        c.City.UnFreeze();
        c.Seconds(0.5);
        Assert.Equal(walked, c.X, 3);
        Assert.False(c.Walker.IsMoving());

        // held through a freeze and still held after it: he walks on, the way the key says
        c.Hold(Key.A);
        c.City.FreezeCharacter();
        c.Seconds(0.3);
        float before = c.X;
        c.City.UnFreeze();
        c.Seconds(0.5);
        Assert.True(c.X < before - 0.5f, $"walks left after the freeze while A is held ({before} -> {c.X})");
        c.Release(Key.A);
    }

    [Fact]
    public void ReleaseWhileHidden_IsIgnored_ButTheWalkStillFollowsTheKeysWhenShown()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        c.Hold(Key.Right);
        c.City.Pause();
        c.Release(Key.Right);
        Assert.True(c.Walker.goRight, "a release under the pause panel does not reach the protagonist");
        float x = c.X;
        c.Seconds(0.5);
        Assert.Equal(x, c.X, 3);
        c.City.UnPause();
        c.Seconds(0.3);
        Assert.False(c.Walker.goRight);
        Assert.Equal(x, c.X, 3);
    }

    [Fact]
    public void ThePausePanel_IsPlayedByKeys_EscOpensAndCloses_EnterGoesOn()
    {
        using var c = CityHarness.Open();
        c.Game.Press(Key.Escape);
        Assert.True(c.City.IsPaused);
        Assert.True(c.Controls.IsHide);
        c.Game.Press(Key.Escape);
        Assert.False(c.City.IsPaused);
        Assert.False(c.Controls.IsHide);
        c.Game.Press(Key.Escape);
        c.Game.Press(Key.Enter);
        Assert.False(c.City.IsPaused);
        Assert.True(c.City.CanMove);
        // leaving the game puts the panel up; coming back leaves it for the player
        c.Game.SetApplicationPaused(true);
        c.Game.Step();
        c.Game.SetApplicationPaused(false);
        c.Game.Step(5);
        Assert.True(c.City.IsPaused);
    }
}
