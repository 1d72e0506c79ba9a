using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Story.World;

/// <summary>
/// A decoration in front of the street (a tree trunk, a kiosk): it fades while the protagonist walks
/// behind it, so he is never lost from sight.
/// </summary>
public sealed class Story_FrontObjects : Component
{
    public const float FadedAlpha = 0.35f;
    public const float FadeSeconds = 0.4f;

    public SpriteRenderer[] Renderers = [];
    public bool Fade { get; private set; }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.Tag == "Player") SetFade(true);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.GameObject.Tag == "Player") SetFade(false);
    }

    public void SetFade(bool fade)
    {
        if (Fade == fade) return;
        Fade = fade;
        _settling = true;
    }

    // the fade moves by hand rather than by a tween: he walks past trees all the time, and a tween
    // for every tree he passes would be garbage on those frames
    private bool _settling;

    protected override void Update()
    {
        if (!_settling) return;
        float target = Fade ? FadedAlpha : 1f;
        float step = (1f - FadedAlpha) / FadeSeconds * World.Time.DeltaTime;
        bool settled = true;
        foreach (var r in Renderers)
        {
            var c = r.Color;
            float a = c.A;
            if (a == target) continue;
            a = a < target ? MathF.Min(target, a + step) : MathF.Max(target, a - step);
            r.Color = c.WithAlpha(a);
            if (a != target) settled = false;
        }
        if (settled) _settling = false;
    }
}
