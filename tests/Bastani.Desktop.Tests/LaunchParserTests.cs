/*
 * Checks how a command line becomes launch options. Each test gives LaunchParser.Parse an argument
 * array and reads the result: Mode says what to run, and the other properties hold the flags'
 * values. A wrong command line comes back as LaunchMode.Error with a message in Error, not as an
 * exception. The two tables of refusals compare whole messages, so a change of wording in the
 * parser has to be made here too.
 */
using Bastani.Desktop.Launch;

namespace Bastani.Desktop.Tests;

public class LaunchParserTests
{
    /// <summary>
    /// Text and number options that weren't given are null, which keeps "not given" apart from any
    /// value the player could type.
    /// </summary>
    [Fact]
    public void NoArguments_PlaysFromTheSplashWithDefaults()
    {
        var o = LaunchParser.Parse([]);
        Assert.Equal(LaunchMode.Play, o.Mode);
        Assert.Null(o.DataDir);
        Assert.Null(o.Language);
        Assert.Null(o.Scene);
        Assert.Null(o.ScreenshotFile);
        Assert.Null(o.Seed);
        Assert.False(o.Mute);
        Assert.False(o.TestCard);
    }

    [Fact]
    public void EveryFlag_IsRead()
    {
        var o = LaunchParser.Parse(["--data-dir", "/tmp/b", "--lang", "en", "--scene", "Menu", "--screenshot", "out/m.png",
            "--screenshot-after", "2.5", "--mute", "--seed", "42", "--test-card"]);
        // This flag is refused together with --screenshot, so it is off here and gets a command
        // line of its own at the end of the test.
        Assert.False(o.QuitAfterFirstFrame);
        Assert.Equal(LaunchMode.Play, o.Mode);
        Assert.Equal("/tmp/b", o.DataDir);
        Assert.Equal("en", o.Language);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal("out/m.png", o.ScreenshotFile);
        Assert.Equal(2.5, o.ScreenshotAfter);
        Assert.True(o.Mute);
        Assert.Equal(42, o.Seed);
        Assert.True(o.TestCard);
        Assert.True(LaunchParser.Parse(["--scene", "Story_Market", "--quit-after-first-frame"]).QuitAfterFirstFrame);
    }

    [Fact]
    public void ValuesAfterAnEqualsSign_AndNegativeSeeds_AreRead()
    {
        // Only the first equals sign separates the flag from its value, so --data-dir=/d=1 gives
        // "/d=1".
        var o = LaunchParser.Parse(["--lang=fa", "--seed=-7", "--data-dir=/d=1"]);
        Assert.Equal("fa", o.Language);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/d=1", o.DataDir);
        // A value after a space may start with a minus sign when it is a number. Another flag in
        // that place is refused as a missing value, as the row with --data-dir and --mute shows.
        Assert.Equal(-8, LaunchParser.Parse(["--seed", "-8"]).Seed);
    }

    [Fact]
    public void TheServiceFlags_AreRead()
    {
        Assert.Equal("http://127.0.0.1:5080", LaunchParser.Parse(["--services", "http://127.0.0.1:5080"]).ServicesUrl);
        Assert.True(LaunchParser.Parse(["--offline"]).Offline);
        Assert.False(LaunchParser.Parse([]).Offline);
    }

    /// <summary>
    /// The first row has no arguments, so it fixes House as the default. The flag is read both with
    /// a space and with an equals sign.
    /// </summary>
    [Theory]
    [InlineData(Bastani.Game.Ads.AdvertMode.House)]
    [InlineData(Bastani.Game.Ads.AdvertMode.House, "--ads", "house")]
    [InlineData(Bastani.Game.Ads.AdvertMode.None, "--ads=none")]
    public void TheAdvertsFlag_ChoosesOurPostersOrNone(Bastani.Game.Ads.AdvertMode expected, params string[] args) =>
        Assert.Equal(expected, LaunchParser.Parse(args).Ads);

    [Fact]
    public void ScreenshotWithoutAfter_WaitsThreeSecondsOfGameTime()
    {
        var o = LaunchParser.Parse(["--screenshot", "a.png"]);
        Assert.Equal("a.png", o.ScreenshotFile);
        Assert.Equal(3.0, o.ScreenshotAfter);
    }

