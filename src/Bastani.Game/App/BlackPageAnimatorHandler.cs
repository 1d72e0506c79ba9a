/*
 * Builds the fade controller for the black page and passes its end cues back to the page.
 * BlackPage sets the "Show" bool, the controller moves between its four states, and the last
 * moment of each fade fires a cue by method name. Those names are registered when the component
 * wakes, and each handler then calls into BlackParent.
 */
using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// On the animated child of the black page: receives the end cues of the two fades and forwards them.
/// </summary>
public sealed class BlackPageAnimatorHandler : Component
{
    public const string HiddenState = "Hidden";
    public const string FadeInState = "FadeIn";
    public const string BlackState = "Black";
    public const string FadeOutState = "FadeOut";

    public BlackPage? BlackParent;

    protected override void Awake()
    {
        // The names registered here must match the cue names in CreateController; both use nameof,
        // so a rename keeps them together.
        RegisterOperation(nameof(OnShowAnimationEnd), OnShowAnimationEnd);
        RegisterOperation(nameof(OnHideAnimationEnd), OnHideAnimationEnd);
    }

    public void OnShowAnimationEnd() => BlackParent?._showAnimation?.Invoke();

    /// <summary>
    /// The page runs its hide callback first, then switches the overlay off only if "Show" is still
    /// false.
    /// </summary>
    public void OnHideAnimationEnd() => BlackParent?.OnAnimationHideEnd();

    /// <summary>The fade controller: "Show" fades the animated child's picture to black in <paramref name="seconds"/> and back.</summary>
    public static AnimatorController CreateController(float seconds = 0.4f)
    {
        var hidden = new AnimationClip(HiddenState, 0.05f, loop: true).Animate("", AnimatedFloat.Alpha, (0f, 0f));
        // The cue sits on the last key: with 0.4 seconds, alpha is 0.6 at 0.2 and 1 at 0.4, where
        // the callback fires.
        var fadeIn = new AnimationClip(FadeInState, seconds)
            .Animate("", AnimatedFloat.Alpha, (0f, 0f), (seconds * 0.5f, 0.6f), (seconds, 1f))
            .AddCue(seconds, nameof(OnShowAnimationEnd));
        var black = new AnimationClip(BlackState, 0.05f, loop: true).Animate("", AnimatedFloat.Alpha, (0f, 1f));
        var fadeOut = new AnimationClip(FadeOutState, seconds)
            .Animate("", AnimatedFloat.Alpha, (0f, 1f), (seconds * 0.5f, 0.4f), (seconds, 0f))
            .AddCue(seconds, nameof(OnHideAnimationEnd));
        var c = new AnimatorController("BlackPage").AddBool(BlackPage.ShowParameter);
        c.AddState(HiddenState, hidden);
        c.AddState(FadeInState, fadeIn);
        c.AddState(BlackState, black);
        c.AddState(FadeOutState, fadeOut);
        c.DefaultState = c.GetState(HiddenState);
        c.AddTransition(HiddenState, FadeInState).WhenBool(BlackPage.ShowParameter, true);
        // A "Show" switched off during the fade goes to FadeOut without waiting for Black, so the
        // hide cue can still come.
        c.AddTransition(FadeInState, FadeOutState).WhenBool(BlackPage.ShowParameter, false);
        c.AddTransition(FadeInState, BlackState).HasExitTime = true;
        c.AddTransition(BlackState, FadeOutState).WhenBool(BlackPage.ShowParameter, false);
        c.AddTransition(FadeOutState, FadeInState).WhenBool(BlackPage.ShowParameter, true);
        c.AddTransition(FadeOutState, HiddenState).HasExitTime = true;
        return c;
    }
}
