/*
 * Plays the scripts and conversations of episode 1 that follow the market day in a headless city,
 * and checks what they leave behind. Talks records the conversations as they end, so a test can
 * compare their order or see that a second play held none. LinesWithPictures presses through one
 * conversation and notes the picture and writing held up at each line, which the picture theory
 * compares with the library's own text. The last test adds story events by hand and watches the
 * pieces in the yard follow them.
 */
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
        // Ids are added when a conversation ends, so one that starts and is never finished is not
        // in the list. Only talks ending after this call are recorded.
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
        // A second advance would leave 2 here, so this and the same check after the replay show
        // that the story moved on just once.
        Assert.Equal(1, story.CurrentCheckPoint);
        // the city shows the new checkpoint's place, and lets him go
        Assert.Equal(story.GetCurrentCheckpoint().EnvironmentIndex, c.Envs.CurrentEnv);
        Assert.True(c.City.CanMove);
        Assert.False(c.City.BlackLoading!.IsShown);

        // Emptied so that the check below sees the second play alone.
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
        // With this event there, the script has to leave out E01_Yard_OldBox, which the theory
        // above expects when the box is still shut.
        c.City.Story.AddEvent("E01_OpenedBox", false);
        var talks = Talks(c);
        var photo = c.Game.Find<CloseUp>()!;
        var bot = new ScriptBot(c.Game);
        var s = bot.Stage.Play("E01.OldBox");
        // The script is already in its talk when the bot is handed it, so bot.Play(s) takes over a
        // running script here and does not start one.
        c.Game.RunUntil(() => c.Game.World.Services.Get<IConversationService>().IsPlaying, 5);
        var result = bot.Play(s);
        Assert.True(result.Completed, result.ToString());
        Assert.Equal(["E01_Yard_Photo"], talks);
        Assert.False(photo.IsShown);
        Assert.True(c.City.Story.IsExistEvent("E01_FoundPhoto"));
    }

    /// <summary>Each line of a conversation in turn, with the picture held up while it shows, in both languages.</summary>
    private static List<(string Text, string? Picture, string? Writing)> LinesWithPictures(CityHarness c, string conversation)
    {
        var system = c.Game.Find<ConversationSystem>()!;
        var panel = system.panel!;
        var closeUp = c.Game.Find<CloseUp>()!;
        var seen = new List<(string, string?, string?)>();
        bool done = false;
        system.PlayConversation(conversation, _ => done = true);
        // The guard stops the loop after 200 lines, so a conversation that never ends fails at the
        // assert on done and does not hang the run.
        for (int guard = 0; !done && guard < 200; guard++)
        {
            // Waits for done as well, since the press on the last line brings no further line that
            // could become Complete.
            c.Game.RunUntil(() => done || panel.State == Bastani.Game.Widgets.Dialogue.DialoguePanelState.Complete, 10);
            // Without this the panel would be read once more after the end and add an entry that
            // is no line of the conversation.
            if (done) break;
            // The writing counts only while its own object is active; text left on an inactive one
            // is taken as null.
            var writing = closeUp.Writing is { GameObject.ActiveSelf: true } w ? w.Text : null;
            seen.Add((panel.Line!.Text, closeUp.Shown, writing));
            panel.Press();
            // Gives the press time to take effect. Were the panel still Complete on the next pass,
            // the same line would be recorded twice.
            c.Seconds(0.05);
        }
        Assert.True(done, conversation + " did not end");
        Assert.False(closeUp.IsShown, "the picture is put away when the conversation ends");
        return seen;
    }

    [Theory]
    [InlineData("en", "E01_Yard_Photo", "Props/old_photo", "a photo!")]
    [InlineData("fa", "E01_Yard_Photo", "Props/old_photo", "یک عکس!")]
    [InlineData("en", "E01_Nasser_Photo", "Props/old_photo", "Look what I found!")]
    [InlineData("en", "E01_ClosingSign", "Props/closing_sign", "A small sign hangs")]
    [InlineData("fa", "E01_ClosingSign", "Props/closing_sign", "تابلوی کوچکی")]
    public void APicture_ComesUpWithTheLineThatSpeaksOfIt_NotBefore_AndStaysToTheEnd(string language, string conversation, string picture, string firstLineWithIt)
    {
        using var c = CityHarness.Open(language: language);
        var lines = LinesWithPictures(c, conversation);
        var library = ConversationLibrary.Of(c.Game.World);
        var raw = library.Find(conversation)!.AllLines().Select(l => l.Line).ToList();
        // The index is found in the library's text for the language and then used on the lines as
        // shown, which works only while both lists have the same length, as asserted below.
        int first = raw.FindIndex(l => (language == "fa" ? l.fa : l.en)!.Contains(firstLineWithIt, StringComparison.Ordinal));
        Assert.True(first >= 0, "no line says " + firstLineWithIt);
        Assert.Equal(raw.Count, lines.Count);
        for (int i = 0; i < lines.Count; i++)
            Assert.True((i >= first ? picture : null) == lines[i].Picture, $"line {i}: {lines[i].Picture ?? "no picture"}");
        if (picture == "Props/closing_sign")
        {
            // the sign's words are written on it in the player's language, shaped as the game shows text
            var words = lines[first].Writing;
            Assert.False(string.IsNullOrWhiteSpace(words));
            Assert.Equal(language == "fa", Bastani.Game.Widgets.GameText.HasPersian(words!));
        }
    }

    [Fact]
    public void TheYardsBox_ShowsClosedAfterGolnarsWord_OpenAfterItIsOpened()
    {
        using var c = CityHarness.Open(language: "en", env: 3);
        var pieces = c.Game.FindAll<StoryPiece>();
        // Single throws unless exactly one piece waits for this event, so a second piece with the
        // same ShowAfter breaks the test here.
        var closed = pieces.Single(p => p.ShowAfter == "E01_TalkedToGolnar").Piece!;
        var open = pieces.Single(p => p.ShowAfter == "E01_OpenedBox").Piece!;
        c.Seconds(0.1);
        Assert.False(closed.ActiveSelf);
        Assert.False(open.ActiveSelf);
        c.City.Story.AddEvent("E01_TalkedToGolnar", false);
        // The pieces are given a moment to follow the story before they are read.
        c.Seconds(0.1);
        Assert.True(closed.ActiveSelf);
        Assert.False(open.ActiveSelf);
        c.City.Story.AddEvent("E01_OpenedBox", false);
        c.Seconds(0.1);
        // E01_TalkedToGolnar is still there, so the closed box must also give way to the later
        // event and not depend on its ShowAfter alone.
        Assert.False(closed.ActiveSelf);
        Assert.True(open.ActiveSelf);
    }
}
