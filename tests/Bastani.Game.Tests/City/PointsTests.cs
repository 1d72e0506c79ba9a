using System.Numerics;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>How the city's controller selects a point and runs its jobs, and plays a scripted scene over the street.</summary>
public sealed class PointsTests
{
    /// <summary>
    /// A point whose job does not end by itself: DoYourJob notes the index and returns, so the
    /// controller stays in the middle of the job until the test calls ActiveZoneJobIsDone.
    /// </summary>
    private sealed class Point : ICityPoint
    {
        public bool IsActiveInScene { get; set; } = true;
        public Vector2 Position { get; set; }
        public bool IsTrigger { get; set; }
        public bool ForceToWalkNear { get; set; }
        public bool DontStopWhenEnterTrigger { get; set; }
        public bool IsSelected { get; set; }
        public bool VisualOpen { get; private set; }
        public List<int> Jobs { get; } = new();
        public Vector2 Near { get; set; }

        public void SetVisualOpen(bool open) => VisualOpen = open;

        /// <summary>
        /// Gives back the set value whatever the start, so a test decides by itself how far he has
        /// to walk.
        /// </summary>
        public Vector2 GetNearPos(Vector2 from) => Near;

        public void DoYourJob(int index) => Jobs.Add(index);
    }

    // how far he stands from where the point wants him, whether he walks there first
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(1f, true)]
    public void ATappedPoint_WithForceToWalkNear_StartsAtOnceWhenNear_ElseAfterTheWalk(float away, bool walks)
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        // He stands at 0, so Near is the distance to walk: 0.1 counts as being there, 1 does not.
        // The point itself is at 4 in both cases, which shows that Near decides and not Position.
        var p = new Point { Position = new Vector2(4, 0), ForceToWalkNear = true, Near = new Vector2(away, 0) };
        c.City.SetCurrentZone(p, auto: false);
        Assert.Equal(walks, c.City.PlayerGoingToPos);
        Assert.Equal(walks ? [] : [0], p.Jobs);
        c.Seconds(1);
        // One entry in both cases: the job that began at once is not started again, and the other
        // began when the walk ended.
        Assert.Equal([0], p.Jobs);
        Assert.True(p.IsSelected);
        Assert.True(p.VisualOpen);
        Assert.False(c.City.CanMove);
        Assert.True(c.Walker.MyDriver!.Transform.LocalScale.X > 0, "turned toward the point on his right");

        c.City.ActiveZoneJobIsDone(p, 0);
        Assert.True(c.City.CanMove);
        Assert.False(p.IsSelected);
        Assert.False(p.VisualOpen);
        Assert.Null(c.City.CurrentPoint);
    }

    /// <summary>
    /// Unlike a tap, an entry does not freeze him, so CanMove stays true before and after the job;
    /// stopping his walk is a separate matter, which DontStopWhenEnterTrigger turns off.
    /// </summary>
    [Fact]
    public void AnEnteredPoint_RunsItsJobWithoutAFreeze_AndStopsHimUnlessItSaysNot()
    {
        using var c = CityHarness.Open();
        c.PlaceAt(0);
        c.Walker.MoveToPos(8, null);
        var p = new Point { Position = new Vector2(1, 0), IsTrigger = true };
        c.City.SetCurrentZone(p, auto: true);
        Assert.Equal([0], p.Jobs);
        Assert.True(c.City.CanMove);
        Assert.False(c.Walker.IsMoving());
        c.City.ActiveZoneJobIsDone(p, 0);
        Assert.True(c.City.CanMove);

        // The first point stopped him, so he has to be set walking again before the passing one is
        // tried.
        c.Walker.MoveToPos(8, null);
        var passing = new Point { Position = new Vector2(2, 0), IsTrigger = true, DontStopWhenEnterTrigger = true };
        c.City.SetCurrentZone(passing, auto: true);
        Assert.True(c.Walker.IsMoving());
        c.City.ActiveZoneJobIsDone(passing, 0);

        // A point that is not active is turned away before it becomes the current one, so it gets
        // no job.
        var hidden = new Point { IsActiveInScene = false };
        c.City.SetCurrentZone(hidden, auto: false);
        Assert.Null(c.City.CurrentPoint);
        Assert.Empty(hidden.Jobs);
    }

    [Fact]
    public void AScriptedScene_PlaysBehindTheBlackPage_WithTheStreetQuietAndStill_AndTheStreetComesBack()
    {
        using var c = CityHarness.Open();
        var log = new List<string>();
        Action<bool>? sceneEnded = null;
        // Both services are replaced before PlayAdditive, so the controller's calls land in the
        // log.
        c.Game.World.Services.Set<IItemArrows>(new Arrows(log));
        c.Game.World.Services.Set<IAdditiveShow>(new Shows(log, ended => sceneEnded = ended));
        c.City.PlayAdditive("E01_TakePhoto", "", "", () => log.Add("end"));
        Assert.False(c.City.CanMove);
        // The street's sound is down within the call itself, before any time has run.
        Assert.True(c.Game.World.Audio.Mixer.GetFloat("Environment", out var quiet) && quiet <= -80);
        c.Seconds(1);
        Assert.Equal(["arrows False", "play E01_TakePhoto"], log);
        Assert.True(c.City.BlackLoading!.IsShown);

        // Shows kept the callback it was given, and calling it plays the end of the scene; nothing
        // else here would end it.
        sceneEnded!(true);
        c.Seconds(1);
        // The caller's end action comes before the arrows return, so it still runs while the
        // street is quiet.
        Assert.Equal(["arrows False", "play E01_TakePhoto", "end", "arrows True"], log);
        Assert.True(c.City.CanMove);
        Assert.True(c.Game.World.Audio.Mixer.GetFloat("Environment", out var back) && back == c.City.EnvironmentMaxVolume);
        Assert.False(c.City.BlackLoading.Page!.GameObject.ActiveSelf);
    }

    private sealed class Arrows(List<string> log) : IItemArrows
    {
        public bool Visible { get; private set; } = true;

        public void SetVisible(bool visible)
        {
            Visible = visible;
            log.Add("arrows " + visible);
        }
    }

    /// <summary>
    /// Hands onEnd to the test in place of playing anything, so the scene lasts until the test
    /// calls it.
    /// </summary>
    private sealed class Shows(List<string> log, Action<Action<bool>> keep) : IAdditiveShow
    {
        public bool IsShowing => false;

        public void Show(string sceneName, object? payload, string endTextLoading, Action<bool> onEnd)
        {
            log.Add("play " + sceneName);
            keep(onEnd);
        }

        public void KillAllAdditives() { }
    }

    /// <summary>
    /// Checks the change in the middle of the dance: one step after the story is replaced the board
    /// is moving but still shows the old text, and a second later the new one.
    /// </summary>
    [Fact]
    public void TheTaskBoard_ShowsTheTaskInThePlayersLanguage_AndChangesWithTheCheckpoint()
    {
        using var c = CityHarness.Open(language: "en");
        var board = c.Game.Find<CityTaskBoard>()!;
        Assert.Equal("Talk to Maman.", board.Shown);
        var story = new LocalCityStory { TaskFa = "از بقالی ماست بخر.", TaskEn = "Buy yoghurt." };
        c.City.Story = story;
        c.Game.Step();
        // the board dances to its new task and changes it halfway through
        Assert.True(board.Dancing);
        Assert.Equal("Talk to Maman.", board.Shown);
        c.Seconds(1);
        Assert.False(board.Dancing);
        Assert.Equal("Buy yoghurt.", board.Shown);
        // Emptied before the checkpoint is reached, since reaching it is what makes the board look
        // at the task again.
        story.TaskEn = "";
        story.ReachCheckPoint(false);
        c.Seconds(1);
        Assert.False(board.Board!.ActiveSelf);
    }

    [Fact]
    public void ATaskBoardWhoseFirstTaskIsEmpty_HidesAtOnce_AndDancesToTheNextTask()
    {
        using var c = CityHarness.Open(language: "en");
        var story = new LocalCityStory { TaskEn = "" };
        c.City.Story = story;
        c.Game.Step();
        // A second board, put together by hand after the empty task is in place, so that its very
        // first look at the story finds nothing to show.
        var host = c.Game.World.CreateObject("Board2");
        var backing = host.CreateChild("Backing");
        var board = host.AddComponent<CityTaskBoard>();
        board.gamePlay = c.City;
        board.Board = backing;
        c.Game.Step();
        Assert.False(backing.ActiveSelf, "the empty first task is shown as empty: no backing");
        Assert.False(board.Dancing);
        story.TaskEn = "Find the photo.";
        story.ReachCheckPoint(false);
        // No step is run in between: reaching the checkpoint starts the dance by itself.
        Assert.True(board.Dancing);
        c.Seconds(1);
        Assert.Equal("Find the photo.", board.Shown);
        Assert.True(backing.ActiveSelf);
    }
}
