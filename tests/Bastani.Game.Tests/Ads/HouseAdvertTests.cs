/*
 * Runs the whole game without a screen and checks the house advert: how long a poster must be
 * watched, what answer the caller gets, which poster comes next and when one appears between
 * scenes. Adverts are asked for through `InterestialAdManager`, or come up by a scene change, and
 * the tests then watch the `HouseAdvert` that `AtMenu` hands them. Game time moves only when a
 * test steps it, so the countdowns are exact.
 */
using Bastani.Engine.Input;
using Bastani.Game.Ads;
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.Ads;

public sealed class HouseAdvertTests
{
    /// <summary>
    /// The house advert is expected last in the manager's list; the cast fails if another system
    /// stands there. The caller owns the returned game and has to dispose of it.
    /// </summary>
    private static (HeadlessGame Game, HouseAdvert House) AtMenu()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Core" });
        game.WaitForScene(SceneEnum.Menu);
        return (game, (HouseAdvert)InterestialAdManager.Instance!.adSystems[^1]);
    }

    [Theory]
    // forced, seconds watched, closed by: the answer (null: still up)
    [InlineData(true, 2.0, "button", null)]
    [InlineData(true, 2.0, "escape", null)]
    [InlineData(true, 5.2, "button", AdShowResult.Showed)]
    [InlineData(true, 5.2, "escape", AdShowResult.Showed)]
    [InlineData(false, 3.0, "button", AdShowResult.CancelledByUser)]
    [InlineData(false, 9.5, "escape", AdShowResult.CancelledByUser)]
    [InlineData(false, 10.2, "button", AdShowResult.Showed)]
    [InlineData(false, 10.2, "enter", AdShowResult.Showed)]
    public void Poster_CountsDown_AndPaysOnlyWhenWatchedToTheEnd(bool forced, double watched, string closedBy, AdShowResult? expected)
    {
        var (game, house) = AtMenu();
        using var _ = game;
        var answers = new List<AdShowResult>();
        // The callback collects answers in a list, so that a second answer for the same poster
        // would show as well as a missing one.
        InterestialAdManager.Instance!.ShowAd((r, n) => { answers.Add(r); Assert.Equal(HouseAdvert.NetworkName, n); }, forced ? "between_scenes" : "free_coin", forced);
        game.Step();
        Assert.True(house.Root!.ActiveSelf);
        Assert.True(game.FindObject("Core/HouseAdvertCanvas/Poster/Countdown")!.ActiveInHierarchy);
        // A forced poster hides its close button at first, while one watched for a reward can be
        // closed from the start, at the cost of the reward.
        Assert.Equal(!forced, house.CloseButton!.GameObject.ActiveSelf);
        game.RunSeconds(watched);
        // A forced poster is over after 5 s and a rewarded one after 10 s: 5.2 s is enough for the
        // first, 9.5 s is not for the second.
        bool over = watched >= (forced ? 5 : 10);
        Assert.Equal(over ? (forced ? "ad.hint_close" : "ad.hint_paid") : (forced ? "ad.hint_wait" : "ad.hint_reward"), house.HintText!.Key);
        switch (closedBy)
        {
            case "button":
                // A hidden button cannot be tapped, so its handler is called directly to show that
                // it too refuses before the time is up.
                if (house.CloseButton.GameObject.ActiveInHierarchy) game.Tap("Core/HouseAdvertCanvas/Poster/Close");
                else house.OnCloseClick();
                break;
            case "escape": game.Press(Key.Escape); break;
            default: game.Press(Key.Enter); break;
        }
        game.Step();
        // A refused close gives no answer at all, and the poster stays up.
        Assert.Equal(expected is null ? [] : [expected.Value], answers);
        Assert.Equal(expected is null, house.Root.ActiveSelf);
        // Takes the cases refused at 2 s past the 5 s mark, so that the next Escape closes the
        // poster and gives the one answer.
        game.RunSeconds(6);
        if (expected is null)
        {
            game.Press(Key.Escape);
            Assert.Equal([AdShowResult.Showed], answers);
        }
        Assert.False(house.Root.ActiveSelf);
    }

    [Fact]
    public void Posters_TakeTurns_TheStandTheEpisodesAndTheShop()
    {
        var (game, house) = AtMenu();
        using var _ = game;
        var seen = new List<string>();
        // Four rounds for three posters, so that the turn is seen to come back to the first.
        for (int i = 0; i < 4; i++)
        {
            InterestialAdManager.Instance!.ShowAd(null, "between_scenes", true);
            game.Step();
            seen.Add(house.Posters.Single(p => p.ActiveSelf).Name);
            // Past the 5 s of a forced poster; otherwise Escape would be refused and the next
            // round would start with this one still up.
            game.RunSeconds(5.5);
            game.Press(Key.Escape);
        }
        Assert.Equal(["Stand", "Episodes", "Shop", "Stand"], seen);
    }

    [Fact]
    public void BetweenScenes_ThePosterAppearsOnItsSchedule()
    {
        var (game, house) = AtMenu();
        using var _ = game;
        MainManager.Instance!.AdForce_Delay = 30;
        MainManager.Instance.IsTutorialGamePlayPlayed = true;
        Scenes.Load(SceneEnum.Story_City, true);
        game.WaitForScene(SceneEnum.Story_City);
        // The 30 s have not passed yet, so the first scene change shows nothing.
        Assert.False(house.IsShowing);
        game.RunSeconds(31);
        Scenes.Load(SceneEnum.Menu, true);
        game.WaitForScene(SceneEnum.Menu);
        Assert.True(house.IsShowing);
        game.RunSeconds(5.5);
        game.Press(Key.Escape);
        Assert.False(house.IsShowing);
        // The last time is taken when the poster closes. Had it been taken at the opening, it
        // would be 5.5 s behind, well outside the 0.2 s allowed.
        Assert.Equal((float)game.World.Time.Time, MainManager.Instance.AdForce_LastTime, 0.2f);
        Assert.Equal(1, AdTiming.Instance!.Count);
    }

    [Theory]
    [InlineData("en", "Episode 1", "Episode 3")]
    [InlineData("fa", "قسمت اول", "قسمت سوم")]
    public void TheEpisodesPoster_WritesEachEpisodesNameInItsCardsCaption(string language, string first, string third)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu" });
        game.WaitForScene(SceneEnum.Menu);
        // the episodes' poster as it comes up
        game.FindObject("Core/HouseAdvertCanvas/Poster")!.SetActive(true);
        game.FindObject("Core/HouseAdvertCanvas/Poster/Episodes")!.SetActive(true);
        // Gives the objects just switched on a frame before their captions are read.
        game.Step();
        string Caption(string card) => game.FindObject("Core/HouseAdvertCanvas/Poster/Episodes/Pictures/" + card + "/Caption")!.GetComponent<Bastani.Engine.Ui.UiLabel>()!.Text;
        // The expected name goes through the same display step as text on screen, told whether it
        // is Persian, because the label holds the displayed form.
        Assert.Equal(Bastani.Game.Widgets.GameText.Display(first, language == "fa"), Caption("One"));
        Assert.Equal(Bastani.Game.Widgets.GameText.Display(third, language == "fa"), Caption("Three"));
    }
}
