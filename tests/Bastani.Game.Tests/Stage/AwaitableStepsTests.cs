/*
 * Plays a one-step script in a freshly opened city, ends the step in one of four ways, and checks
 * the outcome the step reports and whether the script went on past it. Kits holds, under each
 * step's name, the delegates that start it, end it and tell whether it was undone; Table pairs
 * those names with the endings and the outcomes expected, and the theory runs one pair per case.
 * Start has to come first within a case, since the tween's delegates hand their tween and its
 * owner on through static fields.
 */
using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Routines;
using Bastani.Engine.Tweens;
using Bastani.Game.App;
using Bastani.Game.Tests.City;
using StageT = Bastani.Game.Story.Stage.Stage;

namespace Bastani.Game.Tests.Stage;

/// <summary>
/// Every awaitable step a script can wait on ends, with the right outcome, whether it runs to its end,
/// is cancelled by someone else, has its script stopped under it, or loses what was doing it; and the
/// script waiting on it goes on (or, stopped, leaves nothing running).
/// </summary>
public sealed class AwaitableStepsTests
{
    /// <summary>
    /// ScriptStopped has no delegate in Kit, because the theory stops the script itself and then
    /// asks Undone; the other three map to Complete, Cancel and Destroy.
    /// </summary>
    public enum Ending { Completes, CancelledBySomeoneElse, ScriptStopped, OwnerDestroyed }

    /// <summary>How to start one kind of step, and to end it each way; what shows it was undone when its script stopped.</summary>
    private sealed record Kit(
        Func<CityHarness, StageT, Await> Start,
        Action<CityHarness, StageT> Complete,
        Action<CityHarness, StageT> Cancel,
        Action<CityHarness, StageT> Destroy,
        Func<CityHarness, StageT, bool> Undone);

    /// <summary>
    /// Set by the tween kit's Start and read by its other delegates, which are given only the
    /// harness and the stage. Each tween case overwrites the value of the last.
    /// </summary>
    private static Tween? _tween;
    private static Component? _tweenOwner;

    /// <summary>
    /// The Cancel and Destroy delegates first let 0.1 to 0.6 seconds pass, so the step is cut off
    /// under way and not in the frame it began. A new entry gets its four cases from Table, but
    /// needs a branch there if cancelling it gives anything but Cancelled.
    /// </summary>
    private static readonly Dictionary<string, Kit> Kits = new()
    {
        ["walk"] = new(
            (c, s) => { c.PlaceAt(0); return s.WalkToX(8); },
            (c, _) => c.Seconds(4),
            (c, _) => { c.Seconds(0.5); c.Walker.StopMoveToPos(); },
            (c, _) => { c.Seconds(0.5); c.Game.World.Destroy(c.Walker); },
            (c, _) => !c.Walker.isAutoMove && !c.Walker.IsMoving()),
        ["line"] = new(
            (_, s) => s.Line(StageT.KianName, "demo.bakery_2"),
            (c, _) => { c.Seconds(0.6); c.Game.Press(Key.Enter); c.Game.Press(Key.Enter); },
            (c, s) => { c.Seconds(0.6); s.Dialogue!.Hide(); },
            (c, s) => { c.Seconds(0.6); c.Game.World.Destroy(s.Dialogue!.GameObject); },
            (c, s) => { c.Seconds(1); return !s.CityDialogue!.IsVisible; }),
        // someone else says another line over it
        ["line said over"] = new(
            (_, s) => s.Line(StageT.KianName, "demo.bakery_2"),
            (c, _) => { c.Seconds(0.6); c.Game.Press(Key.Enter); c.Game.Press(Key.Enter); },
            (c, s) => { c.Seconds(0.6); s.Dialogue!.Say(s.MakeLine("Maman", "demo.bakery_1")); },
            (c, s) => { c.Seconds(0.6); c.Game.World.Destroy(s.Dialogue!.GameObject); },
            (c, s) => { c.Seconds(1); return !s.CityDialogue!.IsVisible; }),
        ["notice"] = new(
            (_, _) => MessageBox.Instance!.Notice("a notice", ""),
            (c, _) => { c.Seconds(0.3); MessageBox.Instance!.OnOkClick(); },
            (c, _) => { c.Seconds(0.3); MessageBox.Instance!.ShowMessage("another notice", "", null); },
            (c, _) => { c.Seconds(0.3); c.Game.World.Destroy(MessageBox.Instance!); },
            (_, _) => !MessageBox.Instance!.IsShown),
        ["question"] = new(
            (_, _) => MessageBox.Instance!.Question("a question?", ""),
            (c, _) => { c.Seconds(0.3); c.Game.Press(Key.Escape); },
            (c, _) => { c.Seconds(0.3); MessageBox.Instance!.Deactive(); },
            (c, _) => { c.Seconds(0.3); c.Game.World.Destroy(MessageBox.Instance!); },
            (_, _) => !MessageBox.Instance!.IsShown),
        ["black page"] = new(
            (_, s) => s.BlackPage!.Showing(),
            (c, _) => c.Seconds(1),
            (c, s) => { c.Seconds(0.1); s.BlackPage!.Hide((Action?)null); },
            (c, s) => { c.Seconds(0.1); c.Game.World.Destroy(s.BlackPage!); },
            (_, _) => true),
        ["animatic"] = new(
            (_, s) => s.Animatic("Video/Animatic_Street"),
            (c, s) => c.Seconds(s.Animatics!.Length + 1),
            (c, s) => { c.Seconds(0.5); s.Animatics!.Stop(); },
            (c, s) => { c.Seconds(0.5); c.Game.World.Destroy(s.Animatics!.GameObject); },
            (_, s) => !s.Animatics!.IsPlaying && s.AnimaticsHost is { ActiveSelf: false }),
        ["tween"] = new(
            (c, s) =>
            {
                _tweenOwner = c.Game.World.CreateObject("Tweened", c.City.GameObject.Scene).AddComponent<Bastani.Game.Story.World.Story_BlackPage>();
                // Handing _tweenOwner to the tween ties the two together: destroying the owner's
                // object has to end this step with OwnerGone. The setter does nothing, as only the
                // tween's life matters here.
                _tween = c.Game.World.Tweens.Value(0, 1, 1, _ => { }, _tweenOwner);
                return Await.Tween(_tween);
            },
            (c, _) => c.Seconds(1.5),
            (c, _) => { c.Seconds(0.2); _tween!.Kill(); },
            (c, _) => { c.Seconds(0.2); c.Game.World.Destroy(_tweenOwner!.GameObject); },
            (_, _) => !_tween!.IsActive),
    };

