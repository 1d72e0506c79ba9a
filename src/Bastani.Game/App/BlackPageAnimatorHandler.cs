using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;

namespace Bastani.Game.App;

/// <summary>
/// The animated child of the black page: fades its picture in or out on real time (so the page
/// works while the game is paused) and forwards the end of each fade to the page once.
/// </summary>
public sealed class BlackPageAnimatorHandler : Component
{
    private float _alpha;
    private bool _target;
    private bool _fading;

    public BlackPage? BlackParent;

    /// <summary>The black picture whose alpha fades.</summary>
    public IColorable? Graphic;

    /// <summary>Seconds of each fade.</summary>
    public float FadeSeconds = 0.4f;

    public bool IsFading => _fading;

    public float Alpha => _alpha;

    internal void FadeTo(bool black)
    {
        _target = black;
        _fading = true;
    }

    protected override void Update()
    {
        if (!_fading) return;
        float step = FadeSeconds <= 0 ? 1 : World.Time.UnscaledDeltaTime / FadeSeconds;
        float goal = _target ? 1 : 0;
        _alpha = _target ? MathF.Min(1, _alpha + step) : MathF.Max(0, _alpha - step);
        Apply();
        if (_alpha != goal) return;
        _fading = false;
        if (_target) OnShowAnimationEnd();
        else OnHideAnimationEnd();
    }

    private void Apply()
    {
        if (Graphic is not null) Graphic.Color = Graphic.Color.WithAlpha(Easing.Apply(Ease.InOutSine, _alpha));
    }

    public void OnShowAnimationEnd() => BlackParent?._showAnimation?.Invoke();

    public void OnHideAnimationEnd() => BlackParent?.OnAnimationHideEnd();
}