    /// <summary>
    /// These flags choose the mode even after ordinary ones such as --mute or --lang. That doesn't
    /// extend to --headless, which refuses --list-scenes.
    /// </summary>
    [Theory]
    [InlineData(LaunchMode.Help, "--help")]
    [InlineData(LaunchMode.Help, "-h")]
    [InlineData(LaunchMode.Help, "--mute", "--help")]
    [InlineData(LaunchMode.ListScenes, "--list-scenes")]
    [InlineData(LaunchMode.ListScenes, "--lang", "en", "--list-scenes")]
    [InlineData(LaunchMode.Version, "--version")]
    [InlineData(LaunchMode.Version, "--mute", "--version")]
    public void ModeFlags_PickTheMode(LaunchMode expected, params string[] args) =>
        Assert.Equal(expected, LaunchParser.Parse(args).Mode);

    /// <summary>
    /// The same settings in three orders must give the same options. In the last row --days comes
    /// before --headless, so the rule that --days needs --headless can be judged only once all
    /// arguments are read; checking it flag by flag would refuse this row.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "dd", "--seed", "5", "--lang", "en", "--headless", "--autoplay-market", "--days", "3")]
    [InlineData("--headless", "--autoplay-market", "--days", "3", "--seed", "5", "--lang", "en", "--data-dir", "dd")]
    [InlineData("--seed=5", "--autoplay-market", "--data-dir=dd", "--days=3", "--headless", "--lang=en")]
    public void EveryFlagCounts_WhereverItStands(params string[] args)
    {
        var o = LaunchParser.Parse(args);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.True(o.AutoplayMarket);
        Assert.Equal(("dd", 5, "en", 3), (o.DataDir, o.Seed, o.Language, o.Days));
    }

    [Fact]
    public void TheOnlineCheck_ReadsItsAddressAndSeconds_InAnyOrder()
    {
        // --seconds and --services stand before the flags that give them meaning, and the seconds
        // may have a fraction.
        var o = LaunchParser.Parse(["--seconds", "7.5", "--services", "http://127.0.0.1:5080", "--online-check", "--headless"]);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.True(o.OnlineCheck);
        Assert.Equal(("http://127.0.0.1:5080", 7.5), (o.ServicesUrl, o.Seconds));
    }

    [Fact]
    public void AScript_IsPlayedOnTheCitysStage_InAnyLetterCaseOfTheScene()
    {
        // --script needs the scene Story_City, and that check ignores letter case, so story_city
        // passes. The script's name is kept as typed.
        var o = LaunchParser.Parse(["--scene", "story_city", "--script", "Demo.ToTheBakery"]);
        Assert.Equal(LaunchMode.Play, o.Mode);
        Assert.Equal("Demo.ToTheBakery", o.Script);
    }

    [Fact]
    public void TheStoryAutoplay_IsAHeadlessModeOfItsOwn_WithItsEpisodes()
    {
        var o = LaunchParser.Parse(["--headless", "--autoplay-story", "--episodes", "2", "--seed", "4", "--data-dir", "dd"]);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.True(o.AutoplayStory);
        Assert.False(o.AutoplayMarket);
        Assert.Equal(2, o.Episodes);
        Assert.Equal(4, o.Seed);
        // Each autoplay is a headless mode of its own, so the two together are refused.
        Assert.Equal(LaunchMode.Error, LaunchParser.Parse(["--headless", "--autoplay-story", "--autoplay-market"]).Mode);

        // recorded for a replay, stopped after its first checkpoints
        o = LaunchParser.Parse(["--headless", "--autoplay-story", "--record", "story.jsonl", "--checkpoints", "6"]);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.Equal("story.jsonl", o.RecordFile);
        Assert.Equal(6, o.Checkpoints);
        // Without the flag the count is null, not 0; a typed 0 is refused.
        Assert.Null(LaunchParser.Parse(["--headless", "--autoplay-story"]).Checkpoints);
    }

