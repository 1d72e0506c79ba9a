/*
 * Drives the menu scenes of a headless game by taps, key presses and direct calls, then checks
 * which pages show, what their texts say and where the story position stands. Most tests start
 * with AtMenu, open the episode picker with OpenPicker and read its cards through Cards, while the
 * fresh-start tests go through the language scene first. Progress lives in the preference store,
 * so a test that needs it to outlast a restart hands one MemoryPreferenceStore to several games in
 * turn. The static instances belong to the running game, so such games are disposed before the
 * next one starts.
 */
using System.Numerics;
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Game.Text;
using Bastani.Game.Widgets;
using Bastani.Harness;

namespace Bastani.Game.Tests.Menus;

public sealed class MenuFlowTests
{
    /// <summary>
    /// Object paths in the scene tree, used for taps and lookups alike; renaming an object in the
    /// menu means changing them here too.
    /// </summary>
    private const string Room = "Menu/SecondPage";
    private const string Picker = "Menu/EpisodePicker";

    /// <summary>
    /// A path that finds nothing gives false, because null is not equal to true. A negative check
    /// therefore holds for an absent object as well as for a hidden one.
    /// </summary>
    private static bool Shown(HeadlessGame game, string path) => game.FindObject(path)?.ActiveInHierarchy == true;

    /// <summary>
    /// Starting straight in the menu scene passes over the language choice. A caller that wants
    /// progress kept, or set up beforehand, passes its own store.
    /// </summary>
    private static HeadlessGame AtMenu(string language = "en", IPreferenceStore? store = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        return game;
    }

    /// <summary>
    /// The check before the key press matters: without an open box, Enter would go to whatever the
    /// menu has in focus and the test would go on from the wrong state.
    /// </summary>
    private static void OkTheMessage(HeadlessGame game)
    {
        Assert.True(MessageBox.Instance!.IsShown);
        game.Press(Key.Enter);
        Assert.False(MessageBox.Instance!.IsShown);
    }

    [Fact]
    public void FreshStart_LanguageTitleRoomPlay_ThenThePicker_AndTheFirstEpisodeOpensTheCityAtItsStart()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        game.Tap("SelectLanguage/Panel/Persian");
        game.WaitForScene(SceneEnum.Menu);
        Assert.True(Shown(game, "Menu/FirstPage"));
        Assert.False(Shown(game, Room));

        game.Tap("Menu/FirstPage/Start");
        Assert.True(Shown(game, Room));
        Assert.False(Shown(game, "Menu/FirstPage"));

        // the first press tells how the story starts; its OK opens the picker (no second press)
        game.Tap(Room + "/Play/PlayStory");
        Assert.Equal(GameText.Get("menu.first_play1"), MessageBox.Instance!.UpLineText!.Text);
        Assert.False(Shown(game, Picker));
        OkTheMessage(game);
        game.RunSeconds(0.5);
        Assert.True(Shown(game, Picker));
        // With an empty store just the first episode is open, and no card carries a done mark yet.
        Assert.Equal([false, true, true], Cards(game).Select(c => c._isLock));
        Assert.All(Cards(game), c => Assert.False(c._tickObj!.ActiveSelf));

        // A locked card answers with a plain OK message, not with the yes or no question an
        // unlocked one asks, and the story position must stay at (0, 0).
        game.Tap(Picker + "/Panel/Cards/Episode2");
        Assert.Equal(GameText.Get("picker.locked1"), MessageBox.Instance!.UpLineText!.Text);
        Assert.True(MessageBox.Instance.OkButtonObj!.ActiveSelf);
        OkTheMessage(game);
        Assert.Equal((0, 0), EpisodeTable.Of(game.World).ReadPosition());

