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
        foreach (var r in Renderers)
        {
            World.Tweens.Kill(r);
            World.Tweens.Fade(r, fade ? FadedAlpha : 1f, FadeSeconds).SetOwner(this);
        }
    }
}
