/*
 * Plays the market stand in a headless game and follows customers from the door to a paid order or
 * an angry exit. Tests usually wait for a waiting customer, give it a known order, select it, and
 * then deliver from the hand or a machine while frames run. Patience is steered by writing
 * tPatience, the amount used up, against patience, the whole. Two views of presence matter: the
 * stand's InShop list drops a customer as soon as it starts to leave, while the customer's own
 * InShop stays true until it is out of the door.
 */
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Customers;

public sealed class CustomerSceneTests
{
    /// <summary>
    /// Sets the used patience equal to the whole and the fraction to match. Nothing happens until
    /// the caller runs frames, in which the customer notices and leaves.
    /// </summary>
    private static void RunOutOfPatience(Customer c)
    {
        c.tPatience = c.patience;
        c.fPatience = 1f;
    }

    [Fact]
    public void Customers_WalkInWalking_StandIdle_TurnAngry_AndLeaveHappyWhenServed()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.InShop.Any(x => x.move && x.moodCustomer == Customer.MoodCustomer.coming), 20);
        var c = s.InShop.First(x => x.move);
        // The animator needs frames after a change of state before its current state name can be
        // compared.
        s.Game.Step(2);
        Assert.Equal("Walk", c.an!.CurrentStateName);
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.idle, 10);
        s.Game.Step(2);
        Assert.Equal("Idle", c.an.CurrentStateName);
        Assert.Equal(s.Manager.posCustomers[c.indexPos].posXForCustomers, c.Transform.Position.X, 3);

        // Three quarters used is past the point where a customer turns angry; the patience test
        // below finds 0.6 still calm and 0.72 angry.
        c.tPatience = c.patience * 0.75f;
        s.Game.Step(3);
        Assert.Equal("Angry", c.an.CurrentStateName);

        // Replaces the customer's own order with a single juice priced 8, so one pour completes
        // it.
        s.GiveOrder(c, s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(c);
        s.PourAndServe("JuiceMachine");
        s.Game.RunUntil(() => c.reciveOrder, 5);
        s.Game.Step(2);
        Assert.Equal("Happy", c.an.CurrentStateName);
        s.Game.RunUntil(() => c.move, 5);
        s.Game.Step(2);
        Assert.Equal("Walk", c.an.CurrentStateName);
    }

    [Fact]
    public void AWalkingCustomerIsDrawnFacingTheWayItWalks_ComingInAndLeaving()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.InShop.Any(x => x.move && x.moodCustomer == Customer.MoodCustomer.coming), 20);
        var c = s.InShop.First(x => x.move);
        // The helper needs the customer in the draw list, so wait until it is in view. The other
        // condition ends the wait if it has already reached its place.
        s.Game.RunUntil(() => !c.move || OnScreen(s, c), 10);
        AssertFacesItsWalk(s, c);
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.idle, 10);
        RunOutOfPatience(c);
        s.Game.RunUntil(() => c.move && c.moodCustomer == Customer.MoodCustomer.leave, 5);
        AssertFacesItsWalk(s, c);
    }

    /// <summary>
    /// Asks for one unit of margin inside both edges of the camera's view, so the customer is well
    /// in sight.
    /// </summary>
    private static bool OnScreen(Stand s, Customer c)
    {
        var view = s.Game.World.Renderer.MainCamera!.WorldView;
        float x = c.Transform.Position.X;
        return x > view.Left + 1 && x < view.Right - 1;
    }

    /// <summary>
    /// Takes the direction from measured movement, not from the mood. Going from x 2.0 to 1.7 gives
    /// -0.3, so both the layer and its draw item must be mirrored.
    /// </summary>
    private static void AssertFacesItsWalk(Stand s, Customer c)
    {
        s.Game.Step(2);
        float from = c.Transform.Position.X;
        s.Game.Step(3);
        float walked = c.Transform.Position.X - from;
        // A standing customer would pass as walking right, so a zero distance has to fail first.
        Assert.NotEqual(0f, walked);
        Assert.Equal(walked < 0, c.layer!.MirroredX);
        var drawn = s.Game.DrawList.Items.ToArray().Single(d => d.Source0 == c.layer);
        Assert.Equal(walked < 0, drawn.FlipX);
    }

    [Fact]
    public void ShopFillsToThree_ThenEveryDepartureIsReplacedAtOnce_AndNeverMore()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.Manager.numberCustomers == 3, 30);
        Assert.Equal(3, s.InShop.Distinct().Count());
        Assert.All(s.Manager.posCustomers, p => Assert.True(p.Full));
        // Three different place indexes show that no two customers were sent to the same spot.
        Assert.Equal(3, s.InShop.Select(c => c.indexPos).Distinct().Count());

        var leaver = s.WaitForWaiting(1)[0];
        RunOutOfPatience(leaver);
        s.Game.Step(2);
        Assert.Equal(Customer.MoodCustomer.leave, leaver.moodCustomer);
        // Two frames are enough for the leaver to drop off the list and a replacement to take its
        // place, so the count is back at three.
        Assert.DoesNotContain(leaver, s.InShop);
        Assert.Equal(3, s.Manager.numberCustomers);
        Assert.Equal(3, s.InShop.Count);
        Assert.Empty(s.Coins.Payments);

        // Checks 600 frames one by one, because a fourth customer present for a moment would not
        // show in a check at the end.
        for (int i = 0; i < 20 * 30; i++)
        {
            s.Game.Step();
            Assert.True(s.Manager.numberCustomers <= 3);
            Assert.Equal(s.Manager.numberCustomers, s.InShop.Count);
        }
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void ACustomerStillInTheShop_IsNeverBroughtBack_AndWithoutAFreeCustomerNobodyComes()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.Manager.numberCustomers == 3, 30);
        // a pool just big enough for the places: while one walks out there is nobody to send in
        s.Manager.customers = s.InShop.ToArray();
        var leaver = s.WaitForWaiting(1)[0];
        // Remembers the place now, because the customer is expected to come back to this very
        // index later.
        int freed = leaver.indexPos;
        RunOutOfPatience(leaver);
        s.Game.Step(2);

        // The place is free as soon as the customer starts to leave, though its owner is still
        // walking out.
        Assert.Equal(2, s.Manager.numberCustomers);
        Assert.False(s.Manager.posCustomers[freed].Full);
        // The leaver is the only one in the pool without a place, and while its own InShop is true
        // it may not be used again, so MakeCustomer must refuse.
        for (int i = 0; i < 10 && leaver.InShop; i++)
        {
            Assert.False(s.Manager.MakeCustomer());
            s.Game.Step();
        }
        Assert.Equal(Customer.MoodCustomer.leave, leaver.moodCustomer);
        Assert.Equal(2, s.Manager.numberCustomers);

        // once it is out of the door it can come back, to the place that was freed
        s.Game.RunUntil(() => s.Manager.numberCustomers == 3, 30);
        Assert.Contains(leaver, s.InShop);
        Assert.Equal(freed, leaver.indexPos);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void WithNoFreePlace_NobodyComes()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.Manager.numberCustomers == 1, 30);
        // Marks the places taken without putting customers in them, so only the Full flags can
        // hold newcomers back.
        foreach (var p in s.Manager.posCustomers) p.Full = true;
        int active = s.Manager.customers.Count(c => c.InShop);

        Assert.False(s.Manager.MakeCustomer());
        // Fifteen seconds give the shop's own arrivals time to try too, beyond the direct call
        // above.
        s.Game.RunSeconds(15);

        Assert.Equal(1, s.Manager.numberCustomers);
        Assert.Equal(active, s.Manager.customers.Count(c => c.InShop));
    }

    [Fact]
    public void Selecting_ShowsTheOrderAtThePlace_MovesBetweenWaitingCustomers_AndIsLockedDuringADelivery()
    {
        using var s = Stand.Open();
        var waiting = s.WaitForWaiting(2);
        var a = waiting[0];
        var b = waiting[1];

        s.Select(a);
        Assert.Same(a, s.Manager.customer);
        Assert.True(s.Bubble.GameObject.ActiveSelf);
        Assert.Same(a, s.Bubble.customer);
        // The bubble's position is looked up by the customer's place index, so it moves with the
        // selection.
        Assert.Equal(s.Manager.posShowOrder[a.indexPos], s.Bubble.Transform.Position);
        Assert.Equal(a.order.EntryCount, s.Bubble.objectsActive.Count);

        s.Select(b);
        // Selecting b must put a back to idle; a customer left in the selected mood would not be
        // waiting normally.
        Assert.Equal(Customer.MoodCustomer.idle, a.moodCustomer);
        Assert.Same(b, s.Bubble.customer);
        float before = a.tPatience;
        s.Game.RunSeconds(1);
        Assert.True(a.tPatience > before, "the customer let go keeps losing patience");

        // a hand held out to b: while the delivery runs, a cannot take the selection
        s.Market.Build("WickerCone");
        s.Tap(b);
        Assert.Equal(Customer.MoodCustomer.Reciving, b.moodCustomer);
        s.Tap(a);
        Assert.Equal(Customer.MoodCustomer.idle, a.moodCustomer);
        Assert.Same(b, s.Manager.customer);

        s.Game.RunUntil(() => b.moodCustomer != Customer.MoodCustomer.Reciving, 5);
        // A cone does not fulfil b's order here, so b returns to waiting for food, still selected,
        // instead of leaving.
        Assert.Equal(Customer.MoodCustomer.ReadyForGetFood, b.moodCustomer);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void TheBubble_DoesNothingWhenNobodyIsShown()
    {
        using var s = Stand.Open();
        s.WaitForWaiting(1);
        // Calls the click handlers directly with no customer selected; they must neither throw nor
        // start a delivery.
        s.Bubble.DoCallActionOnClick();
        s.Bubble.onClickUp();
        s.Game.Step(5);
        Assert.Null(s.Manager.customer);
        Assert.All(s.InShop, c => Assert.NotEqual(Customer.MoodCustomer.Reciving, c.moodCustomer));
    }

    [Fact]
    public void ServingTheOrderedIceCream_FromTheStations_PaysAndTheCustomerLeavesContent()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", "ToppingUmbrella", "ScoopVanilla", "ScoopVanilla", "ScoopSaffron"));
        // The price is read before serving, because delivered items are taken out of the order.
        int price = c.PriceItems();
        s.Select(c);

        // empty hands: the arrow points at the ice cream and the cone's light says "take me"
        var cone = s.Station("Cone");
        Assert.True(s.Bubble.showOrder_Arrow!.GameObject.ActiveSelf);
        Assert.NotNull(s.Bubble.nowIceCreamVitualManager);
        Assert.True(cone.lightItem!.IsOn);
        Assert.False(cone.lightItem.IsRed);

        s.Market.Build("Cone", "ScoopVanilla", "ScoopVanilla", "ScoopSaffron");
        // With the base and the scoops in hand, the light moves on to what the order still lacks,
        // the sauce.
        Assert.True(s.Station("SauceChocolate").lightItem!.IsOn);
        s.Market.Build("SauceChocolate", "ToppingUmbrella");
        // Patience and place are noted before the delivery: the first grows by the delivery bonus,
        // and the second may soon belong to someone else.
        float patience = c.patience;
        int place = c.indexPos;

        s.Tap(c);
        s.Game.RunUntil(() => c.reciveOrder, 5);

        Assert.Equal(patience + CustomerData.Instance.AddPatienceForDelivery, c.patience);
        Assert.Empty(c.order.iceCreams);
        Assert.Empty(s.Market.Hand);
        var paid = Assert.Single(s.Coins.Payments);
        Assert.Equal(price, paid.Value);
        Assert.False(s.Bubble.GameObject.ActiveSelf);
        Assert.True(c.an!.GetBool("Happy"));

        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.leave, 5);
        Assert.DoesNotContain(c, s.InShop);
        Assert.Null(s.Manager.customer);
        // A newcomer may already have taken the place, so it need not be empty; it must be marked
        // full exactly when a customer in the shop holds it.
        Assert.True(s.Manager.posCustomers[place].Full == s.InShop.Any(x => x.indexPos == place));
        // Off the list is not yet out of the door, so keep running to let errors on the way out
        // show up.
        s.Game.RunUntil(() => !c.InShop, 10);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void AWrongDelivery_CostsPatienceAtOnce_FlashesTheBubbleRed_AndEmptiesTheHands()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopSaffron"));
        s.Select(c);
        s.Market.Build("WickerCone");
        Assert.True(s.Station("Cone").lightItem!.IsRed, "a base nobody ordered turns the wanted base's light red");

        s.Tap(c);
        // Read after the tap, so the difference below covers the penalty and the time the
        // hand-over takes.
        float used = c.tPatience;
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.ReadyForGetFood, 5);

        // The extra 1.5 leaves room for patience that runs down in the ordinary way until the
        // delivery is judged.
        Assert.InRange(c.tPatience - used, CustomerData.Instance.LowPatience, CustomerData.Instance.LowPatience + 1.5f);
        Assert.Equal(c.tPatience / c.patience, c.fPatience, 2);
        // The bubble keeps its own copy of the used patience, and the penalty has to reach both.
        Assert.InRange(s.Bubble.tPatienceCustomer, c.tPatience - 0.1f, c.tPatience + 0.1f);
        Assert.True(s.Bubble.backGroundShowOrder!.startChangeColor);
        Assert.Equal(1f, s.Bubble.backGroundShowOrder.sr!.Color.R);
        Assert.Equal(0f, s.Bubble.backGroundShowOrder.sr.Color.G);
        Assert.Empty(s.Market.Hand);
        // The wanted ice cream stays in the order, so the customer can still be served correctly.
        Assert.Single(c.order.iceCreams);
        Assert.Empty(s.Coins.Payments);

        // the customer shows a red cross for a moment, and the wrong sound plays
        Assert.True(c.IsShowingWrong);
        Assert.Contains(s.Day.clipWrong!.Name, s.Game.World.Audio.PlayedClips);
        s.Game.RunSeconds(2);
        Assert.False(c.IsShowingWrong);
    }

    [Fact]
    public void ARightDelivery_ShowsNoRedCross()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopVanilla", "ScoopSaffron"));
        s.Select(c);
        s.Market.Build("Cone", "ScoopVanilla", "ScoopVanilla", "ScoopSaffron", "SauceChocolate");
        s.Tap(c);
        // Looks in every frame, because a cross that appeared and went away again would be missed
        // at the end.
        for (int i = 0; i < 60 && !c.reciveOrder; i++)
        {
            s.Game.Step();
            Assert.False(c.IsShowingWrong);
        }
        // Shows that the loop ended by serving and not by running out of its 60 frames.
        Assert.True(c.reciveOrder);
    }

    [Fact]
    public void PatienceRunsDown_TheBarTurnsYellowThenRed_AndACustomerOutOfPatienceLeavesAngryWithoutPaying()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        Assert.True(c.ShowPatience!.ActiveSelf);
        // At 0.6 used the bar is already yellow but the customer is not yet angry; colour and
        // anger have separate thresholds.
        c.tPatience = c.patience * 0.6f;
        s.Game.Step(2);
        Assert.Equal(PatienceColor.For(c.fPatience), c.trPatience!.Color);
        Assert.True(c.trPatience.Color.R > 0.9f && c.trPatience.Color.G > 0.5f, "past half the bar is yellow");
        Assert.False(c.angry);

        c.tPatience = c.patience * 0.72f;
        s.Game.Step(2);
        Assert.True(c.angry);
        Assert.True(c.an!.GetBool("Angry"));

        // One hundredth is left, so the bar can be seen red before the customer runs out by itself
        // and leaves.
        c.tPatience = c.patience * 0.99f;
        s.Game.Step(2);
        Assert.True(c.trPatience.Color.G < 0.1f, "nearly out of patience the bar is red");
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.leave, 3);
        Assert.False(c.ShowPatience.ActiveSelf);
        Assert.DoesNotContain(c, s.InShop);
        s.Game.RunUntil(() => !c.InShop, 10);
        Assert.Empty(s.Coins.Payments);
    }

    [Fact]
    public void ThePauseFreezesWalkingAndPatience_AndTheDayGoesOnFromThere()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.Game.RunUntil(() => s.InShop.Any(x => x.move), 20);
        var walker = s.InShop.First(x => x.move);
        s.Day.DoPause();
        // One frame lets the pause take hold before position and patience are sampled.
        s.Game.Step();
        var at = walker.Transform.Position;
        float used = c.tPatience;
        s.Game.RunSeconds(3);
        Assert.Equal(at, walker.Transform.Position);
        Assert.Equal(used, c.tPatience);
        Assert.False(walker.an!.GetBool("Move"));

        s.Day.DoNotPauseGame();
        s.Game.RunSeconds(0.5);
        Assert.True(c.tPatience > used);
        // The walker may have reached its place within the half second, so no longer moving is
        // accepted as well as a new position.
        Assert.True(walker.Transform.Position != at || !walker.move);
    }

    [Fact]
    public void MachineDeliveries_TakeTheLastListedJuice_AndAJuiceInFlightHoldsTheCustomer()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        // The two juices differ only in price, so the one left in the order tells which was taken.
        var first = s.Juice(TypeDetailItem.CantaloupeIceCream, 1);
        var last = s.Juice(TypeDetailItem.CantaloupeIceCream, 2);
        s.GiveOrder(c, first, last);
        s.Select(c);

        s.PourAndServe("JuiceMachine");
        Assert.True(c.reciveFruiteJuice);
        // The juice leaves the order when the cup sets off, not when it lands.
        Assert.Same(first, Assert.Single(c.order.icePacks));

        // out of patience while the cup is in the air: the customer waits for it
        RunOutOfPatience(c);
        s.Game.Step(3);
        Assert.Contains(c, s.InShop);
        s.Game.RunUntil(() => !c.reciveFruiteJuice, 5);
        Assert.Single(c.order.icePacks);
        Assert.Empty(s.Coins.Payments);
        // Once the cup has landed nothing holds the customer any more. The first juice is still
        // missing, so the order is incomplete and nothing is paid.
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.leave, 2);
        Assert.Empty(s.Coins.Payments);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void AJuiceLandingAfterAnotherCustomerWasSelected_StillServesTheCustomerItFlewTo()
    {
        using var s = Stand.Open();
        var waiting = s.WaitForWaiting(2);
        var a = waiting[0];
        var b = waiting[1];
        s.GiveOrder(a, s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(a);
        int place = a.indexPos;

        s.PourAndServe("JuiceMachine");
        Assert.True(a.reciveFruiteJuice);
        // Changes the selection while the cup is in the air; the landing must go by the customer
        // it was sent to and not by the one selected now.
        s.Select(b);

        s.Game.RunUntil(() => !a.reciveFruiteJuice, 5);
        s.Game.Step();
        Assert.True(a.reciveOrder);
        Assert.Equal(8, Assert.Single(s.Coins.Payments).Value);
        // Serving a must not take the selection away from b.
        Assert.Same(b, s.Manager.customer);
        s.Game.RunUntil(() => a.moodCustomer == Customer.MoodCustomer.leave, 5);
        Assert.DoesNotContain(a, s.InShop);
        Assert.True(s.Manager.posCustomers[place].Full == s.InShop.Any(x => x.indexPos == place));
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void AJuiceLandingWhenNobodyIsSelected_StillServesTheCustomerItFlewTo()
    {
        using var s = Stand.Open();
        var a = s.WaitForWaiting(1)[0];
        // Two juices keep the order open after the first lands, so the customer stays and its
        // patience can be checked.
        s.GiveOrder(a, s.Juice(TypeDetailItem.CantaloupeIceCream, 8), s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        s.Select(a);
        s.PourAndServe("JuiceMachine");
        // Undoes the selection by hand in its three parts: the bubble, the manager's customer and
        // the customer's mood.
        s.Manager.DeActiveShowOrder();
        s.Manager.customer = null;
        a.moodCustomer = Customer.MoodCustomer.idle;
        float patience = a.patience;

        s.Game.RunUntil(() => !a.reciveFruiteJuice, 5);
        Assert.Equal(patience + CustomerData.Instance.AddPatienceForDelivery, a.patience);
        Assert.Single(a.order.icePacks);
        // Shows that the landing released the customer: with its patience gone it leaves as usual.
        RunOutOfPatience(a);
        s.Game.Step(2);
        Assert.Equal(Customer.MoodCustomer.leave, a.moodCustomer);
    }

    [Fact]
    public void ADeliveryThatCompletesAfterTheDayEnds_StillPays_AndEveryoneElseGoesHome()
    {
        using var s = Stand.Open();
        s.Game.RunUntil(() => s.Waiting.Count >= 2, 40);
        var c = s.Waiting[0];
        var other = s.Waiting[1];
        s.GiveOrder(c, s.IceCream("Cone", "SauceChocolate", null, "ScoopVanilla", "ScoopMulberry", "ScoopSaffron"));
        int price = c.PriceItems();
        s.Select(c);
        s.Market.Build("Cone", "ScoopVanilla", "ScoopMulberry", "ScoopSaffron", "SauceChocolate");
        // The coin system may not exist in this setup, in which case the wallet counts as 0 and
        // the wallet check below may be skipped.
        int walletBefore = Bastani.Game.Economy.CoinSystem.Instance?.Coin ?? 0;

        s.Tap(c);
        Assert.Equal(Customer.MoodCustomer.Reciving, c.moodCustomer);
        // Ends the day between the tap and the judgement, while the customer is still receiving.
        s.Day.EndGame();
        s.Game.Step(2);
        // the hand-over in progress keeps its customer and bubble until it has been judged
        Assert.Same(c, s.Manager.customer);
        Assert.True(s.Bubble.GameObject.ActiveSelf);
        Assert.Equal(Customer.MoodCustomer.leave, other.moodCustomer);
        s.Game.RunSeconds(3);

        var paid = Assert.Single(s.Coins.Payments);
        Assert.Equal(price, paid.Value);
        // The payment notes the state of the day when it was made, which shows that it came after
        // the end.
        Assert.Equal(GamePlay.MoodGame.End, paid.Day);
        if (s.Coins.Inner is Bastani.Game.Market.Payment.CoinManager)
            Assert.Equal(walletBefore + price, Bastani.Game.Economy.CoinSystem.Instance!.Coin);
        Assert.Contains(s.Game.Log, l => l.Contains($"A customer paid {price} after the day ended"));

        s.Game.RunUntil(() => s.Manager.customers.All(x => !x.InShop), 10);
        // A customer out of the door is set back to coming, ready to be sent in again.
        Assert.Equal(Customer.MoodCustomer.coming, other.moodCustomer);
        Assert.Empty(s.Market.Errors);
    }

    [Fact]
    public void WhileCustomersDance_TheirPatienceAndTheBubblesStandStill()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.Select(c);
        // Lets the bubble's own clock run first, so that standing still is tested on a running
        // count.
        s.Game.RunSeconds(1);
        s.Manager.ChangeCustomerMoodToDance();
        float used = c.tPatience, shown = s.Bubble.tPatienceCustomer;
        // Three seconds would change both values visibly, so exact equality is the right test.
        s.Game.RunSeconds(3);
        Assert.Equal(used, c.tPatience);
        Assert.Equal(shown, s.Bubble.tPatienceCustomer);

        s.Manager.DonotDancingAvailableCustomers();
        s.Game.RunSeconds(1);
        Assert.True(c.tPatience > used);
        Assert.True(s.Bubble.tPatienceCustomer > shown);
    }

    [Fact]
    public void Customers_SpeakForThemselves_WhenServedWrong_AndWhenServedRight()
    {
        using var s = Stand.Open();
        var c = s.WaitForWaiting(1)[0];
        s.GiveOrder(c, s.Juice(TypeDetailItem.CantaloupeIceCream, 8));
        var played = s.Game.World.Audio.PlayedClips;
        // Either line will do, because a customer's order and the player's welcome are both
        // accepted as the first voice.
        Assert.Contains(played, n => n.StartsWith("Voices/customer_order_", StringComparison.Ordinal) || n == "Voices/player_welcome");

        s.Select(c);
        // A cone is wrong whatever its kind, since the order holds only a juice.
        s.Market.Build("Cone");
        s.Tap(c);
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.ReadyForGetFood, 5);
        Assert.Contains(played, n => n.StartsWith("Voices/customer_wrong_", StringComparison.Ordinal));

        // one line at a time: served while another customer talks, the thanks may wait past its turn
        var channel = s.Game.Find<Bastani.Game.Market.VoicePlayer>()!;
        // A missing audio source counts as silent, so the wait also ends when there is nothing to
        // listen to.
        s.Game.RunUntil(() => channel.mainAudio?.IsPlaying != true, 5);
        s.PourAndServe("JuiceMachine");
        s.Game.RunUntil(() => c.moodCustomer == Customer.MoodCustomer.leave, 8);
        s.Game.RunSeconds(2.5);
        Assert.Contains(played, n => n.StartsWith("Voices/customer_happy_", StringComparison.Ordinal));
    }

    [Fact]
    public void OrdersOfTheDay_UseOnlyWhatThePlayerOwns()
    {
        using var s = Stand.Open();
        // Four hundred orders make it very likely that owned items turn up, and they give the
        // checks for absent items some weight.
        var orders = Enumerable.Range(0, 400).Select(_ => Bastani.Game.Market.Orders.OrderManager.Instance!.GetOrderToCustomer()).ToList();
        var ice = orders.SelectMany(o => o.iceCreams).ToList();
        // An ice cream may have no topping, so trafel can be null.
        Assert.Contains(ice, i => i.trafel?.typeItem == TypeItem.umberlla);
        Assert.DoesNotContain(ice, i => i.trafel?.typeItem == TypeItem.Candy);
        Assert.DoesNotContain(ice, i => i.bread.typeItem == TypeItem.pelastikiBread);
        Assert.All(ice.SelectMany(i => i.FlavorIceCreams).Append(ice[0].bread), h => Assert.True(h.isBuy, h + " is not owned"));
        Assert.All(orders.SelectMany(o => o.icePacks), p => Assert.Equal(TypeDetailItem.CantaloupeIceCream, p.dataFlavors.TypeFlavor));
        // The juice's price in an order comes from the machine's current purchase price.
        Assert.All(orders.SelectMany(o => o.icePacks), p => Assert.Equal(s.Market.Machine("JuiceMachine").dataItem!.nowPurchasePrice, p.PurchasePrice));
    }

    [Fact]
    public void AnItemBoughtBeforeTheDay_IsOrderedThatDay()
    {
        // The purchase is written to the store before the stand opens and the day is started by
        // hand afterwards, so the day begins with the candy owned.
        using var s = Stand.Open(start: false, beforeOpen: g => g.Store.SetInt("Buy_ToppingCandy", 1));
        s.Market.StartDay();
        var ice = Enumerable.Range(0, 400).SelectMany(_ => Bastani.Game.Market.Orders.OrderManager.Instance!.GetOrderToCustomer().iceCreams).ToList();
        // The test above finds no candy without the purchase, so its presence here comes from the
        // stored value.
        Assert.Contains(ice, i => i.trafel?.typeItem == TypeItem.Candy);
    }
}
