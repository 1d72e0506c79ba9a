using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The opening of episode 1: a few illustrated lines that fade in one after another; a tap or the
/// skip button ends it. At its end the intro is remembered and the story opens.
/// </summary>
public sealed class IntroCinematic : Component
{
    public LocalizedLabel[] Lines = [];
    public CanvasGroup[] Groups = [];
    public float LineSeconds = 2.6f;
    private bool _ended;
    // the cinematic is under way (Core is up and it started): before that a skip has nothing to end
    private bool _playing;

    protected override void Start()
    {
        // opened before the persistent scene (--scene): Core comes up first and opens it again
        if (Core.Instance is null)
        {
            Scenes.CatchByName(CinematicSceneBuilder.Name);
            return;
        }
        _playing = true;
        if (Core.Instance.BlackPageRefrence is { IsBlack: true }) Scenes.HideBlackPage();
        // the story's opening is told on a clear screen: the wallet board of the room page goes away
        Economy.CoinSystem.Instance?.SetState(VisibilityState.IsHidden);
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        foreach (var g in Groups) g.Alpha = 0;
        for (int i = 0; i < Groups.Length; i++)
        {
            World.Tweens.Fade(Groups[i], 1f, 0.6f).SetOwner(this);
            yield return new WaitForSeconds(LineSeconds);
        }
        End();
    }

    public void End()
    {
        // a key or tap in the frames before Core is up belongs to a scene that is about to be built again
        if (_ended || !_playing) return;
        _ended = true;
        var main = MainManager.Instance;
        if (main is null)
        {
            PlainPrefs.SetBool("IsShowIntro", true);
            Scenes.LoadScene(SceneNames.Menu);
            return;
        }
        main.IsShowIntro = true;
        main.PlayStory();
    }
}
