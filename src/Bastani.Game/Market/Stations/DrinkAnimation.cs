using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A machine's pour: the animation is started through an integer parameter and, at its cue, puts the
/// finished portion in the machine.
/// </summary>
public sealed class DrinkAnimation : Component
{
    public ItemAnimation? _animation;
    public OtherIceCream? otherIceCream;
    public Animator? an;
    public GameObject? progressBarTea;
    public AudioSource? audio;
    public Action? action;

    /// <summary>The integer animation parameter in use.</summary>
    public string state = "";

    protected override void Awake()
    {
        progressBarTea?.SetActive(false);
        RegisterOperation(nameof(ActiveActionTea), ActiveActionTea);
        RegisterOperation(nameof(GetAmountEqualsAnTea), GetAmountEqualsAnTea);
        RegisterOperation(nameof(DeActive), DeActive);
        RegisterOperation(nameof(Active), Active);
        RegisterOperation(nameof(ActiveActionDoughOrSoftDrink), ActiveActionDoughOrSoftDrink);
    }

    /// <summary>Adds the bounce effect and hides the pour until it is needed.</summary>
    public void SetAnimation()
    {
        _animation = ItemAnimation.Of(GameObject);
        GameObject.SetActive(false);
    }

    /// <summary>Shows the pour and starts it through the integer <paramref name="parameter"/>.</summary>
    public void ActiveTea(string parameter, int index, Action? then)
    {
        GameObject.SetActive(true);
        state = parameter;
        an?.SetInteger(parameter, index);
        action = then;
        audio?.Play();
    }

    // ---- cues of the pour animation ----

    public void ActiveActionTea()
    {
        if (otherIceCream is { } m && m.nowValue > 0) action?.Invoke();
    }

    public void GetAmountEqualsAnTea()
    {
        if (state.Length > 0) an?.SetInteger(state, 0);
    }

    public void DeActive() => GameObject.SetActive(false);

    public void Active()
    {
        GameObject.SetActive(true);
        (_animation ??= ItemAnimation.Of(GameObject)).Bounce(1.3f);
    }

    public void ActiveDoughOrSoftDrink(Action? then)
    {
        GameObject.SetActive(true);
        action = then;
    }

    public void ActiveActionDoughOrSoftDrink() => action?.Invoke();
}
