using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>A station's hint light: yellow for "take this next", red for "wrong one in the hand".</summary>
public sealed class LightItem : Component
{
    /// <summary>Glow animation with the boolean "Red".</summary>
    public Animator? an;

    public Food? Item;

    public bool IsOn => GameObject.ActiveSelf;

    public bool IsRed => an?.GetBool("Red") == true;

    public void Active()
    {
        GameObject.SetActive(true);
        an?.SetBool("Red", false);
    }

    public void DeActive() => GameObject.SetActive(false);

    public void ChangeAnimationToRedColor()
    {
        GameObject.SetActive(true);
        an?.SetBool("Red", true);
    }

    public void ChangeAnimationToYellowColor() => an?.SetBool("Red", false);
}
