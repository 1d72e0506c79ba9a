using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Hud;
using Bastani.Game.Tests.Market;

namespace Bastani.Game.Tests.Replay;

/// <summary>A running market day makes no garbage while nothing happens but time passing.</summary>
[Collection(Bastani.Game.Tests.Support.AllocationMeasurements.Name)]
public sealed class SteadyFrameTests
{
    [Fact]
    public void ASteadyMarketFrame_WithItsDrawList_AllocatesNothing()
    {
        // a player past the gentle first days: three customers at once
        using var m = MarketHarness.Open(daysPlayed: Bastani.Game.Tests.Customers.Stand.SeasonedPlayer);
        m.Press(Bastani.Engine.Input.Key.Space);
        var manager = CustomerManager.Instance!;
        // steady: three customers stand at their places with patience to spare, nobody comes or goes
        bool Steady() => manager.avalaibleCustomers.Count == 3
                         && manager.avalaibleCustomers.TrueForAll(c => !c.move && c.moodCustomer == Customer.MoodCustomer.idle && !c.angry);
        m.Game.RunUntil(Steady, 60);
        // warm-up: every text the clock will show is made once, and each thing has run its first frames
        // (and its digits as the labels show them)
        var shown = m.Game.World.LabelTextFilter;
        for (int t = 0; t <= (int)m.Day.timeGame; t++) shown?.Invoke(HudPanel.ClockText(t));
        m.Game.Step(30);
        for (int i = 0; i < 30; i++) m.Game.World.Render();

        long allocated = -1;
        for (int attempt = 0; attempt < 5 && allocated != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++)
            {
                m.Game.Step();
                m.Game.World.Render();
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // something happened (a customer got angry): not a steady stretch, try the next one
            if (!Steady()) allocated = -1;
        }
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 60 steady frames");
        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);
    }
}
