using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Routines;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The counter's station manager: which stations are out today, the tap queue that feeds the hands at
/// the pick-up pace (served in the fixed step), the hint lights, and the pools of flying portions.
/// </summary>
public sealed class ItemManager : Component
{
    /// <summary>A counter record kept with the station data; the counter does not use it.</summary>
    public sealed class ShowCountItem
    {
        public TypeItem typeItem;
        public int count;
        public bool Tick;
        public bool stop;
        public GameObject? light;
        public string textMesh = "";
    }

    public static ItemManager? instance { get => GameSession.Single<ItemManager>(); set => GameSession.SetSingle(value); }
    public ShowDrink? showFunnelIceCream;
    public ShowDrink? showFruitJuice;

    /// <summary>Stations tapped and accepted by the hands, not yet served.</summary>
    public List<Holder> listOnClickItem = new();

    public Holder[] itemsHaveLight = [];
    public Food[] foods = [];

    /// <summary>Designer link of the pick-time light rule; empty in this stand.</summary>
    public Holder[]? orderHolder;

    public List<Food> AvailableFoods = new();
    public List<Food> NotAvailableFoods = new();

    /// <summary>Stations picked from for the hand now being built.</summary>
    public List<Food> pickUpFood = new();

    public Holder[] traffels = [];
    public Holder[] Sauses = [];
    public Holder[] Breads = [];
    public Holder[] flavorsIceCream = [];
    public List<Holder> AvailableTraffels = new();
    public List<Holder> AvailableSauses = new();
    public List<Holder> AvailableBreads = new();
    public List<Holder> AvailableFlavorsIceCream = new();

    public LightSause? scriptLightSause;

    public OtherIceCream? fruitJuice;
    public OtherIceCream? funnelIceCream;
    public OtherIceCream? IcePack;
    public OtherIceCream? FunnelIceCream;

    public RecycleBin? recycleBin;
    public GameObject? objShowCountItem;
    public GameObject? lightSause;
    public GameObject? ShowPercentageHolders;

    public float timeLeftPickupItem;
    public float timeLeftPickupItemSause = 0.5f;
    public float timeLeftPickupItems = 0.25f;
    public float timePickUp;
    public int addValueItem;
    public int addCapacityDrink;
    public bool PermissionPickUpItem = true;
    public bool pickUpItem = true;
    public bool AvailableSauseInThisOrder;

    public List<GameObject> pooledObjectsShowDrink = new();
    public List<GameObject> pooledObjectsShowFunnelIceCream = new();
    public List<GameObject> pooledObjectsShowFruitIceCream = new();
    public List<ShowDrink> ShowDrinks = new();
    public List<ShowDrink> ShowFunnelIceCream = new();
    public List<ShowDrink> ShowFruitIceCream = new();
    public Action<GameObject>? objectToPoolShowDrink;
    public Action<GameObject>? objectToPoolShowFunnelIceCream;
    public Action<GameObject>? objectToPoolShowFruitIceCream;
    public int amountToPoolShowDrink;

    public GameObject? LightActiveInTutorial;
    public GameObject? lightSauseInTutorial;
    public GameObject? lightUmbrellaInTutorial;
    public bool ReciveOtherIceCream;
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static bool TutorialOrPlaying => GamePlay.instance?.moodGame is GamePlay.MoodGame.Tutorial or GamePlay.MoodGame.Playing;

    // ---- preparing and starting the day ----

    /// <summary>Once, when the market has loaded: pools, which stations are out, the machines' flavours.</summary>
    public void LoadingBeforeStart()
    {
        if (amountToPoolShowDrink > 0)
        {
            Pool(objectToPoolShowDrink, "ShowDrink", pooledObjectsShowDrink, ShowDrinks);
            Pool(objectToPoolShowFunnelIceCream, "ShowFunnelIceCream", pooledObjectsShowFunnelIceCream, ShowFunnelIceCream);
            Pool(objectToPoolShowFruitIceCream, "ShowFruitJuice", pooledObjectsShowFruitIceCream, ShowFruitIceCream);
        }
        for (int i = foods.Length - 1; i >= 0; i--) foods[i].DeActive();
        AvailableFoods.Clear();
        NotAvailableFoods.Clear();
        for (int i = foods.Length - 1; i >= 0; i--)
        {
            var f = foods[i];
            if (f.isBuy)
            {
                AvailableFoods.Add(f);
                f.Active();
            }
            else
            {
                NotAvailableFoods.Add(f);
                f.GameObject.SetActive(false);
            }
        }
        FunnelIceCream?.CheckAvailableFlavors();
        IcePack?.CheckAvailableFlavors();
        // the counter is dressed while the start panel is up, not only once the day runs
        for (int i = AvailableFoods.Count - 1; i >= 0; i--) AvailableFoods[i].SetUpgradeSpriteAndSetUpgradeAmount();
    }

