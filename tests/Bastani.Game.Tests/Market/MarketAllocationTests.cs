using Bastani.Engine;
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;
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

    /// <summary>
    /// A seasoned player's day served by the autoplay bot, by taps, as a player would: customers come, are
    /// selected, their ice creams built scoop by scoop, juices and funnel ice creams poured, orders handed
    /// over and judged, coins paid, picked up and counted, customers leave content and others come. After
    /// its first 50 seconds (every kind of order made once) not one frame of the next minute allocates.
    /// Measured around the world's frame and its draw list alone (a frame hook), so the bot's own thinking
    /// between frames is not counted.
    /// </summary>
    [Fact]
    public void ADayOfCustomersServed_AllocatesNothingAFrame()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        store.SetInt(GamePlay.IndexGamePlayedKey, Bastani.Game.Tests.Customers.Stand.SeasonedPlayer);
        var meter = new FrameMeter();
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_Market", Seed = 6, Store = store, FrameHooks = [meter] });
        game.World.Audio.RecordsPlayedClips = false;
        var bot = new MarketBot(game, new DayTally());
        bot.Shop();
        game.Press(Key.Space);
        var manager = CustomerManager.Instance!;
        void Play(int frames)
        {
            long end = game.World.Time.FrameCount + frames;
            while (game.World.Time.FrameCount < end)
                if (!bot.Act()) game.Step();
        }

        Play(1500);
        int served = manager.ServedToday;
        meter.Counting = true;
        Play(1800);
        meter.Counting = false;

        Assert.True(GamePlay.instance!.moodGame == GamePlay.MoodGame.Playing, "the day ended while it was measured");
        Assert.True(manager.ServedToday - served >= 10, $"only {manager.ServedToday - served} customers served in the frames measured");
        Assert.True(meter.Allocating.Count == 0,
            $"{meter.Allocating.Count} of {meter.Frames} frames allocated, the first: {string.Join(", ", meter.Allocating.Take(5).Select(f => $"frame {f.Frame} {f.Bytes} bytes"))}");
    }

    // the bytes of each world frame and its draw list, while counting
    private sealed class FrameMeter : IFrameHook
    {
        private long _mark;
        public bool Counting;
        public int Frames;
        public readonly List<(long Frame, long Bytes)> Allocating = new(64);

        public void BeforeFrame(GameWorld world) => _mark = GC.GetAllocatedBytesForCurrentThread();

        public void AfterFrame(GameWorld world)
        {
            world.Render();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _mark;
            if (!Counting) return;
            Frames++;
            if (bytes > 0 && Allocating.Count < Allocating.Capacity) Allocating.Add((world.Time.FrameCount, bytes));
        }

        public void ApplicationPaused(GameWorld world, bool paused) { }
    }
}