        var start = game.FindObject(Picker + "/Panel/StartButton/Label")!.GetComponent<UiLabel>()!;
        // The prefix and the raw title are joined first and the whole goes through
        // GameText.Display, because the label holds the display form and not the raw text.
        Assert.Equal(GameText.Display("شروع: " + GameText.Raw("story.e01.title"), true), start.Text);
        game.Tap(Picker + "/Panel/StartButton");
        game.RunUntil(() => game.World.SceneManager.Active?.Name == "Story_E01_StartCinematic", 10);
        game.Tap("Cinematic/Skip");
        game.WaitForScene(SceneEnum.Story_City, 20);
        // Entering at the very start means episode 0, checkpoint 0, with nothing in the event
        // manager's list.
        Assert.Equal((0, 0), (StoryData.Instance!.CurrentEpisode, StoryData.Instance.CurrentCheckPoint));
        Assert.Empty(Bastani.Game.Story.Progression.GameEvents.EventManager.Instance!.Events);
    }

    /// <summary>
    /// Each of the three keys has to skip the intro by itself, so the whole way from the language
    /// scene is walked again for each one.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.Escape)]
    public void ByKeysAlone_FromTheLanguageChoiceThroughTheIntroIntoTheCity_WithTheWalletAwayDuringTheIntro(Key skip)
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        // A few frames pass before the key, so that the new scene has been running when Enter
        // arrives.
        game.Step(3);
        game.Press(Key.Enter);                  // the language the game speaks
        game.WaitForScene(SceneEnum.Menu);
        game.Step(3);
        game.Press(Key.Enter);                  // the title page's start
        Assert.True(Shown(game, Room));
        Assert.True(Bastani.Game.Economy.CoinSystem.Instance!.IsVisible());
        game.Press(Key.Enter);                  // the story: first the message
        OkTheMessage(game);                     // its OK opens the picker, its start focused
        game.RunSeconds(0.5);
        Assert.True(Shown(game, Picker));
        game.Press(Key.Enter);
        game.RunUntil(() => game.World.SceneManager.Active?.Name == "Story_E01_StartCinematic", 10);
        game.Step(3);
        // The wallet was visible in the room a moment ago, so this shows that the intro put it
        // away and not that it was missing all along.
        Assert.False(Bastani.Game.Economy.CoinSystem.Instance!.IsVisible());
        game.Press(skip);
        game.WaitForScene(SceneEnum.Story_City, 5);
        Assert.Equal((0, 0), (StoryData.Instance!.CurrentEpisode, StoryData.Instance.CurrentCheckPoint));
    }

    /// <summary>
    /// With no moves, Enter takes fa. Otherwise the first key only shows the focus and the later
    /// ones move it between two flags: no further move gives fa, one gives en, and two, as in Tab,
    /// Tab, Tab, come round to fa again.
    /// </summary>
    [Theory]
    // the first key shows the focus on the first flag in reading order (the right one), the next ones move it
    [InlineData(new Key[0], "fa")]
    [InlineData(new[] { Key.Tab }, "fa")]
    [InlineData(new[] { Key.Left }, "fa")]
    [InlineData(new[] { Key.Left, Key.Left }, "en")]   // the flags read from the right: Left goes on to the second
    [InlineData(new[] { Key.Tab, Key.Right }, "en")]   // and round from the first
    [InlineData(new[] { Key.Tab, Key.Tab }, "en")]
    [InlineData(new[] { Key.Tab, Key.Tab, Key.Tab }, "fa")]
    public void FreshStart_TheLanguageIsChosenByKeys_AndTheMenuSpeaksIt(Key[] moves, string chosen)
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        game.Step(3);
        foreach (var key in moves) game.Press(key);
        game.Press(Key.Enter);
        game.WaitForScene(SceneEnum.Menu, 15);
        Assert.Equal(chosen, MultiLanguage.Instance.CurrentCode);
        // The choice has to be recorded as made, besides changing the current language.
        Assert.True(MainManager.Instance!.IsSelectedLanguage);
    }

    /// <summary>
    /// The order counts: Corners returns the placements in this order and the test compares the
    /// lists item by item.
    /// </summary>
    private static readonly string[] CornerPieces =
    [
        "Menu/EpisodePicker/Panel/Close", "Menu/Options/Panel/Close", "Menu/Credits/Panel/Close",
        "Menu/SecondPage/Play/Row/NextGame/ComingSoon",
    ];

    private const string BackArrow = "Menu/SecondPage/TopBar/Back/Icon";

    /// <summary>Where the corner pieces sit and which way the back arrow points, with every page shown.</summary>
    private static (List<(Vector2, Vector2, Vector2, Vector2)> Pieces, float Arrow) Corners(HeadlessGame game)
    {
        // A hidden page takes up a language change when it comes up, so the pages are made active
        // before anything is measured.
        foreach (var page in new[] { "Menu/SecondPage", "Menu/EpisodePicker", "Menu/Options", "Menu/Credits" })
            game.FindObject(page)!.SetActive(true);
        // shown with whatever holds them (the coming-soon mark sits on the end-of-story buttons)
        foreach (var piece in CornerPieces)
            for (var o = game.FindObject(piece); o is not null && o.Name != "Menu"; o = o.Parent) o.SetActive(true);
        // One frame lets the pages just shown settle before their anchors are read.
        game.Step();
        var placed = CornerPieces.Select(p => game.FindObject(p)!.GetComponent<UiElement>()!)
            .Select(e => (e.AnchorMin, e.AnchorMax, e.Pivot, e.AnchoredPosition)).ToList();
        // The X scale tells the direction by its sign: mirrored is negative. The callers compare
        // the sign and leave the size alone.
        return (placed, game.FindObject(BackArrow)!.Transform.LocalScale.X);
    }

    [Theory]
    [InlineData("fa", "en")]
    [InlineData("en", "fa")]
    public void SwitchingTheLanguageOnTheTitlePage_PutsCloseButtonsAndTheBackArrowWhereAMenuBuiltInItHasThem(string from, string to)
    {
        (List<(Vector2, Vector2, Vector2, Vector2)> Pieces, float Arrow) expected;
        // The reference game is measured and disposed before the other one starts, so that one
        // game at a time stands behind the static instances.
        using (var built = AtMenu(to)) expected = Corners(built);

        using var game = AtMenu(from);
        var before = Corners(game);
        // The two languages must differ to begin with; if they did not, the final comparison would
        // pass even when the switch moved nothing.
        Assert.NotEqual(expected.Pieces, before.Pieces);
        Assert.NotEqual(MathF.Sign(expected.Arrow), MathF.Sign(before.Arrow));
        // Corners left the pages open. They are hidden again so that the switch happens on the
        // title page, with the pages out of sight, as a player would do it.
        foreach (var page in new[] { "Menu/SecondPage", "Menu/EpisodePicker", "Menu/Options", "Menu/Credits" })
            game.FindObject(page)!.SetActive(false);
        game.FindObject("Menu/FirstPage")!.SetActive(true);
        game.Step();

        // the pages are hidden while the language changes and catch up as they come up
        game.Tap("Menu/FirstPage/Corner/LanguageSwitch");
        game.Step(2);
        var after = Corners(game);
        Assert.Equal(expected.Pieces, after.Pieces);
        Assert.Equal(MathF.Sign(expected.Arrow), MathF.Sign(after.Arrow));
    }

    /// <summary>
    /// The cards stand in episode order, so index 0 is the card named Episode1 in the scene.
    /// </summary>
    private static Menu_SelectEpisode_Button[] Cards(HeadlessGame game) => Menu.Instance!._episodes!._buttons;

    /// <summary>
    /// The order matters. The mark is set first, since without it the play click shows the
    /// first-time message in place of the picker; then the room is shown, and a frame passes before
    /// the click.
    /// </summary>
    private static void OpenPicker(HeadlessGame game)
    {
        Menu.Instance!.IsOfferedFirstGame = true;
        Menu.Instance.setRoom(true);
        game.Step();
        Menu.Instance.OnPlayClick();
        game.Step();
    }

    /// <summary>
    /// The story position is the same in both cases. The TutorialPlayed key alone turns Start into
    /// Continue while the story still stands at its first checkpoint.
    /// </summary>
    [Theory]
    [InlineData(false, "Start: Amu Nasser's Stand")]
    [InlineData(true, "Continue: Amu Nasser's Stand")]
    public void ThePickersButton_SaysContinueOnceTheStoryHasBegun(bool openingPlayed, string text)
    {
        var store = new MemoryPreferenceStore();
        if (openingPlayed) store.SetInt("TutorialPlayed", 1);
        using var menu = AtMenu(store: store);
        OpenPicker(menu);
        Assert.Equal(text, Menu.Instance!._episodes!._startButtonText!.Text);
    }

    [Fact]
    public void PlayingThroughEveryCheckPoint_MovesThePickersMarks_TheStartText_AndAtTheEndTheEndButtons()
    {
        // One store runs through the seven games of this test, three menus and three cities in
        // turn and a last menu, and carries the progress from one to the next.
        var store = new MemoryPreferenceStore();
        var expected = new[]
        {
            // after the episode: where the story stands | done marks | locks | the start button's text
            (Episode: 0, Done: new[] { false, false, false }, Locked: new[] { false, true, true }, Text: "Start: Amu Nasser's Stand"),
            (Episode: 1, Done: new[] { true, false, false }, Locked: new[] { false, false, true }, Text: "Start: Friends of the Street"),
            (Episode: 2, Done: new[] { true, true, false }, Locked: new[] { false, false, false }, Text: "Start: The Reopening"),
        };
        // How many ReachCheckPoint calls finish each episode: nine calls take the story from
        // episode 0 to episode 1, then eight and six more end it. A checkpoint added to or taken
        // from an episode has to be followed here, or the next round finds the wrong marks.
        int[] checkPoints = [9, 8, 6];
        for (int e = 0; e < 3; e++)
        {
            // The menu is closed before the city opens on the same store, and the city is disposed
            // at the end of the round, before the next menu reads what it wrote.
            using (var menu = AtMenu(store: store))
            {
                OpenPicker(menu);
                Assert.Equal(expected[e].Done, Cards(menu).Select(c => c._tickObj!.ActiveSelf));
                Assert.Equal(expected[e].Locked, Cards(menu).Select(c => c._lockObj!.ActiveSelf));
                Assert.Equal(expected[e].Text, Menu.Instance!._episodes!._startButtonText!.Text);
                // As long as an episode is left the room offers the story and hides free play;
                // after the last one the two change places.
                Assert.True(Shown(menu, Room + "/Play/PlayStory"));
                Assert.False(Shown(menu, Room + "/Play/PlayFree"));
            }
            using var city = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Story_City", Store = store });
            city.WaitForScene(SceneEnum.Story_City);
            for (int c = 0; c < checkPoints[e]; c++) StoryData.Instance!.ReachCheckPoint(false);
        }
        using var end = AtMenu(store: store);
        OpenPicker(end);
        Assert.Equal([true, true, true], Cards(end).Select(c => c._tickObj!.ActiveSelf));
        Assert.Equal("Free play in the street", Menu.Instance!._episodes!._startButtonText!.Text);
        Assert.False(Shown(end, Room + "/Play/PlayStory"));
        Assert.True(Shown(end, Room + "/Play/PlayFree"));
        Assert.True(Shown(end, Room + "/Play/Row/NextGame"));
        Assert.True(Shown(end, Room + "/Play/Row/NextGame/ComingSoon"));
    }

    [Fact]
    public void InTheMiddleOfAnEpisode_TheStartButtonContinuesIt()
    {
        using var game = AtMenu();
        // The position is written before the picker opens. Episode index 1 is the second title,
        // and checkpoint 4 lies past its start, hence Continue and a state that is not new.
        EpisodeTable.Of(game.World).WritePosition(1, 4);
        OpenPicker(game);
        Assert.Equal("Continue: Friends of the Street", Menu.Instance!._episodes!._startButtonText!.Text);
        Assert.False(Menu.Instance._episodes.state!.IsNew);
    }

    [Fact]
    public void ReturningWithGoToEpisodes_LandsInTheRoom_WithThePickerOpen_AndClearsTheFlag()
    {
        using var game = AtMenu();
        Menu.Instance!.IsOfferedFirstGame = true;
        MainManager.Instance!.GoToMenu_SelectEpisode();
        // During the scene change Menu.Instance may be null or not yet arrived, so the wait asks
        // for the arrival and the open picker together.
        game.RunUntil(() => Menu.Instance is { HasArrived: true } && Shown(game, Picker), 10);
        Assert.True(Shown(game, Room));
        // The request serves one arrival; left set, it would still be standing at the next visit
        // to the menu.
        Assert.False(MainManager.Instance.GoToEpisodes);
    }

    [Fact]
    public void UnlockedEpisode_AsksBeforeStarting_AndNoLeavesThePlaceAlone()
    {
        using var game = AtMenu();
        // Episode 0 is done and the story stands in episode 1, so the first card is unlocked and
        // starting it would give up the place (1, 3). That is why the menu asks first.
        EpisodeTable.Of(game.World).WritePosition(1, 3);
        EpisodeTable.Of(game.World).SetDone(0);
        OpenPicker(game);
        game.Tap(Picker + "/Panel/Cards/Episode1");
        Assert.True(MessageBox.Instance!.YesButtonObj!.ActiveSelf);
        Assert.Equal("Start Amu Nasser's Stand from the beginning?", MessageBox.Instance.UpLineText!.Text);
        game.Tap("Core/MessageBoxCanvas/Box/Panel/No");
        // No keeps (1, 3). The same card is then tapped again and answered with Yes, which moves
        // the position to (0, 0).
        Assert.Equal((1, 3), EpisodeTable.Of(game.World).ReadPosition());
        game.Tap(Picker + "/Panel/Cards/Episode1");
        game.Tap("Core/MessageBoxCanvas/Box/Panel/Yes");
        Assert.Equal((0, 0), EpisodeTable.Of(game.World).ReadPosition());
    }
}

