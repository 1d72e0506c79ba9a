/*
 * Plays the episodes' scripts in a headless game and checks the marks they leave: story events,
 * the checkpoint, the episode table and the scene that is loaded at the end. Scripts are started
 * through the stage or through a ScriptBot, which plays them to the end and reports whether they
 * gave everything back; where a scene change is awaited, a loop presses Enter until the scene is
 * loaded or a time limit is reached. The later tests cover smaller parts the scripts use, such as
 * a sound at a point, the camera fixer and the choice of text or clip by language.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Screens;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Story.Stage;
using Bastani.Game.Tests.City;
using Bastani.Harness;
using Bastani.Harness.Scripts;
using Xunit;
using StageT = Bastani.Game.Story.Stage.Stage;

namespace Bastani.Game.Tests.Stage;

/// <summary>The episodes' scripts: each moves the story on once however often it is started, marks episodes through the table, and leaves for the right scene.</summary>
public sealed class EpisodeScriptTests
{
    private static StageT StageOf(CityHarness c) => c.Game.World.Services.Get<StageT>();

    /// <summary>
    /// Reads the current StoryData instance afresh on each use, so a game has to be open first and
    /// a value to compare with must be kept in a local.
    /// </summary>
    private static int CheckPoint => StoryData.Instance!.CurrentCheckPoint;

    // the advancing scripts that play in the city, with their end event
    public static TheoryData<string, string> Advancing() => new()
    {
        { "E01.TakePhoto.OnTakePhotoClick", EpisodeScripts.E01TakePhoto._endEvent },
        { "E01.C31.OnEnd", EpisodeScripts.E01C31.endEvent },
        { "E02.C07.OnEnd", EpisodeScripts.E02C07.EndEvent },
    };

    [Theory]
    [MemberData(nameof(Advancing))]
    public void AnAdvancingScript_PlayedTwiceByTheBot_MovesTheStoryOnOnce_AndTheSecondTimeDoesNothing(string id, string endEvent)
    {
        using var c = CityHarness.Open();
        var talk = FixtureConversations.Install(c);
        var bot = new ScriptBot(c.Game);
        int before = CheckPoint;
        var first = bot.Play(id);
        Assert.True(first.Completed && first.GaveEverythingBack, first.ToString());
        Assert.True(c.City.Story.IsExistEvent(endEvent));
        Assert.Equal(before + 1, CheckPoint);
        // Counted after the first play, so that the second can be shown to have started no further
        // talk.
        int talks = talk.Played.Count;

        var second = bot.Play(id);
        Assert.True(second.Completed && second.GaveEverythingBack, second.ToString());
        Assert.Equal(before + 1, CheckPoint);
        Assert.Equal(talks, talk.Played.Count);
        // The log has to say that the event was there, so a second run that did nothing for some
        // other reason fails here.
        Assert.Contains(c.Game.Log, l => l.Contains($"'{endEvent}' is there already", StringComparison.Ordinal));
        Assert.True(c.City.CanMove);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void TheInnsLetterScript_TalksThenALittleLaterTalksAgain_InThatOrder()
    {
        using var c = CityHarness.Open("en");
        var talk = FixtureConversations.Install(c);
        string? pageText = null;
        var s = StageOf(c).Play("E02.C07.OnEnd");
        // The first talk must have both begun and ended before the black page is looked for, which
        // fixes the order talk, page, talk.
        c.Game.RunUntil(() => talk.Played.Count == 1 && talk.Ended.Count == 1, 10);
        c.Game.RunUntil(() => c.City.BlackLoading!.IsShown, 5);
        // Read now because the page shows its text only in passing; the script is then left to
        // finish before the text is checked.
        pageText = c.City.BlackLoading!.LoadingText!.Text;
        // Still one talk while the page is up: the second may begin only after it.
        Assert.Single(talk.Played);
        c.Game.RunUntil(() => s.IsEnded, 20);
        Assert.Contains("little later", pageText, StringComparison.OrdinalIgnoreCase);
        Assert.Equal([EpisodeScripts.E02C07.S1, EpisodeScripts.E02C07.S2], talk.Played);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastMessage_RaisesItsEventEvenWhenThere_AsAnUpdate_ButMovesTheStoryOnOnlyWhenItIsNew(bool there)
    {
        using var c = CityHarness.Open();
        var end = EpisodeScripts.E01EndMessage.EndEvent;
        // Added before the handler below is attached, so updates counts only what the script
        // raises.
        if (there) c.City.Story.AddEvent(end, false);
        int updates = 0;
        EventManager.Instance!.OnUpdateTriggerEvent += (e, _) => { if (string.Equals(e, end, StringComparison.OrdinalIgnoreCase)) updates++; };
        StageOf(c).Play("E01.EndMessage.OnEnd");
        // One second falls in the middle of the freeze, when the event must not have been raised
        // yet.
        c.Seconds(1);
        Assert.False(c.City.CanMove); // frozen for its two seconds
        Assert.Equal(0, updates);
        var world = c.Game.World;
        // Taken before the event is raised, as the base for the check after the closing scene has
        // loaded. A new event gives position + 1 and no update; one already there gives the same
        // position and one update.
        int position = EpisodeTable.Of(world).ReadPosition().CheckPoint;
        c.Game.RunUntil(() => world.SceneManager.IsLoaded(E01_EndMessage.EndCinematic), 10);
        // the closing film comes; the story moved on only if the event was new
        Assert.Equal(there ? position : position + 1, EpisodeTable.Of(world).ReadPosition().CheckPoint);
        Assert.Equal(there ? 1 : 0, updates);
    }

    [Theory]
    [InlineData("E01.End.End", 0)]
    [InlineData("E01.ShowPhoto", 0)]
    [InlineData("E02.End.OnEnd", 1)]
    [InlineData("E03.Ending.OnEnd", 2)]
    [InlineData("E01.End.OnEnd", -1)]
    [InlineData("E01.StartMessage.OnPlayMarketClick", -1)]
    [InlineData("E03.Scene_Zirzamin", -1)]
    public void AScriptThatLeavesTheCity_PlayedByKeys_ArrivesInItsScene_WithItsEpisodeMarkedDoneInTheTable(string id, int episode)
    {
        using var c = CityHarness.Open();
        var world = c.Game.World;
        var table = EpisodeTable.Of(world);
        // The indexer throws for an id that LeaveTheCity does not hold, so each id in the cases
        // above needs an entry there.
        string scene = EpisodeScripts.LeaveTheCity[id];
        StageOf(c).Play(id);
        double waited = 0;
        // An Enter every half second, up to 120 of them, carries the script through whatever waits
        // for a key. The limit turns a script that is stuck into a failed assert that names it.
        while (!world.SceneManager.IsLoaded(scene) && waited < 60)
        {
            c.Game.Press(Key.Enter);
            c.Seconds(0.5);
            waited += 0.5;
        }
        Assert.True(world.SceneManager.IsLoaded(scene), $"{id} did not arrive in {scene}");
        // For episode 1 the expected values are false, true, false. For -1 no index matches, so
        // none of the three may be marked.
        for (int e = 0; e < 3; e++) Assert.Equal(e == episode, table.IsDone(e));
        Assert.DoesNotContain(c.Game.Log, l => l.Contains("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void TheStartMessage_RaisesItsEventOnlyAfterTheMarketDayWasPlayed_AndOnlyOnce()
    {
        using var c = CityHarness.Open();
        var msg = EpisodeScripts.E01StartMessage;
        var main = MainManager.Instance!;
        var bot = new ScriptBot(c.Game);
        c.City.Story.AddEvent(msg.StartEvent, false);
        bot.Play("E01.StartMessage.Start");
        // The market day has not been played yet, so this first run must leave the end event out.
        Assert.False(c.City.Story.IsExistEvent(msg.EndEvent));
        main.MarketGamePlayed = true;
        bot.Play("E01.StartMessage.Start");
        Assert.True(c.City.Story.IsExistEvent(msg.EndEvent));
        // The run that raises the event also uses up the flag.
        Assert.False(main.MarketGamePlayed);
        // Set again as a probe: a third run that did its work once more would clear it, so finding
        // it still true shows that the script stopped early.
        main.MarketGamePlayed = true;
        bot.Play("E01.StartMessage.Start");
        Assert.True(main.MarketGamePlayed); // its end event is there: nothing more
    }

    [Fact]
    public void TheFilmThenSceneScript_PlaysTheFilmNotSkippable_ThenItsScene_AndGivesTheCarsAndKianBack()
    {
        using var c = CityHarness.Open();
        FixtureConversations.Install(c);
        var world = c.Game.World;
        var video = world.Services.Get<Bastani.Game.Story.Video.VideoPlayerSystem>();
        // The level before the film is the base for both later checks: more than 40 lower while
        // the film plays, and exactly the same again after it.
        world.Audio.Mixer.GetFloat(AudioGroups.Car, out var carsBefore);
        c.City.Story.AddEvent("E01_TalkedToMaman", false);
        var s = StageOf(c).Play("E01.C33.Play");
        c.Game.RunUntil(() => video.IsActive, 10);
        world.Audio.Mixer.GetFloat(AudioGroups.Car, out var carsDuring);
        Assert.True(carsDuring < carsBefore - 40);
        Assert.False(video._skipable);
        // No key is pressed here, so the film has to run its full length; the limit follows that
        // length with 5 to spare.
        c.Game.RunUntil(() => world.SceneManager.IsLoaded(EpisodeScripts.E01C33.SceneName), video.Length + 5);
        // The script was started on the stage, so the bot is handed it here to play out what is
        // left and report whether everything was given back.
        var result = new ScriptBot(c.Game).Play(s, 60);
        Assert.True(result.Completed && result.GaveEverythingBack, result.ToString());
        world.Audio.Mixer.GetFloat(AudioGroups.Car, out var carsAfter);
        Assert.Equal(carsBefore, carsAfter);
        Assert.True(c.City.CanMove);
    }

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheReopening_PlayedByKeys_ShowsItsEndCard_MarksTheLastEpisodeDone_AndEndsInTheMenu(string language)
    {
        // Starts the game in this scene directly, without CityHarness, so the episode's mark seen
        // at the end cannot come from a script played in the city before.
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = ZendanSceneBuilder.Name, Seed = 1 });
        var world = game.World;
        game.RunUntil(() => world.SceneManager.IsLoaded(ZendanSceneBuilder.Name), 10);
        var table = EpisodeTable.Of(world);
        Assert.False(table.IsDone(2));
        Assert.Equal(VisibilityState.IsHidden, world.Services.Get<IWalletBoard>().Visibility);
        bool endCard = false;
        double waited = 0;
        while (!world.SceneManager.IsLoaded(SceneNames.Menu) && waited < 90)
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.4);
            waited += 0.4;
            // Kept with |= because the card is gone again by the time the menu is loaded. It is
            // looked for once in each 0.4 seconds, so it has to be up at the end of at least one
            // of those slices.
            endCard |= world.Find(ZendanSceneBuilder.After) is { ActiveInHierarchy: true };
        }
        Assert.True(world.SceneManager.IsLoaded(SceneNames.Menu));
        Assert.True(endCard);
        Assert.True(table.IsDone(2));
        Assert.True(MainManager.Instance!.IsFaramarzEnded);
        Assert.DoesNotContain(game.Log, l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void TheSoundAtAPoint_TakesThePointOutOfPlay_AndRaisesItsEventWhenTheSoundIsOver_TheDoorAfterTwoSeconds()
    {
        using var c = CityHarness.Open();
        var stage = StageOf(c);
        var points = c.City.GetComponent<Bastani.Game.Story.World.CityPoints>()!;
        var golnar = points.Find("person.golnar")!;
        // Built by hand with an event name of its own, so the check does not depend on any event
        // the story raises.
        var heard = new E02_C33 { Audio = "camera_shutter", Point = golnar.Name, Event = "T_Heard" };
        float length = c.Game.World.Assets.GetClip("camera_shutter").Length;
        var s = stage.Play(heard.OnPlay, "T.Heard");
        // Read straight after Play with no frame run, so the point must be out of play in the
        // script's first stretch, before its first wait.
        Assert.False(golnar.Enabled);
        Assert.False(c.City.CanMove);
        // Halfway through the clip the event must still be missing; it is tied to the clip's
        // length and not to the start of the sound.
        c.Seconds(length * 0.5);
        Assert.False(c.City.Story.IsExistEvent("T_Heard"));
        c.Game.RunUntil(() => s.IsEnded, 5);
        Assert.True(c.City.Story.IsExistEvent("T_Heard"));
        Assert.True(c.City.CanMove);

        var door = new E02_C19 { Sfx = "door_creak", IP = "door.bakery", EndEvent = "T_DoorOpen" };
        // Taken before Play, so the span measured below covers the whole script.
        double start = c.Game.World.Time.Time;
        s = stage.Play(door.Play, "T.Door");
        Assert.False(points.Find("door.bakery")!.Enabled);
        c.Game.RunUntil(() => s.IsEnded, 5);
        // The range leaves room around two seconds for the length of a frame; the length of the
        // door's sound plays no part.
        Assert.InRange(c.Game.World.Time.Time - start, 1.95, 2.1);
        Assert.True(c.City.Story.IsExistEvent("T_DoorOpen"));
        Assert.True(c.City.CanMove);
        Assert.DoesNotContain(c.Game.Log, l => l.Contains("is missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5.4f, -3f)]
    [InlineData(3f, 12.5f)]
    [InlineData(9f, 0f)]
    public void TheCameraFixer_KeepsTheViewsLeftEdgeAtItsTarget_AtEveryZoom(float size, float targetX)
    {
        using var c = CityHarness.Open();
        // a camera of its own: the city's changes its zoom as it follows Kian
        var cam = c.Game.World.CreateObject("FixerCamera", c.City.GameObject.Scene).AddComponent<Bastani.Engine.Rendering.Camera2D>();
        cam.OrthographicSize = size;
        var fixer = c.Game.World.CreateObject("Fixer", c.City.GameObject.Scene).AddComponent<E02_CameraFixer>();
        // The fixer has to replace the 40 with an x worked out from the target, and to leave the
        // 2.5 as it is.
        fixer.Transform.Position = new System.Numerics.Vector2(40, 2.5f);
        fixer.MyCamera = cam;
        fixer.targetX = targetX;
        // The fixer works as frames run, so its size and position can be read only after the
        // steps.
        c.Game.Step(2);
        Assert.Equal(2 * size, fixer.height, 3);
        // Size 5.4 gives a height of 10.8. If the aspect were 16:9 the width would be 19.2, and
        // with a target of -3 the x checked below would be -3 + 9.6 = 6.6.
        Assert.Equal(2 * size * cam.Aspect, fixer.width, 3);
        // its x is half a view to the right of the target; its height is its own
        Assert.Equal(targetX + fixer.width / 2, fixer.Transform.Position.X, 3);
        Assert.Equal(2.5f, fixer.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData("fa", "persian", "E01_C33_fa")]
    [InlineData("en", "english", "E01_C33_en")]
    public void TheTextsAndClipsByLanguage_TakeTheEntryOfTheLanguagePlayed(string language, string text, string clip)
    {
        using var c = CityHarness.Open(language);
        var stage = StageOf(c);
        // The place in the list decides the language: Persian first, Turkish second, English
        // third. In English a list of one entry is therefore too short, and has to give an empty
        // text and not throw.
        Assert.Equal(text, stage.ByLanguage(["persian", "turkish", "english"]));
        // a list without the language's entry gives no text
        if (language == "en") Assert.Equal("", stage.ByLanguage(["persian"]));
        // The order differs from ByLanguage: here English comes second and Turkish last. No
        // language is passed in, so the choice has to come from the one the game was opened with.
        Assert.Equal(clip, EpisodeSteps.ClipFor("E01_C33_fa", "E01_C33_en", "E01_C33_tr"));
    }
}
