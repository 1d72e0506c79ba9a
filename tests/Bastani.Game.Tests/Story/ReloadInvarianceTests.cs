using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.World;
using Bastani.Harness;
using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// Every checkpoint of episode 1 as the story autoplay reached it, and the same save started fresh: the
/// points out, where everyone stands and the stands' levels are the same; restarting the city does not move the story.
/// </summary>
public sealed class ReloadInvarianceTests
{
    // long enough for everyone sent walking by the last events to arrive
    private const double Settle = 8;

    [Fact]
    public void EveryCheckpointOfEpisodeOne_AFreshStartOnItsSave_ShowsWhatTheBotSawLive_AndThreeRestartsKeepThePosition()
    {
        var store = new MemoryPreferenceStore();
        var reached = new List<(StoryAutoplay.Line Line, CitySnapshot Live, MemoryPreferenceStore Save)>();
        StoryAutoplay.Run(new StoryAutoplay.Settings
        {
            Episodes = 1, Seed = 1, Store = store,
            AtCheckpoint = (game, line) =>
            {
                if (line.Episode != 0) return;
                game.RunSeconds(Settle);
                reached.Add((line, CitySnapshot.Take(game) ?? throw new InvalidOperationException($"the city is not up at checkpoint {line.Checkpoint}"), Copy(store)));
            },
        });
        Assert.Equal(Enumerable.Range(0, 9), reached.Select(r => r.Line.Checkpoint));
        // the way to the stand is out for its own checkpoint only (its briefing is not an event a checkpoint brings back)
        Assert.Equal(reached.Select(r => r.Line.Checkpoint == 4), reached.Select(r => r.Live.Points.Split(", ").Contains("person.nasser.day")));

        foreach (var (line, live, save) in reached)
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1, Language = "fa", Store = save, StartScene = Scenes.GetSceneName(SceneEnum.Story_City) });
            game.WaitForScene(SceneEnum.Story_City, 30);
            game.RunSeconds(Settle);
            Assert.Equal(live, CitySnapshot.Take(game));
            var place = Place();
            for (int restart = 1; restart <= 3; restart++)
            {
                Scenes.Load(SceneEnum.Story_City, true);
                game.RunSeconds(1);
                game.WaitForScene(SceneEnum.Story_City, 30);
                Assert.Equal((0, line.Checkpoint), (StoryData.Instance!.CurrentEpisode, StoryData.Instance.CurrentCheckPoint));
                Assert.Equal((0, line.Checkpoint), EpisodeTable.Of(game.World).ReadPosition());
                // and he starts where the checkpoint puts him, each time
                Assert.Equal(place, Place());
            }
            game.RunSeconds(Settle);
            Assert.Equal(live, CitySnapshot.Take(game));
        }
    }

    // where the protagonist stands: the place and his spot in it
    private static string Place()
    {
        var city = Story_GamePlay.Instance ?? throw new InvalidOperationException("the city is not up");
        return FormattableString.Invariant($"place {city.EnvManager?.CurrentEnv} x {city.MyCharacter?.MyDriver?.Transform.Position.X:0.00}");
    }

    // the save as it stands now, value by value in its own type
    private static MemoryPreferenceStore Copy(MemoryPreferenceStore from)
    {
        var to = new MemoryPreferenceStore();
        const string noString = "\u0001none";
        foreach (var key in from.Keys.ToList())
        {
            if (from.GetString(key, noString) is var s && s != noString) to.SetString(key, s);
            else if (from.GetInt(key, int.MinValue) is var i && i != int.MinValue) to.SetInt(key, i);
            else if (from.GetLong(key, long.MinValue) is var l && l != long.MinValue) to.SetLong(key, l);
            else to.SetFloat(key, from.GetFloat(key, float.NaN));
        }
        return to;
    }
}
