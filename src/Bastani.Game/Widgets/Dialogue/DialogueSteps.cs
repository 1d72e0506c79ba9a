using System.Collections;
using Bastani.Engine.Routines;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>The dialogue panel as steps of a scripted moment (<see cref="Sequence"/>).</summary>
public static class DialogueSteps
{
    /// <summary>
    /// Says a line; the step ends on the press that goes on from it (completed), when another line or a
    /// hide replaces it (cancelled), or when the panel goes (owner gone). Stopping the script hides the panel.
    /// </summary>
    public static Await Saying(this DialoguePanel panel, DialogueLine line)
    {
        var step = Await.Reporting(done => panel.Say(line, done));
        return step.OnAbandon(() => panel.Hide()).Owned(panel);
    }

    /// <summary>Hides the panel; the step ends when it is gone.</summary>
    public static Await Hiding(this DialoguePanel panel) => Await.Callback(done => panel.Hide(done)).Owned(panel);

    /// <summary>Says the lines one after another and hides the panel after the last.</summary>
    public static IEnumerator Talk(this DialoguePanel panel, IEnumerable<DialogueLine> lines)
    {
        foreach (var line in lines) yield return panel.Saying(line);
        yield return panel.Hiding();
    }
}