    private void Pool(Action<GameObject>? template, string name, List<GameObject> objects, List<ShowDrink> shows)
    {
        if (template is null) return;
        for (int i = 0; i < amountToPoolShowDrink; i++)
        {
            var o = World.Instantiate(template, name + i, GameObject);
            o.SetActive(false);
            objects.Add(o);
            if (o.GetComponent<ShowDrink>() is { } s) shows.Add(s);
        }
    }

    /// <summary>The day starts: stations become tappable and the order lists are rebuilt.</summary>
    public void StartGame()
    {
        for (int i = foods.Length - 1; i >= 0; i--) foods[i].StartGame();
        Rebuild(AvailableFlavorsIceCream, flavorsIceCream);
        Rebuild(AvailableTraffels, traffels);
        Rebuild(AvailableSauses, Sauses);
        Rebuild(AvailableBreads, Breads);
        FunnelIceCream?.CheckAvailableFlavors();
        IcePack?.CheckAvailableFlavors();
        for (int i = AvailableFoods.Count - 1; i >= 0; i--) AvailableFoods[i].SetUpgradeSpriteAndSetUpgradeAmount();
        fruitJuice?.ActiveCooliderManitor();
        funnelIceCream?.ActiveCooliderManitor();
    }

    /// <summary>Walked from the last station to the first, so the list comes out in reverse order.</summary>
    private static void Rebuild(List<Holder> available, Holder[] all)
    {
        available.Clear();
        for (int i = all.Length - 1; i >= 0; i--)
            if (all[i].isBuy) available.Add(all[i]);
    }

    /// <summary>The tutorial's preparation of the two machines.</summary>
    public void StartInTutorial()
    {
        fruitJuice?.StartInTutorial();
        funnelIceCream?.StartInTutorial();
    }

    /// <summary>The item store bought the item of <paramref name="food"/>: it is out from now on.</summary>
    public void BuyItem(Food food)
    {
        if (!AvailableFoods.Contains(food)) AvailableFoods.Add(food);
        NotAvailableFoods.Remove(food);
        food.Active();
        food.BuyFood();
    }

    public List<Holder> ReturnAvailableFlavorsIceCream() => AvailableFlavorsIceCream;

    public List<Holder> ReturnAvailableBreads() => AvailableBreads;

    public List<Holder> ReturnAvailableSauses() => AvailableSauses;

    public List<Holder> ReturnAvailableTraffels() => AvailableTraffels;

    // ---- the tap queue ----

    /// <summary>A station was tapped: the hands decide; an accepted tap waits in the queue.</summary>
    public void AddListClickItem(Holder holder)
    {
        var player = Player.instance;
        if (player is null || !player.AllowPickUpItem(holder)) return;
        listOnClickItem.Add(holder);
        holder.point?.ActivePiont(holder.nowValue);
    }

    protected override void FixedUpdate()
    {
        if (!TutorialOrPlaying) return;
        float now = (float)World.Time.Time;
        if (pickUpItem && listOnClickItem.Count > 0)
        {
            var first = listOnClickItem[0];
            if (OnClickItem(1))
            {
                timeLeftPickupItem = first.typeItem == TypeItem.Sauce ? timeLeftPickupItemSause : timeLeftPickupItems;
                timePickUp = now;
                pickUpItem = false;
            }
            RemoveListClickItem();
        }
        else if (listOnClickItem.Count > 0 && now - timePickUp > timeLeftPickupItem)
        {
            pickUpItem = true;
        }
        if (Player.instance is { } p) p.pickingupItem = listOnClickItem.Count > 0;
    }

    /// <summary>Serves the first queued tap into the hands.</summary>
    private bool OnClickItem(int amount)
    {
        var s = listOnClickItem[0];
        if (!s.CheckValue(amount)) return false;
        pickUpFood.Add(s);
        GamePlay.instance?.GetUpItem(s, s.dataFood.objForHand, null);
        s.PlaySoundPickup();
        PickTimeLights(s);
        return true;
    }

    /// <summary>The hint rule at pick time; it only acts with an order holder linked in the scene.</summary>
    private void PickTimeLights(Holder picked)
    {
        if (orderHolder is not { Length: > 0 } holders) return;
        var hand = Player.instance?.pickupHolders;
        bool matches = hand is { Count: > 0 } && hand[0].typeItem == holders[0].typeItem;
        bool switchedOff = false;
        for (int i = itemsHaveLight.Length - 1; i >= 0; i--)
        {
            var l = itemsHaveLight[i];
            if (matches) l.ChangeAnimationToYellowColor();
            else if (l.typeItem == holders[0].typeItem) l.ChangeAnimationToRedColor();
            if (matches && l.typeItem == picked.typeItem)
            {
                l.SetActiveLight(false);
                if (l.typeItem != TypeItem.Sauce) ActiveLightSause();
                switchedOff = true;
            }
        }
        if (switchedOff) scriptLightSause?.DeActive();
    }

    public void RemoveListClickItem()
    {
        if (listOnClickItem.Count == 0) return;
        listOnClickItem[0].point?.DeActivePoint();
        listOnClickItem.RemoveAt(0);
    }

