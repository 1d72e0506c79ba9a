using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// The full-screen black overlay of the persistent scene. Its "Show" parameter fades to black (true)
/// or back (false); the animated child reports the end of each fade through <see cref="BlackPageAnimatorHandler"/>.
/// </summary>
public sealed class BlackPage : Component
{
    /// <summary>The overlay object, visible while in use.</summary>
    public GameObject? BlackObject;

    /// <summary>The animated child that fades and reports the ends.</summary>
    public BlackPageAnimatorHandler? Handler;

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
        if (_show)
        {
            // Setting the parameter to the value it has plays no fade and fires no end cue;
            // the caller still waits for "black", which it already is.
            if (Handler is null || !Handler.IsFading) OnAnimationShowEnd();
            return;
        }
        _show = true;
        Handler?.FadeTo(true);
        if (Handler is null) OnAnimationShowEnd();
    }

    /// <summary>Fades back; <paramref name="end"/> runs when the screen is clear.</summary>
    public void Hide(Action? end)
    {
        _hideAnimation = end;
        if (!_show)
        {
            if (Handler is null || !Handler.IsFading) OnAnimationHideEnd();
            return;
        }
        _show = false;
        Handler?.FadeTo(false);
        if (Handler is null) OnAnimationHideEnd();
    }

    public void OnAnimationShowEnd() => _showAnimation?.Invoke();

    public void OnAnimationHideEnd()
    {
        _hideAnimation?.Invoke();
        if (!_show) BlackObject?.SetActive(false);
    }
}
