/*
 * Follows a tap from the queue, ItemManager.listOnClickItem, to the record of served picks,
 * pickUpFood, and on to the player's hand. Tests tap a started day and compare these lists before
 * and after letting time run. Isolate comes first so that customers and panels don't interfere.
 * ServeLog adds the timing: it steps the game itself and looks for new picks after each frame,
 * which the harness's own Tap and Settle don't do.
 */
using Bastani.Engine.Input;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>The tap queue: accepted taps are served into the hands one at a time, at the pick-up pace.</summary>
public sealed class TapQueueTests
{
    /// <summary>Notes the game time at which each pick is served, in serving order.</summary>
    private sealed class ServeLog(MarketHarness m)
    {
        public List<(string Station, double At)> Served { get; } = new();

        public void Poll()
        {
            // Served.Count doubles as the position of the next unseen pick: with two noted and
            // three in pickUpFood, index 2 is added. Several picks found in one poll share a time,
            // so polling has to follow each frame. This relies on pickUpFood growing at its end
            // and not being cleared during the log's life.
            var picked = m.Items.pickUpFood;
            while (picked.Count > Served.Count) Served.Add((picked[Served.Count].GameObject.Name, m.Game.World.Time.Time));
        }

        /// <summary>A tap of two frames, noting serves after each.</summary>
        public void Tap(Food station)
        {
            // Press and release are sent in separate frames, so the game sees both and a serve in
            // either frame is noted with its own time.
            var world = m.Game.World;
            var screen = world.Renderer.MainCamera!.WorldToScreen(station.collider!.WorldCenter);
            world.Input.PointerMove(screen);
            world.Input.PointerDown(screen);
            m.Game.Step();
            Poll();
            world.Input.PointerUp(screen);
            m.Game.Step();
            Poll();
        }

        public void Run(double seconds)
        {
            // The cast drops any fraction of a frame: 2.5 gives 75 steps.
            for (int i = 0; i < (int)(seconds * 30); i++)
            {
                m.Game.Step();
                Poll();
            }
        }
    }

    [Fact]
    public void QuickTaps_AreServedInTapOrder_EachAfterThePauseOfTheOneBefore()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        var items = m.Items;
        // three taps within three frames, then a sauce-line item (its own longer pause), then one more
        var sandwichSauce = AddSandwichSauceStation(m);
        var log = new ServeLog(m);
        log.Tap(m.Holder("Cone"));
        log.Tap(m.Holder("ScoopVanilla"));
        log.Tap(sandwichSauce);
        log.Tap(m.Holder("ScoopMulberry"));
        log.Run(2.5);
        var served = log.Served;

