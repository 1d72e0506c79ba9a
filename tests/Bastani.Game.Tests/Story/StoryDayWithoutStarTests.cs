using Bastani.Engine;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Story.World;
using Bastani.Game.Widgets;
using Bastani.Harness.Replay;
using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// Episode 1's first market day ended at once, without a customer and so without a star: the story
/// stays where it waits for the day, the end panel and the city say so, and the day is played again
/// from the stand; no advert comes between the story and its day.
/// </summary>
public sealed class StoryDayWithoutStarTests
{
    /// <summary>Adverts that only write down where they were asked for.</summary>
    private sealed class WatchedAdverts : IAdvertService
    {
        public List<(SceneEnum To, SceneEnum From)> Shown { get; } = new();
        public bool IsAdAvailable => true;
        public bool IsRewardAdAvailable => true;
        public bool CanPlayToday => true;

        public void ShowAd(Action<AdShowResult, string>? done, string place, bool isForce)
        {
            Shown.Add((Scenes.CurrentScene, Scenes.LastScene));
            done?.Invoke(AdShowResult.Showed, "watched");
        }
    }

    /// <summary>Ends the story's first day as it starts, and looks at the end panel and the city after it.</summary>
    private sealed class EndsTheFirstDay(IPreferenceStore store) : IFrameHook
    {
        public WatchedAdverts Ads { get; } = new();
        public bool Ended { get; private set; }
        public int? Stars { get; private set; }
        public bool? AgainLabelShown { get; private set; }
        public bool? AgainLabelAfterAStar { get; private set; }
        public bool? CityFocused { get; private set; }
        public (int Checkpoint, bool EventThere, bool PlayedKept, int DayToPlay)? Back { get; private set; }
        public string? Note { get; private set; }
        public float? BackX { get; private set; }
        public CityData.PointData? Waiting { get; private set; }
        private bool _installed;
        private int _days;

        public void BeforeFrame(GameWorld world)
        {
            if (_installed || MainManager.Instance is not { } main) return;
            _installed = true;
            world.Services.Set<IAdvertService>(Ads);
            // every arrival may show one: only the story's way to its day and back has none
            main.AdForce_Delay = 0;
        }

        public void AfterFrame(GameWorld world)
        {
            var scene = Scenes.CurrentScene;
            if (scene == SceneEnum.Story_Market && GamePlay.instance is { moodGame: GamePlay.MoodGame.Playing } day && !Ended)
            {
                Ended = true;
                day.EndGame();
                Stars = day.DayStars;
            }
            if (scene == SceneEnum.Story_Market && Ui.Instance?.ui_EndPanel is { IsShown: true } end && GamePlay.instance is { } gp)
            {
                if (_days == 0)
                {
                    _days = 1;
                    AgainLabelShown = end.storyAgainLabel?.GameObject.ActiveInHierarchy;
                    CityFocused = end.GetComponent<KeyFocus>()?.preferred == end.cityButton;
                }
                else if (_days == 1 && gp.DayStars > 0)
                {
                    _days = 2;
                    AgainLabelAfterAStar = end.storyAgainLabel?.GameObject.ActiveInHierarchy;
                }
            }
            if (Ended && Back is null && scene == SceneEnum.Story_City && Story_GamePlay.Instance is { HasArrived: true } city && StoryData.Instance is { } story)
            {
                Back = (story.CurrentCheckPoint, EventManager.Instance?.IsExistEvent("E01_FirstMarketDay") == true,
                    store.HasKey("-Kian_Story_MarketDayPlayed"), store.GetInt(MarketDays.DayToPlayKey, 0));
                BackX = city.MyCharacter?.MyDriver?.Transform.Position.X;
                Waiting = world.Assets.LoadJson<CityData>(CityData.ResourcePath).Environments.SelectMany(e => e.InteractivePoints).Single(p => p.Name == "person.nasser.waiting");
            }
            if (Back is not null && Note is null && Story_GamePlay.Instance?.BlackLoading is { IsShown: true, LoadingText: { } text })
            {
                // the page's text as drawn (Persian shaped); the note the city should show, as it would draw it
                string again = world.Localization.GetString(Game.Story.Stage.Stage.Table, "note.e01.day_again");
                Note = text.Text == GameText.Display(again, GameText.HasPersian(again)) ? again : text.Text;
            }
        }
    }

    [Theory]
    [InlineData("en", "without a star")]
    [InlineData("fa", "روز بی\u200Cستاره")]
    public void AStoryDayWithoutAStar_LeavesTheStoryAtItsDay_SaysSo_AndIsPlayedAgainFromTheStand_WithNoAdvertOnTheWay(string lang, string noteWords)
    {
        var store = new MemoryPreferenceStore();
        var hook = new EndsTheFirstDay(store);
        var days = new DayTally();
        var lines = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Language = lang, Store = store, Checkpoints = 6, FrameHooks = [hook, days] });

        Assert.True(hook.Ended, "the story's day never started");
        Assert.Equal(0, hook.Stars);
        // the end panel says the story waits for a day with a star; Enter goes back to the city
        Assert.True(hook.AgainLabelShown);
        Assert.True(hook.CityFocused);
        // back in the city the story still waits at its day, and nothing of the day is kept for it
        var back = hook.Back ?? throw new InvalidOperationException("the city never came back");
        Assert.Equal((4, false, false, 1), back);
        Assert.Contains(noteWords, hook.Note);
        // he stands at the stand, by the point that plays the day again
        var waiting = hook.Waiting!;
        Assert.InRange(hook.BackX ?? float.NaN, waiting.X - waiting.Reach, waiting.X + waiting.Reach);

        // the day played again with stars moves the story on, once
        Assert.Equal([0, 1, 2, 3, 4, 5], lines.Select(l => l.Checkpoint));
        Assert.Equal(2, days.Days.Count);
        Assert.Contains("E01_FirstMarketDay", lines[5].Events);
        Assert.False(hook.AgainLabelAfterAStar);
        Assert.Equal(2, store.GetInt(MarketDays.DayToPlayKey, 0));
        // no advert between the story and its day, either time
        Assert.DoesNotContain(hook.Ads.Shown, a => a is (SceneEnum.Story_City, SceneEnum.Story_Market) or (SceneEnum.Story_Market, SceneEnum.Story_City));
    }
}
