using Bastani.Game.Market.Customers;
using Bastani.Game.Tests.Support;

namespace Bastani.Game.Tests.Market;

/// <summary>
/// A running day at the stand, headless (the harness is the host: the window's own share of a frame is
/// measured by the window's allocation tests): customers keep coming, waiting, losing patience and
/// leaving, with their voices, subtitles, orders and patience bars, and once every line has been said a
/// first time a frame allocates nothing, the world's frame and its draw list together.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class MarketAllocationTests
{
    [Fact]
    public void CustomersComingAndLeavingAllDay_AllocateNothingAFrame()
    {
        // a player past the gentle first days: three customers at once, orders of up to three lines
        using var m = MarketHarness.Open(daysPlayed: Bastani.Game.Tests.Customers.Stand.SeasonedPlayer);
        m.StartDay();
        var manager = CustomerManager.Instance!;
        var game = m.Game;
        // as in the game's window: the names of the clips played are not kept for tests
        game.World.Audio.RecordsPlayedClips = false;
        int arrived = 0, left = 0, lostBefore = 0;
        var inShop = new bool[manager.customers.Length];

        void Frame(bool count)
        {
            // the day never ends, and a waiting customer's patience runs out within two seconds
            m.Day.timerGame = m.Day.timeGame;
            foreach (var c in manager.avalaibleCustomers)
                if (!c.move && c.moodCustomer == Customer.MoodCustomer.idle && c.tPatience < c.patience - 2f) c.tPatience = c.patience - 2f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            game.World.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < inShop.Length; i++)
            {
                bool now = manager.customers[i].InShop;
                if (now && !inShop[i] && count) arrived++;
                inShop[i] = now;
            }
            if (count) Assert.True(bytes == 0, $"frame {game.World.Time.FrameCount} allocated {bytes} bytes ({arrived} came, {manager.LostToday - lostBefore} left so far)");
        }

        // two minutes first: every customer comes at least once and every line is said and shown once
        for (int i = 0; i < 3600; i++) Frame(count: false);
        lostBefore = manager.LostToday;
        for (int i = 0; i < 600; i++) Frame(count: true);
        left = manager.LostToday - lostBefore;

        Assert.True(arrived >= 5 && left >= 5, $"only {arrived} customers came and {left} left in the frames measured");
    }
}
