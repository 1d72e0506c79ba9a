/*
 * Records one scripted headless walk through the city and checks that its text recording can stand
 * in for the live run. RecordWalk drives the game by keys and taps and returns the text together
 * with a digest of the final state. Both tests share that result through Walk: one replays the
 * text unchanged and expects an equal digest, the other removes one key hold and expects a
 * different one.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Story.World;
using Bastani.Harness;
using Bastani.Harness.Replay;

namespace Bastani.Game.Tests.City;

/// <summary>Half a minute in the city, recorded in the harness, replays to the same place, weather and street.</summary>
public sealed class CityReplayTests
{
    /// <summary>
    /// Text is what the replay is fed, Digest is the state it must reach, and Frames shows that the
    /// walk ran its full length.
    /// </summary>
    private sealed record Recorded(string Text, StateDigest Digest, int Frames);

    /// <summary>
    /// Holds the key for the given game seconds, then runs one more frame so that the release has a
    /// frame of its own before the next input.
    /// </summary>
    private static void Key(HeadlessGame g, Key k, double hold)
    {
        g.World.Input.KeyDown(k);
        g.RunSeconds(hold);
        g.World.Input.KeyUp(k);
        g.Step();
    }

    private static void TapButton(HeadlessGame g, Bastani.Engine.Core.GameObject? button) =>
        g.TapScreen(button!.GetComponent<UiElement>()!.ScreenRect.Center);

    /// <summary>Walks, runs by a double tap and by Shift, pauses, asks for the stand and says no, goes through a door and back.</summary>
    private static Recorded RecordWalk(int seed)
    {
        var text = new StringWriter();
        var (options, recorder) = ReplayRecorder.Headless(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Seed = seed }, text);
        using var game = HeadlessGame.Start(options);
        game.WaitForScene(SceneEnum.Story_City);
        var city = Story_GamePlay.Instance!;
        // out of whatever room the story starts in, into the street
        if (city.EnvManager!.CurrentEnv != 0)
        {
            Key(game, Bastani.Engine.Input.Key.A, 0.6);
            game.Press(Bastani.Engine.Input.Key.Space);
            game.RunSeconds(1.5);
        }
        Key(game, Bastani.Engine.Input.Key.D, 2.0);
        // a double tap runs
        Key(game, Bastani.Engine.Input.Key.Right, 0.1);
        // Only the 0.1 second hold and the frame after its release lie between the two presses,
        // which is short enough to count as a double tap.
        Key(game, Bastani.Engine.Input.Key.Right, 2.5);
        game.Press(Bastani.Engine.Input.Key.Escape);
        game.RunSeconds(1.0);
        game.Press(Bastani.Engine.Input.Key.Escape);
        game.World.Input.KeyDown(Bastani.Engine.Input.Key.LeftShift);
        Key(game, Bastani.Engine.Input.Key.A, 3.0);
        game.World.Input.KeyUp(Bastani.Engine.Input.Key.LeftShift);
        game.Step();
        game.Tap("CityHud/ToMarket");
        game.RunSeconds(0.5);
        TapButton(game, MessageBox.Instance!.NoButtonObj);
        game.RunSeconds(0.5);
        Key(game, Bastani.Engine.Input.Key.Left, 4.0);
        game.RunSeconds(6);
        Key(game, Bastani.Engine.Input.Key.D, 1.5);
        while (game.World.Time.Time < 30) game.Step();
        var digest = recorder.Finish(game.World);
        return new Recorded(text.ToString(), digest, (int)game.World.Time.FrameCount);
    }

    /// <summary>
    /// Lazy records the walk on first use, so whichever test runs first pays for it and both
    /// compare against the same recording.
    /// </summary>
    private static readonly Lazy<Recorded> Walk = new(() => RecordWalk(seed: 5));

    [Fact]
    public void ARecordedWalk_ReplaysToTheSameState()
    {
        var recorded = Walk.Value;
        // Thirty seconds at 30 frames a second make 900 frames; fewer would mean the recording was
        // cut short.
        Assert.True(recorded.Frames >= 30 * 30, $"{recorded.Frames} frames");
        Assert.StartsWith("env 0 ", recorded.Digest.City);
        Assert.Contains("free", recorded.Digest.City);
        var replayed = ReplayPlayer.RunHeadless(ReplayRecording.Read(new StringReader(recorded.Text)));
        Assert.True(replayed.SameAs(recorded.Digest), replayed.DifferenceFrom(recorded.Digest));
    }

    [Fact]
    public void AReplayMissingAKey_EndsSomewhereElse_AndSaysWhere()
    {
        var recorded = Walk.Value;
        var lines = recorded.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        // drop the last press and release of D
        var d = lines.Select((l, i) => (Entry: ReplayFormat.FromLine(l), Index: i))
            .Where(e => e.Entry is ReplayInput { Key: Bastani.Engine.Input.Key.D }).Select(e => e.Index).TakeLast(2).ToHashSet();
        // Without exactly two D entries found, the cut text could equal the full one and the test
        // would prove nothing.
        Assert.Equal(2, d.Count);
        var cut = string.Join("\n", lines.Where((_, i) => !d.Contains(i)));
        var replayed = ReplayPlayer.RunHeadless(ReplayRecording.Read(new StringReader(cut)));
        Assert.False(replayed.SameAs(recorded.Digest));
        Assert.StartsWith("city", replayed.DifferenceFrom(recorded.Digest));
    }
}