        Assert.Equal(["Cone", "ScoopVanilla", "SandwichSauce", "ScoopMulberry"], served.Select(s => s.Station));
        // The gap can run over the pause by one fixed step, since serving waits for the next one,
        // and by one frame, since the log looks at frame ends. The extra 1e-6 below absorbs
        // rounding.
        double step = m.Game.World.Time.FixedDeltaTime + m.Game.FrameSeconds;
        for (int i = 1; i < served.Count; i++)
        {
            // The pause belongs to the pick before the gap, so the longer sauce pause is expected
            // between SandwichSauce and ScoopMulberry, not ahead of SandwichSauce.
            double pause = served[i - 1].Station == "SandwichSauce" ? items.timeLeftPickupItemSause : items.timeLeftPickupItems;
            double gap = served[i].At - served[i - 1].At;
            Assert.InRange(gap, pause, pause + step + 1e-6);
        }
        Assert.Empty(items.listOnClickItem);
        Assert.False(m.Player.pickingupItem);
    }

    /// <summary>A squeeze-sauce station of the sandwich line, which the cone accepts for this test.</summary>
    private static Holder AddSandwichSauceStation(MarketHarness m)
    {
        var chocolate = m.Holder("SauceChocolate");
        var o = m.Game.World.CreateObject("SandwichSauce", m.Day.GameObject.Scene);
        // Moved 3 units up so that its small tap box lies apart from the chocolate station's
        // position.
        o.Transform.Position = chocolate.Transform.Position + new System.Numerics.Vector2(0, 3f);
        var h = o.AddComponent<Holder>();
        h.typeItem = TypeItem.Sauce;
        h.capacity = 5;
        h.dataItem = chocolate.dataItem;
        h.dataIceCreams = chocolate.dataIceCreams;
        var box = o.AddComponent<Bastani.Engine.Physics.BoxCollider2D>();
        box.Size = new System.Numerics.Vector2(0.5f, 0.5f);
        h.collider = box;
        m.Game.Step();
        // Set after the first step, so that the box ends up enabled whatever the new holder's
        // first frame did to it.
        box.Enabled = true;
        var cone = m.Holder("Cone");
        // Without this entry the cone would refuse the station and the tap would not be served.
        cone.AllowHolders = [.. cone.AllowHolders, h];
        return h;
    }

    [Theory]
    [InlineData(GamePlay.MoodGame.Start)]
    [InlineData(GamePlay.MoodGame.Pause)]
    [InlineData(GamePlay.MoodGame.End)]
    public void TapsOutsideTheRunningDay_AreIgnored(GamePlay.MoodGame mood)
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        // The mood is forced after a normal start, so it is the one thing that differs from a day
        // in which the tap would work.
        m.Day.moodGame = mood;

        m.Tap("Cone");
        m.Settle(0.5);

        Assert.Empty(m.Hand);
        Assert.Empty(m.Items.listOnClickItem);
    }

    [Fact]
    public void QueuedTaps_WaitWhileThePauseIsOn_AndAreServedOnResume()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Tap("Cone");
        m.Tap("ScoopVanilla");
        m.Tap("ScoopSaffron");
        m.Press(Key.Escape);
        Assert.Equal(GamePlay.MoodGame.Pause, m.Day.moodGame);
        int servedBefore = m.Items.pickUpFood.Count;
        int queued = m.Items.listOnClickItem.Count;
        // Guards the test itself: if all three taps had been served before the pause, the
        // comparisons below would hold without proving anything.
        Assert.True(queued > 0);

        m.Game.RunSeconds(2);
        Assert.Equal(servedBefore, m.Items.pickUpFood.Count);
        Assert.Equal(queued, m.Items.listOnClickItem.Count);

        m.Press(Key.Escape);
        m.Settle();
        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);
        Assert.Equal(["Cone", "ScoopVanilla", "ScoopSaffron"], m.Items.pickUpFood.Select(f => f.GameObject.Name));
        Assert.Empty(m.Items.listOnClickItem);
    }

    [Fact]
    public void Badge_CountsWaitingTaps_ButNeverPastTheStationsStock()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Build("Cone");
        var tub = m.Holder("ScoopMulberry");
        // Stock is set to 2 and three taps follow, one more than the badge may show.
        tub.capacity = 2;
        tub.nowValue = 2;
        var badge = tub.point!;

        m.Tap("ScoopMulberry");
        m.Tap("ScoopMulberry");
        m.Tap("ScoopMulberry");

        Assert.True(badge.number <= 2, "badge shows " + badge.number);
        m.Settle();
        Assert.Equal(0, badge.number);
        Assert.All(badge.points, d => Assert.False(d!.ActiveSelf));
        // The stock limits the badge, not the picking: all three scoops still reach the hand.
        Assert.Equal(3, m.Hand.Count(h => h == "ScoopMulberry"));
    }

    [Fact]
    public void TheFirstTapOfTheDay_IsServedAtTheNextFixedStep()
    {
        using var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        m.Game.RunSeconds(3);

        m.Tap("Cone");
        // The tap has been accepted but not served yet; the single step below moves it from the
        // queue to pickUpFood. After three idle seconds no earlier pick can be holding it back.
        Assert.Single(m.Items.listOnClickItem);
        Assert.Empty(m.Items.pickUpFood);

        m.Game.Step();
        Assert.Equal(["Cone"], m.Items.pickUpFood.Select(f => f.GameObject.Name));
        Assert.Empty(m.Items.listOnClickItem);
    }
}
