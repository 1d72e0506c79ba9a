using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>The story played by its walkthrough with no window, from a fresh save through the menu to the end of episode 1.</summary>
public sealed class StoryAutoplayTests
{
    [Fact]
    public void EpisodeOne_FromAFreshSave_FromTheMenuToItsEnd_OneLinePerCheckpoint_TheSameForTheSameSeed()
    {
        var first = new StringWriter();
        var dir = Path.Combine(Path.GetTempPath(), "bastani-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var lines = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, DataDir = dir }, first);
            Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7, 8, 0], lines.Select(l => l.Checkpoint));
            Assert.All(lines.SkipLast(1), l => Assert.Equal(0, l.Episode));
            Assert.Equal(1, lines[^1].Episode);
            Assert.Empty(lines[0].Events);
            // each checkpoint's line has what the story raised to get there, the purchase paid from the wallet
            Assert.Contains("E01_TalkedToMaman", lines[1].Events);
            Assert.Contains("E01_BoughtYoghurt", lines[2].Events);
            Assert.Equal(lines[1].Coins - 5, lines[2].Coins);
            Assert.Contains("E01_SawClosingSign", lines[3].Events);
            Assert.Contains("E01_OfferedHelp", lines[4].Events);
            // checkpoint 5 is reached by the market day played to its end: the city came back after it
            Assert.Contains("E01_FirstMarketDay", lines[5].Events);
            Assert.NotEqual(lines[4].Coins, lines[5].Coins);
            Assert.Contains("E01_YoghurtDelivered", lines[6].Events);
            Assert.Contains("E01_TalkedToGolnar", lines[7].Events);
            Assert.Contains("E01_OpenedBox", lines[8].Events);
            Assert.Contains("E01_FoundPhoto", lines[8].Events);

            // the save: the intro was shown, episode 1 is done, the story stands at the start of episode 2
            using (var store = new Bastani.Engine.Storage.SqlitePreferenceStore(Path.Combine(dir, "prefs.db")))
            {
                Assert.Equal(1, store.GetInt("IsShowIntro", 0));
                Assert.Equal(1, store.GetInt("-Episodes-E01IsDone", 0));
                Assert.Equal(1, store.GetInt("-Kian_Story_CurrentEpisode", -1));
                Assert.Equal(0, store.GetInt("-Kian_Story_CurrentCheckPoint", -1));
            }

            var again = new StringWriter();
            StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1 }, again);
            Assert.Equal(first.ToString(), again.ToString());
            Assert.Equal(10, first.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
            Assert.StartsWith("{\"episode\":1,\"checkpoint\":0,\"events\":[],\"coins\":", first.ToString());
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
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
