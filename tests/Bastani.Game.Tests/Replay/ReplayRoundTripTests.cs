/*
 * Plays a market day with a bot in the headless game, writes every input to text, and checks that
 * replaying the text ends in the same state digest. The day is recorded once and shared through a
 * lazy field, so the tests that read it only parse it or edit copies of its lines. The other tests
 * need no played day: they send single input events through the line format, give the reader
 * broken lines, and copy a preference store through its snapshot. Replays go from text through the
 * reader to the player, which returns a digest to compare.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Game.Tests.Replay;

/// <summary>A market day recorded in the harness replays to the same wallet, customers, earnings and save.</summary>
public sealed class ReplayRoundTripTests
{
    /// <summary>
    /// Text and digest belong to the same run, so the digest is what a replay of the text has to
    /// reach.
    /// </summary>
    private sealed record Recorded(string Text, StateDigest Digest);

    /// <summary>
    /// Records a day played by taps on the stations, the machines, the customers and the panels (the
    /// autoplay bot's), with the window losing focus for a moment in the middle.
    /// </summary>
    private static Recorded RecordDay(int seed)
    {
        var text = new StringWriter();
        // The recorder hands back the options the game must start with, so it has to be made
        // before the game.
        var (options, recorder) = ReplayRecorder.Headless(
            new HeadlessOptions { Language = "fa", StartScene = "Story_Market", Seed = seed, Store = Saves.Returning() }, text);
        using var game = HeadlessGame.Start(options);
        // The bot is given the recorder's own tally, so bot and recorder work from one count of
        // the day.
        var bot = new MarketBot(game, recorder.Tally);
        bot.Shop();
        game.Step(3);
        // a press on the empty sky and a stray key: input that does nothing still replays
        game.TapScreen(new Vector2(960, 300));
        game.Press(Key.K);
        // Pausing and resuming around ten frames puts two pause entries in the text, true and then
        // false, which the header test looks for.
        game.SetApplicationPaused(true);
        game.Step(10);
        game.SetApplicationPaused(false);
        bot.PlayDay();
        // The digest is taken while the world is still alive, and the text is read only
        // afterwards, because the file tests expect the end entry as its last line.
        var digest = recorder.Finish(game.World);
        return new Recorded(text.ToString(), digest);
    }

    /// <summary>
    /// The first test to ask for the value pays for the recording and the others reuse it. If the
    /// recording throws, the same exception comes back in each test that reads it. The header test
    /// relies on seed 3.
    /// </summary>
    private static readonly Lazy<Recorded> Day = new(() => RecordDay(seed: 3));

    [Fact]
    public void ARecordedDay_ReplaysToTheSameState()
    {
        var recorded = Day.Value;
        var replayed = ReplayPlayer.RunHeadless(ReplayRecording.Read(new StringReader(recorded.Text)));

        // The second argument is the failure message, so a mismatch names what differs instead of
        // only saying false.
        Assert.True(replayed.SameAs(recorded.Digest), replayed.DifferenceFrom(recorded.Digest));
        // the day was a real one: customers served, takings paid into the wallet, the store used
        Assert.True(replayed.Served >= 5, $"served {replayed.Served}");
        Assert.Single(replayed.Days);
        Assert.True(replayed.Days[0] > 0);
        Assert.Contains(replayed.Store.Keys, k => k.StartsWith("Buy_", StringComparison.Ordinal));
        // Store values read as type, colon, value. The user name is the text after "string:", and
        // it forms part of the wallet's key, so a wallet of 1250 coins must be stored under that
        // user's key as "int:1250".
        Assert.Equal("int:" + replayed.Coins, replayed.Store[UserData.Key(replayed.Store.GetValueOrDefault(UserData.UserNameKey, "string:")["string:".Length..], "Coin")]);
        Assert.NotEqual(1000, replayed.Coins);
    }

    [Fact]
    public void TheFile_HasTheHeaderFirst_EveryInputWithItsFrame_ThePauses_AndTheEnd()
    {
        var lines = Day.Value.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var entries = lines.Select(ReplayFormat.FromLine).ToList();
        var header = Assert.IsType<ReplayHeader>(entries[0]);
        Assert.Equal(3, header.Seed);
        Assert.Equal(1.0 / 30.0, header.FrameSeconds);
        // The starting save travels in the header, so a replay doesn't depend on the store of the
        // machine it runs on.
        Assert.Contains(header.Store, e => e is { Key: "IsTutorialGamePlayPlayed", Type: "int", Value: "1" });
        var end = Assert.IsType<ReplayEnd>(entries[^1]);
        var inputs = entries.OfType<ReplayInput>().ToList();
        Assert.Contains(inputs, i => i.Kind == InputEventKind.KeyDown && i.Key == Key.K);
        Assert.True(inputs.Count(i => i.Kind == InputEventKind.PointerDown) > 20);
        // Sorting by frame is stable and must change nothing, so frames never go backwards.
        // Several inputs may share a frame.
        Assert.Equal(inputs.OrderBy(i => i.Frame).Select(i => i.Frame), inputs.Select(i => i.Frame));
        Assert.All(inputs, i => Assert.InRange(i.Frame, 1, end.Frames));
        Assert.Equal([true, false], entries.OfType<ReplayPause>().Select(p => p.Paused));
    }

    [Fact]
    public void AReplayMissingTheLastTaps_EndsDifferently_AndSaysHow()
    {
        var recorded = Day.Value;
        var lines = recorded.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList();
        // Each entry keeps its index in the full list of lines, so that removing inputs later
        // leaves header, pause and end lines in place.
        var inputs = lines.Select((l, i) => (Entry: ReplayFormat.FromLine(l), Index: i)).Where(e => e.Entry is ReplayInput).ToList();
        // drop the second half of the day's input; the end line still says how long the day ran
        var dropped = inputs.Skip(inputs.Count / 2).Select(e => e.Index).ToHashSet();
        // With 101 inputs, 50 are kept and the last 51 are dropped.
        var cut = string.Join("\n", lines.Where((_, i) => !dropped.Contains(i)));

        var replayed = ReplayPlayer.RunHeadless(ReplayRecording.Read(new StringReader(cut)));

        Assert.False(replayed.SameAs(recorded.Digest));
        Assert.True(replayed.Served < recorded.Digest.Served);
        // Coins lead the description of the difference, so this also pins the order in which
        // differences are told.
        Assert.StartsWith("coins", replayed.DifferenceFrom(recorded.Digest));
    }

    [Fact]
    public void ARecordingCutShort_ReplaysUpToItsLastInput()
    {
        var lines = Day.Value.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The last line is the end entry, so taking one line fewer leaves a recording that stops
        // as if the game had been killed.
        var withoutEnd = string.Join("\n", lines.Take(lines.Length - 1));
        var recording = ReplayRecording.Read(new StringReader(withoutEnd));
        Assert.Null(recording.End);
        // The full lines can be used here, since the type filter passes over the end entry.
        var lastInput = lines.Select(ReplayFormat.FromLine).OfType<ReplayInput>().Last().Frame;
        Assert.Equal(lastInput, recording.LastFrame);
    }

    /// <summary>
    /// Fractions such as 0.1f and 1919.999f have no exact binary form, so they show that the text
    /// keeps enough digits to give back the same float. The scroll case carries both a position and
    /// a delta.
    /// </summary>
    public static TheoryData<InputEvent> Events => new()
    {
        new InputEvent(InputEventKind.PointerMove, new Vector2(12.25f, 1079.5f)),
        new InputEvent(InputEventKind.PointerDown, new Vector2(0.1f, 0.2f)),
        new InputEvent(InputEventKind.PointerUp, new Vector2(1919.999f, 3f)),
        new InputEvent(InputEventKind.KeyDown, default, Key.Space),
        new InputEvent(InputEventKind.KeyUp, default, Key.F1),
        new InputEvent(InputEventKind.Scroll, new Vector2(5, 6), ScrollDelta: -2.5f),
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EveryKindOfInput_ComesBackExactlyFromItsLine(InputEvent e)
    {
        // The frame number belongs to the entry and not to the event, so it is passed in and
        // checked separately.
        var line = ReplayFormat.ToLine(ReplayInput.Of(42, e));
        var back = Assert.IsType<ReplayInput>(ReplayFormat.FromLine(line));
        Assert.Equal(42, back.Frame);
        Assert.Equal(e, back.ToEvent());
    }

    /// <summary>
    /// Only type, version and seed are given, so cases using this header also show that scene,
    /// language, frame length and store may be left out.
    /// </summary>
    private const string Header = """{"type":"header","version":1,"seed":1}""";
    /// <summary>
    /// Frame 5 matters to the end entry cases: an end at frame 4 comes too early. Six hours at 30
    /// frames a second are 648000 frames, so 648005 is the last frame within the limit and 648006
    /// is refused.
    /// </summary>
    private const string Input = """{"type":"input","frame":5,"kind":"KeyDown","key":"A"}""";

    /// <summary>
    /// The first string is the expected start of the message and the rest are the lines of the
    /// file. Line numbers in messages count from 1, while store entries count from 0, so store[1]
    /// is the second entry. The value 99999999999 is refused because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("replay: empty, no header", "")]
    [InlineData("replay:1: the first entry must be the header", Input)]
    [InlineData("replay: replay version 2, this game reads version 1", """{"type":"header","version":2}""")]
    [InlineData("replay:2: a second header", Header, Header)]
    [InlineData("replay:3: an entry after the end", Header, """{"type":"end","frames":9}""", Input)]
    [InlineData("replay:3: field 'frames': ends at frame 4, before its last input", Header, Input, """{"type":"end","frames":4}""")]
    [InlineData("replay:3: field 'frames': ends at frame 648006, more than 6 hours of game after its last entry (frame 5)", Header, Input, """{"type":"end","frames":648006}""")]
    [InlineData("replay:2: field 'frame': input for frame 0", Header, """{"type":"input","frame":0,"kind":"KeyDown","key":"A"}""")]
    [InlineData("replay:2: field 'frame': a pause before frame -3", Header, """{"type":"pause","frame":-3,"paused":true}""")]
    [InlineData("replay:2: not a replay entry", Header, "{\"type\":\"input\",\"frame\":")]
    [InlineData("replay:2: field 'type' is missing", Header, """{"frame":5,"kind":"KeyDown","key":"A"}""")]
    [InlineData("replay:1: field 'type' is missing", """{"version":1,"seed":1}""")]
    [InlineData("replay:2: field 'type': unknown entry type \"wiggle\"", Header, """{"type":"wiggle","frame":5}""")]
    [InlineData("replay:2: field 'type': unknown entry type 3", Header, """{"type":3,"frame":5}""")]
    [InlineData("replay:2: field 'type' must come first", Header, """{"frame":5,"type":"input","kind":"KeyDown","key":"A"}""")]
    [InlineData("replay:2: field 'kind': not a replay entry", Header, """{"type":"input","frame":5,"kind":"Wiggle","key":"A"}""")]
    [InlineData("replay:2: field 'kind': 77 is not a kind of input", Header, """{"type":"input","frame":5,"kind":77,"key":"A"}""")]
    [InlineData("replay:2: field 'key': not a replay entry", Header, """{"type":"input","frame":5,"kind":"KeyDown","key":"NoSuchKey"}""")]
    [InlineData("replay:2: field 'frame': not a replay entry", Header, """{"type":"input","frame":"soon","kind":"KeyDown","key":"A"}""")]
    [InlineData("replay:2: field 'x', 'y': a pointer input needs a position", Header, """{"type":"input","frame":5,"kind":"PointerDown"}""")]
    [InlineData("replay:2: field 'key': a key input needs a key", Header, """{"type":"input","frame":5,"kind":"KeyUp"}""")]
    [InlineData("replay:1: field 'scene': the game has no scene 'Story_Marketplace'", """{"type":"header","version":1,"seed":1,"scene":"Story_Marketplace"}""")]
    [InlineData("replay:1: field 'language': 'de' is not a language of the game (fa, en)", """{"type":"header","version":1,"seed":1,"language":"de"}""")]
    [InlineData("replay:1: field 'frameSeconds': 0.05 is not the game's frame length", """{"type":"header","version":1,"seed":1,"frameSeconds":0.05}""")]
    [InlineData("replay:1: field 'store[1]': 'Coin' of type 'int' has the value '99999999999'", """{"type":"header","version":1,"seed":1,"store":[{"key":"A","type":"string","value":"x"},{"key":"Coin","type":"int","value":"99999999999"}]}""")]
    [InlineData("replay:1: field 'store[0]': 'Coin' of type 'bool' has the value '1'", """{"type":"header","version":1,"seed":1,"store":[{"key":"Coin","type":"bool","value":"1"}]}""")]
    public void ABrokenFile_IsRefusedWithItsLine(string message, params string[] lines)
    {
        // The reader itself must throw, before any game is started, and the type must be exactly
        // FormatException, so a JSON parser's own exception may not escape.
        var e = Assert.Throws<FormatException>(() => ReplayRecording.Read(new StringReader(string.Join("\n", lines))));
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void TheSaveSnapshot_KeepsEachValuesType()
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        store.SetInt("i", -3);
        // 2 to the power of 40 doesn't fit an int, so this value survives only if it is kept as a
        // long.
        store.SetLong("l", 1L << 40);
        store.SetFloat("f", 0.1f);
        store.SetString("s", "سلام");
        store.SetString("empty", "");
        var entries = StoreSnapshot.Of(store);
        // Entries come out sorted by key, not in the order they were set, so equal stores give
        // equal snapshots.
        Assert.Equal(["empty", "f", "i", "l", "s"], entries.Select(e => e.Key));
        var copy = StoreSnapshot.ToMemory(entries);
        Assert.Equal(-3, copy.GetInt("i"));
        Assert.Equal(1L << 40, copy.GetLong("l"));
        Assert.Equal(0.1f, copy.GetFloat("f"));
        Assert.Equal("سلام", copy.GetString("s", "x"));
        // The default "x" would show up if the empty string had been lost, so an empty value stays
        // distinct from a missing key.
        Assert.Equal("", copy.GetString("empty", "x"));
        Assert.Equal(0, copy.GetInt("l"));
    }
}
