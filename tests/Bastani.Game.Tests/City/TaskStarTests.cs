using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>
/// The task's star stands over the one point in the street the task leads to, so that following it
/// never leads the wrong way: the grocer's door while the yoghurt is to be bought, the stand's sign
/// after it; a side place (the bakery) has a door of its own.
/// </summary>
public sealed class TaskStarTests
{
    private const string Star = "UI/icon_star";

    [Theory]
    [InlineData(new[] { "E01_TalkedToMaman" }, "door.shop.task")]
    [InlineData(new[] { "E01_TalkedToMaman", "E01_WantsYoghurt", "E01_BoughtYoghurt" }, "sign.closing")]
    public void InTheStreet_TheStarStandsOverTheTasksPointOnly(string[] events, string tasks)
    {
        using var c = CityHarness.Open(language: "en");
        foreach (var e in events) c.City.Story.AddEvent(e, false);
        c.PlaceAt(-10f);
        c.Seconds(1);
        var points = c.City.GetComponent<CityPoints>() ?? c.Game.Find<CityPoints>()!;
        var starred = points.Points.Where(p => p.Data.Marker == Star && p.IsActiveInScene && p.Marker is { ActiveSelf: true }).Select(p => p.Name).ToList();
        Assert.Equal([tasks], starred);
        var bakery = points.Find("door.bakery")!;
        Assert.NotEqual(Star, bakery.Data.Marker);
    }

    [Fact]
    public void ATapOnTheSignsStar_WalksHimThere_AndTheSignIsReadOnce()
    {
        using var c = CityHarness.Open(language: "en");
        foreach (var e in new[] { "E01_TalkedToMaman", "E01_WantsYoghurt", "E01_BoughtYoghurt" }) c.City.Story.AddEvent(e, false);
        c.PlaceAt(-8f);
        c.Seconds(1);
        var talk = c.Game.World.Services.Get<Bastani.Game.Story.Progression.Conversation.IConversationService>();
        var heard = new List<string>();
        talk.OnEndConversationEvent += (id, _) => heard.Add(id);
        var sign = c.Game.Find<CityPoints>()!.Find("sign.closing")!;
        c.Game.Tap(sign.Marker!.Path);
        c.Game.RunUntil(() => talk.IsPlaying, 20);
        Assert.InRange(c.X, sign.X - sign.Data.Near - 0.5f, sign.X + sign.Data.Near + 0.5f);
        for (int i = 0; i < 60 && talk.IsPlaying; i++)
        {
            c.Game.Press(Bastani.Engine.Input.Key.Enter);
            c.Seconds(0.3);
        }
        c.Seconds(2);
        Assert.Equal(["E01_ClosingSign"], heard);
        Assert.True(c.City.Story.IsExistEvent("E01_SawClosingSign"));
        Assert.False(sign.IsActiveInScene);
        Assert.True(c.City.CanMove);
    }
}
