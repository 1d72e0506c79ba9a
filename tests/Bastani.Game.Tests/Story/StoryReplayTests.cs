using Bastani.Engine.Input;
using Bastani.Harness;
using Bastani.Harness.Replay;
using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// The story autoplay's first checkpoints, through the first market day, recorded and played again from
/// the recorded input alone (no bot runs in the replay): the same city at every checkpoint and the same
/// save, position, points, people, stands and wallet at the end; a recording changed by hand ends elsewhere and says where.
/// </summary>
public sealed class StoryReplayTests
{
    // checkpoints 0 to 5: the fifth is reached as the city comes back from the market day
    private const int Checkpoints = 6;

    private sealed record Reached(long Frame, int Checkpoint, CitySnapshot? City);

    private sealed record Recorded(string Text, IReadOnlyList<StoryAutoplay.Line> Lines, IReadOnlyList<Reached> AtCheckpoints);

    private static Recorded Record()
    {
        var text = new StringWriter();
        var reached = new List<Reached>();
        var lines = StoryAutoplay.Run(new StoryAutoplay.Settings
        {
            Episodes = 1, Seed = 1, Checkpoints = Checkpoints, RecordTo = text,
            AtCheckpoint = (game, line) => reached.Add(new Reached(game.World.Time.FrameCount, line.Checkpoint, CitySnapshot.Take(game))),
        });
        return new Recorded(text.ToString(), lines, reached);
    }

    private static readonly Lazy<Recorded> Run = new(Record);

    [Fact]
    public void TheFirstCheckpoints_ThroughTheFirstMarketDay_ReplayFromTheirInput_ToTheSameCityAtEachCheckpoint_AndTheSameStateAtTheEnd()
    {
        var run = Run.Value;
        Assert.Equal(Enumerable.Range(0, Checkpoints), run.Lines.Select(l => l.Checkpoint));
        var recording = ReplayRecording.Read(new StringReader(run.Text));
        var recorded = recording.End?.Digest ?? throw new InvalidOperationException("the recording has no end");
        // a run from a fresh save in the menu, moved by keys and taps, with a whole market day in it
        Assert.Equal("Menu", recording.Header.Scene);
        Assert.DoesNotContain(recording.Header.Store, e => e.Key.Contains("_Story_", StringComparison.Ordinal));
        Assert.True(recording.InputCount > 300, $"{recording.InputCount} inputs");
        Assert.Single(recorded.Days);
        Assert.True(recorded.Served >= 5, $"served {recorded.Served}");
        Assert.Equal(run.Lines[^1].Coins, recorded.Coins);
        Assert.Equal((0, 5), (recorded.Story?.Episode, recorded.Story?.Checkpoint));
        Assert.Contains("person.nasser.afterday", recorded.Story!.Points.Split(", "));
        Assert.Equal("int:5", recorded.Store["-Kian_Story_CurrentCheckPoint"]);
        Assert.All(run.AtCheckpoints, r => Assert.NotNull(r.City));

        var player = new ReplayPlayer(recording);
        using var game = HeadlessGame.Start(player.HeadlessOptions());
        foreach (var at in run.AtCheckpoints)
        {
            while (game.World.Time.FrameCount < at.Frame) game.Step();
            Assert.Equal(at.City, CitySnapshot.Take(game));
        }
        while (!player.IsFinished(game.World)) game.Step();
        var replayed = StateDigest.Capture(game.World, player.Tally);
        Assert.True(replayed.SameAs(recorded), replayed.DifferenceFrom(recorded));
        Assert.Equal("none", replayed.DifferenceFrom(recorded));
    }

    [Theory]
    // without the first E he never talks to his mother: the story stays near its start
    [InlineData("first E", "story position episode 1 checkpoint 5 -> episode 1 checkpoint 1")]
    // one tap of the day missing: an order goes wrong, the day ends poorer
    [InlineData("a tap at the stand", "coins ")]
    public void ARecordingChangedByHand_ReplaysSomewhereElse_AndSaysWhatDiffers(string change, string difference)
    {
        var run = Run.Value;
        var lines = run.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        var inputs = lines.Select((l, i) => (Entry: ReplayFormat.FromLine(l) as ReplayInput, Index: i)).Where(e => e.Entry is not null).ToList();
        var recorded = ReplayRecording.Read(new StringReader(run.Text)).End!.Digest!;
        StateDigest Without(HashSet<int> dropped)
        {
            Assert.NotEmpty(dropped);
            var changed = string.Join("\n", lines.Where((_, i) => !dropped.Contains(i)));
            return ReplayPlayer.RunHeadless(ReplayRecording.Read(new StringReader(changed)));
        }
        StateDigest replayed;
        if (change == "first E")
            replayed = Without(inputs.Where(e => e.Entry!.Key == Key.E).Take(2).Select(e => e.Index).ToHashSet());
        else
        {
            // a press of the pointer from the middle on (the day's taps are most of them), with its move and its
            // release; a tap that only picks up coins the day's end would gather anyway changes nothing, so
            // the first of a few that changes the day is the one looked at
            var downs = inputs.Where(e => e.Entry!.Kind == InputEventKind.PointerDown).ToList();
            replayed = recorded;
            for (int k = 0; k < 6 && replayed.SameAs(recorded); k++)
            {
                var press = downs[downs.Count / 2 + k];
                replayed = Without(inputs.Where(e => Math.Abs(e.Entry!.Frame - press.Entry!.Frame) <= 1 && e.Entry.Kind != InputEventKind.KeyDown && e.Entry.Kind != InputEventKind.KeyUp)
                    .Select(e => e.Index).ToHashSet());
            }
        }
        Assert.False(replayed.SameAs(recorded));
        Assert.Contains(difference, replayed.DifferenceFrom(recorded));
    }
}
