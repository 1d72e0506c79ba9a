using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Stage;
using Bastani.Game.Story.World;
using Bastani.Game.Tests.City;
using Bastani.Harness.Scripts;

namespace Bastani.Game.Tests.Stage;

/// <summary>Episode 1 after the market day: each moment moves the story once, to the next checkpoint's place, and not again.</summary>
public sealed class EpisodeOneAfterTheDayTests
{
    private static List<string> Talks(CityHarness c)
    {
        var talks = new List<string>();
        c.Game.World.Services.Get<IConversationService>().OnEndConversationEvent += (id, _) => talks.Add(id);
        return talks;
    }

    [Theory]
    [InlineData("E01.YoghurtHome", "E01_YoghurtDelivered", new[] { "E01_Maman_Yoghurt" })]
    [InlineData("E01.AskGolnar", "E01_TalkedToGolnar", new[] { "E01_Golnar_Photo" })]
    [InlineData("E01.OldBox", "E01_FoundPhoto", new[] { "E01_Yard_OldBox", "E01_Yard_Photo" })]
    public void AMoment_PlayedThrough_RaisesItsEvent_MovesTheStoryOnce_ToTheNextPlace_AndPlayedAgainDoesNothing(string script, string endEvent, string[] conversations)
    {
        using var c = CityHarness.Open(language: "en");
        var story = StoryData.Instance!;
        var talks = Talks(c);
        var bot = new ScriptBot(c.Game);
        var first = bot.Play(script);
        Assert.True(first.Completed && first.GaveEverythingBack, first.ToString());
        Assert.Equal(conversations, talks);
        Assert.True(c.City.Story.IsExistEvent(endEvent));
        Assert.Equal(1, story.CurrentCheckPoint);
        // the city shows the new checkpoint's place, and lets him go
        Assert.Equal(story.GetCurrentCheckpoint().EnvironmentIndex, c.Envs.CurrentEnv);
        Assert.True(c.City.CanMove);
        Assert.False(c.City.BlackLoading!.IsShown);

        talks.Clear();
        var again = bot.Play(script);
        Assert.True(again.Completed && again.GaveEverythingBack, again.ToString());
        Assert.Empty(talks);
        Assert.Equal(1, story.CurrentCheckPoint);
    }

    [Fact]
    public void TheOldBox_OpenedBefore_GoesStraightToThePhoto_WithItsCloseUp_GoneAfter()
    {
        using var c = CityHarness.Open(language: "en", env: 3);
        c.City.Story.AddEvent("E01_TalkedToGolnar", false);
        c.City.Story.AddEvent("E01_OpenedBox", false);
        var talks = Talks(c);
        var photo = c.Game.Find<PhotoCloseUp>()!;
        var bot = new ScriptBot(c.Game);
        var s = bot.Stage.Play("E01.OldBox");
        c.Game.RunUntil(() => c.Game.World.Services.Get<IConversationService>().IsPlaying, 5);
        Assert.True(photo.IsShown, "the photo is held up while it is talked about");
        var result = bot.Play(s);
        Assert.True(result.Completed, result.ToString());
        Assert.Equal(["E01_Yard_Photo"], talks);
        Assert.False(photo.IsShown);
        Assert.True(c.City.Story.IsExistEvent("E01_FoundPhoto"));
    }

    [Fact]
    public void TheYardsBox_ShowsClosedAfterGolnarsWord_OpenAfterItIsOpened()
    {
        using var c = CityHarness.Open(language: "en", env: 3);
        var pieces = c.Game.FindAll<StoryPiece>();
        var closed = pieces.Single(p => p.ShowAfter == "E01_TalkedToGolnar").Piece!;
        var open = pieces.Single(p => p.ShowAfter == "E01_OpenedBox").Piece!;
        c.Seconds(0.1);
        Assert.False(closed.ActiveSelf);
        Assert.False(open.ActiveSelf);
        c.City.Story.AddEvent("E01_TalkedToGolnar", false);
        c.Seconds(0.1);
        Assert.True(closed.ActiveSelf);
        Assert.False(open.ActiveSelf);
        c.City.Story.AddEvent("E01_OpenedBox", false);
        c.Seconds(0.1);
        Assert.False(closed.ActiveSelf);
        Assert.True(open.ActiveSelf);
    }
}
