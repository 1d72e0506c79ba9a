using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// Plays a list of lines in a dialogue panel over and over (a showcase), as one scripted sequence:
/// each line is typed out, a press goes on, and a line left alone goes on by itself after
/// <see cref="holdSeconds"/>. After the last line the panel hides, and the talk starts again after
/// <see cref="restSeconds"/>. Stopping the talk sends the panel away.
/// </summary>
public sealed class DialogueLoop : Component
{
    public DialoguePanel? panel;
    public Func<IReadOnlyList<DialogueLine>>? lines;
    public float startSeconds = 0.5f;
    public float holdSeconds = 2.2f;
    public float restSeconds = 1.5f;

    private Sequence? _talk;

    /// <summary>How many lines have been said since the scene started.</summary>
    public int Said { get; private set; }

    public bool IsTalking => _talk is { IsRunning: true };

    protected override void Start() => Begin(startSeconds);

    /// <summary>Starts the talk again from its first line.</summary>
    public void Restart() => Begin(0);

    /// <summary>Stops the talk; the panel goes away.</summary>
    public void Stop() => _talk?.Stop();

    private void Begin(float delay)
    {
        _talk?.Stop();
        _talk = Sequence.Run(this, "Talk", s => Talk(s, delay));
    }

    private IEnumerator Talk(Sequence s, float delay)
    {
        if (panel is null || lines is null) yield break;
        s.Hold("panel", () => panel.Hide());
        while (true)
        {
            if (delay > 0) yield return s.Wait(delay);
            foreach (var line in lines())
            {
                var said = panel.Saying(line);
                Said++;
                yield return s.Until(() => panel.State == DialoguePanelState.Complete || said.IsDone);
                for (float held = 0; !said.IsDone && held < holdSeconds; held += World.Time.DeltaTime) yield return null;
                if (!said.IsDone) panel.Press();
                yield return said;
            }
            yield return panel.Hiding();
            delay = restSeconds;
        }
    }
}
