using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Hud;

/// <summary>
/// How the market's panels come and go: the dimmed backdrop fades and the panel pops in with a small
/// overshoot, on real time so they move while the day is paused.
/// </summary>
public static class PanelMotion
{
    public const float InSeconds = 0.35f;
    public const float OutSeconds = 0.25f;

    /// <summary>Shows <paramref name="root"/>: its group fades in and <paramref name="box"/> pops up.</summary>
    public static void Show(GameObject root, CanvasGroup? group, GameObject? box, Component owner, Action? done = null)
    {
        var tweens = root.World.Tweens;
        tweens.Kill(root); // a hide still under way must not switch the panel off afterwards
        root.SetActive(true);
        if (group is not null)
        {
            tweens.Kill(group);
            group.Alpha = 0;
            group.Interactable = true;
            group.BlocksRaycasts = true;
            tweens.Fade(group, 1, InSeconds * 0.8f).SetUnscaled().SetOwner(owner);
        }
        if (box is not null)
        {
            tweens.Kill(box.Transform);
            box.Transform.LocalScale = new Vector2(0.7f, 0.7f);
            var t = tweens.Scale(box, Vector2.One, InSeconds).SetEase(Ease.OutBack).SetUnscaled().SetOwner(owner);
            if (done is not null) t.OnComplete(done);
        }
        else done?.Invoke();
    }

    /// <summary>Hides <paramref name="root"/> after a short shrink and fade; <paramref name="done"/> runs when it is gone.</summary>
    public static void Hide(GameObject root, CanvasGroup? group, GameObject? box, Component owner, Action? done = null)
    {
        var tweens = root.World.Tweens;
        if (!root.ActiveSelf)
        {
            done?.Invoke();
            return;
        }
        if (group is not null)
        {
            tweens.Kill(group);
            // a closing panel no longer stands between the finger and the counter
            group.Interactable = false;
            group.BlocksRaycasts = false;
            tweens.Fade(group, 0, OutSeconds).SetUnscaled().SetOwner(owner);
        }
        if (box is not null)
        {
            tweens.Kill(box.Transform);
            tweens.Scale(box, new Vector2(0.85f, 0.85f), OutSeconds).SetEase(Ease.InQuad).SetUnscaled().SetOwner(owner);
        }
        tweens.Kill(root);
        tweens.Custom(root, OutSeconds, static _ => { }, owner).SetUnscaled().OnComplete(() =>
        {
            root.SetActive(false);
            done?.Invoke();
        });
    }

    /// <summary>Hides at once, with no motion (the scene's first frame).</summary>
    public static void HideNow(GameObject root, CanvasGroup? group)
    {
        var tweens = root.World.Tweens;
        tweens.Kill(root);
        if (group is not null) tweens.Kill(group);
        root.SetActive(false);
    }
}
