/*
 * Plays the market stand by key presses and checks that the hand, the customers, the machines and
 * the pause react as they would to taps. Simple cases open a MarketHarness, and cases with
 * customers open a Stand, which holds a market of its own. Presses only start things: the tests
 * then call Settle or RunUntil to let the game finish them before looking. KeyboardPlay holds the
 * targets with their keys, and KeyboardHints draws a cap for each, so the last tests compare the
 * two.
 */
using Bastani.Engine.Input;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Keyboard;
using Bastani.Game.Market.Stations;
using Bastani.Game.Tests.Customers;
using Bastani.Game.Tests.Market;

namespace Bastani.Game.Tests.Replay;

/// <summary>The stand played from the keyboard: each key does what a tap on its thing does.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// Presses the keys in turn without settling between them, so the game has to cope with a fast
    /// player. The caller settles afterwards.
    /// </summary>
    private static void Keys(MarketHarness m, params Key[] keys)
    {
        foreach (var k in keys) m.Press(k);
    }

    /// <summary>
    /// Keys and the hand they should leave, in the order the parts were added. Q and W take the two
    /// cones, the digits the tubs, R the sauce and Y the umbrella.
    /// </summary>
    public static TheoryData<Key[], string[]> Builds => new()
    {
        // the tubs out on the counter are numbered from 1, left to right (two are still in the store)
        { [Key.Q, Key.D1, Key.D2, Key.D3, Key.R, Key.Y], ["Cone", "ScoopMulberry", "ScoopVanilla", "ScoopSaffron", "SauceChocolate", "ToppingUmbrella"] },
        { [Key.W, Key.D4, Key.D4, Key.D4, Key.R], ["WickerCone", "ScoopCantaloupe", "ScoopCantaloupe", "ScoopCantaloupe", "SauceChocolate"] },
        // a fourth scoop is refused as a tap on it is
        { [Key.Q, Key.D2, Key.D3, Key.D2, Key.D2], ["Cone", "ScoopVanilla", "ScoopSaffron", "ScoopVanilla"] },
        // nothing but a base can start a hand; no tub has the keys past the tubs out
        { [Key.D1, Key.R, Key.Y], [] },
        { [Key.Q, Key.D5, Key.D6], ["Cone"] },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void StationKeys_FillTheHandAsTapsOnTheStationsWould(Key[] keys, string[] hand)
    {
        using var m = MarketHarness.Open();
        m.StartDay();
        Keys(m, keys);
        m.Settle();
        // Order counts here: the comparison is of sequences and not of sets.
        Assert.Equal(hand, m.Hand);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void KeysOfLockedStations_AndKeysBeforeTheDay_DoNothing()
    {
        using var m = MarketHarness.Open();
        // The day has not been started yet, so even the cone key must leave the hand empty.
        Keys(m, Key.Q, Key.D1);
        m.Settle();
        Assert.Empty(m.Hand);
        Assert.Equal(GamePlay.MoodGame.Start, m.Day.moodGame);

        m.StartDay();
        var play = m.Game.Find<KeyboardPlay>()!;
        // Takes only targets that are a Holder and not yet bought. The check below makes sure
        // there are some, or the test would prove nothing.
        var locked = play.targets.Where(t => t.Component is Holder { isBuy: false }).ToList();
        Assert.NotEmpty(locked);
        // A cone first, because nothing can be added to an empty hand. Without it the locked
        // stations would seem to refuse for the wrong reason.
        Keys(m, Key.Q);
        m.Settle();
        Keys(m, locked.Select(t => t.Key).ToArray());
        m.Settle();
        Assert.Equal(["Cone"], m.Hand);
    }

    [Theory]
    [InlineData(Key.B)]
    [InlineData(Key.Backspace)]
    public void TheBinKey_ThrowsTheHandAway(Key key)
    {
        using var m = MarketHarness.Open();
        m.StartDay();
        Keys(m, Key.Q, Key.D1, Key.D2);
        m.Settle();
        Assert.Equal(3, m.Hand.Count);
        m.Press(key);
        // Waits up to five seconds for both: the hand must be empty and the player back to idle,
        // so a throw that never finishes fails too.
        m.Game.RunUntil(() => m.Hand.Count == 0 && m.Player.moodPlayer == Player.MoodPlayer.idle, 5);
    }

    [Fact]
    public void APlaceKey_SelectsItsCustomer_AndSpaceHandsTheIceCreamOver()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        // The order lists sauce and topping before the scoops, while the keys below add them last.
        // The scoops come in the same sequence in both: vanilla, mulberry, vanilla.
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", "ToppingUmbrella", "ScoopVanilla", "ScoopMulberry", "ScoopVanilla"));
        // The key belongs to the place where the customer stands, so it is looked up by indexPos
        // and not by order of arrival.
        s.Game.Press(MarketKeys.Places[c.indexPos]);
        Assert.Equal(Customer.MoodCustomer.ReadyForGetFood, c.moodCustomer);
        Assert.Same(c, s.Manager.customer);

        Keys(s.Market, Key.Q, Key.D2, Key.D1, Key.D2, Key.R, Key.Y);
        s.Market.Settle();
        s.Game.Press(Key.Space);
        s.Game.RunUntil(() => c.reciveOrder, 5);
        Assert.Empty(s.Market.Hand);
        // Exactly one payment shows that the order was accepted and was not paid twice.
        Assert.Single(s.Coins.Payments);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void TabAndTheArrows_GoRoundTheWaitingCustomersFromLeftToRight()
    {
        using var s = Stand.Open();
        // patience enough for the walk round
        s.Game.RunUntil(() => s.Waiting.Count == 3, 60);
        // Without this a customer could leave during the walk, and the expected sequence would no
        // longer fit.
        foreach (var w in s.Waiting) w.patience = 1000;
        var byX = s.Waiting.OrderBy(w => w.Transform.Position.X).ToList();

        var seen = new List<Customer?>();
        // Tab and Right go one to the right, Left one to the left, and both ends wrap. Starting
        // with nobody selected, the keys give 0, 1, 2, then round to 0, back round to 2, and 1.
        foreach (var key in new[] { Key.Tab, Key.Tab, Key.Right, Key.Tab, Key.Left, Key.Left })
        {
            s.Game.Press(key);
            seen.Add(s.Manager.customer);
        }
        Assert.Equal([byX[0], byX[1], byX[2], byX[0], byX[2], byX[1]], seen);
        // Moving on must release the customer selected before, so only one is left ready for food.
        Assert.Single(s.InShop, x => x.moodCustomer == Customer.MoodCustomer.ReadyForGetFood);
    }

    [Fact]
    public void MachineKeys_TurnTheFlavour_Pour_Serve_AndThrowAway()
    {
        // a second juice flavour bought in the store
        using var s = Stand.Open(beforeOpen: g => g.Store.SetInt("Buy_JuiceMulberry", 1));
        var machine = s.Market.Machine("JuiceMachine");
        var c = s.WaitForWaiting(1)[0];
        c.patience = 1000;
        var flavours = machine.listAvailableFlavorsScriptable;
        // A condition for the rest: with a single flavour the button would have nothing to change
        // to.
        Assert.True(flavours.Count >= 2, "two juice flavours at the stand");
        var wanted = flavours[1].TypeFlavor;
        s.GiveOrder(c, s.Juice(wanted, 8));
        s.Game.Press(MarketKeys.Places[c.indexPos]);

        // the flavour button goes on to the next flavour
        s.Game.Press(MarketKeys.JuiceMachine[0]);
        // Waits for the new flavour and also for the button to finish its change, so the pour
        // below does not start halfway through it.
        s.Game.RunUntil(() => machine.nowTypeDetailItem == wanted && machine.buttonOtherIceCream!.changeFlavor == false, 3);

        // the machine pours; the throw-away button bins the portion
        s.Game.Press(MarketKeys.JuiceMachine[1]);
        // timeClick has to run down as well, so that the next press comes after the machine's
        // pause between clicks.
        s.Game.RunUntil(() => machine.HoldsPortion && machine.timeClick <= 0, 3);
        s.Game.Press(MarketKeys.JuiceMachine[2]);
        s.Game.RunUntil(() => !machine.HoldsPortion, 3);
        // The binned portion must not count as served: the customer's order still holds its one
        // pack.
        Assert.Single(c.order.icePacks);

        // pours again, and once the cup is full the machine's key serves it to the selected customer
        s.Game.RunUntil(() => machine.timeDelayForShowItem <= 0 && machine.timeClick <= 0, 3);
        s.Game.Press(MarketKeys.JuiceMachine[1]);
        s.Game.RunUntil(() => machine.HoldsPortion && machine.objects[1]!.ActiveSelf && machine.timeClick <= 0, 5);
        // The same key as for pouring. It serves this time because the machine now holds a full
        // portion and a customer is selected.
        s.Game.Press(MarketKeys.JuiceMachine[1]);
        s.Game.RunUntil(() => c.reciveOrder, 5);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void Escape_PausesTheDay_AndResumesIt()
    {
        using var m = MarketHarness.Open();
        m.Press(Key.Space);
        Assert.Equal(GamePlay.MoodGame.Playing, m.Day.moodGame);
        m.Press(Key.Escape);
        // The mood alone is not enough: the time scale must have reached 0 too, or the day's timer
        // could still move after it is read below.
        m.Game.RunUntil(() => m.Day.moodGame == GamePlay.MoodGame.Pause && m.Game.World.Time.TimeScale == 0, 3);
        float left = m.Day.timerGame;
        m.Game.RunSeconds(1);
        // An exact comparison of floats is right here, since a stopped timer keeps the very same
        // value.
        Assert.Equal(left, m.Day.timerGame);
        m.Press(Key.Escape);
        m.Game.RunUntil(() => m.Day.moodGame == GamePlay.MoodGame.Playing, 3);
        m.Game.RunSeconds(1);
        // The timer counts down, so a smaller value shows that the day goes on.
        Assert.True(m.Day.timerGame < left);
    }

    [Fact]
    public void TheHints_ShowOnceTheKeyboardIsUsed_ForWhatCanBeTapped_AndF1HidesThemForGood()
    {
        using var m = MarketHarness.Open();
        var shown = m.Game.FindObject("KeyboardHints/Shown")!;
        var reminder = m.Game.FindObject("KeyboardHints/Reminder")!;
        m.Game.Step(2);
        Assert.False(shown.ActiveSelf);

        // a player who plays with the mouse never sees them
        m.StartDay();
        m.Game.Step(2);
        Assert.False(shown.ActiveSelf);
        m.Press(Key.K);
        Assert.True(shown.ActiveSelf);
        Assert.False(reminder.ActiveSelf);
        // A tap counts as going back to the mouse and hides the caps until the next key press.
        m.Game.TapScreen(new System.Numerics.Vector2(960, 300));
        m.Game.Step();
        Assert.False(shown.ActiveSelf);
        m.Press(Key.K);
        Assert.True(shown.ActiveSelf);

        var hints = m.Game.Find<KeyboardHints>()!;
        // Checked both ways: a cap shows exactly when its target can be tapped and has a text to
        // show.
        foreach (var (cap, target) in hints.caps)
            Assert.True(cap.ActiveSelf == (target.CanTap && target.Cap.Length > 0), $"{cap.Name}: shown {cap.ActiveSelf}, can be tapped {target.CanTap}");
        // At least one cap must be hidden, so the loop above has met both cases.
        Assert.Contains(hints.caps, c => !c.Cap.ActiveSelf);
        Assert.Equal("1", m.Game.FindObject("KeyboardHints/Shown/KeyScoopMulberry/Text")!.GetComponent<Bastani.Engine.Ui.UiLabel>()!.Text);

        m.Press(Key.F1);
        Assert.False(shown.ActiveSelf);
        Assert.True(reminder.ActiveSelf);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, m.Game.Store.GetInt(MarketKeys.HintsKey, -1));

        // the next visit remembers
        var store = Saves.Returning();
        // A new save with only the choice set, so the next game can know of it from the store
        // alone.
        store.SetInt(MarketKeys.HintsKey, 0);
        using var next = Bastani.Harness.HeadlessGame.Start(new Bastani.Harness.HeadlessOptions { Language = "en", StartScene = "Story_Market", Store = store });
        next.WaitForScene(Bastani.Game.App.SceneEnum.Story_Market);
        GamePlay.instance!.StartGame();
        next.Press(Key.K);
        Assert.False(next.FindObject("KeyboardHints/Shown")!.ActiveSelf);
        Assert.True(next.FindObject("KeyboardHints/Reminder")!.ActiveSelf);
        next.Press(Key.F1);
        // F1 works as a switch: pressed again it brings the caps back and stores 1, so the choice
        // can be undone.
        Assert.True(next.FindObject("KeyboardHints/Shown")!.ActiveSelf);
        Assert.Equal(1, store.GetInt(MarketKeys.HintsKey));
    }

    [Fact]
    public void ABoughtTub_TakesItsNumber_AndTheTubsAfterItMoveUp()
    {
        using var m = MarketHarness.Open();
        m.StartDay();
        m.Press(Key.K);
        var play = m.Game.Find<KeyboardPlay>()!;
        // Lists the numbered targets that have a key as "name=number", in the order KeyboardPlay
        // holds them. Within this test it hides the class's own Keys method.
        string Keys() => string.Join(" ", play.targets.Where(t => t.Numbered && t.Key != Key.None)
            .Select(t => t.Component.GameObject.Name + "=" + t.Cap));
        Assert.Equal("ScoopMulberry=1 ScoopVanilla=2 ScoopSaffron=3 ScoopCantaloupe=4", Keys());

        // A numbered tub has Key.None until it is bought. Sorting by X makes the last entry the
        // rightmost of the locked ones.
        var locked = play.targets.Where(t => t.Numbered && t.Key == Key.None).Select(t => (Food)t.Component).OrderBy(f => f.Transform.Position.X).ToList();
        Assert.NotEmpty(locked);
        m.Items.BuyItem(locked[^1]);
        m.Game.Step(2);
        // Read from left to right the numbers must run from 1 to 5 without a gap, wherever the new
        // tub stands among the others.
        var names = play.targets.Where(t => t.Numbered && t.Key != Key.None).OrderBy(t => t.Component.Transform.Position.X).Select(t => t.Cap).ToList();
        Assert.Equal(["1", "2", "3", "4", "5"], names);
        // Found by its component, because its number depends on its place on the counter. Its key
        // has been given out by now and is used below.
        var bought = play.targets.Single(t => t.Component == locked[^1]);
        m.Press(Key.Q);
        m.Press(bought.Key);
        m.Settle();
        Assert.Equal(["Cone", locked[^1].GameObject.Name], m.Hand);
        var hints = m.Game.Find<KeyboardHints>()!;
        // The cap must follow the new numbering, so what the player reads is the key that works.
        var cap = hints.caps.Single(c => c.Target == bought).Cap;
        Assert.True(cap.ActiveSelf);
        Assert.Equal(bought.Cap, cap.FindChild("Text")!.GetComponent<Bastani.Engine.Ui.UiLabel>()!.Text);
    }

    [Fact]
    public void TheCaps_CoverNoStationButtonBadgeHandOrOneAnother()
    {
        using var m = MarketHarness.Open();
        m.StartDay();
        m.Press(Key.K);
        m.Game.Step(2);
        var hints = m.Game.Find<KeyboardHints>()!;
        var cam = m.Game.World.Renderer.MainCamera!;
        // Turns a world rectangle into a screen one. World Y grows upwards and screen Y downwards,
        // so the world's top left corner, at Y + Height, becomes the screen rectangle's origin.
        // Taking the lower corner would give a negative height and spoil the overlap tests.
        Bastani.Engine.Mathematics.RectF Screen(Bastani.Engine.Mathematics.RectF w)
        {
            var a = cam.WorldToScreen(new System.Numerics.Vector2(w.X, w.Y + w.Height));
            var b = cam.WorldToScreen(new System.Numerics.Vector2(w.X + w.Width, w.Y));
            return new(a.X, a.Y, b.X - a.X, b.Y - a.Y);
        }
        // All that must stay visible: the bounds of each target with a collider, and the areas
        // listed in keepClear. Each has a name, so a failure says what was covered.
        var things = hints.caps.Where(c => c.Target.Collider is not null).Select(c => (c.Target.Component.GameObject.Name, Rect: Screen(c.Target.Collider!.Bounds)))
            .Concat(hints.keepClear.Select((r, i) => ("hands" + i, Rect: Screen(r)))).ToList();
        var placed = hints.Placed;
        // The caps for customers' places and those for stations must all be in Placed, or a
        // missing one would escape the checks below.
        Assert.Equal(hints.placeCaps.Count + hints.caps.Count, placed.Count);
        for (int i = 0; i < placed.Count; i++)
        {
            foreach (var (name, rect) in things)
                Assert.False(placed[i].Overlaps(rect), $"cap {i} at {placed[i]} covers {name}");
            // Starts at i + 1, so each pair is tested once and no cap is tested against itself.
            for (int j = i + 1; j < placed.Count; j++)
                Assert.False(placed[i].Overlaps(placed[j]), $"caps {i} {placed[i]} and {j} {placed[j]} overlap");
        }
    }
}
