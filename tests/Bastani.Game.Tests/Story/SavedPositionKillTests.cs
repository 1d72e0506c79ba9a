/*
 * Saves a known story position, kills a second game partway through the writes of a story change,
 * then starts a third game on what was saved. The first game writes through a plain memory store;
 * the second runs on a failing wrapper around that same store, so writes made before the failure
 * survive; the third reads the plain store directly. Each test repeats this for four kill points
 * with a fresh save each time.
 */
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Harness;
using Bastani.Game.Tests.Saving;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// The game killed at every write of a story change: on the next start the position is the old one or
/// the new one (with the episode's done mark exactly when the new one), never a mix, and the city starts.
/// </summary>
public sealed class SavedPositionKillTests
{
    private static MemoryPreferenceStore SavedAt(int episode, int checkPoint)
    {
        var store = new MemoryPreferenceStore();
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        MainManager.Instance!.IsShowIntro = true;
        EpisodeTable.Of(game.World).WritePosition(episode, checkPoint);
        return store;
    }

    /// <summary>
    /// The done mark is compared in both directions: at the new position the finished episode must
    /// be done, at the old one it must not be. A null finishedEpisode skips that check, for a
    /// change that finishes no episode.
    /// </summary>
    private static void Restart_FindsOneOf(MemoryPreferenceStore saved, (int, int) before, (int, int) after, int? finishedEpisode, string attempt)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Store = saved });
        game.WaitForScene(SceneEnum.Story_City);
        var story = StoryData.Instance;
        Assert.NotNull(story);
        var position = (story!.CurrentEpisode, story.CurrentCheckPoint);
        Assert.True(position == before || position == after, $"{attempt}: restarted at {position}");
        if (finishedEpisode is { } f) Assert.Equal(position == after, EpisodeTable.Of(game.World).IsDone(f));
        Assert.DoesNotContain(game.Log, l => l.Contains("does not fit the story"));
        Assert.DoesNotContain(game.Log, l => l.Contains("Exception"));
    }

    [Fact]
    public void KilledAtAnyWrite_OfACheckPointChangeAcrossAnEpisodesEnd_RestartsAtTheOldOrTheNewPosition()
    {
        var landedNew = false;
        for (int k = 0; k < 4; k++)
        {
            var saved = SavedAt(0, 8);
            var dying = new FailingStore(saved);
            using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Store = dying }))
            {
                game.WaitForScene(SceneEnum.Story_City);
                // Armed only after the city has loaded, so that writes made during start-up don't
                // use up the count of k.
                dying.Arm(k);
                try
                {
                    StoryData.Instance!.ReachCheckPoint(false);
                    // The extra frames stay inside the try, so a write left for a later frame can
                    // fail there too.
                    game.Step(3);
                }
                catch (IOException) { }
            }
            Restart_FindsOneOf(saved, (0, 8), (1, 0), 0, "killed after " + k + " writes");
            // Episode 1 in the store means the new position landed. Without one such round the
            // test would pass even if no change were ever saved.
            landedNew |= saved.GetInt(saved.GetString(UserData.UserNameKey, "") + "-Kian_Story_CurrentEpisode") == 1;
        }
        Assert.True(landedNew);
    }

    [Fact]
    public void KilledAtAnyWrite_OfStartingANewEpisode_RestartsAtTheOldOrTheNewPosition()
    {
        var landedNew = false;
        for (int k = 0; k < 4; k++)
        {
            var saved = SavedAt(0, 3);
            var dying = new FailingStore(saved);
            using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Store = dying }))
            {
                game.WaitForScene(SceneEnum.Menu);
                // Uses the menu's own Episodes if there is one, otherwise puts one on a probe
                // object. The frame after it runs before arming, so its writes are not counted.
                var episodes = Episodes.Instance ?? game.World.CreateObject("EpisodesProbe", game.World.SceneManager.Active).AddComponent<Episodes>();
                game.Step();
                dying.Arm(k);
                try
                {
                    episodes.StartNewEpisode(1);
                    game.RunSeconds(2);
                }
                catch (IOException) { }
            }
            // Jumping from checkpoint 3 of episode 0 does not finish that episode, so no done mark
            // is checked.
            Restart_FindsOneOf(saved, (0, 3), (1, 0), null, "killed after " + k + " writes");
            landedNew |= saved.GetInt(saved.GetString(UserData.UserNameKey, "") + "-Kian_Story_CurrentEpisode") == 1;
        }
        Assert.True(landedNew);
    }
}