/// <summary>The menu's first-press mark lives in the user's store, and an older save's plain mark moves there once.</summary>
public sealed class OfferedFirstGameMarkTests
{
    /// <summary>
    /// The user's own mark wins over the plain one, as in the case 0 and 1. A plain 0 is moved but
    /// still counts as not offered, so the message shows.
    /// </summary>
    [Theory]
    // plain mark of an older save, user's mark: the user's mark after the menu opens, and whether the offer shows
    [InlineData(null, null, 0, true)]
    [InlineData(1, null, 1, false)]
    [InlineData(0, null, 0, true)]
    [InlineData(0, 1, 1, false)]
    [InlineData(null, 1, 1, false)]
    public void TheMark_IsTheUsers_AndAnOldPlainOneIsMovedOnce(int? plain, int? user, int after, bool offered)
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        // A null case leaves the key out of the store, which is a different start from a stored 0.
        if (plain is { } p) store.SetInt("IsOfferedFirstGame", p);
        if (user is { } u) store.SetInt("-IsOfferedFirstGame", u);
        using var game = Bastani.Harness.HeadlessGame.Start(new Bastani.Harness.HeadlessOptions { Language = "en", StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        Menu.Instance!.setRoom(true);
        game.Step();
        // Taken before the click, so that the message can be put down to the click and not to
        // opening the room.
        bool shownBefore = MessageBox.Instance!.IsShown;
        Menu.Instance.OnPlayClick();
        game.Step();
        Assert.False(shownBefore);
        Assert.Equal(offered, MessageBox.Instance!.IsShown);
        Assert.False(store.HasKey("IsOfferedFirstGame"));
        // The default of -1 tells a missing key from a stored 0. Showing the offer sets the mark
        // to 1, so the expected value is 1 in those cases and the after column in the others.
        Assert.Equal(offered ? 1 : after, store.GetInt("-IsOfferedFirstGame", -1));
    }
}
