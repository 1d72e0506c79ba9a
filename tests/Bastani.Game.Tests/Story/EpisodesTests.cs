/*
 * Checks how the player's place in the story, an episode and a checkpoint, decides which episodes
 * count as done and which one the menu offers. Most tests open the menu in a headless game, write
 * a position through the episode table and then ask the menu's episode component or the story
 * database. One test carries a single store from a city game to a menu game, to show that done
 * marks reach the menu through the save.
 */
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Harness;

namespace Bastani.Game.Tests.Story;

public sealed class EpisodesTests
{
    /// <summary>
    /// The game is returned running, so each caller must dispose it. The position is written after
    /// the menu has come up, so whatever depends on it has to be asked for afterwards.
    /// </summary>
    private static (HeadlessGame Game, EpisodeTable Table) AtMenu(int episode, int checkPoint, string language = "en")
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu" });
        game.WaitForScene(SceneEnum.Menu);
        var table = EpisodeTable.Of(game.World);
        table.WritePosition(episode, checkPoint);
        return (game, table);
    }

    private static Episodes EpisodesOf(HeadlessGame game)
    {
        // Uses the menu's own component when there is one and otherwise adds one to the active
        // scene. The step gives a fresh component a frame to start in.
        var e = Episodes.Instance ?? game.World.CreateObject("EpisodesProbe", game.World.SceneManager.Active).AddComponent<Episodes>();
        game.Step();
        return e;
    }

    public static TheoryData<int, int, bool> FirstEpisodeDone() => new()
    {
        { 0, 0, false },
        { 0, 8, false },
        { 1, 0, true },  // the second episode's start
        { 1, 4, false }, // in the second episode but not past it: only the scripts mark it
        { 2, 0, true },  // past the second episode
    };

    [Theory]
    [MemberData(nameof(FirstEpisodeDone))]
    public void FirstInit_MarksTheFirstEpisodeDone_AtOrPastTheSecondsStart(int episode, int checkPoint, bool done)
    {
        var (game, table) = AtMenu(episode, checkPoint);
        using var _ = game;
        // Called by hand because the menu opened before the position was written. At (1, 0) it
        // marks episode 0, while at (1, 4) it leaves the mark unset.
        EpisodesOf(game).FirstInit();
        Assert.Equal(done, table.IsDone(0));
    }

    /// <summary>
    /// An episode is new only at its checkpoint 0, and (2, 5) is the end of the story while (2, 3)
    /// is still inside the last episode.
    /// </summary>
    public static TheoryData<int, int, int, bool, bool, string> States() => new()
    {
        // position | offered episode | new | end of the story | title
        { 0, 0, 0, true, false, "Amu Nasser's Stand" },
        { 0, 4, 0, false, false, "Amu Nasser's Stand" },
        { 1, 0, 1, true, false, "Friends of the Street" },
        { 2, 3, 2, false, false, "The Reopening" },
        { 2, 5, 2, false, true, "The Reopening" },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void CurrentEpisode_IsNewAtAnUnlockPosition_AndTheLastAtTheStoriesEnd(int e, int c, int offered, bool isNew, bool last, string title)
    {
        var (game, _) = AtMenu(e, c);
        using var __ = game;
        var state = EpisodesOf(game).GetCurrentEpisode();
        Assert.Equal((offered, isNew, last, title), (state.episodeIndex, state.IsNew, state.IsLastEpisode, state.LocalText));
    }

    [Fact]
    public void DoneMarks_SetWhereNoMenuExists_AreWhatTheMenuReads()
    {
        // Both games use this store. The city game is disposed before the menu starts, so the
        // store is all that links them.
        var store = new Engine.Storage.MemoryPreferenceStore();
        using (var city = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_City", Store = store }))
        {
            city.WaitForScene(SceneEnum.Story_City);
            Assert.Null(Episodes.Instance);
            EpisodeTable.Of(city.World).SetDone(1);
        }
        using var menu = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Store = store });
        menu.WaitForScene(SceneEnum.Menu);
        Assert.True(EpisodesOf(menu).GameEpisodes[1].IsDone);
        // Indices count from 0 and the names in the keys from 1, so episode 1 is saved under E02.
        Assert.Equal(1, store.GetInt(UserData.Key("Episodes-E02IsDone")));
    }

    [Fact]
    public void MenuAndCity_ReadTheOneSaveName_OfTheStoryFile()
    {
        var (game, table) = AtMenu(1, 3);
        using var _ = game;
        Assert.Equal("Kian", table.SaveName);
        Assert.Equal("Kian", EpisodesOf(game).SaveName);
        Assert.Equal((1, 3), (Episodes.Instance!.CurrentEpisode, Episodes.Instance.CurrentCheckPoint));
        // The save name is part of the position's key, so a menu and a city with different names
        // would read different positions.
        Assert.Equal(3, game.Store.GetInt(UserData.Key("Kian_Story_CurrentCheckPoint")));
    }

    [Fact]
    public void StoryDatabase_MarksDone_InThePlainStore_AndIgnoresIndicesOutside()
    {
        var (game, _) = AtMenu(0, 0);
        using var __ = game;
        var db = Story_Database.Instance!;
        db.DoneEpisode(1);
        // There are three episodes, so 3 is just past the end and -1 just before the start. Both
        // calls must return without throwing or marking anything.
        db.DoneEpisode(3);
        db.DoneEpisode(-1);
        Assert.Equal([false, true, false], db.Episodes.Select(e => e.Done));
        // This key is read as it stands, without UserData.Key, unlike the episode table's done
        // mark.
        Assert.Equal(1, game.Store.GetInt("E02_story_episode_done"));
        Assert.Equal(SceneEnum.Story_City, game.World.Services.Get<IStoryEpisodeList>().GetEpisodeScene(2));
    }
}
