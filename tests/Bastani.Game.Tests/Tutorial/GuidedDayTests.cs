/*
 * Plays the scripted first market day in a headless game and checks what it shows, accepts and
 * saves. Each test opens a GuidedStand, whose bot polls Tutorial.NextTap and completes typing,
 * taps or lets a frame pass until a wanted step is reached; the test then inspects or disturbs
 * that step. Progress is read from Tutorial.Step and Day.moodGame, completion from the
 * IsTutorialGamePlayPlayed preference. Tests of a second visit hand one MemoryPreferenceStore to
 * two stands, opened one after the other. The closing test class switches the tutorial's object
 * off mid-step and looks at what stays on screen.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Screens;

namespace Bastani.Game.Tests.Tutorial;

/// <summary>
/// Steps are identified by bare numbers here, in TapOfStep, in the InlineData rows and in the test
/// bodies. Adding or removing a step in the day's script shifts all later numbers, so these places
/// have to change together.
/// </summary>
public sealed class GuidedDayTests
{
    /// <summary>What each step that waits for a tap in the stand asks to be tapped.</summary>
    private static readonly Dictionary<int, string> TapOfStep = new()
    {
        [5] = "Customer1", [9] = "WickerCone", [10] = "ScoopMulberry", [11] = "ScoopCantaloupe", [12] = "ScoopSaffron",
        [13] = "SauceChocolate", [14] = "ToppingUmbrella", [15] = "Customer1", [18] = "Customer2",
        [21] = "JuiceMachineSelector", [22] = "JuiceMachineSelector", [23] = "JuiceMachine", [24] = "JuiceMachine",
        [27] = "FunnelMachineSelector", [28] = "FunnelMachineSelector", [29] = "FunnelMachine", [30] = "FunnelMachine",
    };

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void AFreshSave_PlaysTheWholeGuidedDay_AndEndsAtTheStartPanelWithTheFlagSaved(string language)
    {
        using var s = GuidedStand.Open(language);
        Assert.Equal(GamePlay.MoodGame.Tutorial, s.Day.moodGame);
        Assert.False(s.StartPanelShown);
        List<string>? handedOver = null;
        TypeDetailItem juice = TypeDetailItem.empty, funnel = TypeDetailItem.empty;
        s.Tutorial.StepChanged += step =>
        {
            // Step 15 is the tap that serves Customer1, so the hand is read as step 16 begins; by
            // the end of the day it is empty. Hand builds a new list on each read, so this
            // snapshot keeps its contents.
            if (step == 16) handedOver = s.Hand;
            // Read right after the last machine tap, which is step 24 for the juice and step 30
            // for the funnel ice cream below.
            if (step == 25) juice = s.Tutorial.fruitJuice!.typeDetailItem;
            if (step == 31) funnel = s.Tutorial.funnelIceCream!.typeDetailItem;
        };

        s.PlayThrough();

        // every step asked for its own tap, once, and every other step for an OK
        var world = s.Taps.Where(t => t.Tap.Kind == TutorialTapKind.World).ToList();
        // The expected steps are sorted while the actual ones stand in tap order, so equality also
        // proves that they came in rising order. A repeated tap in step 21 would give 21, 21, 22
        // and fail.
        Assert.Equal(TapOfStep.Keys.Order(), world.Select(t => t.Step));
        Assert.All(world, t => Assert.Equal(TapOfStep[t.Step], t.Tap.Target));
        Assert.All(s.Taps.Where(t => !TapOfStep.ContainsKey(t.Step)), t => Assert.Equal(TutorialTapKind.PageOk, t.Tap.Kind));
        // the real hands built the ordered ice cream, the machines poured the ordered flavours
        Assert.Equal(MarketTutorialSetup.IceCreamStations, handedOver);
        Assert.Equal(TypeDetailItem.CantaloupeIceCream, juice);
        Assert.Equal(TypeDetailItem.VanillaIceCream, funnel);

        Assert.True(s.Tutorial.IsFinished);
        Assert.Equal(GamePlay.MoodGame.Start, s.Day.moodGame);
        Assert.Equal(1, s.Store.GetInt("IsTutorialGamePlayPlayed", 0));
        s.Game.RunSeconds(1);
        Assert.True(s.StartPanelShown);
        Assert.False(s.Day.objTutorialGamePlay!.ActiveInHierarchy);
        Assert.Empty(s.Hand);
        // A food without a collider counts as switched off; only an enabled collider fails.
        Assert.All(ItemManager.instance!.foods, f => Assert.False(f.collider?.Enabled ?? false, f.GameObject.Name));
        // the second customer walks out of the stand
        s.Game.RunSeconds(4);
        Assert.False(s.Tutorial.customer1!.GameObject.ActiveSelf);
        Assert.False(s.Tutorial.customer2!.GameObject.ActiveSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void TheFlag_IsSavedOnlyByTheLastPage_AndTheNextVisitStartsAtTheStartPanel()
    {
        var store = new MemoryPreferenceStore();
        using (var first = GuidedStand.Open("fa", store))
        {
            // Play tests its condition before it taps, so it stops on reaching step 33 with that
            // page's OK still unpressed. The flag must therefore still be 0 here.
            first.PlayUntilStep(33);
            Assert.Equal(0, store.GetInt("IsTutorialGamePlayPlayed", 0));
            Assert.Equal(GamePlay.MoodGame.Tutorial, first.Day.moodGame);
            first.PlayThrough();
            Assert.Equal(1, store.GetInt("IsTutorialGamePlayPlayed", 0));
        }

        // The first stand is disposed by now, but its store lives on and brings the saved 1 into
        // this visit.
        using var again = GuidedStand.Open("fa", store);
        again.Game.RunSeconds(2);
        Assert.Equal(GamePlay.MoodGame.Start, again.Day.moodGame);
        Assert.True(again.StartPanelShown);
        // Step 0 together with a tap kind of None shows that the script did not begin at all on
        // this visit.
        Assert.Equal(0, again.Tutorial.Step);
        Assert.Equal(TutorialTapKind.None, again.Tutorial.NextTap().Kind);
        Assert.False(again.Day.objTutorialGamePlay!.ActiveInHierarchy);
        Assert.False(again.Page.IsVisible);
        Assert.False(again.Tutorial.customer1!.GameObject.ActiveSelf);
        Assert.Empty(again.Errors);
    }

    [Fact]
    public void LeavingHalfWay_SavesNothing_AndTheNextVisitStartsTheGuidedDayAgain()
    {
        var store = new MemoryPreferenceStore();
        using (var first = GuidedStand.Open("en", store)) first.PlayUntilStep(12);
        Assert.Equal(0, store.GetInt("IsTutorialGamePlayPlayed", 0));

        using var again = GuidedStand.Open("en", store);
        Assert.Equal(GamePlay.MoodGame.Tutorial, again.Day.moodGame);
        // The page may take a moment to appear after the scene opens, so up to three seconds are
        // allowed. Finding step 1 after leaving at step 12 shows that progress within the day is
        // not kept.
        again.Game.RunUntil(() => again.Page.IsVisible, 3);
        Assert.Equal(1, again.Tutorial.Step);
        Assert.False(again.StartPanelShown);
    }

    [Theory]
    [InlineData(5, "Customer1")]
    [InlineData(9, "WickerCone")]
    [InlineData(13, "SauceChocolate")]
    [InlineData(21, "JuiceMachineSelector")]
    [InlineData(22, "JuiceMachineSelector")]
    [InlineData(23, "JuiceMachine")]
    [InlineData(27, "FunnelMachineSelector")]
    [InlineData(29, "FunnelMachine")]
    public void AHintPage_OffersNoOk_KeysDoNotMoveItOn_OnlyItsTapDoes(int step, string target)
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(step);
        var hint = s.Page;
        Assert.True(hint.IsVisible);
        Assert.False(s.Tutorial.WaitsForOk);
        // Typing is finished first, so that a missing OK cannot be put down to text that is still
        // being written.
        s.Tutorial.CompleteTyping();
        s.Game.RunSeconds(1);
        Assert.False(hint.IsOkShown);

        s.Game.Press(Key.Enter);
        s.Game.RunSeconds(1);
        Assert.True(hint.IsVisible);
        Assert.Equal(step, s.Tutorial.Step);
        var next = s.Tutorial.NextTap();
        Assert.Equal(TutorialTapKind.World, next.Kind);
        Assert.Equal(target, next.Target);
        // The bot stops once the step has moved on, and the exact check below rules out a skipped
        // step. Steps 21 and 22 share the target JuiceMachineSelector, so one tap there must lead
        // from 21 to 22 and not to 23.
        s.Play(() => s.Tutorial.Step > step, 10);
        Assert.Equal(step + 1, s.Tutorial.Step);
    }

    [Theory]
    [InlineData(5, null, true)]
    [InlineData(9, "WickerCone", false)]
    [InlineData(21, "JuiceMachineSelector", false)]
    public void OnTheGuidedDay_OnlyWhatTheStepAsksForShowsItsKey(int step, string? station, bool placeCap)
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(step);
        s.Game.Press(Key.K);
        s.Game.Step(2);
        var hints = s.Game.Find<Bastani.Game.Market.Keyboard.KeyboardHints>()!;
        var shown = hints.caps.Where(c => c.Cap.ActiveInHierarchy).Select(c => c.Target.Component.GameObject.Name).ToList();
        // The whole list is compared, so a cap lit on another station fails too. For step 5 the
        // station is null and the list must be empty, because Customer1 is marked by a place cap
        // instead.
        Assert.Equal(station is null ? [] : [station], shown);
        Assert.Equal(placeCap, hints.placeCaps.Any(c => c.Cap.ActiveInHierarchy && c.Place == Bastani.Game.Market.Keyboard.KeyboardPlay.TutorialPlace));
    }

    [Fact]
    public void EveryStep_EitherExplainsWithOkAndNoPointer_OrPointsWithNoOk()
    {
        using var s = GuidedStand.Open("en");
        var arrows = new[] { s.Tutorial.guidanceArrowVertical!, s.Tutorial.guidanceArrowHorizontal!, s.Tutorial.guidanceArrowRightHorizontal! };
        var seen = new HashSet<int>();
        // The limit is 240 seconds at 30 frames each, or 7200 rounds, so a stuck day ends the loop
        // and fails the IsFinished check instead of hanging.
        for (int i = 0; i < 240 * 30 && !s.Tutorial.IsFinished; i++)
        {
            var tap = s.Tutorial.NextTap();
            // The variable tap still holds the value read before typing was completed; the next
            // round asks again and sees the new state.
            if (tap.Kind == TutorialTapKind.Typing) s.Tutorial.CompleteTyping();
            if (tap.IsTap)
            {
                bool pointer = arrows.Any(a => a.IsShown);
                bool ok = s.Page.IsOkShown;
                if (tap.Kind == TutorialTapKind.PageOk)
                    Assert.False(pointer, $"step {s.Tutorial.Step} explains with OK but a pointer is up");
                else
                {
                    Assert.False(ok, $"step {s.Tutorial.Step} points at {tap.Target} but offers OK");
                    Assert.True(pointer, $"step {s.Tutorial.Step} asks for {tap.Target} with no pointer");
                }
                seen.Add(s.Tutorial.Step);
                s.Game.TapScreen(tap.ScreenPoint);
            }
            else s.Game.Step();
        }
        Assert.True(s.Tutorial.IsFinished);
        // Guards against passing with hardly anything inspected. TapOfStep has 17 steps, so at
        // least 26 distinct steps must include nine or more OK pages.
        Assert.True(seen.Count > 25, $"only {seen.Count} steps were looked at");
    }

    [Fact]
    public void ATapOnSomethingTheStepDidNotSwitchOn_DoesNothing()
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(10);
        // Step 10 waits for ScoopMulberry. Vanilla is a scoop that TapOfStep does not list, and
        // saffron is one that is due only at step 12, so both an unwanted and a too early tap are
        // tried.
        var vanilla = ItemManager.instance!.foods.First(f => f.GameObject.Name == "ScoopVanilla");
        var saffron = s.Tutorial.icecream3!;
        s.Game.TapAt(vanilla.collider!.WorldCenter);
        s.Game.TapAt(saffron.collider!.WorldCenter);
        s.Game.RunSeconds(1);
        Assert.Equal(10, s.Tutorial.Step);
        Assert.Equal(["WickerCone"], s.Hand);
    }
}

public sealed class GuidedDayEndingTests
{
    /// <summary>The day's script stops with its owner (the stand going away mid-day): nothing of it stays up.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(9)]
    [InlineData(21)]
    [InlineData(25)]
    [InlineData(29)]
    public void StoppedAtAnyStep_TheDayTakesItsPagePointersAndTaskLineAway(int step)
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(step);
        s.Game.Step(3);
        var t = s.Tutorial;
        // Steps 9, 21 and 29 are stopped while waiting for a tap in the stand, steps 1, 4, 6 and
        // 25 while on an OK page, so both kinds of step have to clean up.
        t.GameObject.SetActive(false);
        s.Game.RunSeconds(1);
        Assert.False(s.Page.IsVisible);
        Assert.All(new[] { t.guidanceArrowVertical!, t.guidanceArrowHorizontal!, t.guidanceArrowRightHorizontal!, t.arrowPatience!, t.arrowOrder! },
            a => Assert.False(a.IsShown, a.GameObject.Name));
        Assert.False(t.showTask!.IsShown);
        Assert.False(t.tutorialShowOrder1!.GameObject.ActiveSelf);
        Assert.False(t.tutorialShowOrder2!.GameObject.ActiveSelf);
        // Stopping neither advances nor resets the step counter.
        Assert.Equal(step, t.Step);
        Assert.Empty(s.Errors);
    }
}
