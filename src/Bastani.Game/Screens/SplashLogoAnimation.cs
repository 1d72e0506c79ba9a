/*
 * Runs one coroutine from Start that shrinks the logo's parts to nothing, then brings them back
 * with tweens. The coroutine itself waits only for the two cues; the stagger between parts comes
 * from tween delays, counted from the audio cue. The fields must be filled before Start, and a
 * single element left null is skipped.
 */
using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Game.Screens;

/// <summary>
/// The splash logo's animation: the tile pops in, the cone and scoops drop one by one, a sparkle turns,
/// and the cues "PlayAudio" and "OnEnd" are sent to the object at their marked times.
/// </summary>
public sealed class SplashLogoAnimation : Component
{
    public UiElement? Circle;
    public UiElement? Cone;
    public UiElement[] Scoops = [];
    public UiElement? Sparkle;
    public UiElement? Title;
    public float AudioCueTime = 0.35f;
    public float Length = 2.6f;

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        var tweens = World.Tweens;
        foreach (var e in Parts()) e.GameObject.Transform.LocalScale = Vector2.Zero;
        if (Title is not null) Title.GameObject.Transform.LocalScale = Vector2.Zero;
        if (Circle is not null) tweens.Scale(Circle.GameObject, Vector2.One, 0.5f).SetEase(Ease.OutBack).SetOwner(this);
        yield return new WaitForSeconds(AudioCueTime);
        GameObject.SendOperation("PlayAudio");
        if (Cone is not null) Drop(Cone, 0f);
        // With three scoops the drops begin 0.25, 0.47 and 0.69 s after the cue and leave the
        // delay at 0.91. The title then starts at 1.11 and ends at 1.56, which is 1.91 s into the
        // default Length of 2.6.
        float delay = 0.25f;
        foreach (var s in Scoops) { Drop(s, delay); delay += 0.22f; }
        if (Sparkle is not null) tweens.Scale(Sparkle.GameObject, Vector2.One, 0.4f).SetDelay(delay + 0.1f).SetEase(Ease.OutBack).SetOwner(this);
        if (Title is not null) tweens.Scale(Title.GameObject, Vector2.One, 0.45f).SetDelay(delay + 0.2f).SetEase(Ease.OutBack).SetOwner(this);
        // Length counts from the start of the coroutine, so the time already waited comes off: 2.6
        // − 0.35 = 2.25 s.
        yield return new WaitForSeconds(Length - AudioCueTime);
        GameObject.SendOperation("OnEnd");
    }

    private void Drop(UiElement e, float delay)
    {
        // The resting place must be read before the element is lifted, as it is where the second
        // tween lands.
        var home = e.AnchoredPosition;
        e.AnchoredPosition = home - new Vector2(0, 260);
        World.Tweens.Scale(e.GameObject, Vector2.One, 0.3f).SetDelay(delay).SetEase(Ease.OutBack).SetOwner(this);
        World.Tweens.MoveAnchored(e, home, 0.45f).SetDelay(delay).SetEase(Ease.OutBounce).SetOwner(this);
    }

    private IEnumerable<UiElement> Parts()
    {
        if (Circle is not null) yield return Circle;
        if (Cone is not null) yield return Cone;
        foreach (var s in Scoops) yield return s;
        if (Sparkle is not null) yield return Sparkle;
    }
}
