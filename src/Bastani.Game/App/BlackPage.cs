using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// The full-screen black overlay of the persistent scene. The animation controller of its animated
/// child has a bool "Show": true fades to black, false fades back; the child reports the end of each
/// fade through <see cref="BlackPageAnimatorHandler"/>.
/// </summary>
public sealed class BlackPage : Component
{
    public const string ShowParameter = "Show";

    /// <summary>The overlay object, visible while in use.</summary>
    public GameObject? BlackObject;

    /// <summary>The overlay's animation controller (on the animated child).</summary>
    public Animator? Animator;

    internal Action? _showAnimation;
    internal Action? _hideAnimation;
    private bool _show;

    /// <summary>The current value of "Show".</summary>
    public bool IsBlack => _show;

    /// <summary>Fades to black; <paramref name="end"/> runs when the screen is black.</summary>
    public void Show(Action? end)
    {
        BlackObject?.SetActive(true);
        _showAnimation = end;
        _show = true;
        Animator?.SetBool(ShowParameter, true);
        // Setting "Show" to the value it has plays no fade and so fires no end cue: a page that is
        // already black runs the callback at once, or the scene load behind it would never happen. So does
        // one still black whose fade back was asked for in this same frame (a scene that cleared the page
        // in its first frame and was left by a key in that frame): the animator never left black.
        if (Animator is null || Animator.IsInState(BlackPageAnimatorHandler.BlackState))
            OnAnimationShowEnd();
    }

    /// <summary>
    /// Black at once, with no fade (for a screen with nothing on it yet); <paramref name="end"/> runs now.
    /// The page fades back with <see cref="Hide"/> as after <see cref="Show"/>.
    /// </summary>
    public void Cover(Action? end)
    {
        BlackObject?.SetActive(true);
        _showAnimation = end;
        _show = true;
        if (Animator is not null)
        {
            Animator.SetBool(ShowParameter, true);
            Animator.Play(BlackPageAnimatorHandler.BlackState);
        }
        OnAnimationShowEnd();
    }

    /// <summary>Fades back; <paramref name="end"/> runs when the screen is clear.</summary>
    public void Hide(Action? end)
    {
        _hideAnimation = end;
        bool already = !_show;
        _show = false;
        Animator?.SetBool(ShowParameter, false);
        // A Show whose fade has not begun yet (asked for in this same frame, before the animator ran) leaves
        // the animator in its clear state: with "Show" false again it plays nothing and no end cue would
        // ever come, so the page (clear, but catching every tap) would stay up for good. Nothing is dark:
        // the page is hidden now.
        if (Animator is null || Animator.IsInState(BlackPageAnimatorHandler.HiddenState)
            || (already && !(BlackObject?.ActiveSelf ?? false)))
            OnAnimationHideEnd();
    }

    public void OnAnimationShowEnd() => _showAnimation?.Invoke();

    public void OnAnimationHideEnd()
    {
        _hideAnimation?.Invoke();
        if (!_show) BlackObject?.SetActive(false);
    }
}
