using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;

namespace Bastani.Game.Market;

/// <summary>
/// The squash-and-stretch bounce and the colour flash that counter objects add to themselves the
/// first time they need one. A second effect of the same kind while one runs is ignored.
/// </summary>
public sealed class ItemAnimation : Component
{
    public bool isBouncing;
    public Vector2 scale = Vector2.One;
    public bool isInit;
    public bool isColoring;

    /// <summary>What the colour effects tint; the object's own picture when not set.</summary>
    public IColorable? colorTarget;

    /// <summary>The object's effect, added on first use.</summary>
    public static ItemAnimation Of(GameObject obj) => obj.GetComponent<ItemAnimation>() ?? obj.AddComponent<ItemAnimation>();

    protected override void Start() => Init();

    private void Init()
    {
        if (isInit) return;
        isInit = true;
        scale = Transform.LocalScale;
    }

    /// <summary>1.3 times, 0.8 times, back to rest.</summary>
    public void Bounce()
    {
        Init();
        if (isBouncing) return;
        isBouncing = true;
        _bounceBig = 1.3f;
        _bounceLow = 0.8f;
        BounceTo(_bounceBig, 0.1f, Ease.OutQuad, 1);
    }

    /// <summary>Pops up from nothing to <paramref name="bigScale"/> times, holds, settles.</summary>
    public void Bounce(float bigScale)
    {
        Init();
        if (isBouncing) return;
        isBouncing = true;
        Transform.LocalScale = Vector2.Zero;
        _bounceBig = bigScale;
        _bounceLow = bigScale;
        BounceTo(_bounceBig, 0.6f, Ease.OutBack, 1);
    }

    // A bounce is three tweens, one after the other: the step reached and its sizes are kept here and the
    // next step is started by a handler made once, so a station bouncing at every tap makes no garbage.
    private float _bounceBig, _bounceLow;
    private int _bounceStep;
    private Action? _nextBounceStep;

    private void BounceTo(float times, float seconds, Ease ease, int step)
    {
        _bounceStep = step;
        World.Tweens.Scale(GameObject, scale * times, seconds).SetEase(ease).SetOwner(this).OnComplete(_nextBounceStep ??= NextBounceStep);
    }

    private void NextBounceStep()
    {
        switch (_bounceStep)
        {
            case 1: BounceTo(_bounceLow, 0.1f, Ease.OutQuad, 2); break;
            case 2: BounceTo(1f, 0.05f, Ease.OutQuad, 3); break;
            default: isBouncing = false; break;
        }
    }

    /// <summary>Tints to <paramref name="c"/> and back to white.</summary>
    public void ChangeColor(Color c)
    {
        Init();
        var target = Target();
        if (isColoring || target is null) return;
        isColoring = true;
        var tw = World.Tweens;
        tw.Colour(target, c, 0.2f).SetOwner(this).OnComplete(() =>
            tw.Colour(target, Color.White, 0.1f).SetOwner(this).OnComplete(() => isColoring = false));
    }

    /// <summary>From clear to <paramref name="c"/>, holds, back to clear, then <paramref name="end"/>.</summary>
    public void ChangeColorWithAlpha(Color c, Action? end)
    {
        Init();
        var target = Target();
        if (isColoring || target is null) return;
        isColoring = true;
        target.Color = new Color(1, 1, 1, 0);
        var tw = World.Tweens;
        tw.Colour(target, c, 0.2f).SetOwner(this).OnComplete(() =>
            tw.Colour(target, c, 0.1f).SetOwner(this).OnComplete(() =>
                tw.Colour(target, new Color(1, 1, 1, 0), 0.2f).SetOwner(this).OnComplete(() =>
                {
                    isColoring = false;
                    end?.Invoke();
                })));
    }

    private IColorable? Target() => colorTarget ?? GetComponent<SpriteRenderer>();
}
