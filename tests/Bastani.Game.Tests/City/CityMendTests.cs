/*
 * Exercises the parts of the city that work over several frames or have to cope with odd data,
 * from the loading page and the NPC movers to missing environments and CityData's checks. The
 * tests that need a running city open their own through CityHarness. Several give the city or a
 * mover a LocalCityStory, so that the test alone decides which events have happened. The waits are
 * matched to how long walks, fades and cycles take, so a change to one of those durations means
 * going through the waits as well.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>The black pages, the NPC movers, the sky key and the city's data: each guard against a fault it once had.</summary>
public sealed class CityMendTests
{
    [Fact]
    public void BlackLoading_RunsEveryWaitingCaller_OnceEach_InOrder()
    {
        using var c = CityHarness.Open();
        var page = c.City.BlackLoading!;
        var heard = new List<string>();
        page.Show(null, () => heard.Add("show 1"));
        c.Game.Step(2);
        // The second caller comes two frames after the first and must join it: neither callback
        // may be lost, repeated or run out of turn. Null and empty text are both accepted.
        page.Show("", () => heard.Add("show 2"));
        c.Seconds(1);
        Assert.Equal(["show 1", "show 2"], heard);
        Assert.True(page.IsShown);
        Assert.Equal("Just a moment...", page.GetDefaultTextLoading(Bastani.Game.Text.MultiLanguage.LType.English));
        Assert.Equal("کمی صبر کن...", page.GetDefaultTextLoading(Bastani.Game.Text.MultiLanguage.LType.Persian));

        page.Hide(() => heard.Add("hide 1"));
        c.Game.Step();
        // Hiding follows the same rule, with the callers one frame apart, and the page's object
        // must be inactive at the end.
        page.Hide(() => heard.Add("hide 2"));
        c.Seconds(1);
        Assert.Equal(["show 1", "show 2", "hide 1", "hide 2"], heard);
        Assert.False(page.Page!.GameObject.ActiveSelf);
    }

    // is the note's event there before, does the note advance the story: how many checkpoints it moves
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void NotePage_AdvancesTheStoryOnlyWhenItsEventIsNew(bool eventThere, bool reach, int advanced)
    {
        using var c = CityHarness.Open();
        var story = new LocalCityStory();
        c.City.Story = story;
        // Puts the event in place before the note is shown, so the note has nothing new to add and
        // may not advance the story.
        if (eventThere) story.AddEvent("E01_NextMorning", false);
        var note = c.Game.World.CreateObject("Note", c.Game.World.SceneManager.Active).AddComponent<Story_BlackPageWithNoteHelper>();
        note.EndEvent = "E01_NextMorning";
        note.ReachCheckPoint = reach;
        note.LoadingText = "فردا صبح...";
        note.Time = 1;
        c.Game.Step();
        note.Show();
        c.Game.Step();
        // He is held while the note is up and must be free again when it has gone.
        Assert.False(c.City.CanMove);
        c.Seconds(3);
        Assert.True(c.City.CanMove);
        // The event is found in spite of the lower case and the trailing blank.
        Assert.True(story.IsExistEvent("e01_nextmorning "));
        Assert.Equal(advanced, story.CheckpointsReached);
        // seen a second time, it never advances again
        note.Show();
        c.Seconds(3);
        Assert.Equal(advanced, story.CheckpointsReached);
        Assert.True(c.City.CanMove);
    }

    private static Story_NPC_Move Mover(CityHarness c, LocalCityStory story, bool second = false, float speed = 0.5f)
    {
        // built inactive, as a scene builds it: its story is set before it is enabled
        var o = c.Game.World.CreateObject("Mover", c.Game.World.SceneManager.Active);
        o.SetActive(false);
        var m = second ? o.AddComponent<Story_NPC_Move2>() : o.AddComponent<Story_NPC_Move>();
        m.Story = story;
        // This is seconds per unit, not units per second: a larger value walks more slowly, and 0
        // leaves no walking time.
        m.m_speed = speed;
        m.Positions = [new() { X = -4, Event = "p0" }, new() { X = 2, Event = "p1" }, new() { X = 6, Event = "p2" }, new() { X = 9, Event = "p3" }];
        o.SetActive(true);
        return m;
    }

    [Fact]
    public void NpcMover_StandsAtTheLastPositionWhoseEventHappened_AndANewEventMovesItOneStep()
    {
        using var c = CityHarness.Open();
        var story = new LocalCityStory();
        // Event p1 is missing between p0 and p2, and the mover still stands at index 2: the
        // furthest event that happened decides, not an unbroken row of them.
        story.AddEvent("p0", false);
        story.AddEvent("p2", false);
        var m = Mover(c, story);
        c.Seconds(0.3);
        Assert.Equal(2, m.currentPosition);
        Assert.Equal(6, m.Transform.Position.X, 3);

        // the event of position 1 comes late: the next index is 3, so it stays
        story.AddEvent("p1", false);
        c.Seconds(0.3);
        Assert.Equal(6, m.Transform.Position.X, 3);
        story.AddEvent("p3", false);
        // The walk from 6 to 9 takes 3 * 0.5 = 1.5 s, so it is under way after half a second and
        // over after two.
        c.Seconds(0.5);
        Assert.True(m.isLerp, "walks 3 units at 0.5 s a unit");
        c.Seconds(1.5);
        Assert.False(m.isLerp);
        Assert.Equal(9, m.Transform.Position.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NpcMover_DisabledDuringItsStartWait_IsPositionedOnceEnabledAgain(bool second)
    {
        using var c = CityHarness.Open();
        var story = new LocalCityStory();
        story.AddEvent("p1", false);
        var m = Mover(c, story, second);
        c.Game.Step();
        // Switched off after a single frame, before the start wait has run out. Enabling it again
        // has to begin that wait anew, or the mover would stay where it was created.
        m.GameObject.SetActive(false);
        c.Seconds(0.5);
        m.GameObject.SetActive(true);
        c.Seconds(0.3);
        Assert.True(m.IsPositioned);
        Assert.Equal(2, m.Transform.Position.X, 3);
        Assert.Equal(1, m.currentPosition);
    }

    [Fact]
    public void NpcMover_WithNoTimePerUnit_ArrivesOnTheNextFrame()
    {
        using var c = CityHarness.Open();
        var story = new LocalCityStory();
        story.AddEvent("p0", false);
        var m = Mover(c, story, speed: 0);
        c.Seconds(0.3);
        story.AddEvent("p1", false);
        // Two frames are enough only if the mover goes straight to the target; a walk of 6 units
        // at the helper's usual speed would take 3 s.
        c.Game.Step(2);
        Assert.Equal(2, m.Transform.Position.X, 3);
        Assert.False(m.isLerp);
    }

    [Fact]
    public void SkyKey_RunsOneCycle_AndIsIgnoredWhileACycleRunsOrWhileFrozen()
    {
        using var c = CityHarness.Open();
        var sky = c.City._sky!;
        c.Game.Press(Key.C);
        Assert.True(sky.isCycling);
        Assert.True(c.Controls.IsHide);
        Assert.Equal(Story_Camera.Target.Sky, c.Camera._currentTarget);
        // A press one second into the cycle must neither end it nor turn the camera back early.
        // Four seconds later the cycle is over, and the camera and the controls are back as they
        // were.
        c.Seconds(1);
        c.Game.Press(Key.C);
        Assert.Equal(Story_Camera.Target.Sky, c.Camera._currentTarget);
        c.Seconds(4);
        Assert.False(sky.isCycling);
        Assert.Equal(Story_Camera.Target.Character, c.Camera._currentTarget);
        Assert.False(c.Controls.IsHide);

        // While he is frozen the key must start nothing, so the camera stays on him.
        c.City.FreezeCharacter();
        c.Game.Press(Key.C);
        Assert.False(sky.isCycling);
        Assert.Equal(Story_Camera.Target.Character, c.Camera._currentTarget);
    }

    [Fact]
    public void EmptyLists_DoNothing_AndAnEnvironmentThatDoesNotExistShowsTheStreet()
    {
        using var c = CityHarness.Open(env: 1);
        // Walking with no footstep sounds to choose from must not raise an error; the check of the
        // log at the end covers this.
        c.Walker.FootStetpSfxs = [];
        c.Hold(Key.D);
        c.Seconds(0.5);
        c.Release(Key.D);

        var empty = c.Game.World.CreateObject("NoCars", c.Game.World.SceneManager.Active).AddComponent<Story_MovingCars>();
        empty.Movers = [];
        var nobody = c.Game.World.CreateObject("NoPassers", c.Game.World.SceneManager.Active).AddComponent<Story_Passers>();
        nobody.Movers = [];
        c.Seconds(1);
        Assert.False(empty.isLerp);
        Assert.False(nobody.isLerp);

        // The house is showing at this point, so ending in environment 0 proves that the unknown
        // checkpoint really led to the street.
        c.City.Story = new LocalCityStory { Checkpoint = new CityCheckpoint(9, false, 0) };
        c.City.RefreshEnv();
        c.Game.Step();
        Assert.Equal(0, c.Envs.CurrentEnv);
        Assert.Contains(c.Game.Log, l => l.Contains("environment 9 does not exist"));
        c.Envs.SetEnv(-1);
        Assert.Equal(0, c.Envs.CurrentEnv);
        // Errors searches the log for "ERROR" and "Exception", so the message about environment 9
        // may contain neither.
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void CityData_RefusesWhatItCannotPlay_NamingTheField()
    {
        // The left limit lies to the right of the right one. The message has to give the list
        // index, the environment's name and the field, so that the entry can be found in the data.
        var data = new CityData { Environments = [new CityData.EnvironmentData { Name = "Street", LeftLimit = 5, RightLimit = -5 }] };
        var e = Assert.Throws<Bastani.Engine.Assets.AssetException>(data.Validate);
        Assert.Contains("environments[0] (Street).leftLimit", e.Message);
        Assert.Contains("at least one environment", Assert.Throws<Bastani.Engine.Assets.AssetException>(new CityData().Validate).Message);
        // no cars, no passers-by, no footsteps, no clouds: nothing crosses, nothing is heard, and that is fine
        new CityData { Environments = [new CityData.EnvironmentData { LeftLimit = -5, RightLimit = 5 }] }.Validate();
    }

    [Fact]
    public void MamanGoesBackToHerShelf_WhenTheYoghurtIsHome_WalkingThere()
    {
        using var c = CityHarness.Open(env: 1);
        var maman = c.Game.FindObject("Environments/House/People/Maman")!;
        Assert.Equal(3.2f, maman.Transform.Position.X, 3);
        Assert.True(c.City.Story.AddEvent("E01_YoghurtDelivered", false));
        // She has 4.4 units to go, from 3.2 to -1.2: still walking after one second, arrived after
        // four.
        c.Seconds(1);
        var walking = maman.FindChild("Body")!.GetComponent<Bastani.Engine.Animation.Animator>()!;
        Assert.True(walking.IsInState("Walk"));
        c.Seconds(3);
        Assert.Equal(-1.2f, maman.Transform.Position.X, 3);
        Assert.True(walking.IsInState("Idle"));
        // She walks to the left, so facing right at the end means she turned round on arrival.
        Assert.True(maman.Transform.LocalScale.X > 0, "faces right at her shelf");
    }
}