    public static TheoryData<string, Ending, StepOutcome> Table()
    {
        var data = new TheoryData<string, Ending, StepOutcome>();
        // Eight steps with four endings each make 32 cases: walk expects Completed, Cancelled,
        // Killed and OwnerGone in that order, and tween has Killed in the second place too.
        foreach (var step in Kits.Keys)
        {
            data.Add(step, Ending.Completes, StepOutcome.Completed);
            // a tween has no one else to cancel it but a kill
            data.Add(step, Ending.CancelledBySomeoneElse, step == "tween" ? StepOutcome.Killed : StepOutcome.Cancelled);
            data.Add(step, Ending.ScriptStopped, StepOutcome.Killed);
            data.Add(step, Ending.OwnerDestroyed, StepOutcome.OwnerGone);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Table))]
    public void EveryAwaitableStep_Ends_WithTheRightOutcome(string step, Ending how, StepOutcome expected)
    {
        // Held for the whole case because _tween and _tweenOwner are static: two cases at once
        // would end each other's tween.
        lock (Kits)
        {
            using var c = CityHarness.Open(language: "en");
            var stage = c.Game.World.Services.Get<StageT>();
            var kit = Kits[step];
            Await? waited = null;
            bool wentOn = false;
            IEnumerator Body()
            {
                waited = kit.Start(c, stage);
                yield return waited;
                wentOn = true;
            }
            // Play has to run Body up to its first yield before it returns, because the asserts
            // that follow read waited with no frame in between.
            var script = stage.Play((_, _) => Body(), "table");
            Assert.NotNull(waited);
            // A step that is done already could not be cancelled, stopped or orphaned, and the
            // ending below would prove nothing.
            Assert.False(waited!.IsDone, $"{step} ended as it started");
            switch (how)
            {
                case Ending.Completes: kit.Complete(c, stage); break;
                case Ending.CancelledBySomeoneElse: kit.Cancel(c, stage); break;
                case Ending.ScriptStopped: c.Seconds(0.3); script.Stop(); break;
                case Ending.OwnerDestroyed: kit.Destroy(c, stage); break;
            }
            // Some endings show only some frames later, so the outcome is read once IsDone holds,
            // within a limit of 20.
            c.Game.RunUntil(() => waited.IsDone, 20);
            Assert.Equal(expected, waited.Outcome);
            if (how == Ending.ScriptStopped)
            {
                Assert.False(wentOn);
                // Undone may itself let time pass: the line kits run one more second before they
                // look at the panel.
                Assert.True(kit.Undone(c, stage), $"{step}: what the step started still runs after its script stopped");
            }
            else
            {
                c.Game.RunUntil(() => script.IsEnded, 5);
                Assert.True(wentOn, $"{step}: the script did not go on after the step ended {waited.Outcome}");
                // Completed speaks of the script, not of the step: a step that was cancelled or
                // lost its owner still lets its script run to a normal end.
                Assert.True(script.Completed);
            }
        }
    }
}
