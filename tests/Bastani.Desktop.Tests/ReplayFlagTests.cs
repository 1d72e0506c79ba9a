/*
 * Feeds argument lists to LaunchParser.Parse and checks the options that come back, without
 * starting the game. A refused line does not throw: it returns options whose Mode is Error and
 * whose Error holds the reason. Values may follow a flag as the next argument or after an equals
 * sign, and the tests mix both forms.
 */
using Bastani.Desktop.Launch;

namespace Bastani.Desktop.Tests;

/// <summary>The command line of recordings, replays and the autoplay.</summary>
public class ReplayFlagTests
{
    [Fact]
    public void RecordAndReplay_AreRead()
    {
        var rec = LaunchParser.Parse(["--record", "day.jsonl", "--scene", "Story_Market", "--seed", "9"]);
        Assert.Equal(LaunchMode.Play, rec.Mode);
        Assert.Equal("day.jsonl", rec.RecordFile);
        Assert.Null(rec.ReplayFile);
        Assert.False(rec.ReplayWindow);

        var rep = LaunchParser.Parse(["--replay=day.jsonl", "--window", "--screenshot", "a.png"]);
        Assert.Equal(LaunchMode.Play, rep.Mode);
        Assert.Equal("day.jsonl", rep.ReplayFile);
        Assert.True(rep.ReplayWindow);
        Assert.Null(rep.RecordFile);

        // A replay opens a window only on request, so the flag has to be false when --window is
        // absent.
        Assert.False(LaunchParser.Parse(["--replay", "day.jsonl"]).ReplayWindow);
    }

    /// <summary>
    /// The message comes first because the params array has to be last and takes the rest of the
    /// row. In the second row --window stands where the file name should be: it is not swallowed as
    /// a value, so the answer is a missing value and not a file called --window.
    /// </summary>
    [Theory]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay needs a value", "--replay", "--window")]
    [InlineData("--window takes no value", "--replay", "a", "--window=yes")]
    [InlineData("--record and --replay cannot be used together", "--record", "a", "--replay", "b")]
    [InlineData("--window needs --replay FILE", "--window")]
    [InlineData("--record records the game, not the test card", "--record", "a", "--test-card")]
    [InlineData("--replay takes the seed, language and scene from the recording", "--replay", "a", "--seed", "3")]
    [InlineData("--replay takes the seed, language and scene from the recording", "--replay", "a", "--lang", "en")]
    [InlineData("--replay takes the seed, language and scene from the recording", "--replay", "a", "--scene", "Menu")]
    [InlineData("--replay plays the game, not the test card", "--replay", "a", "--test-card")]
    [InlineData("--screenshot with --replay needs --window", "--replay", "a", "--screenshot", "s.png")]
    public void WrongReplayLines_AreRefusedWithAReason(string message, params string[] args)
    {
        var o = LaunchParser.Parse(args);
        Assert.Equal(LaunchMode.Error, o.Mode);
        Assert.Equal(message, o.Error);
    }

    [Fact]
    public void Usage_MentionsTheReplayFlagsAndTheHeadlessModes()
    {
        foreach (var flag in new[] { "--record", "--replay", "--window", "--autoplay-market", "--days" })
            Assert.Contains(flag, LaunchParser.Usage);
    }

    [Fact]
    public void Autoplay_ReadsItsArguments_WithDefaults()
    {
        var a = LaunchParser.Parse(["--headless", "--autoplay-market", "--days", "3", "--seed=-4", "--data-dir", "/tmp/x", "--lang", "en"]);
        Assert.Equal(LaunchMode.Headless, a.Mode);
        Assert.Equal((3, -4, "/tmp/x", "en"), (a.Days, a.Seed, a.DataDir, a.Language));
        var d = LaunchParser.Parse(["--headless", "--autoplay-market"]);
        // The casts give the bare nulls a type, so both tuples compare as the same type. Days
        // falls back to 1, while the others stay null, which keeps "not given" apart from any real
        // value.
        Assert.Equal((1, (int?)null, (string?)null, (string?)null), (d.Days, d.Seed, d.DataDir, d.Language));
    }
}
