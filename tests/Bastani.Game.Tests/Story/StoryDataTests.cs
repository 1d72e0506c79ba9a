/*
 * Checks how StoryData resumes, advances, replays and records on the small story that StoryProbe
 * builds. Most tests start a probe, write a saved position and only then open the scene, because
 * opening is what reads the position and replays events. The event manager's list shows what was
 * replayed, and SavedPosition shows what reached the store. Valid positions run from (0, 0) to (0,
 * 2), (1, 0) to (1, 3) and (2, 0) to (2, 1).
 */
using Bastani.Game.App;
using Bastani.Game.Story.Progression;
using Bastani.Game.Text;

namespace Bastani.Game.Tests.Story;

public sealed class StoryDataTests
{
    [Fact]
    public void FreshStart_IsAtTheFirstCheckPoint_WithNothingReplayed()
    {
        using var probe = StoryProbe.Start();
        probe.Open();
        // Checkpoint 0 has events of its own (a0, a0b), but the current checkpoint's events are
        // not replayed, only those of checkpoints already passed.
        Assert.Empty(probe.Story.GetEpisodeEvents(0, 0));
        Assert.Empty(probe.Events.Events);
        Assert.Equal((0, 0), probe.SavedPosition);
    }

    /// <summary>
    /// The first episode lists its entries for checkpoints 0, 1, 0, 2. At checkpoint 1 the two
    /// entries for 0 qualify, giving a0, a0b; at checkpoint 2 the entry for 1 joins between them,
    /// giving a0, a1, a1b, a0b. Sorting by checkpoint would break this order.
    /// </summary>
    public static TheoryData<int, int, string[]> Replays() => new()
    {
        { 0, 1, ["a0", "a0b"] },
        { 0, 2, ["a0", "a1", "a1b", "a0b"] },
        // a later episode: all of every earlier one (whatever their checkpoints), then this one's before the checkpoint
        { 1, 2, ["a0", "a1", "a1b", "a0b", "a2", "b1", "b0"] },
        { 2, 0, ["a0", "a1", "a1b", "a0b", "a2", "b1", "b0", "b2", "b3"] },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void SceneStart_ReplaysThePassedCheckPoints_InListOrder(int episode, int checkPoint, string[] expected)
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(episode, checkPoint);
        probe.Open();
        Assert.Equal(expected, probe.Events.Events);
        Assert.Equal((episode, checkPoint), (probe.Story.CurrentEpisodeD, probe.Story.CurrentCheckPointD));
    }

    public static TheoryData<int, int, int, int> Advances() => new()
    {
        // from | to
        { 0, 0, 0, 1 },
        { 0, 2, 1, 0 }, // past an episode's last checkpoint: the next episode's first
        { 1, 3, 2, 0 },
        { 2, 1, 2, 1 }, // the story's last checkpoint stays
    };