    [Fact]
    public void HeadlessReplay_IsTheReplayFlagWithNoWindow()
    {
        // With --headless, --replay is itself the mode, so no autoplay flag is needed. The seed,
        // language and scene come from the recording, and giving --seed as well is refused.
        var o = LaunchParser.Parse(["--replay", "day.jsonl", "--headless"]);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.Equal("day.jsonl", o.ReplayFile);
        Assert.False(o.AutoplayMarket);
    }

    /// <summary>
    /// Each row has the expected message first, then the arguments. A flag given twice is refused
    /// even when both values are equal or one uses the equals form, as with --seed=1 and --seed 1.
    /// Some rows break more than one rule and so fix which message wins: "--headless market-day"
    /// also lacks a mode, but the stray argument is what gets reported. A flag that depends on a
    /// mode names what it needs, and one that can't go with --headless says it has no meaning
    /// there.
    /// </summary>
    [Theory]
    [InlineData("--script needs --scene Story_City (scripts play on the city's stage)", "--script", "Demo.ToTheBakery")]
    [InlineData("--script needs --scene Story_City (scripts play on the city's stage)", "--scene", "Menu", "--script", "Demo.ToTheBakery")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--seed is given twice", "--seed=1", "--headless", "--autoplay-market", "--seed", "1")]
    [InlineData("--data-dir is given twice", "--data-dir", "a", "--headless", "--autoplay-market", "--data-dir", "b")]
    [InlineData("--mute is given twice", "--mute", "--mute")]
    [InlineData("--headless needs a mode: --autoplay-market, --autoplay-story, --replay FILE or --online-check", "--headless")]
    [InlineData("--headless needs a mode: --autoplay-market, --autoplay-story, --replay FILE or --online-check", "--data-dir", "d", "--headless", "--seed", "3")]
    [InlineData("unexpected argument 'market-day'", "--headless", "market-day")]
    [InlineData("--autoplay-market needs --headless", "--autoplay-market")]
    [InlineData("--autoplay-story needs --headless", "--autoplay-story")]
    [InlineData("--episodes needs --headless --autoplay-story", "--headless", "--autoplay-market", "--episodes", "1")]
    [InlineData("--episodes must be a whole number of 1 or more, not '0'", "--headless", "--autoplay-story", "--episodes", "0")]
    [InlineData("--checkpoints needs --headless --autoplay-story", "--headless", "--autoplay-market", "--checkpoints", "2")]
    [InlineData("--checkpoints must be a whole number of 1 or more, not '0'", "--headless", "--autoplay-story", "--checkpoints", "0")]
    [InlineData("--record with --headless needs --autoplay-story", "--headless", "--autoplay-market", "--record", "r")]
    [InlineData("--record with --headless needs --autoplay-story", "--headless", "--replay", "a", "--record", "r")]
    [InlineData("--days needs --headless --autoplay-market", "--days", "2")]
    [InlineData("--days must be a whole number of 1 or more, not '0'", "--headless", "--autoplay-market", "--days", "0")]
    [InlineData("--days must be a whole number of 1 or more, not '-2'", "--headless", "--autoplay-market", "--days=-2")]
    [InlineData("--days must be a whole number of 1 or more, not 'two'", "--headless", "--autoplay-market", "--days", "two")]
    [InlineData("--screenshot has no meaning with --headless", "--headless", "--autoplay-market", "--screenshot", "a.png")]
    [InlineData("--scene has no meaning with --headless", "--scene", "Menu", "--headless", "--autoplay-market")]
    [InlineData("--window has no meaning with --headless", "--headless", "--replay", "a", "--window")]
    [InlineData("--list-scenes has no meaning with --headless", "--headless", "--autoplay-market", "--list-scenes")]
    [InlineData("--autoplay-market and --replay cannot be used together", "--headless", "--autoplay-market", "--replay", "a")]
    [InlineData("--replay takes the seed, language and scene from the recording", "--headless", "--replay", "a", "--seed", "2")]
    [InlineData("--offline and --services cannot be used together", "--offline", "--services", "http://127.0.0.1:5080")]
    [InlineData("--headless takes one mode: --autoplay-market, --autoplay-story, --replay FILE or --online-check", "--headless", "--autoplay-market", "--online-check", "--services", "http://127.0.0.1:5080")]
    [InlineData("--online-check needs --headless", "--online-check", "--services", "http://127.0.0.1:5080")]
    [InlineData("--online-check needs --services URL", "--headless", "--online-check")]
    [InlineData("--seconds needs --headless --online-check", "--seconds", "5")]
    [InlineData("--quit-after-first-frame has no meaning with --headless", "--headless", "--autoplay-market", "--quit-after-first-frame")]
    [InlineData("--quit-after-first-frame times the start-up alone (no --screenshot, --record or --replay)", "--quit-after-first-frame", "--screenshot", "a.png")]
    [InlineData("--quit-after-first-frame times the start-up alone (no --screenshot, --record or --replay)", "--record", "r", "--quit-after-first-frame")]
    [InlineData("--ads must be house or none, not 'network'", "--ads", "network")]
    [InlineData("--seconds must be a number of seconds (more than 0), not '0'", "--headless", "--online-check", "--services", "http://127.0.0.1:5080", "--seconds", "0")]
    public void HeadlessAndRepeatedFlags_AreRefusedWithAReason(string message, params string[] args)
    {
        var o = LaunchParser.Parse(args);
        Assert.Equal(LaunchMode.Error, o.Mode);
        Assert.Equal(message, o.Error);
    }

    /// <summary>
    /// Mistakes in single flags and their values. "--scene=" counts as having no value. 99999999999
    /// is above the int limit of 2147483647, so it is refused, not wrapped. NaN parses as a double
    /// and every comparison with it is false, so a plain "less than 0" check would let it through.
    /// In "localhost:5080" the part before the colon reads as a scheme, so the address is neither
    /// http nor https.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("unknown option '-x'", "-x")]
    [InlineData("unexpected argument 'Menu'", "Menu")]
    [InlineData("--lang must be fa or en, not 'de'", "--lang", "de")]
    [InlineData("--lang needs a value", "--lang")]
    [InlineData("--data-dir needs a value", "--data-dir", "--mute")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--seed must be a whole number, not 'abc'", "--seed", "abc")]
    [InlineData("--seed must be a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--seed must be a whole number, not '99999999999'", "--seed", "99999999999")]
    [InlineData("--screenshot-after must be a number of seconds (0 or more), not '-1'", "--screenshot", "a.png", "--screenshot-after", "-1")]
    [InlineData("--screenshot-after must be a number of seconds (0 or more), not 'soon'", "--screenshot", "a.png", "--screenshot-after", "soon")]
    [InlineData("--screenshot-after must be a number of seconds (0 or more), not 'NaN'", "--screenshot", "a.png", "--screenshot-after", "NaN")]
    [InlineData("--screenshot-after needs --screenshot FILE", "--screenshot-after", "2")]
    [InlineData("--mute takes no value", "--mute=yes")]
    [InlineData("--services 'ftp://127.0.0.1' is not an http or https address", "--services", "ftp://127.0.0.1")]
    [InlineData("--services 'localhost:5080' is not an http or https address", "--services", "localhost:5080")]
    [InlineData("--services needs a value", "--services")]
    [InlineData("--offline takes no value", "--offline=1")]
    [InlineData("--offline and --services cannot be used together", "--offline", "--services", "http://127.0.0.1:5080")]
    public void WrongCommandLines_AreRefusedWithAReason(string message, params string[] args)
    {
        var o = LaunchParser.Parse(args);
        Assert.Equal(LaunchMode.Error, o.Mode);
        Assert.Equal(message, o.Error);
    }

    [Fact]
    public void Usage_MentionsEveryFlagTheParserKnows()
    {
        // The loop below would pass on an empty list, so two known flags are looked for first.
        Assert.Contains("--autoplay-market", LaunchParser.FlagNames);
        Assert.Contains("--online-check", LaunchParser.FlagNames);
        // The space after the name stops a longer flag from standing in for a shorter one: without
        // it, --screenshot-after in the usage text would satisfy the check for --screenshot. A new
        // flag therefore needs its own usage entry, with a space after its name.
        foreach (var flag in LaunchParser.FlagNames)
            Assert.Contains(flag + " ", LaunchParser.Usage);
    }
}