    /// <summary>
    /// Drops every tap still waiting (a delivery or a bin tap). Those picks were never shown in the hand,
    /// so they leave the hand too.
    /// </summary>
    public void ClearListOnClickItem()
    {
        foreach (var h in listOnClickItem) h.point?.DeActiveAllPoint();
        Player.instance?.ForgetUnservedPicks(listOnClickItem);
        listOnClickItem.Clear();
    }

    public void ClearPickUpFood() => pickUpFood.Clear();

    // ---- hint lights ----

    public void SetActiveLightHolder(Holder holder, bool on) => holder.SetActiveLight(on);

    public void SetActiveRedLightHolder(Holder holder) => holder.ChangeAnimationToRedColor();

    public void DeActiveAllLightItems()
    {
        foreach (var h in itemsHaveLight) h.SetActiveLight(false);
    }

    /// <summary>The station with a light of this kind (the last one listed).</summary>
    public Holder? LightHolderOfKind(TypeItem kind)
    {
        for (int i = itemsHaveLight.Length - 1; i >= 0; i--)
            if (itemsHaveLight[i].typeItem == kind) return itemsHaveLight[i];
        return null;
    }

    public void ActiveLightSause()
    {
        if (!AvailableSauseInThisOrder || orderHolder is not { Length: > 0 } holders) return;
        var hand = Player.instance?.pickupHolders;
        if (hand is not { Count: > 0 } || hand[0].typeItem != holders[0].typeItem) return;
        LightHolderOfKind(TypeItem.Sauce)?.SetActiveLight(true);
        AvailableSauseInThisOrder = false;
    }

    // ---- stock ----

    public void AddValueToItem(TypeItem typeItem)
    {
        foreach (var f in foods)
            if (f.typeItem == typeItem) f.AddValue(f.amountAddValue);
    }

    public void ActiveShowPercentage() => ShowPercentageHolders?.SetActive(true);

    public void DeActiveShowPercentage() => ShowPercentageHolders?.SetActive(false);

    // ---- forwarders ----

    public bool DeliveryDrink(OtherIceCream drink) => GamePlay.instance?.DeliveryDrink(drink) ?? false;

    public void ReceiveTheCustomerDrink(TypeItem typeItem) => GamePlay.instance?.customers?.ReceiveTheCustomerDrink(typeItem);

    public void EmptyOtherIceCream() => recycleBin?.DoEmptyOtherIceCream();

    public void ActiveOtherIceCream(TypeItem typeItem, Color color) => recycleBin?.ActiveOtherIceCream(typeItem, color);

    /// <summary>A machine threw its portion away: the bin swallows it after <paramref name="time"/> seconds.</summary>
    public void ThrowAway(float time, TypeItem type, bool other, bool full) => StartCoroutine(ThrowAwayLater(time, type, other, full));

    private IEnumerator ThrowAwayLater(float time, TypeItem type, bool other, bool full)
    {
        yield return WaitForSeconds.Of(time);
        recycleBin?.ThrowAway(other, type);
        if (full) Player.instance?.PlayPlayerVoice(PlayerVoice.State.TrashBin);
    }

    /// <summary>Sends a juice cup flying from a machine to a customer.</summary>
    public void ActiveShowFruitJuice(OtherIceCream machine, IMarketCustomer customer) =>
        Fly(ShowFruitIceCream, machine, customer, customer.ReceivePoint, true, machine.speedMoveForDelivery, true);

    /// <summary>Sends a funnel ice cream flying from a machine to a customer.</summary>
    public void ActiveShowFunnelIceCream(OtherIceCream machine, IMarketCustomer customer) =>
        Fly(ShowFunnelIceCream, machine, customer, customer.ReceivePoint, true, machine.speedMoveForDelivery, true);

    /// <summary>Sends a machine's portion (or its empty cup) flying into the bin.</summary>
    public void ActiveShowThrow(OtherIceCream machine, bool withLiquid)
    {
        var pool = machine.typeItem == TypeItem.FunnelIceCream ? ShowFunnelIceCream : ShowFruitIceCream;
        Fly(pool, machine, null, machine.posTrashBin, false, machine.speedMoveForTrashBin, withLiquid);
    }

    private void Fly(List<ShowDrink> pool, OtherIceCream machine, IMarketCustomer? customer, Vector2 target, bool delivery, float speed, bool withLiquid)
    {
        var show = pool.Find(s => !s.GameObject.ActiveSelf) ?? (pool.Count > 0 ? pool[0] : null);
        if (show is null) return;
        var colour = machine.material?.Color ?? machine.nowColor;
        show.otherIceCream = machine;
        show.Active1(delivery, customer, withLiquid, colour, machine.PourPoint, target, speed);
    }

    public void SetActiveLightBreadInTutorial(bool on) => LightActiveInTutorial?.SetActive(on);

    public void SetActiveLightSauseInTutorial(bool on) => lightSauseInTutorial?.SetActive(on);

    public void SetActiveLightUmbrellaInTutorial(bool on) => lightUmbrellaInTutorial?.SetActive(on);
}
