using Bastani.Engine.Core;
using Bastani.Engine.Physics;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A machine's trash button: throws the machine's portion (or its empty cup) into the bin; a second tap
/// while that flight is in the air speeds it up.
/// </summary>
public sealed class OtherIceCream_ButtonTrashBin : Component, Clickable
{
    public OtherIceCream? otherIceCream;
    public bool click;

    /// <summary>The flight now in the air was sped up.</summary>
    public bool isHunny;

    /// <summary>A portion of this machine is in flight to the bin.</summary>
    public bool isTrashing;

    public float minRation = 1f;
    public float maxRation = 3f;
    public float ration = 1f;
    public int amountOverLap = 4;
    public Collider2D? collider;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    protected override void Awake() => ration = minRation;

    public void onClickDown()
    {
        if (GamePlay.instance?.moodGame == GamePlay.MoodGame.Playing) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        click = false;
        var m = otherIceCream;
        if (m is null || !m.IsPrepared) return;
        bool ready = m.timeClick <= 0;
        if (!m.HoldsPortion && ready)
        {
            if (isTrashing)
            {
                isHunny = true;
                ration = maxRation;
            }
            else
            {
                isHunny = false;
                isTrashing = true;
                ration = minRation;
                TrashBin();
            }
        }
        else if (m.HoldsPortion && ready)
        {
            isTrashing = true;
            TrashBin();
        }
    }

    /// <summary>Throws the machine's portion away.</summary>
    public void TrashBin() => otherIceCream?.TrashBinOtherIceCream();

    public float ReturnRation() => ration;

    /// <summary>A flight of this machine has landed (served or thrown): back to idle.</summary>
    public void ResetState()
    {
        isHunny = false;
        isTrashing = false;
        ration = minRation;
    }
}
