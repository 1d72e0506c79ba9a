/*
 * Runs the headless game through its scene changes and checks what surrounds them: Core coming up
 * before the scene asked for, the black page that covers a change, the music and wallet board, the
 * adverts between scenes, and the intro. Most tests start the game at a scene, put scripted
 * services in place of the real ones, call Scenes.Load or tap a button, and step the game until
 * the scene has arrived. They then read the game's log, the recording services or the state of
 * Core. Replacements must be set after Start but before the scene that uses them arrives.
 */
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>
/// The tests reach the running game through static members such as Core.Instance and
/// Scenes.CurrentScene, so each disposes its game by a using before the next one starts.
/// </summary>
public sealed class SceneLoadingTests
{
    /// <summary>
    /// A scene named at launch must not open without Core, and must not be built a second time once
    /// Core hands over to it.
    /// </summary>
    [Fact]
    public void CitySceneOpenedAtLaunch_BootsCoreFirst_AndIsBuiltOnce()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Story_City" });
        game.WaitForScene(SceneEnum.Story_City, 10);
        Assert.Contains("start: Story_City", game.Log);
        Assert.Contains("Set: Story_City", game.Log);
        // Comparing the whole list of load lines proves the order and also that no scene was
        // loaded twice or in between.
        var loads = game.Log.Where(l => l.StartsWith("Scene loaded: ")).ToList();
        Assert.Equal(["Scene loaded: Core (Single)", "Scene loaded: Story_City (Single)"], loads);
    }

    /// <summary>
    /// The first value is what the launch is given, the second the scene's own spelling, which the
    /// log must show.
    /// </summary>
    [Theory]
    [InlineData("Story_City", "Story_City")]
    [InlineData("story_city", "Story_City")]
    [InlineData("STORY_MARKET", "Story_Market")]
    [InlineData("menu", "Menu")]
    public void ASceneNameInAnyLetterCase_OpensThatScene_AfterCore(string given, string scene)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = given });
        // Enum.Parse minds the letter case, so the second column must match the enum exactly.
        game.WaitForScene(Enum.Parse<SceneEnum>(scene), 15);
        var loads = game.Log.Where(l => l.StartsWith("Scene loaded: ")).ToList();
        Assert.Equal(["Scene loaded: Core (Single)", $"Scene loaded: {scene} (Single)"], loads);
    }

    /// <summary>
    /// The intro is opened without the menu before it, so what the menu's launch would have set up
    /// has to be there all the same.
    /// </summary>
    [Theory]
    [InlineData("Story_E01_StartCinematic")]
    [InlineData("story_e01_startcinematic")]
    public void TheIntroOpenedDirectly_BringsCoreUpFirst_ThenPlaysAndEndsInTheStory(string given)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = given });
        // Waits for the scene, for Core and for the black page to be gone, so that the tap on Skip
        // below meets no cover.
        game.RunUntil(() => game.World.SceneManager.Active?.Name == "Story_E01_StartCinematic" && Core.Instance is not null
            && Core.Instance.BlackPageRefrence?.BlackObject?.ActiveSelf == false, 10);
        Assert.Contains("start: Story_E01_StartCinematic", game.Log);
        var loads = game.Log.Where(l => l.StartsWith("Scene loaded: ")).ToList();
        Assert.Equal(["Scene loaded: Core (Single)", "Scene loaded: Story_E01_StartCinematic (Single)"], loads);
        Assert.NotNull(MessageBox.Instance);
        game.Tap("Cinematic/Skip");
        game.WaitForScene(SceneEnum.Story_City, 15);
        // Skipping counts as having seen the intro: the flag is stored as 1, and the story won't
        // begin with it again.
        Assert.Equal(1, game.Store.GetInt("IsShowIntro"));
    }

    /// <summary>Holds a key down in the frames a game's very first frames.</summary>
    private sealed class EarlyKey(Engine.Input.Key key, int frame) : Harness.Replay.IFrameHook
    {
        /// <summary>
        /// Counts the frames from 0, beginning with the first one the hook sees.
        /// </summary>
        private int _frame;
        public void BeforeFrame(Engine.GameWorld world)
        {
            // The key is held for exactly one frame: with frame 2 nothing happens in frames 0 and
            // 1, it goes down before frame 2 and up before frame 3.
            if (_frame == frame) world.Input.KeyDown(key);
            if (_frame == frame + 1) world.Input.KeyUp(key);
            _frame++;
        }
        /// <summary>
        /// Required by the interface; the key needs nothing done after a frame.
        /// </summary>
        public void AfterFrame(Engine.GameWorld world) { }
    }

    /// <summary>
    /// The frames 0 to 4 cover the time while Core and the intro are coming up, when a key could
    /// skip the film in the middle of a fade.
    /// </summary>
    [Theory]
    [InlineData(Engine.Input.Key.Enter, 0)]
    [InlineData(Engine.Input.Key.Enter, 1)]
    [InlineData(Engine.Input.Key.Enter, 2)]
    [InlineData(Engine.Input.Key.Space, 2)]
    [InlineData(Engine.Input.Key.Escape, 2)]
    [InlineData(Engine.Input.Key.Enter, 3)]
    [InlineData(Engine.Input.Key.Enter, 4)]
    public void AKeyInTheIntrosFirstFrames_OpenedDirectly_NeverLeavesTheBlackPageUp(Engine.Input.Key key, int frame)
    {
        // The hook has to be passed in the options, because a key pressed after Start returns
        // could come too late for the first frames.
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Story_E01_StartCinematic", FrameHooks = [new EarlyKey(key, frame)] });
        game.RunSeconds(4);
        var scene = game.World.SceneManager.Active?.Name;
        // Both are right, depending on whether the key came early enough to be missed or skipped
        // the film.
        Assert.True(scene is "Story_E01_StartCinematic" or "Story_City", scene);
        Assert.False(Core.Instance!.BlackPageRefrence!.IsBlack, $"the black page is up over {scene}");
        // and the cinematic still plays to the story
        if (scene != "Story_City") game.Tap("Cinematic/Skip");
        // If the key has led to the city already, this wait is over at once.
        game.WaitForScene(SceneEnum.Story_City, 15);
        game.RunSeconds(2);
        Assert.False(Core.Instance!.BlackPageRefrence!.IsBlack);
    }

    /// <summary>
    /// With no start scene the game is expected to go from Core to the menu.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("Menu")]
    [InlineData("Story_Market")]
    public void TheFirstScene_OpensUnderAPageAlreadyBlack_WithNoFadeOverTheEmptyScreen(string? start)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = start });
        var states = new List<string>();
        // Stops as soon as the page has an animator, so the listener below is in place before the
        // page's first state is entered.
        game.RunUntil(() => Core.Instance?.BlackPageRefrence?.Animator is not null, 10);
        long coreUp = game.World.Time.FrameCount;
        var page = Core.Instance!.BlackPageRefrence!;
        page.Animator!.StateEntered += states.Add;
        var scene = start is null ? SceneEnum.Menu : Enum.Parse<SceneEnum>(start);
        game.RunUntil(() => Scenes.CurrentScene == scene, 10);
        // the scene is loaded in the frame Core starts and arrives in the next one
        Assert.InRange(game.World.Time.FrameCount - coreUp, 1, 3);
        // By the time the scene is seen to have arrived, the page may have begun to fade out, so
        // either state will do.
        Assert.True(page.IsBlack || states.Contains(BlackPageAnimatorHandler.FadeOutState));
        Assert.DoesNotContain(BlackPageAnimatorHandler.FadeInState, states);
        game.RunUntil(() => page.BlackObject?.ActiveSelf == false, 2);
        // The exact list: black from the start, then one fade out. A fade in anywhere would show
        // as a third entry.
        Assert.Equal([BlackPageAnimatorHandler.BlackState, BlackPageAnimatorHandler.FadeOutState], states);
    }

    /// <summary>
    /// The catalogue is swapped before the game gets as far as choosing its scene, so the empty one
    /// decides that the language page is left out.
    /// </summary>
    [Fact]
    public void SingleLanguageBuild_SkipsTheLanguageChoice()
    {
        using var game = HeadlessGame.Start();
        game.World.Services.Set<ILanguageCatalogue>(new NoLanguageCatalogue());
        game.WaitForScene(SceneEnum.Menu, 15);
        Assert.DoesNotContain(game.Log, l => l.Contains("SelectLanguage", StringComparison.Ordinal));
    }

    /// <summary>
    /// Goes from the menu to the market and on to the city, because what the market puts away must
    /// be brought back by the next scene.
    /// </summary>
    [Fact]
    public void Market_FadesTheMusicOutAndHidesTheBoard_TheCityBringsThemBack()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        var board = new RecordingBoard();
        game.World.Services.Set<IWalletBoard>(board);
        game.WaitForScene(SceneEnum.Menu);
        Assert.True(MainMusic.Instance!.IsPlaying);

        // The number of changes so far is also the index of the next one: after 3 changes,
        // Changes[3] is the first that the market causes.
        int seen = board.Changes.Count;
        Scenes.Load(SceneEnum.Story_Market, true);
        game.WaitForScene(SceneEnum.Story_Market);
        // The music fades over FadeTime and is still playing during it; the 0.2 seconds more let
        // the fade end.
        game.RunSeconds(MainMusic.Instance.FadeTime + 0.2);
        Assert.False(MainMusic.Instance.IsPlaying);
        // the arrival hides the board; the market's start panel may show it again for its store
        Assert.Equal(VisibilityState.IsHidden, board.Changes[seen]);

        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        Assert.True(MainMusic.Instance.IsPlaying);
        Assert.Equal(VisibilityState.IsShowen, board.Visibility);
    }

    /// <summary>
    /// Follows one player through three scene changes: the first with the delay passed, the second
    /// too soon and the third late enough again.
    /// </summary>
    [Fact]
    public void BetweenSceneAdvert_AtMostOncePerDelay_NeverOnLanguageOrCore()
    {
        using var game = HeadlessGame.Start();
        var ads = new ScriptedAdverts();
        game.World.Services.Set<IAdvertService>(ads);
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        Assert.Empty(ads.Shown);
        MainManager.Instance!.AdForce_Delay = 5;
        // Without this no advert would be shown at all, whatever the delay.
        MainManager.Instance.IsTutorialGamePlayPlayed = true;
        // 6 seconds are more than the delay of 5, so an advert is due when the language is chosen.
        game.RunSeconds(6);
        game.Tap("SelectLanguage/Panel/English");
        game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(["between_scenes!"], ads.Shown);

        // The menu's advert has just been shown and 5 seconds haven't passed, so the count stays
        // at 1.
        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        Assert.Single(ads.Shown);

        // Past the 5 seconds again, so the next change brings the second advert.
        game.RunSeconds(5.5);
        Scenes.Load(SceneEnum.Menu, true);
        game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(2, ads.Shown.Count);
    }

    /// <summary>
    /// A failed advert must not count as shown, or the player would go a whole delay without one.
    /// </summary>
    [Fact]
    public void FailedAdvert_LeavesTheTimer_SoTheNextSceneTriesAgain()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        var ads = new ScriptedAdverts { Result = AdShowResult.Failed };
        game.World.Services.Set<IAdvertService>(ads);
        MainManager.Instance!.AdForce_Delay = 0;
        MainManager.Instance.IsTutorialGamePlayPlayed = true;
        game.WaitForScene(SceneEnum.Menu);
        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        // One attempt on arriving at the menu and one at the city: the first failure didn't hold
        // the second back.
        Assert.Equal(2, ads.Shown.Count);
        // The time of the last advert is still at its starting value, since neither attempt
        // succeeded.
        Assert.Equal(0f, MainManager.Instance.AdForce_LastTime);
    }

    /// <summary>
    /// The black page belongs to Core, so a load that asks for it must still work when there is no
    /// Core to fade it.
    /// </summary>
    [Fact]
    public void LoadWithBlackPage_WithoutCore_LoadsAtOnce()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Splash" });
        Assert.Null(Core.Instance);
        Scenes.Load(SceneEnum.Story_Market, true);
        // One step is enough, as there is no fade to wait for.
        game.Step();
        Assert.Equal("Story_Market", game.World.SceneManager.Active?.Name);
    }

    /// <summary>
    /// Code that waits for the black page goes on in the callback, so a page that is black already
    /// must call it too or the caller would wait for ever.
    /// </summary>
    [Fact]
    public void BlackPageShow_WhenAlreadyBlack_StillRunsItsCallback()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        var page = Core.Instance!.BlackPageRefrence!;
        int shown = 0;
        // The first call starts from a clear screen and has to fade in; 0.6 seconds cover that,
        // and the callback must have run just once.
        page.Show(() => shown++);
        game.RunSeconds(0.6);
        Assert.Equal(1, shown);
        Assert.True(page.IsBlack);
        // Now there is nothing to fade, so the callback comes within a single step.
        page.Show(() => shown++);
        game.Step();
        Assert.Equal(2, shown);
    }

    /// <summary>
    /// A Hide that overtakes its Show must win, and must not leave a page that waits for a fade
    /// that never started.
    /// </summary>
    [Fact]
    public void BlackPageHidden_BeforeItsFadeInBegan_ComesDownAtOnce()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        var page = Core.Instance!.BlackPageRefrence!;
        int shown = 0, hidden = 0;
        // both in one frame, before the animator has run: the fade to black never begins
        page.Show(() => shown++);
        page.Hide(() => hidden++);
        game.Step();
        Assert.False(page.BlackObject!.ActiveSelf);
        // The callback of Show is dropped, since the page never became black, while that of Hide
        // runs.
        Assert.Equal((0, 1), (shown, hidden));
        // A second later nothing may have changed: no late fade, and neither callback run
        // afterwards.
        game.RunSeconds(1);
        Assert.False(page.BlackObject.ActiveSelf);
        Assert.Equal((0, 1), (shown, hidden));
    }

    /// <summary>
    /// Both buttons are tried, as each sets its own language on the way to the menu.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [InlineData("Persian")]
    public void ALanguageTappedInTheVeryFirstFrame_NeverLeavesTheBlackPageUp(string button)
    {
        // the language scene opened directly: a tap in the first frame it takes taps, the page just gone
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = "SelectLanguage" });
        // Stops in the first frame where the button exists and the page is gone, which is the
        // earliest a player could tap.
        game.RunUntil(() => game.FindObject("SelectLanguage/Panel/" + button) is not null
            && Core.Instance?.BlackPageRefrence?.BlackObject?.ActiveSelf == false, 5);
        var at = game.FindObject("SelectLanguage/Panel/" + button)!.GetComponent<Bastani.Engine.Ui.UiElement>()!.ScreenRect.Center;
        // Move, press and release are all given with no step between, so the game receives the
        // whole tap in one frame.
        game.World.Input.PointerMove(at);
        game.World.Input.PointerDown(at);
        game.World.Input.PointerUp(at);
        game.RunSeconds(5);
        Assert.False(Core.Instance!.BlackPageRefrence!.BlackObject!.ActiveSelf, string.Join("\n", game.Log.TakeLast(15)));
        Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);
        // The choice is stored, so the tap did its work and the menu wasn't reached by some other
        // way.
        Assert.True(PlainPrefs.GetBool("IsSelectedLanguage"));
        // and the menu takes taps
        game.Tap("Menu/FirstPage/Start");
        game.Tap("Menu/SecondPage/Play/Row/PlayMarket");
        game.WaitForScene(SceneEnum.Story_Market, 10);
    }

    /// <summary>
    /// Two rules in one run: no advert before the guided day is over, and after it the gap sent by
    /// the backend goes before the designer's.
    /// </summary>
    [Fact]
    public void BetweenSceneAdvert_WaitsForTheGuidedDay_AndTheRemoteGapTakesThePlaceOfTheDesignerOne()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        var ads = new ScriptedAdverts();
        game.World.Services.Set<IAdvertService>(ads);
        var main = MainManager.Instance!;
        // With a gap of 0 the timer holds nothing back, so only the guided day can explain that no
        // advert comes.
        main.AdForce_Delay = 0;
        game.WaitForScene(SceneEnum.Menu);
        // a new player: scene after scene, and no advert until the stand's guided day is over
        foreach (var scene in new[] { SceneEnum.Story_City, SceneEnum.Menu, SceneEnum.Story_Market, SceneEnum.Menu })
        {
            game.RunSeconds(1);
            Scenes.Load(scene, true);
            game.WaitForScene(scene);
        }
        Assert.Empty(ads.Shown);

        // Nothing else changes, so the advert at the next scene is due to this flag alone.
        main.IsTutorialGamePlayPlayed = true;
        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        Assert.Single(ads.Shown);

        // the backend's configuration sets a longer gap than the designer's: the next scene shows nothing
        Assert.Equal(0f, main.BetweenScenesDelay());
        Bastani.Game.Online.ServerSystem.Instance!.ReceiveRemoteConfig(new() { [MainManager.AdForceDelayRemoteKey] = "600" });
        Assert.Equal(600f, main.BetweenScenesDelay());
        // 2 seconds would satisfy the designer's gap of 0 but not the 600 from the backend, so the
        // count shows which one is used.
        game.RunSeconds(2);
        Scenes.Load(SceneEnum.Menu, true);
        game.WaitForScene(SceneEnum.Menu);
        Assert.Single(ads.Shown);
        // a value that is no number of seconds leaves the designer's gap
        Bastani.Game.Online.ServerSystem.Instance.ReceiveRemoteConfig(new() { [MainManager.AdForceDelayRemoteKey] = "soon" });
        // "soon" replaces the 600 from before but can't be read as a number, so the gap is the
        // designer's 0 again.
        Assert.Equal(0f, main.BetweenScenesDelay());
    }

    /// <summary>
    /// An arrival can be reported once more for the scene already open, and must then change
    /// nothing.
    /// </summary>
    [Fact]
    public void ArrivalReportedTwice_DoesItsWorkOnce()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        var ads = new ScriptedAdverts();
        game.World.Services.Set<IAdvertService>(ads);
        // Even 0 seconds since the last advert are more than -1, so the timer can't be what
        // prevents a second one here.
        MainManager.Instance!.AdForce_Delay = -1;
        MainManager.Instance.IsTutorialGamePlayPlayed = true;
        game.WaitForScene(SceneEnum.Menu);
        int shownBefore = ads.Shown.Count;
        var last = Scenes.LastScene;
        // Reports the menu's arrival by hand, without loading anything.
        Scenes.SceneLoaded(SceneEnum.Menu);
        Assert.Equal(shownBefore, ads.Shown.Count);
        Assert.Equal(last, Scenes.LastScene);
    }

    /// <summary>
    /// C# lets any number be cast to an enum, so a value with no scene can reach Load. It must be
    /// refused and leave the open scene as it is.
    /// </summary>
    [Fact]
    public void UnknownScene_IsRefusedWithALogLine()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        Scenes.Load((SceneEnum)42, true);
        game.RunSeconds(1);
        Assert.Contains(game.Log, l => l.Contains("couldn't be loaded", StringComparison.Ordinal));
        Assert.Equal("Menu", game.World.SceneManager.Active?.Name);
    }

    /// <summary>
    /// Goes the player's way through the menu twice, to show that the intro belongs to the first
    /// time only.
    /// </summary>
    [Fact]
    public void PlayStory_FirstTimeShowsTheIntro_ThenTheCity()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start");
        game.Tap("Menu/SecondPage/Play/PlayStory"); // the first press tells how the story starts
        game.Press(Bastani.Engine.Input.Key.Enter);   // and its OK opens the episodes
        game.RunSeconds(0.5);
        game.Tap("Menu/EpisodePicker/Panel/StartButton");
        game.RunUntil(() => game.World.SceneManager.Active?.Name == "Story_E01_StartCinematic", 5);
        // the opening film plays out (about half a minute), then the city
        game.WaitForScene(SceneEnum.Story_City, 45);
        Assert.True(MainManager.Instance!.IsShowIntro);

        // The second time there is no message to close, so the episode picker opens straight from
        // the button.
        Scenes.Load(SceneEnum.Menu, true);
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start");
        game.Tap("Menu/SecondPage/Play/PlayStory");
        game.Tap("Menu/EpisodePicker/Panel/StartButton");
        game.WaitForScene(SceneEnum.Story_City);
        // Only one load of the intro in the whole log, so the second start went directly to the
        // city.
        Assert.Single(game.Log, l => l.StartsWith("Scene loaded: Story_E01_StartCinematic", StringComparison.Ordinal));
    }

    /// <summary>
    /// The button must not switch scenes at once: the page covers the menu first, and the market is
    /// loaded behind it.
    /// </summary>
    [Fact]
    public void MenuMarketButton_OpensTheStandThroughTheFade()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        game.Tap("Menu/FirstPage/Start");
        game.Tap("Menu/SecondPage/Play/Row/PlayMarket");
        // After three frames the page is black or on its way there while the menu is still the
        // open scene, which a direct load would fail.
        game.Step(3);
        Assert.True(Core.Instance!.BlackPageRefrence!.IsBlack);
        Assert.Equal("Menu", game.World.SceneManager.Active?.Name);
        game.WaitForScene(SceneEnum.Story_Market);
    }
}
