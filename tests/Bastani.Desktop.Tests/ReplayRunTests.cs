/*
 * Checks that a recorded run, played again, ends in the same state, whether the recording or the
 * replay ran in the harness, in the headless executable or in a window. Each test makes a
 * recording, loads the digest from its end line and compares that, as JSON, with what the replay
 * prints on stdout. Some replays call HeadlessModes.Run in this process, which gives direct access
 * to the exit code and both outputs; the others start the executable through DesktopRun. Changed
 * recordings show that the comparison can also fail.
 */
using Bastani.Desktop.Launch;
using Bastani.Desktop.Tests.Support;
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Desktop.Tests;

/// <summary>The headless modes and the replays, in this process and through the executable.</summary>
[Collection(DesktopCollection.Name)]
public class ReplayRunTests
{
    /// <summary>A short market day recorded in the harness: the bot shops, starts the day and serves for <paramref name="seconds"/>.</summary>
    private static string RecordInHarness(string dir, int seconds = 30)
    {
        // The store lives in memory, so a recording neither reads nor leaves a save; the tutorial
        // flag has to be in it before the game starts.
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        var file = Path.Combine(dir, "day.jsonl");
        using (var writer = new StreamWriter(file))
        {
            var (options, recorder) = ReplayRecorder.Headless(new HeadlessOptions
            {
                Language = "fa",
                StartScene = "Story_Market",
                Seed = 6,
                Store = store,
                AssetsRoot = Path.Combine(DesktopRun.OutputDir, "assets"),
            }, writer);
            // The game starts from the options the recorder handed back, not from those passed in,
            // and the bot below reads the tally of that same recorder.
            using var game = HeadlessGame.Start(options);
            var bot = new MarketBot(game, recorder.Tally);
            bot.Shop();
            game.Press(Key.Space);
            // Thirty turns for each second: the default of 30 gives 900 turns, and 12 gives 360.
            // Step is called just for the turns in which the bot did nothing itself.
            for (int i = 0; i < seconds * 30; i++)
                if (!bot.Act()) game.Step();
            // Finish needs the world alive and the writer open; both are disposed when this block
            // ends, the game first. The tests rely on the end line with its digest being in the
            // file by then.
            recorder.Finish(game.World);
        }
        return file;
    }

    [Fact]
    public void HeadlessReplay_OfARecordedDay_EndsAsRecorded_AndATamperedOneDoesNot()
    {
        var dir = DesktopRun.NewDataDir();
        var file = RecordInHarness(dir);
        var recorded = ReplayRecording.Load(file).End!.Digest!;
        // A day on which nobody was served would leave the comparison below with little to prove.
        Assert.True(recorded.Served > 0, recorded.ToJson());

        var output = new StringWriter();
        var error = new StringWriter();
        // The exit code tells the outcomes apart: 0 when the replay ends as recorded, 1 when it
        // ends differently, 2 when the recording cannot be replayed at all.
        Assert.Equal(0, HeadlessModes.Run(LaunchParser.Parse(["--headless", "--replay", file]), output, error));
        Assert.Equal(recorded.ToJson(), output.ToString().Trim());
        Assert.Equal("", error.ToString());

        // another seed: other customers come, the same taps serve other orders
        var tampered = Path.Combine(dir, "tampered.jsonl");
        // The seed is changed in the first line alone, so the recorded inputs stay exactly as they
        // were.
        File.WriteAllLines(tampered, File.ReadAllLines(file).Select((l, i) => i == 0 ? l.Replace("\"seed\":6", "\"seed\":7") : l));
        error = new StringWriter();
        Assert.Equal(1, HeadlessModes.Run(LaunchParser.Parse(["--headless", "--replay", tampered]), new StringWriter(), error));
        Assert.Contains("the replay ended differently from the recording", error.ToString());

        error = new StringWriter();
        Assert.Equal(2, HeadlessModes.Run(LaunchParser.Parse(["--headless", "--replay", Path.Combine(dir, "missing.jsonl")]), new StringWriter(), error));
        Assert.Contains("cannot replay", error.ToString());
    }

