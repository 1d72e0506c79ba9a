/*
 * Plays story scenes over the open city and checks which conversations ran, which events were
 * raised, where the checkpoint stands and in what state the city is left. Most tests take one
 * path: open a CityHarness, install recording conversations and a made-up scene entry, raise the
 * job's start event, then call PlayAdditive, whose callback answers true for a scene played to its
 * end and false for one that was not. Story state is shared through StoryData and the city's
 * Story, so starting values are read before the show. Other tests drive the film player directly
 * or check the scene catalogue's validation.
 */
using Bastani.Engine.Assets;
using Bastani.Engine.Input;
using Bastani.Engine.Video;
using Bastani.Game.App;
using Bastani.Game.Story.Additive;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Video;
using Bastani.Game.Tests.City;
using Xunit;

namespace Bastani.Game.Tests.Stage;

/// <summary>The story's scenes over the city: which job plays, what they raise, where the story and the city are after them.</summary>
public sealed class AdditiveSceneTests
{
    /// <summary>
    /// Shows a scene and hands back its answer. The answer is nullable so that "not answered yet"
    /// differs from false, and the short run afterwards lets the city settle before the caller
    /// looks at it.
    /// </summary>
    private static bool? Show(CityHarness c, string scene, double seconds = 60)
    {
        bool? done = null;
        c.City.PlayAdditive(scene, null, "", "", d => done = d);
        c.Game.RunUntil(() => done is not null, seconds);
        c.Seconds(0.2);
        return done;
    }

    // the film system a scene over the city brings (the city's is under the scene, not drawn)
    private static VideoPlayerSystem SceneVideo(CityHarness c, string scene)
    {
        // The lookup is assigned inside the wait's condition, so it is repeated until a player
        // belonging to the named scene turns up.
        VideoPlayerSystem? found = null;
        c.Game.RunUntil(() => (found = c.Game.World.FindAll<VideoPlayerSystem>().FirstOrDefault(v => v.GameObject.Scene.Name == scene)) is not null, 5);
        // The player registered as a service is the city's own; watching that one would say
        // nothing about the scene's film.
        Assert.NotSame(c.Game.World.Services.Get<VideoPlayerSystem>(), found);
        return found!;
    }

    /// <summary>
    /// Gives an entry a room that exists, so a test sets only the fields it is about. Kind is the
    /// name of the scene's class, passed with nameof so that a rename carries over.
    /// </summary>
    private static StoryScenesData.Entry Scene(string name, string kind, params StoryScenesData.JobData[] jobs) =>
        new() { Name = name, Kind = kind, Room = "Bakery", Jobs = jobs };

    [Fact]
    public void AJobWithRefreshEnvAndReachCheckPoint_EndsOneCheckpointFurther_TheCityInTheNewCheckpointsPlace()
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        // The arguments are the event that starts the job, the event that ends it, and then its
        // conversations in playing order.
        var job = FixtureScenes.Job("T_Start", "T_End", "T_A", "T_B");
        job.RefreshEnv = true;
        job.ReachCheckPoint = true;
        FixtureScenes.Install(c, Scene("T_Jobs", nameof(Story_CustomScene), job));
        c.City.Story.AddEvent("T_Start", false);
        // Read after the start event and before the show, so any difference later is the scene's
        // doing.
        int before = StoryData.Instance!.CurrentCheckPoint;
        int envBefore = c.Envs.CurrentEnv;

