/*
 * Guards the rule that a tutorial page runs its continuation once, however many times and in
 * whatever order it is closed. A page can be closed directly through RunFunction or by the end of
 * its hide animation, which an OK press starts. The first test drives a page with a counting
 * callback; the others use the guided day's own chain, where a repeated continuation would show as
 * an extra step.
 */
using Bastani.Game.Market.Tutorial;

namespace Bastani.Game.Tests.Tutorial;

public sealed class PageClosingTests
{
    /// <summary>
    /// Each array is one sequence of closes. For example "Ok", "HideEnd", "Wait", "Close" presses
    /// OK, forces the animation's end cue, lets the animation's time pass and then closes directly.
    /// </summary>
    public static TheoryData<string[]> ClosingOrders => new()
    {
        new[] { "Close", "Close" },
        new[] { "Ok", "Wait" },
        new[] { "Ok", "Wait", "HideEnd" },
        new[] { "Ok", "HideEnd", "Wait", "Close" },
        new[] { "Ok", "Ok", "Wait" },
    };

    /// <summary>
    /// The OK button plays the hide animation, and its end closes the page; any other close on top of
    /// that (a second cue, the tutorial closing it, a second press) must not run the page's end again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosingOrders))]
    public void APageClosedMoreThanOnce_RunsWhatItContinuesWithOnce(string[] closes)
    {
        using var s = GuidedStand.Open("en");
        s.Game.RunUntil(() => s.Tutorial.page15!.IsOpen, 3);
        var page = s.Tutorial.page2!;
        int ran = 0;
        page.Active("Take a wicker cone.", () => ran++);
        s.Game.RunUntil(() => page.IsTyping, 2);
        page.CompleteTyping();
        s.Game.RunUntil(() => page.IsOkReady, 2);
        // The point is taken while the OK is ready, since a second "Ok" taps the same place after
        // the page has begun to hide.
        var ok = GuidedStand.OkCentre(page);

        foreach (var close in closes)
        {
            switch (close)
            {
                case "Close": page.RunFunction(); break;
                case "Ok": s.Game.TapScreen(ok); break;
                case "HideEnd": page.tutorialPagePrefab!.ActiveAction(); break;
                // Long enough for the hide animation, which is over within the half second allowed
                // in the next test.
                case "Wait": s.Game.RunSeconds(0.6); break;
            }
        }
        // Lets a late animation cue arrive before the runs are counted, also for sequences that do
        // not end in a wait.
        s.Game.RunSeconds(0.6);

        Assert.Equal(1, ran);
        Assert.False(page.IsOpen);
        Assert.False(page.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePressOnOk_ClosesThePageOnlyWhenItsHideAnimationEnds()
    {
        using var s = GuidedStand.Open("en");
        var page = s.Tutorial.page15!;
        s.Game.RunUntil(() => page.IsOpen, 3);
        s.PressOk(page);
        // Hiding and open hold together: the press only starts the animation, and the step stays
        // at 1 until it ends.
        Assert.True(page.IsHiding);
        Assert.True(page.IsOpen);
        Assert.Equal(1, s.Tutorial.Step);
        s.Game.RunSeconds(0.5);
        Assert.False(page.IsOpen);
        Assert.Equal(2, s.Tutorial.Step);
    }

    [Fact]
    public void ClosingTheChainsPageTwice_MovesTheChainOnOneStep()
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(3);
        var page = s.Tutorial.page10!;
        Assert.Same(page, s.Tutorial.WaitingPage);
        s.PressOk(page);
        s.Game.RunUntil(() => !page.IsOpen, 2);
        Assert.Equal(4, s.Tutorial.Step);

        // The listener is attached after step 4 is reached, so the list records only moves caused
        // by the extra closes.
        var steps = new List<int>();
        s.Tutorial.StepChanged += steps.Add;
        page.RunFunction();
        page.tutorialPagePrefab!.ActiveAction();
        s.Game.RunSeconds(0.5);

        Assert.Empty(steps);
        Assert.Equal(4, s.Tutorial.Step);
        // The page of step 4 must still be up with its own text, untouched by the late closes of
        // the previous page.
        Assert.True(s.Tutorial.page3!.IsOpen);
        Assert.Equal(s.Tutorial.textTutorial!.ActiveText(3), s.Tutorial.page3.temp);
    }
}
