using Bastani.Desktop.Launch;

namespace Bastani.Desktop.Tests;

public class LaunchParserTests
{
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
        Assert.Equal(LaunchMode.Play, o.Mode);
        Assert.Equal("/tmp/b", o.DataDir);
        Assert.Equal("en", o.Language);
        Assert.Equal("Menu", o.Scene);
        Assert.Equal("out/m.png", o.ScreenshotFile);
        Assert.Equal(2.5, o.ScreenshotAfter);
        Assert.True(o.Mute);
        Assert.Equal(42, o.Seed);
        Assert.True(o.TestCard);
    }

    [Fact]
    public void ValuesAfterAnEqualsSign_AndNegativeSeeds_AreRead()
    {
        var o = LaunchParser.Parse(["--lang=fa", "--seed=-7", "--data-dir=/d=1", "--seed", "-8"]);
        Assert.Equal("fa", o.Language);
        Assert.Equal(-8, o.Seed);
        Assert.Equal("/d=1", o.DataDir);
    }

    [Fact]
    public void TheServiceFlags_AreRead()
    {
        Assert.Equal("http://127.0.0.1:5080", LaunchParser.Parse(["--services", "http://127.0.0.1:5080"]).ServicesUrl);
        Assert.True(LaunchParser.Parse(["--offline"]).Offline);
        Assert.False(LaunchParser.Parse([]).Offline);
    }

    [Fact]
    public void ScreenshotWithoutAfter_WaitsThreeSecondsOfGameTime()
    {
        var o = LaunchParser.Parse(["--screenshot", "a.png"]);
        Assert.Equal("a.png", o.ScreenshotFile);
        Assert.Equal(3.0, o.ScreenshotAfter);
    }

    [Theory]
    [InlineData(LaunchMode.Help, "--help")]
    [InlineData(LaunchMode.Help, "-h")]
    [InlineData(LaunchMode.Help, "--mute", "--help")]
    [InlineData(LaunchMode.ListScenes, "--list-scenes")]
    [InlineData(LaunchMode.ListScenes, "--lang", "en", "--list-scenes")]
    public void ModeFlags_PickTheMode(LaunchMode expected, params string[] args) =>
        Assert.Equal(expected, LaunchParser.Parse(args).Mode);

    [Fact]
    public void Headless_HandsTheRestOfTheLineToTheHarness()
    {
        var o = LaunchParser.Parse(["--mute", "--headless", "market-day", "--seed", "3", "--whatever"]);
        Assert.Equal(LaunchMode.Headless, o.Mode);
        Assert.Equal(["market-day", "--seed", "3", "--whatever"], o.HeadlessArgs);
    }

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
        foreach (var flag in new[] { "--data-dir", "--lang", "--scene", "--list-scenes", "--screenshot", "--screenshot-after", "--mute", "--seed", "--test-card", "--headless", "--help", "--services", "--offline", "--online-check" })
            Assert.Contains(flag, LaunchParser.Usage);
    }
}