        var board = c.Game.World.Services.Get<IWalletBoard>();
        var boardBefore = board.Visibility;
        bool boardAway = false;
        bool? shown = null;
        c.City.PlayAdditive("T_Jobs", null, "", "", d => shown = d);
        // The board is back by the time the scene answers, so its absence has to be caught during
        // the run; |= keeps a single sighting made once a conversation has started.
        c.Game.RunUntil(() => { boardAway |= talk.Played.Count > 0 && board.Visibility == VisibilityState.IsHidden; return shown is not null; }, 60);
        c.Seconds(0.2);
        Assert.True(shown);
        Assert.True(boardAway);
        Assert.Equal(boardBefore, board.Visibility);
        Assert.Equal(["T_A", "T_B"], talk.Played);
        Assert.True(c.City.Story.IsExistEvent("T_End"));
        // The job moves the story on by one checkpoint, not by one for each of its two
        // conversations.
        Assert.Equal(before + 1, StoryData.Instance.CurrentCheckPoint);
        int env = c.City.Story.GetCurrentCheckpoint().EnvironmentIndex;
        // Without this the next check could pass with no refresh at all, if both checkpoints
        // shared one environment.
        Assert.NotEqual(envBefore, env);
        Assert.Equal(env, c.Envs.CurrentEnv);
        Assert.True(c.City.CanMove);
        Assert.False(c.City.BlackLoading!.IsShown);
        Assert.Empty(c.Errors);
    }

    [Theory]
    [InlineData("", "T_A")]              // both started, neither ended: the first
    [InlineData("T_End0", "T_B")]        // the first ended: the second
    [InlineData("T_End0 T_End1", "")]    // both ended: none, and the scene ends at once
    public void TwoJobsWhoseStartsHappened_TheFirstNotEndedPlays_AndWithNoneTheSceneIsLoggedAndEnds(string ended, string played)
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        FixtureScenes.Install(c, Scene("T_Two", nameof(Story_CustomScene),
            FixtureScenes.Job("T_Start0", "T_End0", "T_A"), FixtureScenes.Job("T_Start1", "T_End1", "T_B")));
        // Both starts are raised in every case, so the end events alone decide which job plays.
        // RemoveEmptyEntries keeps an empty case from adding an event with no name.
        foreach (var e in new[] { "T_Start0", "T_Start1" }.Concat(ended.Split(' ', StringSplitOptions.RemoveEmptyEntries)))
            c.City.Story.AddEvent(e, false);
        double start = c.Game.World.Time.UnscaledTime;

        bool? done = null;
        c.City.PlayAdditive("T_Two", null, "", "", d => done = d);
        if (played.Length > 0)
        {
            // the scene's own ambience is heard over the silenced street
            c.Game.RunUntil(() => talk.Played.Count == 1, 5);
            // Read while the conversation is running, because the level after the scene would be
            // the street's again.
            c.Game.World.Audio.Mixer.GetFloat(AudioGroups.Environment, out var env);
            Assert.True(env > -40, $"the environment stays at {env} dB during the scene");
        }
        c.Game.RunUntil(() => done is not null, 30);
        c.Seconds(0.2);
        // The callback's answer doubles as the sign that a job was found: true when one played,
        // false when none fitted.
        Assert.Equal(played.Length > 0, done);
        Assert.Equal(played.Length > 0 ? [played] : [], talk.Played);
        if (played.Length == 0)
        {
            Assert.Contains(c.Game.Log, l => l.Contains("no job fits the story now", StringComparison.Ordinal));
            // the black page in and out, nothing more
            Assert.InRange(c.Game.World.Time.UnscaledTime - start, 0, 3);
        }
        Assert.True(c.City.CanMove);
        Assert.False(c.Game.World.Services.Get<Bastani.Game.Story.World.IAdditiveShow>().IsShowing);
    }

    [Fact]
    public void TheGarden_RaisesOnlyTheSecondConversationsEvent_RightAfterIt_BeforeTheJobsEnd()
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        var job = FixtureScenes.Job("T_Start", "T_End", "T_A", "T_B");
        // The entries line up by position with the conversations T_A and T_B.
        job.DataEvents = ["", "T_AfterB"];
        FixtureScenes.Install(c, Scene("T_Bagh", nameof(Story_E03_Bagh), job));
        c.City.Story.AddEvent("T_Start", false);
        var raised = new List<string>();
        // Each event is noted with the number of conversations ended by then, as in "T_AfterB@2".
        // Subscribing after T_Start keeps that one out of the list.
        c.City.Story.OnAddNewTriggerEvent += (e, _) => raised.Add(e + "@" + talk.Ended.Count);
        bool afterBWhileBPlayed = false;
        // Looks at the story at the very moment T_B's end is announced; finding the event there
        // would mean it was raised too early.
        talk.OnEndConversationEvent += (id, _) => { if (id == "T_B") afterBWhileBPlayed = c.City.Story.IsExistEvent("T_AfterB"); };

        Assert.True(Show(c, "T_Bagh"));
        Assert.False(afterBWhileBPlayed);
        // raised once both conversations had ended, before the job's own end event
        Assert.Equal(["t_afterb@2", "t_end@2"], raised.Select(e => e.ToLowerInvariant()));
    }

    [Fact]
    public void TheShopsEnd_MarksEpisodeOneDoneInTheEpisodeTable_AndOpensTheMenusEpisodes()
    {
        using var c = CityHarness.Open();
        FixtureConversations.Install(c);
        FixtureScenes.Install(c, Scene("T_Maghaze", nameof(E01_EndMaghaze), FixtureScenes.Job("T_Start", "T_End", "T_A")));
        c.City.Story.AddEvent("T_Start", false);
        var table = EpisodeTable.Of(c.Game.World);
        // The table counts from 0, so this is episode one; checking it first shows that the scene
        // is what marks it done.
        Assert.False(table.IsDone(0));
        // No callback is given: this scene leaves for the menu, so the test waits on the episode
        // table instead.
        c.City.PlayAdditive("T_Maghaze", null, "", "", null);
        c.Game.RunUntil(() => table.IsDone(0), 30);
        Assert.True(MainManager.Instance!.GoToEpisodes);
        c.Game.WaitForScene(SceneEnum.Menu, 60);
    }

    [Fact]
    public void ThePapers_PlayTheirFilmFirst_NotSkippable_ThenTheJob()
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        var entry = Scene("T_Oraghi", nameof(E02_Oraghi), FixtureScenes.Job("T_Start", "T_End", "T_A"));
        entry.Clip = "Video/Animatic_Street";
        entry.Page = "Reopening";
        FixtureScenes.Install(c, entry);
        c.City.Story.AddEvent("T_Start", false);
        bool? done = null;
        c.City.PlayAdditive("T_Oraghi", null, "", "", d => done = d);
        // Must be the scene's own player, since the checks below on Skip and on the film's length
        // concern that film.
        var video = SceneVideo(c, "T_Oraghi");
        c.Game.RunUntil(() => video.IsActive, 5);
        Assert.True(c.Game.World.Find("T_Oraghi/Reopening")!.ActiveSelf);
        // Space brings up Skip on a skippable film, so Skip staying hidden shows that this one
        // refuses it.
        c.Game.Press(Key.Space);
        c.Seconds(2);
        Assert.False(video.SkipShown);
        Assert.Empty(talk.Played);
        // The limit follows the film's length, with 20 seconds on top for the conversation and the
        // way out.
        c.Game.RunUntil(() => done is not null, video.Length + 20);
        Assert.Equal(["T_A"], talk.Played);
        Assert.True(done);
    }

    [Fact]
    public void TheInn_TalksOverItsFirstLayout_ThenALittleLaterOverItsSecond_AndRaisesItsEventOnce()
    {
        // Opened in English because the text on the black page is compared with English words
        // below.
        using var c = CityHarness.Open("en");
        var talk = FixtureConversations.Install(c);
        // This kind takes no jobs: its two phases, two layouts and end event are fields of the
        // entry itself.
        var entry = Scene("T_Inn", nameof(E02_Mosaferkhone));
        entry.Layout1 = "Bakery";
        entry.Layout2 = "Reopening";
        entry.Phase1 = "T_P1";
        entry.Phase2 = "T_P2";
        entry.EndEvent = "T_LeftInn";
        FixtureScenes.Install(c, entry);
        bool? done = null;
        c.City.PlayAdditive("T_Inn", null, "", "", d => done = d);
        c.Game.RunUntil(() => talk.Played.Count == 1, 5);
        // The first layout is found under "Pieces" and the second under its own name; just one of
        // the two may be active at a time.
        Assert.True(c.Game.World.Find("T_Inn/Pieces")!.ActiveSelf);
        Assert.False(c.Game.World.Find("T_Inn/Reopening")!.ActiveSelf);
        c.Game.RunUntil(() => talk.Played.Count == 2, 10);
        Assert.Contains("little later", c.City.BlackLoading!.LoadingText!.Text, StringComparison.OrdinalIgnoreCase);
        Assert.False(c.Game.World.Find("T_Inn/Pieces")!.ActiveSelf);
        Assert.True(c.Game.World.Find("T_Inn/Reopening")!.ActiveSelf);
        c.Game.RunUntil(() => done is not null, 20);
        Assert.True(done);
        Assert.True(c.City.Story.IsExistEvent("T_LeftInn"));
    }

    [Fact]
    public void TheCellar_TalksFilmsAndTalks_MovesTheStoryOnOnce_AndTheLastSceneReplacesTheCity()
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        var entry = Scene("T_Cellar", nameof(E03_Story_Zirzamin));
        entry.StartCon = "T_S";
        entry.EndCon = "T_E";
        entry.Clip = "Video/Animatic_Street";
        entry.BeforeClip = "Bakery";
        entry.AfterClip = "Reopening";
        entry.EndEvent = "T_CellarDone";
        FixtureScenes.Install(c, entry);
        var world = c.Game.World;
        int before = StoryData.Instance!.CurrentCheckPoint;
        var raised = new List<string>();
        c.City.Story.OnAddNewTriggerEvent += (e, _) => raised.Add(e);
        // No callback here: the last scene replaces the city, so the test waits for that scene to
        // be loaded.
        c.City.PlayAdditive("T_Cellar", null, "", "", null);
        var video = SceneVideo(c, "T_Cellar");
        c.Game.RunUntil(() => video.IsActive, 10);
        // With the film running only the opening conversation may have played, which fixes the
        // order talk, film, talk.
        Assert.Equal(["T_S"], talk.Played);
        Assert.True(world.Find("T_Cellar/Pieces")!.ActiveSelf);
        c.Game.RunUntil(() => talk.Played.Count == 2, video.Length + 5);
        Assert.False(world.Find("T_Cellar/Pieces")!.ActiveSelf);
        Assert.True(world.Find("T_Cellar/Reopening")!.ActiveSelf);
        c.Game.RunUntil(() => world.SceneManager.IsLoaded(SceneNames.E03_Story_Zendan), 20);
        // The list holds every event raised since the subscription, so a second raise would fail
        // here as well.
        Assert.Equal(["t_cellardone"], raised.Select(e => e.ToLowerInvariant()));
        // Read from the episode table because the city that showed the scene has been replaced.
        Assert.Equal(before + 1, EpisodeTable.Of(world).ReadPosition().CheckPoint);
        c.Game.RunSeconds(2);
        Assert.Empty(c.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFilmOf12s_EndsAt12sFromTheCall_ATapShowsSkipOnlyWhenSkippable_AndItEndsOnce(bool skipable)
    {
        using var c = CityHarness.Open();
        var video = c.Game.World.Services.Get<VideoPlayerSystem>();
        // Two shots of 7 and 5 seconds make the 12 that the test measures.
        var clip = new AnimaticClip { Shots = [new AnimaticShot { Picture = "City/sky", Duration = 7 }, new AnimaticShot { Picture = "City/far", Duration = 5 }] };
        int ends = 0;
        double start = c.Game.World.Time.Time;
        video.PlayVideo(clip, skipable, () => ends++);
        c.Seconds(1);
        c.Game.Tap(video.MyCameraObj!.Path + "/TapToSkip");
        Assert.Equal(skipable, video.SkipShown);
        if (skipable)
        {
            c.Seconds(0.2);
            c.Game.Tap(video.SkipObject!.Path);
            // The end is reported during the tap itself; no time is run before this check.
            Assert.Equal(1, ends);
            Assert.False(video.IsActive);
            // About 1.2 seconds have gone, so 14 more pass the film's natural end at 12; a film
            // still counting underneath would report a second end.
            c.Seconds(14);
            Assert.Equal(1, ends);
            return;
        }
        c.Game.Press(Key.Escape);
        Assert.False(video.SkipShown);
        c.Game.RunUntil(() => ends > 0, 20);
        // Measured from the PlayVideo call, so time lost before the first shot or between the two
        // would count against the tenth of a second allowed.
        Assert.InRange(c.Game.World.Time.Time - start, 11.9, 12.1);
        c.Seconds(2);
        // A click on Skip that comes after the film is over must not call the callback again.
        video.OnClickSkipButton();
        Assert.Equal(1, ends);
        Assert.False(video.MyCameraObj!.ActiveSelf);
    }

    [Theory]
    [InlineData("kind", "Story_Nowhere", "", "", ".kind")]
    [InlineData("room", "", "Cellar", "", ".room")]
    [InlineData("clip", "E02_Oraghi", "", "Video/None", ".clip")]
    [InlineData("jobs", "Story_CustomScene", "", "", ".jobs")]
    public void AStoryScenesFileThatCannotBeShown_IsRefusedAtLoad_NamingFileAndField(string what, string kind, string room, string clip, string field)
    {
        using var c = CityHarness.Open();
        var world = c.Game.World;
        // An empty argument falls back to a valid value, so each case breaks one field and the
        // message can be tied to it.
        var entry = new StoryScenesData.Entry { Name = "T_Bad_" + what, Kind = kind.Length > 0 ? kind : nameof(Story_CustomScene), Room = room.Length > 0 ? room : "Bakery", Clip = clip };
        if (what != "jobs") entry.Jobs = [FixtureScenes.Job("a", "b", "c")];
        var data = new StoryScenesData { Scenes = [entry] };
        var rooms = world.Assets.LoadJson<RoomData>(RoomData.ResourcePath);
        // The existence test is passed in, and it adds ".json" because clip paths are written
        // without the extension.
        var e = Assert.Throws<AssetException>(() => data.Validate(rooms, p => world.Assets.Exists(p + ".json")));
        Assert.Contains(StoryScenesData.ResourcePath + ".json", e.Message);
        Assert.Contains(field, e.Message);
    }

    [Fact]
    public void ASceneAScriptAsksFor_ThatTheCatalogueLacks_StopsTheStartNamingScriptAndScene_AndAnUnknownShowEndsAtOnce()
    {
        using var c = CityHarness.Open();
        var world = c.Game.World;
        // Each pair holds the place that asks and the scene it asks for; the message has to name
        // both so the faulty script can be found.
        var e = Assert.Throws<AssetException>(() => StoryScenes.CheckAsked(world, [("E01_C33.SceneName", "E09_Nowhere")]));
        Assert.Contains("E01_C33.SceneName", e.Message);
        Assert.Contains("E09_Nowhere", e.Message);
        // the game's own: every scene the scripts ask for is there
        StoryScenes.CheckAsked(world, Bastani.Game.Story.Stage.EpisodeScripts.ScenesAsked);
        // The check runs the other way too: each scene in the catalogue must also be known to the
        // scene manager.
        foreach (var s in world.Services.Get<StoryScenesData>().Scenes) Assert.True(world.SceneManager.Contains(s.Name), s.Name);

        var answers = new List<bool>();
        world.Services.Get<Bastani.Game.Story.World.IAdditiveShow>().Show("E09_Nowhere", null, "", answers.Add);
        // No time is run after Show, so the refusal has to arrive within the call itself.
        Assert.Equal([false], answers);
    }

    [Fact]
    public void ASkippableFilm_IsSkippedByKeysAlone_TheFirstKeyShowsSkip_TheSecondSkips()
    {
        using var c = CityHarness.Open("en");
        var video = c.Game.World.Services.Get<VideoPlayerSystem>();
        int ends = 0;
        video.PlayVideo("Video/Animatic_Street", true, () => ends++);
        c.Seconds(0.5);
        c.Game.Press(Key.Space);
        Assert.True(video.SkipShown);
        // The first key only brings up Skip; the film must still be running, or one stray key
        // press would lose it.
        Assert.True(video.IsActive);
        c.Game.Press(Key.Enter);
        Assert.False(video.IsActive);
        Assert.Equal(1, ends);
        Assert.False(video.MyCameraObj!.ActiveSelf);
    }

    [Fact]
    public void ASceneTakenAwayMidConversation_EndsNotDone_AndItsLateConversationEndNeitherRaisesNorAdvances()
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        // Long enough for the scene to be taken away while the conversation is still going.
        talk.Seconds = 3;
        var job = FixtureScenes.Job("T_Start", "T_End", "T_A");
        job.ReachCheckPoint = true;
        FixtureScenes.Install(c, Scene("T_Away", nameof(Story_CustomScene), job));
        c.City.Story.AddEvent("T_Start", false);
        int before = StoryData.Instance!.CurrentCheckPoint;
        // A list instead of a single value, so that a second answer to the same call would be
        // seen.
        var answers = new List<bool>();
        c.City.PlayAdditive("T_Away", null, "", "", answers.Add);
        c.Game.RunUntil(() => talk.Played.Count == 1, 5);
        c.Game.World.Services.Get<Bastani.Game.Story.World.IAdditiveShow>().KillAllAdditives();
        c.Game.RunUntil(() => answers.Count > 0, 5);
        Assert.Equal([false], answers);
        // Five seconds outlast the three-second conversation, so its end arrives after the scene
        // is gone; the check on Ended below proves that it did.
        c.Seconds(5);
        Assert.Single(talk.Ended);
        Assert.False(c.City.Story.IsExistEvent("T_End"));
        Assert.Equal(before, StoryData.Instance.CurrentCheckPoint);
        // Checked again because the late end could have answered true after the first false.
        Assert.Equal([false], answers);
        Assert.True(c.City.CanMove);
    }
}
