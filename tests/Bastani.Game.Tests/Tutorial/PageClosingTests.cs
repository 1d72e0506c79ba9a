/*
 * Checks that a dialogue page closed by several routes at once goes on a single time. Two tests
 * build a page of their own on an extra canvas in the opened stand, so its callbacks can be
 * counted apart from the guided day. The other two use the day's own page and read the tutorial's
 * step before and after. Game time moves only when a test runs the stand, so the order of presses,
 * cues and waits is exact.
 */
using Bastani.Engine.Input;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Tests.Tutorial;

public sealed class PageClosingTests
{
    /// <summary>
    /// Each row is played in order by the test's switch. "HideEnd" sends the end-of-animation cue
    /// by hand, so the fourth row ends the hide early, cues it again after a wait and then hides a
    /// page that has already gone.
    /// </summary>
    public static TheoryData<string[]> ClosingOrders => new()
    {
        new[] { "Ok", "Ok", "Wait" },
        new[] { "Ok", "Enter", "Wait" },
        new[] { "Ok", "Wait", "HideEnd" },
        new[] { "Ok", "HideEnd", "Wait", "HideEnd", "Hide" },
        new[] { "Enter", "Ok", "Wait" },
        new[] { "Ok", "Hide", "Wait", "Ok" },
    };

    /// <summary>
    /// OK goes on from a page once, and the page goes away with its hide animation; anything on top of
    /// that (a second press, Enter, a second cue, a second hide) must not go on again or hide twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosingOrders))]
    public void APageClosedMoreThanOnce_GoesOnOnce_AndHidesOnce(string[] closes)
    {
        using var s = GuidedStand.Open("en");
        s.Game.RunUntil(() => s.Page.IsVisible, 3);
        var canvas = UiKit.Canvas(s.Game.World, s.Page.GameObject.Scene!, "TestCanvas", 60);
        var page = DialoguePageBuilder.Build(canvas.GameObject, "TestPage", TextTutorial.Table, 60);
        int went = 0, hidden = 0;
        page.Say(new DialogueLine("Take a wicker cone.") { Place = Bastani.Game.Market.Tutorial.Tutorial.BesideCustomer }, () =>
        {
            // Going on starts the hide itself, so a row without "Hide" in it still brings one
            // hidden callback.
            went++;
            page.Hide(() => hidden++);
        });
        s.Game.RunUntil(() => page.IsTyping, 2);
        page.Press();
        s.Game.RunUntil(() => page.IsOkReady, 2);
        // The place is read once, while OK is ready, so later taps land on the same spot even when
        // the page is leaving or gone.
        var ok = GuidedStand.OkCentre(page);

        foreach (var close in closes)
        {
            switch (close)
            {
                case "Ok": s.Game.TapScreen(ok); break;
                case "Enter": s.Game.Press(Key.Enter); break;
                case "Hide": page.Hide(() => hidden++); break;
                case "HideEnd": page.OnHideEnd(); break;
                case "Wait": s.Game.RunSeconds(0.6); break;
            }
        }
        s.Game.RunSeconds(0.6);

        Assert.Equal(1, went);
        // The upper bound is the go-on's own hide plus one for each "Hide" in the row: "Ok",
        // "Hide", "Wait", "Ok" allows 1 to 2, and a row without "Hide" allows exactly 1.
        Assert.InRange(hidden, 1, closes.Count(c => c == "Hide") + 1);
        Assert.False(page.IsVisible);
        Assert.False(page.GameObject.ActiveSelf);
    }

    [Fact]
    public void ASecondHideWhileThePageHides_KeepsTheFirstOnesWaiter()
    {
        using var s = GuidedStand.Open("en");
        s.Game.RunUntil(() => s.Page.IsVisible, 3);
        var canvas = UiKit.Canvas(s.Game.World, s.Page.GameObject.Scene!, "TestCanvas", 60);
        var page = DialoguePageBuilder.Build(canvas.GameObject, "TestPage", TextTutorial.Table, 60);
        page.Say(new DialogueLine("A hint.") { Place = Bastani.Game.Market.Tutorial.Tutorial.BesideMachines });
        s.Game.RunSeconds(0.5);
        // The waiter is taken before the second hide, which must neither replace it nor leave it
        // waiting.
        var first = page.Hiding();
        page.Hide();
        s.Game.RunSeconds(0.5);
        Assert.True(first.IsDone);
        Assert.False(page.IsVisible);
    }

    [Fact]
    public void ThePressOnOk_MovesTheDayOnOnlyWhenThePageHasGone()
    {
        using var s = GuidedStand.Open("en");
        var page = s.Page;
        s.Game.RunUntil(() => page.IsVisible, 3);
        int? stepWhenGone = null;
        // Only the first hide is recorded; ??= keeps the hide of a later page from overwriting it.
        page.Hidden += () => stepWhenGone ??= s.Tutorial.Step;
        s.PressOk(page);
        Assert.Equal(DialoguePanelState.Hiding, page.State);
        Assert.Equal(1, s.Tutorial.Step);
        s.Game.RunSeconds(0.5);
        Assert.Equal(1, stepWhenGone);
        Assert.Equal(2, s.Tutorial.Step);
    }

    [Fact]
    public void PressingAndCuingThePageAgain_DoesNotMoveTheDayOnAStep()
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(3);
        var page = s.Page;
        Assert.True(s.Tutorial.WaitsForOk);
        s.PressOk(page);
        s.Game.RunUntil(() => s.Tutorial.Step == 4, 2);
        Assert.Equal(4, s.Tutorial.Step);

        var steps = new List<int>();
        // Listening starts once step 4 is reached, so the list holds only changes that come from
        // the late press and cues below.
        s.Tutorial.StepChanged += steps.Add;
        page.PressOk();
        page.OnHideEnd();
        page.OnShowEnd();
        s.Game.RunSeconds(0.5);

        Assert.Empty(steps);
        Assert.Equal(4, s.Tutorial.Step);
        Assert.True(page.IsVisible);
        // Steps count from 1 and texts from 0, so step 4 shows text 3.
        Assert.Equal(s.Tutorial.textTutorial!.ActiveText(3), page.Line!.Text);
    }
}