    [Fact]
    public void TheExecutable_AutoplaysADay_AndPrintsItsLine()
    {
        var run = DesktopRun.Start(["--headless", "--autoplay-market", "--days", "1", "--seed", "2"]);
        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.Single also proves that nothing but the day's line goes to stdout, so a caller
        // can parse the output as it is.
        var line = Assert.Single(run.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Matches("""^\{"day":1,"served":\d+,"angry":\d+,"earned":\d+,"wallet":\d+\}$""", line);
    }

    [Fact]
    public void TheExecutable_ReplaysWithNoWindow()
    {
        var file = RecordInHarness(DesktopRun.NewDataDir(), seconds: 12);
        // Start leaves DISPLAY empty unless asked for a display, so a clean exit shows that
        // --replay by itself opens no window.
        var run = DesktopRun.Start(["--replay", file]);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(ReplayRecording.Load(file).End!.Digest!.ToJson(), run.Stdout.Trim());
    }

    [DisplayFact]
    public void AWindowedReplay_EndsAsTheHarnessRecordingDid()
    {
        var file = RecordInHarness(DesktopRun.NewDataDir(), seconds: 12);
        // The timeout is raised from Start's 90 seconds, after which the process would be killed
        // and its exit code read as -1.
        var run = DesktopRun.Start(["--replay", file, "--window", "--mute"], display: true, timeout: TimeSpan.FromMinutes(3));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Equal(ReplayRecording.Load(file).End!.Digest!.ToJson(), run.Stdout.Trim());
    }

    [DisplayFact]
    public void AWindowedRecording_ReplaysWithNoWindowToTheSameState()
    {
        var dir = DesktopRun.NewDataDir();
        var file = Path.Combine(dir, "window.jsonl");
        var run = DesktopRun.Start(["--scene", "Story_Market", "--lang", "en", "--record", file, "--screenshot", Path.Combine(dir, "s.png"),
            "--screenshot-after", "4"], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var recording = ReplayRecording.Load(file);
        Assert.Equal(1.0 / 30.0, recording.Header.FrameSeconds);
        Assert.Equal("en", recording.Header.Language);
        // the window stepped exactly a 30th of a second a frame: 4 s of game time in 120 frames
        Assert.InRange(recording.LastFrame, 120, 122);

        // No data folder is passed, so the replay gets a fresh one, and a matching digest cannot
        // come from the save that the recording run left behind.
        var replay = DesktopRun.Start(["--replay", file]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(recording.End!.Digest!.ToJson(), replay.Stdout.Trim());
    }

    [Fact]
    public void TheExecutable_RecordsTheStorysFirstCheckpoints_OnItsSave_AndReplaysThemWithNoWindow_AndAChangedRecordingFailsSayingWhatDiffers()
    {
        var dir = DesktopRun.NewDataDir();
        var file = Path.Combine(dir, "story.jsonl");
        // The save goes to a subfolder named in the arguments. Start then adds no --data-dir of
        // its own, and dir serves as the working folder.
        var save = Path.Combine(dir, "dd");
        var record = DesktopRun.Start(["--headless", "--autoplay-story", "--checkpoints", "3", "--seed", "1", "--data-dir", save, "--record", file], dataDir: dir);
        Assert.True(record.ExitCode == 0, record.ToString());
        var lines = record.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // One line is printed for each checkpoint, and the third line is the one that reports
        // checkpoint 2.
        Assert.Equal(3, lines.Length);
        Assert.StartsWith("{\"episode\":1,\"checkpoint\":2,", lines[^1]);
        Assert.Contains("Bastani: recorded ", record.Stderr);
        var recording = ReplayRecording.Load(file);
        var recorded = recording.End?.Digest ?? throw new InvalidOperationException("no end line: " + record);
        // Only the leading arguments are compared; the seed and this run's own paths come after
        // them.
        Assert.Equal(["--headless", "--autoplay-story", "--checkpoints", "3"], recording.Header.CommandLine.Take(4));
        Assert.Equal(2, recorded.Story?.Checkpoint);
        // the run played on the data folder's save: what it left there is what the recording ended with
        using (var store = new SqlitePreferenceStore(Path.Combine(save, "prefs.db")))
            Assert.Equal(recorded.Store, new SortedDictionary<string, string>(StoreSnapshot.Of(store).ToDictionary(e => e.Key, e => e.Type + ":" + e.Value), StringComparer.Ordinal));

        var replay = DesktopRun.Start(["--headless", "--replay", file]);
        Assert.True(replay.ExitCode == 0, replay.ToString());
        Assert.Equal(recorded.ToJson(), replay.Stdout.Trim());

        // without the first press of E he never talks to his mother
        var text = File.ReadAllLines(file);
        // Take(2) picks the two input lines that belong to that one press. Their positions are
        // collected rather than their text, so a later line that reads the same stays in the
        // recording.
        var firstE = text.Select((l, i) => (Entry: ReplayFormat.FromLine(l), Index: i)).Where(e => e.Entry is ReplayInput { Key: Key.E }).Take(2).Select(e => e.Index).ToHashSet();
        var changed = Path.Combine(dir, "changed.jsonl");
        File.WriteAllLines(changed, text.Where((_, i) => !firstE.Contains(i)));
        var error = new StringWriter();
        Assert.Equal(1, HeadlessModes.Run(LaunchParser.Parse(["--headless", "--replay", changed]), new StringWriter(), error));
        Assert.Contains("the replay ended differently from the recording: ", error.ToString());
        // Differences read as recorded value, arrow, replayed value. The part after the arrow is
        // left open, because the test fixes only where the recording stood.
        Assert.Contains("story position episode 1 checkpoint 2 -> episode 1 checkpoint ", error.ToString());
        Assert.Contains("saved '-Kian_Story_CurrentCheckPoint' int:2 -> ", error.ToString());
    }
}
