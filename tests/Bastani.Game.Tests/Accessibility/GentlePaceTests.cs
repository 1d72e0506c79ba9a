using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Settings;
using Bastani.Game.Tests.Market;

namespace Bastani.Game.Tests.Accessibility;

/// <summary>The gentle pace: longer patience, fewer customers at once, slower arrivals, and the save and the day's figures say which pace a day was played at.</summary>
public sealed class GentlePaceTests
{
    private static (int Max, float Min, float MaxWait, float Patience, bool Marked) Day(bool gentle, int daysPlayed)
    {
        using var m = MarketHarness.Open(daysPlayed: daysPlayed, beforeOpen: g => PlayerSettings.SetGentlePace(g.World, gentle));
        m.StartDay();
        var c = CustomerManager.Instance!;
        return (c.maxNumberCustomer, c.minTimeIsComing, c.maxTimeIsComing, c.DayData!.MainPatience,
            PlayerSettings.WasGentle(m.Game.World, m.Day.PlayedDay));
    }

    [Theory]
    // the first regular day has its own gentler plan; a later day plays with the stand's own tuning
    [InlineData(0)]
    [InlineData(30)]
    public void AGentleDay_HasMorePatience_FewerCustomersAndSlowerArrivals_AndIsMarkedInTheSave(int daysPlayed)
    {
        var normal = Day(false, daysPlayed);
        var gentle = Day(true, daysPlayed);
        Assert.False(normal.Marked);
        Assert.True(gentle.Marked);
        Assert.Equal(Math.Max(1, normal.Max - 1), gentle.Max);
        Assert.Equal(normal.Min * PlayerSettings.GentleArrivals, gentle.Min, 3);
        Assert.Equal(normal.MaxWait * PlayerSettings.GentleArrivals, gentle.MaxWait, 3);
        Assert.Equal(normal.Patience * PlayerSettings.GentlePatience, gentle.Patience, 3);
    }

    [Fact]
    public void TheEndPanel_SaysTheDayWasGentle_AndANormalDayAfterItIsNot()
    {
        using var m = MarketHarness.Open(beforeOpen: g => PlayerSettings.SetGentlePace(g.World, true));
        m.StartDay();
        int first = m.Day.PlayedDay;
        m.Day.EndGame();
        m.Game.RunUntil(() => m.Day.moodGame == GamePlay.MoodGame.End, 10);
        var end = m.Game.Find<Bastani.Game.Market.Hud.Ui>()!.ui_EndPanel!;
        m.Game.RunUntil(() => end.gentleLabel!.ActiveInHierarchy, 10);

        // the player turns the pace off: the next day is a normal one, and the first stays marked
        PlayerSettings.SetGentlePace(m.Game.World, false);
        end.ReStart();
        m.Game.RunUntil(() => m.Day.moodGame == GamePlay.MoodGame.Start, 10);
        m.StartDay();
        Assert.False(m.Day.GentleDay);
        Assert.True(PlayerSettings.WasGentle(m.Game.World, first));
        Assert.False(PlayerSettings.WasGentle(m.Game.World, m.Day.PlayedDay));
    }
}
