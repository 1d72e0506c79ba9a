using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// A station on the counter: something the protagonist takes one kind of item from. Inert until the
/// day starts (its tap area is off); hidden all day when its item is not unlocked.
/// </summary>
public class Food : Component, Clickable
{
    /// <summary>Pictures of a station. Only <see cref="objForHand"/> is used by the counter.</summary>
    public sealed class DataFood
    {
        public Sprite[] spritesForGarry = [];
        public Sprite[] spritesForHand = [];
        public Color ColorSpritesForHand = Color.White;
        public Sprite[] spritesForBox = [];
        public Sprite? spritesForWorker;
        public Sprite[] spriteForShoppingPanel = [];
        public Sprite? spriteForShowOrder;
        public Sprite? spriteForthrow;

        /// <summary>The visual the protagonist's hand shows for a base (the cone, cup...), if any.</summary>
        public GameObject? objForHand;

        public int nowPurchasePrice;
    }

    /// <summary>The last station created.</summary>
    public static Food? instance { get => GameSession.Single<Food>(); set => GameSession.SetSingle(value); }
    public DataFood dataFood = new();

    /// <summary>The station's own item record: unlock, tint, picture, price of a scoop.</summary>
    public DataItems? dataItem;

    public TypeItem typeItem = TypeItem.empty;
    public TypeDetailItem typeDetailItem = TypeDetailItem.empty;
    public int AmountToBeFilledForAutoFull;
    public Collider2D? collider;
    public bool pickUpItemInTutorial;
    public int amountOverLap;

    /// <summary>Fill-level visuals of a machine.</summary>
    public GameObject?[] objects = [];

    public SpriteRenderer? sr;
    public int capacity = 1;
    public int nowValue;
    public int showNowValue;
    public int amountLowValueForPikingUp;
    public int[] purchasePrice = [0];
    public bool click;

    /// <summary>The item may start an empty hand (bases).</summary>
    public bool isFirstClick;

    public int amountAddValue = 1;
    public bool isAvailaibleItemInStore;

    public int[] AmountTimePlaying { get; init; } = [];
    public int[] AmountsTimeCharge { get; init; } = [];

    public virtual int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>The day's state, or <c>null</c> outside a market.</summary>
    protected static GamePlay.MoodGame? Mood => GamePlay.instance?.moodGame;

    protected static bool TutorialOrPlaying => Mood is GamePlay.MoodGame.Tutorial or GamePlay.MoodGame.Playing;

    public virtual void Active() => GameObject.SetActive(true);

    public virtual void DeActive() { }

    public virtual void onClickDown() { }

    public virtual void onClickUp() { }

    public virtual bool CheckValue(int amount) => nowValue >= amount;

    public virtual void LOwValue(int amount) => nowValue -= amount;

    public virtual void LOwShowValue(int amount) => showNowValue -= amount;

    /// <summary>Adds stock, never past the capacity.</summary>
    public virtual void AddValue(int amount)
    {
        nowValue += amount;
        showNowValue += amount;
        if (nowValue + amount > capacity) nowValue = capacity;
        if (showNowValue + amount > capacity) showNowValue = capacity;
    }

    public virtual void SetUpgradeSpriteAndSetUpgradeAmount() { }

    public virtual void BuyFood() { }

    /// <summary>The day starts: the station becomes tappable.</summary>
    public virtual void StartGame()
    {
        if (collider is not null) collider.Enabled = true;
    }

    /// <summary>Whether the day is over.</summary>
    public bool EndGame() => Mood == GamePlay.MoodGame.End;

    public TypeItem TypeOfItem() => typeItem;

    public TypeDetailItem ReturnTypeDetailItem() => typeDetailItem;

    public int Value() => nowValue;

    public int NowValue() => nowValue;

    public bool FullCapacity() => nowValue >= capacity;

    public int NowPurchesePrice() => purchasePrice.Length > 0 ? purchasePrice[0] : 0;

    /// <summary>The tutorial switches stations on one at a time.</summary>
    public void GetAmountToColliderForTutorial(bool on)
    {
        if (collider is not null) collider.Enabled = on;
    }

    /// <summary>The station's item is unlocked.</summary>
    public bool isBuy => dataItem?.isBuy ?? true;
}