    [Theory]
    [MemberData(nameof(Advances))]
    public void ReachCheckPoint_Advances_SavesAndTellsTheListeners(int fromE, int fromC, int toE, int toC)
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(fromE, fromC);
        probe.Open();
        var heard = new List<(int, int)>();
        var reported = new List<(int, int)>();
        // Subscribed after Open, so only the advance below is heard, and each listener must hear
        // it exactly once. The row (2, 1) shows that listeners are told even when the position
        // stays.
        probe.Story.OnReachCheckPoint += (e, c) => heard.Add((e, c));
        probe.Table.CheckPointReached += (e, c) => reported.Add((e, c));
        probe.Story.ReachCheckPoint(false);
        Assert.Equal((toE, toC), probe.SavedPosition);
        Assert.Equal([(toE, toC)], heard);
        Assert.Equal([(toE, toC)], reported);
        Assert.Equal((toE, toC), (probe.Story.CurrentEpisodeD, probe.Story.CurrentCheckPointD));
        Assert.Contains($"Story: reached checkpoint {toC} of episode {toE}", probe.Game.Log);
    }

    [Fact]
    public void CrossingAnEpisodesEnd_MarksItDone_AndTheStoriesEndMarksTheLastOne()
    {
        using var probe = StoryProbe.Start();
        // (1, 3) is the second episode's last checkpoint, so the first advance lands on (2, 0) and
        // marks episode 1 alone.
        probe.SavePosition(1, 3);
        probe.Open();
        Assert.False(probe.Table.IsDone(1));
        probe.Story.ReachCheckPoint(false);
        Assert.True(probe.Table.IsDone(1));
        Assert.False(probe.Table.IsDone(2));
        Assert.False(MainManager.Instance!.IsFaramarzEnded);
        // Two more advances from (2, 0): one reaches (2, 1), the other has nowhere further to go.
        // The end marks are checked only after both.
        probe.Story.ReachCheckPoint(false);
        probe.Story.ReachCheckPoint(false);
        Assert.Equal((2, 1), probe.SavedPosition);
        Assert.True(probe.Table.IsDone(2));
        Assert.True(MainManager.Instance!.IsFaramarzEnded);
        Assert.True(probe.Story.IsEnd());
    }

    [Fact]
    public void ReachCheckPoint_WithLoad_ReplaysTheNewPosition()
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(0, 1);
        probe.Open();
        // This event belongs to no replay entry. Its absence from the result shows that loading
        // replaces the event list instead of adding to it.
        probe.Events.AddEvent("live_only", false);
        // No frame is stepped before the assertion, so the replay for (0, 2) has to be complete
        // when the call returns.
        probe.Story.ReachCheckPoint(true);
        Assert.Equal(["a0", "a1", "a1b", "a0b"], probe.Events.Events);
    }

    [Fact]
    public void DebugPosition_IsRead_FromTheMirrors_ButAnAdvanceStillWritesTheStore()
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(0, 0);
        probe.Open();
        var story = probe.Story;
        // While IsDebug is set, the current position comes from the two D fields, though the store
        // still holds (0, 0). The advance therefore counts from (1, 2) and saves (1, 3); counting
        // from the store would have saved (0, 1).
        story.IsDebug = true;
        story.CurrentEpisodeD = 1;
        story.CurrentCheckPointD = 2;
        Assert.Equal((1, 2), (story.CurrentEpisode, story.CurrentCheckPoint));
        story.ReachCheckPoint(false);
        Assert.Equal((1, 3), probe.SavedPosition);
        Assert.Equal((1, 3), (story.CurrentEpisode, story.CurrentCheckPoint));
    }

    /// <summary>
    /// A negative episode discards the checkpoint too: (-1, 3) becomes (0, 0), not the first
    /// episode's last checkpoint. A negative checkpoint in a valid episode only falls back to 0.
    /// </summary>
    public static TheoryData<int, int, int, int> Misfits() => new()
    {
        { 7, 0, 2, 1 },   // an episode the story no longer has: its last checkpoint
        { 0, 40, 0, 2 },  // a checkpoint past the episode's end: the episode's last
        { -1, 3, 0, 0 },
        { 1, -2, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Misfits))]
    public void SavedPositionThatDoesNotFit_IsClampedToTheLastValidCheckPoint_WithALogLine(int e, int c, int toE, int toC)
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(e, c);
        // the menu reads the position it would continue at before the city writes it back
        Assert.Equal((toE, toC), probe.Table.ReadFittedPosition());
        probe.Open();
        // Opening the scene writes the fitted position back, so the store no longer holds the bad
        // one.
        Assert.Equal((toE, toC), probe.SavedPosition);
        Assert.Contains(probe.Game.Log, l => l.Contains($"Story position ({e}, {c}) does not fit the story; continuing at ({toE}, {toC})"));
    }

    [Fact]
    public void Recording_AddsNewEvents_UnderTheCurrentCheckPoint_AndNothingKnownInAnotherSpelling()
    {
        using var probe = StoryProbe.Start();
        probe.SavePosition(0, 1);
        probe.Open();
        var data = probe.Story.Episodes[0].Data;
        // Recording edits the replay lists themselves. Each probe builds its own story, so these
        // additions do not reach other tests.
        data.Recording = true;
        probe.Events.AddEvent(" A0B ", false);   // already listed under checkpoint 0
        probe.Events.AddEvent("met_javad", false);
        probe.Events.AddEvent("met_javad", false); // a repeat is an update, not recorded twice
        Assert.Equal(["a1", "a1b", "met_javad"], data.Datas[1].Events);
        // The advance moves to (0, 2), which already has an entry holding a2, so the next event is
        // appended there and no second entry is made.
        probe.Story.ReachCheckPoint(false);
        probe.Events.AddEvent("saw_sign", false);
        Assert.Equal(["a2", "saw_sign"], data.Datas.Single(d => d.CheckPointIndex == 2).Events);

        // a checkpoint with no entry yet gets one, named after the episode's list
        probe.Story.Episodes[2].Data.Recording = true;
        // The position is changed through the table without reopening the scene, so recording has
        // to look it up when the event arrives. The third episode lists only checkpoint 0, hence
        // the new entry for 1.
        probe.SavePosition(2, 1);
        probe.Events.AddEvent("party", false);
        var created = probe.Story.Episodes[2].Data.Datas[^1];
        Assert.Equal(("E03_C_1", 1), (created.Name, created.CheckPointIndex));
        Assert.Equal(["party"], created.Events);
    }

    [Fact]
    public void WithoutRecording_TheReplayListsStayAsDesigned()
    {
        using var probe = StoryProbe.Start();
        probe.Open();
        probe.Events.AddEvent("anything", false);
        Assert.DoesNotContain(probe.Story.Episodes[0].Data.Datas, d => d.Events.Contains("anything"));
    }

    [Theory]
    [InlineData(MultiLanguage.LType.Persian, "کار 1")]
    [InlineData(MultiLanguage.LType.English, "task 1")]
    [InlineData(MultiLanguage.LType.Turkey, "iş 1")]
    public void Task_IsTheLanguagesOwn_AndPersianIsTheMainText(MultiLanguage.LType language, string expected)
    {
        // The main text is Persian; the foreign tasks hold Turkish at index 0 and English at index
        // 1, so a swapped lookup would fail here.
        var cp = StoryProbe.SmallStory().Episodes[0].CheckPoints[1];
        Assert.Equal(expected, cp.GetInGameTask(language));
    }

    [Fact]
    public void CurrentCheckPoint_GivesTheSpawnAndEnvironment()
    {
        using var probe = StoryProbe.Start();
        // The scene's StoryData is given this same episode list, so a change made to the table
        // before Open shows up in the story.
        probe.Table.StoryEpisodes[1].CheckPoints[2].CustomX = 12.5f;
        probe.SavePosition(1, 2);
        probe.Open();
        Assert.Equal("E02_2", probe.Story.GetCurrentCheckpoint().Name);
        Assert.Equal(2, probe.Story.GetCurrentCheckpoint().EnvironmentIndex);
        Assert.Equal(12.5f, probe.Story.GetSpawnPos());
    }

    [Fact]
    public void Validate_LabelsTheCheckPoints_AndListsTheTasks()
    {
        using var probe = StoryProbe.Start();
        probe.Open();
        var story = probe.Story;
        // Cut to one foreign task on purpose: Validate must bring the array back to two, keep the
        // Turkish text in front and give the added slot the English type.
        story.Episodes[0].CheckPoints[1].ForeignTasks = [new() { Text = "x" }];
        story.Validate();
        var cp = story.Episodes[0].CheckPoints[1];
        Assert.Equal("1 : E01_1", cp.VisualName);
        Assert.Equal(2, cp.ForeignTasks.Length);
        Assert.Equal(("Turkey: x", MultiLanguage.LType.English), (cp.ForeignTasks[0].Name, cp.ForeignTasks[1].Type));
        Assert.StartsWith("E01 , C0 , " + PersianLang.GetText("کار 0") + "\n", story.DebugText);
        // One line per checkpoint: 3 + 4 + 2 = 9. Empty pieces are dropped so that a closing
        // newline does not count.
        Assert.Equal(9, story.DebugText.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
