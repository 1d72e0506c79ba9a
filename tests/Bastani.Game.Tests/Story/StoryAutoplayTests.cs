using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>The story played by its walkthrough with no window, from a fresh save to the first market day and back.</summary>
public sealed class StoryAutoplayTests
{
    [Fact]
    public void EpisodeOne_FromAFreshSave_ReachesTheMarketDayAndBack_OneLinePerCheckpoint_TheSameForTheSameSeed()
    {
        var first = new StringWriter();
        var lines = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1 }, first);
        Assert.Equal([0, 1, 2, 3, 4, 5], lines.Select(l => l.Checkpoint));
        Assert.All(lines, l => Assert.Equal(0, l.Episode));
        Assert.Empty(lines[0].Events);
        // each checkpoint's line has what the story raised to get there, the purchase paid from the wallet
        Assert.Contains("E01_TalkedToMaman", lines[1].Events);
        Assert.Contains("E01_BoughtYoghurt", lines[2].Events);
        Assert.Equal(lines[1].Coins - 5, lines[2].Coins);
        Assert.Contains("E01_SawClosingSign", lines[3].Events);
        Assert.Contains("E01_OfferedHelp", lines[4].Events);
        // checkpoint 5 is reached by going to the market; the day was played before the city came back
        Assert.Contains("E01_FirstMarketDay", lines[5].Events);
        Assert.NotEqual(lines[4].Coins, lines[5].Coins);

        var again = new StringWriter();
        StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1 }, again);
        Assert.Equal(first.ToString(), again.ToString());
        Assert.Equal(6, first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("{\"episode\":1,\"checkpoint\":0,\"events\":[],\"coins\":", first.ToString());
    }

    [Theory]
    [InlineData("nobody.here", 1, 0, "steps[0].point: the city has no point 'nobody.here'")]
    [InlineData("person.maman.morning", 0, 0, "steps[0]: episodes count from 1")]
    public void ABrokenWalkthrough_IsRefusedNamingTheStep(string point, int episode, int checkpoint, string message)
    {
        var walk = new StoryAutoplay.Walkthrough { Steps = [new StoryAutoplay.Step { Point = point, Episode = episode, Checkpoint = checkpoint }] };
        var city = new Bastani.Game.Story.World.CityData
        {
            Environments = [new Bastani.Game.Story.World.CityData.EnvironmentData { Name = "House", InteractivePoints = [new Bastani.Game.Story.World.CityData.PointData { Name = "person.maman.morning" }] }],
        };
        var e = Assert.Throws<Bastani.Engine.Assets.AssetException>(() => StoryAutoplay.Check(walk, city));
        Assert.Contains(message, e.Message);
    }
}
