using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Animation;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;

namespace Bastani.Bench;

/// <summary>
/// One engine frame with 2,000 updating components: a quarter also wait in routines, a quarter run
/// looping tweens, a quarter draw sprites, a quarter play an animator.
/// </summary>
public sealed class EngineFrame
{
    public const int Components = 2000;
    private readonly GameWorld _world = new();
    private readonly BenchComponent[] _plain = new BenchComponent[Components];

    private static readonly AnimatorController Pulse = MakePulse();

    private static AnimatorController MakePulse()
    {
        var clip = new AnimationClip("Pulse", 1f, loop: true)
            .Animate("", AnimatedFloat.ScaleX, (0f, 1f), (0.5f, 1.1f), (1f, 1f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.5f, 0.9f), (1f, 1f));
        var c = new AnimatorController("Pulse");
        c.DefaultState = c.AddState("Pulse", clip);
        return c;
    }

    public EngineFrame(bool full = true)
    {
        _world.SceneManager.Register("Bench", scene =>
        {
            var cam = _world.CreateObject("Camera", scene);
            cam.AddComponent<Camera2D>();
            for (int i = 0; i < Components; i++)
            {
                var o = _world.CreateObject("C" + i, scene);
                // Lays the objects out in rows of 40; i / 40 is an integer division, so i = 41
                // gives x = 1 * 0.4 - 8 = -7.6 and y = 1 * 0.2 - 5 = -4.8.
                o.Transform.Position = new Vector2(i % 40 * 0.4f - 8, i / 40 * 0.2f - 5);
                var c = o.AddComponent<BenchComponent>();
                c.StartRoutine = full && i % 4 == 0;
                _plain[i] = c;
                // Without full, an object gets only the BenchComponent, which leaves mainly the
                // cost of update dispatch.
                if (!full) continue;
                if (i % 4 == 1) _world.Tweens.Scale(o, new Vector2(1.2f, 1.2f), 1f).SetLoops(-1, true).SetEase(Ease.InOutSine);
                if (i % 4 == 2) o.AddComponent<SpriteRenderer>().Sprite = Sprite.White;
                if (i % 4 == 3) o.AddComponent<Animator>().Controller = Pulse;
            }
        });
        _world.SceneManager.Load("Bench");
        // Sixty frames are 2 s of game time, so the 0.5 s waits and the 1 s clips have come round
        // before a caller measures.
        for (int i = 0; i < 60; i++) Frame();
    }

    public GameWorld World => _world;

    public void Frame()
    {
        _world.Frame(1 / 30.0);
        _world.Render();
    }

    /// <summary>The world's frame alone (the update dispatch and the world's own steps), no draw list.</summary>
    public void UpdateOnly() => _world.Frame(1 / 30.0);

    /// <summary>The baseline: the same method called on the same components in a plain loop.</summary>
    public void PlainLoop()
    {
        var arr = _plain;
        for (int i = 0; i < arr.Length; i++) arr[i].Tick();
    }

}
