/*
 * Measures where the tutorial's page, portraits, pointers and task ribbon stand, in pixels of a
 * 1920x1080 screen. One test plays the whole guided day and gathers every misplacement it finds;
 * the others go to a chosen step and check one pointer there. Interface elements give their screen
 * rectangle directly, while things of the stand go through Area and OnScreen, which turn world
 * bounds into screen pixels. OnScreen uses the current game session's camera, so a stand must be
 * open before either is called.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Widgets.Dialogue;

namespace Bastani.Game.Tests.Tutorial;

/// <summary>Amu Nasser's pages and the pointers stand on the screen, beside what they show and clear of it.</summary>
public sealed class PlacementTests
{
    private static readonly RectF Screen = new(0, 0, 1920, 1080);

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void AtEveryStep_ThePageAndThePointersAreOnScreen_AndThePageCoversNeitherWhatItAsksForNorTheOrder(string language)
    {
        using var s = GuidedStand.Open(language);
        var t = s.Tutorial;
        var pointers = new[] { t.guidanceArrowVertical!, t.guidanceArrowHorizontal!, t.guidanceArrowRightHorizontal!, t.arrowPatience!, t.arrowOrder! };
        // Problems are gathered and not asserted on the spot, so one run reports them for all
        // steps together.
        var problems = new List<string>();
        int looked = 0, lastLooked = 0;
        // The callback is asked again and again during play, and its result is true only once the
        // tutorial has finished. A step is measured the first time its next tap is on the world or
        // on the page's OK; lastLooked keeps it from being measured twice.
        s.Play(() =>
        {
            // once a step has settled: its page typed in, its pointer up
            if (t.IsFinished || t.Step == lastLooked || t.NextTap().Kind is not (TutorialTapKind.World or TutorialTapKind.PageOk)) return t.IsFinished;
            lastLooked = t.Step;
            looked++;
            var rects = new List<(string Name, RectF Rect)>();
            if (s.Page.IsVisible)
            {
                rects.Add(("page", s.Page.body!.ScreenRect));
                foreach (var slot in new[] { s.Page.leftSlot!, s.Page.rightSlot! })
                    if (slot.GameObject.ActiveInHierarchy) rects.Add(("portrait", slot.ScreenRect));
            }
            foreach (var p in pointers.Where(p => p.IsShown)) rects.Add((p.GameObject.Name, p.picture!.ScreenRect));
            // Touching an edge is allowed: a right side at exactly 1920 passes, and anything
            // beyond it is a problem.
            foreach (var (name, r) in rects)
                if (r.Left < Screen.Left || r.Top < Screen.Top || r.Right > Screen.Right || r.Bottom > Screen.Bottom)
                    problems.Add($"step {t.Step}: the {name} {r} leaves the screen");

            // the task ribbon at the top leaves the order bubble whole: its background and what pokes out of it
            if (t.showTask is { IsShown: true, body: { } ribbonBody } && ribbonBody.GetComponent<UiElement>() is { } ribbon)
                foreach (var bubble in new[] { t.tutorialShowOrder1!, t.tutorialShowOrder2! }.Where(b => b.GameObject.ActiveInHierarchy))
                    foreach (var sr in bubble.GameObject.GetComponentsInChildren<SpriteRenderer>().Where(r => r.GameObject.ActiveInHierarchy && r.Sprite is not null))
                        if (ribbon.ScreenRect.Overlaps(OnScreen(sr.WorldBounds)))
                            problems.Add($"step {t.Step}: the task ribbon {ribbon.ScreenRect} covers {bubble.GameObject.Name}/{sr.GameObject.Name} {OnScreen(sr.WorldBounds)}");

            // What follows compares against the page, so a step without a visible page ends here,
            // after its pointers and ribbon have been checked.
            if (!s.Page.IsVisible) return false;
            var page = s.Page.body!.ScreenRect;
            var covered = new List<(string Name, RectF Rect)>();
            // A target without a collider has no area and is left out of the comparison.
            if (t.WaitingFor is { } target && Area(target) is { } area) covered.Add((target.GameObject.Name, area));
            foreach (var p in pointers.Where(p => p.IsShown)) covered.Add((p.GameObject.Name, p.picture!.ScreenRect));
            // Only the bubble's background counts against the page, whereas the ribbon check above
            // takes each active sprite in the bubble.
            foreach (var bubble in new[] { t.tutorialShowOrder1!, t.tutorialShowOrder2! })
                if (bubble.GameObject.ActiveInHierarchy && bubble.GameObject.FindChild("Background")?.GetComponent<SpriteRenderer>() is { } bg)
                    covered.Add((bubble.GameObject.Name, OnScreen(bg.WorldBounds)));
            foreach (var (name, r) in covered)
                if (page.Overlaps(r)) problems.Add($"step {t.Step}: the page {page} covers {name} {r}");
            return false;
        });
        // Guards against a pass with nothing measured: at least 26 different looks must have been
        // taken.
        Assert.True(looked > 25, $"only {looked} steps were looked at");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheOrderArrow_LeavesTheToppingInTheBubbleFree()
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(6);
        s.Game.RunSeconds(1);
        var arrow = s.Tutorial.arrowOrder!;
        // A hidden arrow would prove nothing about the overlap, so it has to be up first.
        Assert.True(arrow.IsShown);
        var topping = s.Tutorial.tutorialShowOrder1!.GameObject.FindChild("Icons")!.FindChild("IceCream")!.FindChild("Topping")!
            .GetComponent<SpriteRenderer>()!;
        Assert.False(arrow.picture!.ScreenRect.Overlaps(OnScreen(topping.WorldBounds)));
    }

    [Theory]
    [InlineData(21)]
    [InlineData(23)]
    [InlineData(27)]
    [InlineData(29)]
    public void TheHand_AimsAtWhatTheStepAsksFor_AndLeavesTheRailsBinButtonsFree(int step)
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(step);
        s.Game.RunSeconds(1);
        var t = s.Tutorial;
        // Single also checks that exactly one of the two hands is up; none or both makes it throw.
        var hand = new[] { t.guidanceArrowHorizontal!, t.guidanceArrowRightHorizontal! }.Single(a => a.IsShown);
        var target = Area(t.WaitingFor!)!.Value;
        // The pointing spot may lie inside the target or less than 40 pixels from its nearest
        // edge.
        Assert.True(target.Contains(hand.ScreenPoint) || Distance(target, hand.ScreenPoint) < 40, $"the hand points at {hand.ScreenPoint}, not at {t.WaitingFor!.GameObject.Name} {target}");
        // The button's own collider field comes first and the component on its object second; a
        // bin with neither is skipped.
        foreach (var bin in new[] { t.fruitJuice!.buttonTrashBin, t.funnelIceCream!.buttonTrashBin })
            if ((bin?.collider ?? bin?.GetComponent<Collider2D>()) is { } area)
                Assert.False(hand.picture!.ScreenRect.Overlaps(OnScreen(area.Bounds)), $"the hand covers {bin!.GameObject.Name}");
    }

    /// <summary>
    /// Clamping the point to the rectangle gives the nearest spot in it, so a point inside has
    /// distance 0. For a rectangle from 100 to 200 both ways, the point (230, 240) clamps to (200,
    /// 200) and is 50 away.
    /// </summary>
    private static float Distance(RectF r, Vector2 p) =>
        Vector2.Distance(p, new Vector2(Math.Clamp(p.X, r.Left, r.Right), Math.Clamp(p.Y, r.Top, r.Bottom)));

    /// <summary>
    /// Ice cream buttons and foods name their collider in a field; other components are searched
    /// for one on their object. The result is null when there is none, so callers must allow for
    /// that or be sure of the target.
    /// </summary>
    private static RectF? Area(Bastani.Engine.Core.Component target) => target switch
    {
        Bastani.Game.Market.Stations.ButtonOtherIceCream b => b.collider,
        Bastani.Game.Market.Stations.Food f => f.collider,
        _ => target.GetComponent<Collider2D>(),
    } is { } area ? OnScreen(area.Bounds) : null;

    // a rectangle of the stand (y up) as it stands on the 1920x1080 screen (y down)
    private static RectF OnScreen(RectF world)
    {
        var cam = Bastani.Game.App.GameSession.Current!.World.Renderer.MainCamera!;
        var a = cam.WorldToScreen(new Vector2(world.Left, world.Top));
        var b = cam.WorldToScreen(new Vector2(world.Right, world.Bottom));
        // The y axis turns over on the way to the screen, so either corner may come out on top.
        // Taking the smaller coordinates and absolute differences keeps the size positive: corners
        // (300, 700) and (500, 400) give x 300, y 400, width 200, height 300.
        return new RectF(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));
    }
}
