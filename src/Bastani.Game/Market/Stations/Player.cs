using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The protagonist behind the counter. Keeps the logical hand (the stations the item being built was
/// taken from, in tap order), decides whether a tapped station may add to it, and moves both hands.
/// </summary>
public sealed class Player : Component
{
    public enum MoodPlayer
    {
        idle = 0,
        pickUpItem = 1,
        GiveToOrder = 2,
        throwAway = 3,
    }

    /// <summary>How many items of one kind the hand holds.</summary>
    public sealed class DataHolder
    {
        public TypeItem typeItem;
        public int numberItem;
    }

    public static Player? instance { get => GameSession.Single<Player>(); set => GameSession.SetSingle(value); }
    public Player_RightHand? player_RightHand;
    public Player_LeftHand? player_LeftHand;
    public DataHolder[] pickupItems = [];
    public RecycleBin? recycleBin;
    public MoodPlayer moodPlayer;
    public SpriteRenderer? spriteItemForRightHand;
    public OtherIceCream? drink;

    /// <summary>Taps are waiting in the tap queue.</summary>
    public bool pickingupItem;

    /// <summary>The logical hand, in the order the items were accepted; the first started the hand.</summary>
    public List<Holder> pickupHolders = new();

    /// <summary>A base remembered while the hand is thrown away for it.</summary>
    public List<Holder> pickupHoldersBeForeTrashBin = new();

    public PlayerData? playerData;
    public float TimeAnimatorLeftHand;
    public float timeGiveFood;
    public float timeDelayForDelivery;
    public int pickUpIceCream;
    public PlayerVoice? playerVoice;
    public List<IceCreamVitualManager.DataFlavorIceCream> dataFlavorInOrder = new();

    /// <summary>Scoops in the logical hand, recounted by every pick-up check.</summary>
    public int indexSrIceCream;
    protected override void Awake()
    {
        instance = this;
        playerData ??= PlayerData.Of(World.Assets);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static IOrderDisplay? Display => GamePlay.instance?.orderDisplay;

    private ItemsInRightHand? Active => player_RightHand?.activeItemsInHand;

    private bool HandHasSause() => (Active?.pourSause ?? false) || pickupHolders.Exists(h => h.typeItem.IsIceCreamSauce());

    private bool HandHasTraffel() => (Active?.pourTraffel ?? false) || pickupHolders.Exists(h => h.typeItem.IsTopping());

    // ---- the pick-up rule ----

    /// <summary>Whether a tapped station may add to the hand; an accepted item is recorded in the hand at once.</summary>
    public bool AllowPickUpItem(Holder item)
    {
        if (moodPlayer == MoodPlayer.GiveToOrder) return false;

        var pointed = Display?.nowIceCreamVitualManager;
        var pointedBase = pointed?.BaseKind ?? TypeItem.empty;
        if (pickupHolders.Count == 1 && pointed is not null && item.typeItem != pickupHolders[0].typeItem && item.typeItem == pointedBase)
        {
            // another base was asked for: the hand goes into the bin and the new base is taken after it
            recycleBin?.ThrowAway(false, TypeItem.empty);
            pickupHoldersBeForeTrashBin.Add(item);
            recycleBin?.AddPickUpHolders(item);
            return false;
        }

        if (pickupHolders.Count == 0)
        {
            if (!item.isFirstClick) return false;
            AddListPickUpHolder(item);
            return true;
        }

        indexSrIceCream = ScoopsInHand();

        var first = pickupHolders[0];
        bool allowed = false;
        for (int i = first.AllowHolders.Length - 1; i >= 0; i--)
        {
            if (first.AllowHolders[i].typeItem == item.typeItem)
            {
                allowed = true;
                break;
            }
        }
        if (!allowed) return false;

        if (item.typeItem.IsIceCreamSauce())
        {
            if (indexSrIceCream == 0) return false;
            if (HandHasSause())
            {
                item.ShakingToBeFull();
                return false;
            }
            AddListPickUpHolder(item);
            if (Active is { } a) a.pourSause = true;
            if (pointed is not null) HintOrderedPart(item, l => l.SauseStation);
            return true;
        }

        if (item.typeItem.IsTopping())
        {
            if (HandHasTraffel())
            {
                Active?.candyAndUmbrella?.DoBigAndChangeColor();
                item.ShakingToBeFull();
                return false;
            }
            AddListPickUpHolder(item);
            if (Active is { } a) a.pourTraffel = true;
            if (pointed is not null) HintLastOrderedTopping(item);
            return true;
        }

        if (item.typeItem.IsScoop() && indexSrIceCream >= 3) return false;
        AddListPickUpHolder(item);
        return true;
    }

    /// <summary>The sauce just taken: its ordered station's light goes out when it matches, else turns red.</summary>
    private void HintOrderedPart(Holder item, Func<IIceCreamLine, Holder?> part)
    {
        var order = Display?.SelectedOrder;
        var im = ItemManager.instance;
        if (order is null || im is null) return;
        for (int i = order.IceCreamCount - 1; i >= 0; i--)
        {
            var line = order.IceCreamAt(i);
            if (line.BreadStation.typeItem != pickupHolders[0].typeItem) continue;
            if (part(line) is { } station)
            {
                if (station.typeItem == item.typeItem) im.SetActiveLightHolder(station, false);
                else im.SetActiveRedLightHolder(station);
            }
            return;
        }
    }

    private void HintLastOrderedTopping(Holder item)
    {
        var order = Display?.SelectedOrder;
        var im = ItemManager.instance;
        if (order is null || im is null || order.IceCreamCount == 0) return;
        var last = order.IceCreamAt(order.IceCreamCount - 1);
        if (last.BreadStation.typeItem != pickupHolders[0].typeItem || last.TrafelStation is not { } topping) return;
        if (topping.typeItem == item.typeItem) im.SetActiveLightHolder(topping, false);
        else im.SetActiveRedLightHolder(topping);
    }

    private void AddListPickUpHolder(Holder item)
    {
        pickupHolders.Add(item);
        Display?.GetPosArrow(pickupHolders);
    }

    /// <summary>
    /// Picks that were accepted but dropped from the tap queue before they were served leave the hand:
    /// the hand holds exactly what was shown in it.
    /// </summary>
    public void ForgetUnservedPicks(IReadOnlyList<Holder> unserved)
    {
        if (unserved.Count == 0) return;
        for (int i = unserved.Count - 1; i >= 0; i--)
        {
            int at = pickupHolders.LastIndexOf(unserved[i]);
            if (at >= 0) pickupHolders.RemoveAt(at);
        }
        if (Active is { } a)
        {
            a.pourSause = a.indexSause > 0 || pickupHolders.Exists(h => h.typeItem.IsIceCreamSauce());
            a.pourTraffel = a.indexTraffel > 0 || pickupHolders.Exists(h => h.typeItem.IsTopping());
        }
        indexSrIceCream = ScoopsInHand();
        Display?.GetPosArrow(pickupHolders);
    }

    // ---- taking an item ----

    /// <summary>The tap queue served <paramref name="food"/>: the left hand takes it and passes it to the right.</summary>
    public void FullHand(Holder food, GameObject? obj, Action? action)
    {
        moodPlayer = MoodPlayer.pickUpItem;
        // a delayed call with a handler made once (a routine would be new objects at every tap)
        Invoke(nameof(BackToIdleAfterPick), 0.3f, _backToIdle ??= BackToIdleAfterPick);

        DataHolder? counter = null;
        for (int i = pickupItems.Length - 1; i >= 0 && counter is null; i--)
            if (pickupItems[i].typeItem == food.typeItem) counter = pickupItems[i];
        if (counter is not null) counter.numberItem++;

        float landAfter = playerData?.TimeAnimatorLeftHand ?? 0.3f;
        player_LeftHand?.Take(food, landAfter);
        RightHandTakes(food, obj, landAfter);
    }

    // what the left hand is passing to the right, and when it lands there (kept in a list made once: a
    // routine for each would be new objects at every tap)
    private struct Landing
    {
        public Holder Food;
        public GameObject? Obj;
        public double At;
        public long Frame;
    }

    private readonly List<Landing> _landings = new(8);

    // after the updates, as a waiting routine would go on: an item lands at the earliest the frame after its tap
    protected override void LateUpdate()
    {
        var time = World.Time;
        for (int i = 0; i < _landings.Count; i++)
        {
            var l = _landings[i];
            if (l.Frame == time.FrameCount || time.Time + 1e-6 < l.At) continue;
            _landings.RemoveAt(i--);
            Land(l.Food, l.Obj);
        }
    }

    // the protagonist hidden: what was on its way is let go, as a routine would be
    protected override void OnDisable() => _landings.Clear();

    private Action? _backToIdle;

    /// <summary>After a short while the protagonist is idle again, unless a delivery or a throw has begun since.</summary>
    private void BackToIdleAfterPick()
    {
        if (moodPlayer == MoodPlayer.pickUpItem) moodPlayer = MoodPlayer.idle;
    }

    private void RightHandTakes(Holder food, GameObject? obj, float landAfter)
    {
        var right = player_RightHand;
        if (right is null) return;
        if (food.isFirstClick)
        {
            if (obj is not null) right.objBreadOrBox = obj;
            right.an?.SetTrigger(food.typeItem.Name());
            right.ChooseIceCream(food.typeItem);
        }
        else if (food.typeItem.IsIceCreamSauce() || food.typeItem == TypeItem.Sauce)
        {
            right.stateAnimationSause = "Sauce";
            right.an?.SetInteger("Sauce", 1);
            right.anPourSause = true;
        }
        _landings.Add(new Landing { Food = food, Obj = obj, At = World.Time.Time + landAfter, Frame = World.Time.FrameCount });
    }

    private void Land(Holder food, GameObject? obj)
    {
        var right = player_RightHand;
        if (right is null) return;
        // thrown away or handed over while it was on its way: it is not drawn in the next hand
        if (!pickupHolders.Contains(food)) return;
        food.PlaySoundPut();
        right.food1 = food;
        right.food = food;
        if (food.isFirstClick)
        {
            right.firstFood = food;
            right.firstFood1 = food;
        }
        if (obj is null && right.activeItemsInHand is { } ice)
        {
            ice.ShowFood(food);
            ice.CheckActiveSause();
            SortColor();
            ice.SetPosCandyAndUmbrella();
        }
        right.ShowFood();
        if (right.an is null && food.isFirstClick) right.ShowBreadsOrBox();
    }

    // ---- the colour sort ----

    /// <summary>Makes the scoops in the hand follow the flavour order of the pointed ice-cream icon.</summary>
    private readonly List<IceCreamVitualManager.DataFlavorIceCream> _flavorCopies = new();

    // counted by hand: the query's enumerator would be a new object at every tap
    private int ScoopsInHand()
    {
        int n = 0;
        for (int i = 0; i < pickupHolders.Count; i++)
            if (pickupHolders[i].typeItem.IsScoop()) n++;
        return n;
    }

    public void SortColor()
    {
        dataFlavorInOrder.Clear();
        var pointed = Display?.nowIceCreamVitualManager;
        var ice = Active;
        if (pointed is null || ice is null) return;
        // copies kept from one sort to the next: a scoop taken makes no garbage
        int used = 0;
        foreach (var d in pointed.dataFlavorIceCream)
        {
            if (used == _flavorCopies.Count) _flavorCopies.Add(new IceCreamVitualManager.DataFlavorIceCream());
            var copy = _flavorCopies[used++];
            copy.index = d.index;
            copy.color = d.color;
            copy.typeFlavor = d.typeFlavor;
            dataFlavorInOrder.Add(copy);
        }
        for (int i = pickupHolders.Count - 1; i >= 0; i--)
        {
            var h = pickupHolders[i];
            if (!h.typeItem.IsScoop()) continue;
            for (int k = dataFlavorInOrder.Count - 1; k >= 0; k--)
            {
                var e = dataFlavorInOrder[k];
                if (e.typeFlavor != h.typeDetailItem) continue;
                ice.SortColorIceCream(e.typeFlavor, e.color, e.index);
                dataFlavorInOrder.RemoveAt(k);
                break;
            }
        }
    }

    // ---- emptying, delivering, throwing ----

    /// <summary>Both hands are emptied; a base remembered by a swap is then taken.</summary>
    public void EmptyHand()
    {
        if (player_LeftHand is not null) player_LeftHand.firstFood = null;
        pickupHolders.Clear();
        player_RightHand?.DoEmptyHand();
        foreach (var c in pickupItems) c.numberItem = 0;
        Display?.GetPosArrow(pickupHolders);
        if (pickupHoldersBeForeTrashBin.Count > 0)
        {
            var remembered = pickupHoldersBeForeTrashBin.ToArray();
            pickupHoldersBeForeTrashBin.Clear();
            foreach (var h in remembered) ItemManager.instance?.AddListClickItem(h);
        }
    }

    /// <summary>Hands the held item to the customer at place <paramref name="index"/>.</summary>
    public void Delivery(int index)
    {
        if (pickupHolders.Count == 0) return;
        playerVoice?.Play(PlayerVoice.State.DeliveryOrder);
        moodPlayer = MoodPlayer.GiveToOrder;
        player_RightHand?.an?.SetInteger("Delivery", index);
    }

    /// <summary>The bin asked for the hand: the throw animation empties it at its cue.</summary>
    public void ActiveAnThrowAwayRightHand()
    {
        if (pickupHolders.Count == 0) return;
        if (player_RightHand?.an is { } an) an.SetTrigger("TrashBin");
        moodPlayer = MoodPlayer.throwAway;
        if (player_RightHand?.an is null) TrashBin();
    }

    /// <summary>The throw's cue: the hand is emptied into the bin.</summary>
    public void TrashBin()
    {
        GamePlay.instance?.TrashBin();
        playerVoice?.Play(PlayerVoice.State.TrashBin);
    }

    /// <summary>The scene is prepared: idle, and a tap on the hand delivers like a tap on the order bubble.</summary>
    public void StartGame()
    {
        moodPlayer = MoodPlayer.idle;
        if (player_RightHand is not null)
            player_RightHand.actionOnClick = () => GamePlay.instance?.orderDisplay?.DoCallActionOnClick();
    }

    public void EmptyDrink() => drink = null;

    public void SoundComingCustomer() => PlayPlayerVoice(PlayerVoice.State.HelloToCustomer);

    public void AngryCustomer() => PlayPlayerVoice(PlayerVoice.State.AngryCustomer);

    public void LeaveAngryCustomer() => PlayPlayerVoice(PlayerVoice.State.LaeaveAngryCustomer);

    public void PlayPlayerVoice(PlayerVoice.State state) => playerVoice?.Play(state);

    public void ChangeMood(MoodPlayer mood) => moodPlayer = mood;

    public List<Holder> PickUpHolders() => pickupHolders;

    public int ReturnIndexIceCream() => Active?.indexIceCream ?? 0;

    public float ReturnTimeGiveFood() => playerData?.timeGiveFood ?? 0.45f;

    public float ReturnTimeDelayForDelivery() => playerData?.timeDelayForDelivery ?? 0.35f;

    public GamePlay.MoodGame? ReturnMoodGamePlay() => GamePlay.instance?.moodGame;
}
