using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>
/// Plays a list of lines in a dialogue panel over and over (a showcase): each line is typed out, a
/// press goes on, and a line left alone goes on by itself after <see cref="holdSeconds"/>. After the
/// last line the panel hides, and the talk starts again after <see cref="restSeconds"/>.
/// </summary>
public sealed class DialogueLoop : Component
{
    public DialoguePanel? panel;
    public Func<IReadOnlyList<DialogueLine>>? lines;
    public float startSeconds = 0.5f;
    public float holdSeconds = 2.2f;
    public float restSeconds = 1.5f;

    private Routine? _running;

    /// <summary>How many lines have been said since the scene started.</summary>
    public int Said { get; private set; }

    protected override void Start() => Restart(startSeconds);

    /// <summary>Starts the talk again from its first line.</summary>
    public void Restart() => Restart(0);

    private void Restart(float delay)
    {
        StopCoroutine(_running);
        _running = StartCoroutine(Talk(delay));
    }

    private IEnumerator Talk(float delay)
    {
        if (panel is null || lines is null) yield break;
        while (true)
        {
            if (delay > 0) yield return new WaitForSeconds(delay);
            var list = lines();
            for (int i = 0; i < list.Count; i++)
            {
                bool advanced = false;
                panel.Say(list[i], () => advanced = true);
                Said++;
                yield return new WaitUntil(() => panel.State == DialoguePanelState.Complete || advanced);
                float held = 0;
                while (!advanced && held < holdSeconds)
                {
                    held += World.Time.DeltaTime;
                    yield return null;
                }
                if (!advanced) panel.Press();
            }
            bool hidden = false;
            panel.Hide(() => hidden = true);
            yield return new WaitUntil(() => hidden);
            delay = restSeconds;
        }
    }
}
