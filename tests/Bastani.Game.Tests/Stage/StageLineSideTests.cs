using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Tests.City;
using Bastani.Game.Widgets.Dialogue;
using StageT = Bastani.Game.Story.Stage.Stage;

namespace Bastani.Game.Tests.Stage;

/// <summary>
/// The street's lines and the conversations are two ways of showing talk; each speaker stands on the
/// same side of the panel in both, the side the cast file gives them, in either language.
/// </summary>
public sealed class StageLineSideTests
{
    // the stage's names of the street's people and their ids in the cast file
    private static readonly (string Stage, string Cast)[] Speakers =
    [
        (StageT.KianName, "kian"), ("Maman", "maman"), ("AmuNasser", "nasser"), ("AghaRahim", "rahim"),
        ("Golnar", "golnar"), ("Javad", "javad"), ("Farid", "farid"), ("Postman", "postman"),
    ];

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void StageLine_And_ConversationLine_BySameSpeaker_StandOnTheSameSide(string lang)
    {
        using var c = CityHarness.Open(language: lang);
        var stage = c.Game.World.Services.Get<StageT>();
        var talk = c.Game.Find<ConversationSystem>() ?? throw new InvalidOperationException("the city has no conversations");

        var sides = new Dictionary<string, DialogueSide>();
        foreach (var (who, id) in Speakers)
        {
            var member = talk.Library.Cast.Find(id);
            Assert.NotNull(member);
            var onStage = stage.MakeLine(who, "demo.bakery_2");
            var inTalk = talk.MakeLine(new ConversationLine { who = id, fa = "سلام", en = "Hello" });
            var cast = member!.side == "left" ? DialogueSide.Left : DialogueSide.Right;
            Assert.True(inTalk.Side == cast, $"{id}: the conversation puts them {inTalk.Side}, the cast file {member.side}");
            Assert.True(onStage.Side == inTalk.Side, $"{who}: the stage puts them {onStage.Side}, the conversation {inTalk.Side}");
            sides[id] = onStage.Side;
        }

        // the two who talk most face each other
        Assert.NotEqual(sides["kian"], sides["maman"]);
        Assert.Empty(c.Errors);
    }

    [Fact]
    public void CastMemberOf_FindsByName_ThenByTheFiguresLook_ElseNobody()
    {
        using var c = CityHarness.Open(language: "en");
        var stage = c.Game.World.Services.Get<StageT>();
        Assert.Equal("kian", stage.CastMemberOf(StageT.KianName, StageT.KianLook)?.id);
        Assert.Equal("maman", stage.CastMemberOf("Maman", "People/maman")?.id);
        // a stage name that is no cast id: the figure's look names the portrait
        Assert.Equal("reza", stage.CastMemberOf("Helper", "People/worker_reza")?.id);
        Assert.Equal("nasser", stage.CastMemberOf("AmuNasser", "People/nasser")?.id);
        Assert.Null(stage.CastMemberOf("Stranger", "People/schoolgirl"));
        Assert.Null(stage.CastMemberOf("Stranger", ""));
        Assert.Equal(DialogueSide.Right, stage.MakeLine("Sara", "demo.bakery_2").Side);
    }
}
