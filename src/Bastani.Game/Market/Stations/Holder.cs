using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>An ingredient station: a base stack, a flavour tub, a sauce bottle or a topping jar.</summary>
public class Holder : Food
{
    /// <summary>The ingredient record: pictures in the hand and the bubble, price of bases, sauces and toppings.</summary>
    public DataIceCreams? dataIceCreams;

    /// <summary>The part tinted with the record's colour (the ice cream in a tub).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Shakes ("Shake") when a tap is refused because the hand already has a sauce or topping.</summary>
    public Animator? anForShaking;

    /// <summary>For a base: the stations whose items may go on top of it.</summary>
    public Holder[] AllowHolders = [];

    public LightItem? lightItem;
    public Point? point;
    public Sprite? srForHand;
    public GameObject? objForHand;
    public GameObject? redLight;
    public GameObject? orangeLight;
    public int count;
    public int minNumber;
    public int maxNumber;
    public int minNumberForBox;
    public int maxNumberForBox;
    public int[] percentageHolders = [];
    public float quarterCapacity;
    public bool infinit;
    public float timeDelayForShowItem;
    public AudioSource? audio;
    public AudioClip? clipPut;
    public AudioClip? clipPickUp;

    protected override void Awake()
    {
        base.Awake();
        if (!infinit)
        {
            quarterCapacity = capacity / 4;
            redLight?.SetActive(false);
            orangeLight?.SetActive(false);
        }
        nowValue = capacity;
        showNowValue = capacity;
        if (typeItem == TypeItem.IceCream && spriteRenderer is not null && dataItem is not null)
            spriteRenderer.Color = dataItem.color;
        if (collider is not null) collider.Enabled = false;
        SetActiveLight(false);
    }

    public override void Active() => GameObject.SetActive(true);

    public override void DeActive()
    {
        if (sr is not null) sr.Sprite = null;
    }

    public override void onClickDown()
    {
        if (TutorialOrPlaying) click = true;
    }

    public override void onClickUp()
    {
        if (!click) return;
        ItemManager.instance?.AddListClickItem(this);
        if (Mood == GamePlay.MoodGame.Tutorial)
        {
            GetAmountToColliderForTutorial(false);
            CheckOnClickItemInTutorial();
        }
        click = false;
    }

    public override void SetUpgradeSpriteAndSetUpgradeAmount()
    {
        GameObject.SetActive(true);
        if (infinit && sr is not null && dataItem is not null)
            sr.Sprite = DataItems.Sprite(World.Assets, dataItem.spritesForGarry, 0) ?? sr.Sprite;
    }

    public override void BuyFood() => SetUpgradeSpriteAndSetUpgradeAmount();

    public void SetActiveLight(bool on)
    {
        if (lightItem is null) return;
        if (on) lightItem.Active();
        else lightItem.DeActive();
    }

    public void ChangeAnimationToRedColor() => lightItem?.ChangeAnimationToRedColor();

    public void ChangeAnimationToYellowColor() => lightItem?.ChangeAnimationToYellowColor();

    public void ShakingToBeFull() => anForShaking?.SetTrigger("Shake");

    public void PlaySoundPickup()
    {
        if (audio is not null && clipPickUp is not null) audio.PlayOneShot(clipPickUp);
    }

    public void PlaySoundPut()
    {
        if (audio is not null && clipPut is not null) audio.PlayOneShot(clipPut);
    }

    public GameObject? Obj() => dataFood.objForHand;

    public Point? ReturnPoint() => point;

    public bool Infinit() => infinit;

    /// <summary>Tells the guided day that this station was tapped.</summary>
    public void CheckOnClickItemInTutorial() => GamePlay.instance?.tutorial?.CheckOnClickItemInTutorial(this);

    public override string ToString() => $"{GameObject?.Name}({typeItem}{(typeDetailItem == TypeDetailItem.empty ? "" : "/" + typeDetailItem)})";
}
