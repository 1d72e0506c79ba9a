using System.Collections;
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Routines;
using Bastani.Engine.Tweens;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// One customer of the stand: walks in to its place, waits while its patience runs down, is selected and
/// served, pays and leaves content, or runs out of patience and leaves angry.
/// </summary>
public sealed partial class Customer : Component, Clickable, IMarketCustomer
{
    /// <summary>Walking speed of customers sent home when the day is over, in units per second.</summary>
    public const float EndOfDaySpeed = 5f;

    public MoodCustomer moodCustomer;
    public CustomerManager? customerManager;

    /// <summary>The customer's picture; drawn a step further forward while it stands at its place.</summary>
    public SpriteRenderer? layer;

    /// <summary>The sorting order of <see cref="layer"/> while walking; standing adds one.</summary>
    public int baseSortingOrder;

    /// <summary>What is still to be delivered.</summary>
    public OrderCustomer order = new();

    /// <summary>The order as it was when the customer came, for the price.</summary>
    public OrderCustomer mainOrder = new();

    // The customer's own two orders, made anew on every visit: a customer coming, being served and
    // leaving makes no garbage. What is still to be delivered is emptied when the customer leaves.
    private readonly OrderCustomer _ownOrder = new OrderCustomer().WithRoom(OrderLines);
    private readonly OrderCustomer _ownMainOrder = new OrderCustomer().WithRoom(OrderLines);

    /// <summary>Room kept in a customer's own orders: more lines than an order has of any kind.</summary>
    public const int OrderLines = 4;

    /// <summary>Nothing left to deliver (the customer's own order, emptied).</summary>
    public void EmptyOrder()
    {
        _ownOrder.Clear();
        order = _ownOrder;
    }

    /// <summary>
    /// The customer's next order, made by <paramref name="maker"/> into the customer's own order, of the
    /// lines of its last visit (that visit is over: it is only called for a customer out of the shop).
    /// </summary>
    public OrderCustomer NextOrder(OrderCustomer maker, MakeOrder orders)
    {
        maker.GiveBack(_ownMainOrder);
        return maker.MakeOrder(orders, _ownOrder);
    }

    /// <summary>Poses: "Move" while walking, "Angry" when patience runs low, "Happy" once paid.</summary>
    public Animator? an;

    /// <summary>The patience bar above the customer and its holder.</summary>
    public GameObject? ShowPatience;
    public PatienceBar? trPatience;
    public GameObject? trParentPatience;

    public Collider2D? collider;
    public NpcVoice? npcVoice;

    public Vector2 startPos;
    public Vector2 targetPos;
    public Vector2 OffsetPosPatience = new(0f, 3f);
    public Vector2 OffsetPosReciveItem = new(0f, 1.6f);

    public float fMove;
    public float tMove;

    /// <summary>Seconds a walk takes.</summary>
    public float timeToCome = 2.5f;

    public bool reciveFunnelIceCream;
    public bool reciveFruiteJuice;

    /// <summary>Paid for its complete order.</summary>
    public bool reciveOrder;

    public bool move;
    public bool angry;
    public bool moveAnimation;
    public bool click;
    public bool dance;

    /// <summary>Total patience, in seconds.</summary>
    public float patience;

    /// <summary>How fast the bar follows the patience, in bar lengths per second.</summary>
    public float speedTrPatience = 1f;

    public float timeArrive;
    public int indexPos;

    /// <summary>Seconds of patience used up, and the fraction used up.</summary>
    public float tPatience;
    public float fPatience;

    /// <summary>Tap priority among the market's tappable things.</summary>
    public int amountOverLap;

    private float _barValue = 1f;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    private static GamePlay.MoodGame? Day => GamePlay.instance?.moodGame;

    private CustomerData Data => customerManager?.DayData ?? CustomerData.Instance;

    // ---- coming and going ----

    protected override void OnEnable()
    {
        moodCustomer = MoodCustomer.coming;
        if (collider is not null) collider.Enabled = false;
    }

    protected override void OnDisable()
    {
        CancelInvoke(nameof(LeaveContent));
        EmptyOrder();
    }

    /// <summary>Brings the customer in from <paramref name="start"/> to its place at <paramref name="target"/>.</summary>
    public void Active(float start, float target, OrderCustomer order, int indexPos)
    {
        reciveOrder = false;
        reciveFruiteJuice = false;
        reciveFunnelIceCream = false;
        angry = false;
        this.order = order;
        // the customer's own copy, unless the order is already it
        mainOrder = ReferenceEquals(order, _ownMainOrder) ? order.CopyReversed() : order.CopyReversed(_ownMainOrder);
        patience = PatienceFor(order, Data);
        SetLayer(0);
        SetBarColor(PatienceColor.Green);
        float y = Transform.Position.Y;
        startPos = new Vector2(start, y);
        Transform.Position = startPos;
        targetPos = new Vector2(target, y);
        Face(targetPos);
        fMove = 0;
        tMove = 0;
        this.indexPos = indexPos;
        ShowPatience?.SetActive(false);
        // showing the customer starts its poses afresh, so the walk is set after it
        GameObject.SetActive(true);
        move = true;
        SetMove(true);
        SetAnimBool("Angry", false);
        SetAnimBool("Happy", false);
    }

    /// <summary>Takes the customer out of the shop.</summary>
    public void DeActive()
    {
        EmptyOrder();
        tPatience = 0;
        fPatience = 0;
        SetBarValue(1f);
        dance = false;
        ShowPatience?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Total patience for an order: the base patience, plus one unit per juice and funnel ice cream,
    /// five per ice cream and one more per topping.
    /// </summary>
    public static float PatienceFor(OrderCustomer order, CustomerData data)
    {
        float p = data.MainPatience;
        p += data.AddPatience * order.icePacks.Count;
        p += data.AddPatience * order.funnelIceCreams.Count;
        foreach (var ice in order.iceCreams)
        {
            p += data.AddPatience * 5;
            if (ice.trafel is not null) p += data.AddPatience;
        }
        return p;
    }

    // ---- every frame ----

    protected override void Update()
    {
        var day = Day;
        if (day == GamePlay.MoodGame.End)
        {
            EndOfDay();
            return;
        }
        if (day != GamePlay.MoodGame.Playing)
        {
            // everything stands still until the day runs again
            if (moveAnimation || (an?.GetBool("Move") ?? false))
            {
                moveAnimation = false;
                SetAnimBool("Move", false);
            }
            return;
        }
        if (move)
        {
            Walk();
            return;
        }
        if (!dance && moodCustomer is MoodCustomer.idle or MoodCustomer.ReadyForGetFood) RunPatience();
    }

    private void Walk()
    {
        if (fMove >= 1f)
        {
            EndWalk();
            return;
        }
        tMove += World.Time.DeltaTime;
        fMove = timeToCome > 0 ? tMove / timeToCome : 1f;
        var (from, to) = moodCustomer == MoodCustomer.leave ? (targetPos, startPos) : (startPos, targetPos);
        Transform.Position = from + (to - from) * Math.Min(fMove, 1f);
        if (!moveAnimation) SetMove(true);
    }

    private void EndWalk()
    {
        fMove = 0;
        tMove = 0;
        move = false;
        SetMove(false);
        angry = false;
        SetAnimBool("Angry", false);
        if (moodCustomer == MoodCustomer.leave)
        {
            moodCustomer = MoodCustomer.coming;
            DeActive();
        }
        else if (moodCustomer == MoodCustomer.coming)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        if (World.Random.Range(0, 2) == 0) Player.instance?.SoundComingCustomer();
        else npcVoice?.Play(NpcVoice.State.arrive);
        moodCustomer = MoodCustomer.idle;
        var manager = customerManager;
        if (manager is not null)
        {
            Face(manager.CenterPointTheLookCustomers());
            manager.ShareDancing();
        }
        if (collider is not null) collider.Enabled = true;
        SetPatience();
        SetBarValue(1f);
        tPatience = 0;
        fPatience = 0;
        ShowPatience?.SetActive(true);
        timeArrive = (float)World.Time.Time;
        SetLayer(1);
    }

    private void RunPatience()
    {
        if (fPatience >= 1f && !reciveFruiteJuice && !reciveFunnelIceCream)
        {
            EndPatience();
            return;
        }
        if (fPatience > 0.7f && !angry)
        {
            angry = true;
            SetAnimBool("Angry", true);
            if (World.Random.Range(0, 2) == 0) customerManager?.ISAngryCustomer();
            else npcVoice?.Play(NpcVoice.State.Angry);
        }
        if (fPatience < 1f)
        {
            float dt = World.Time.DeltaTime;
            tPatience += dt;
            fPatience = patience > 0 ? tPatience / patience : 1f;
            float goal = Math.Clamp(1f - fPatience, 0f, 1f);
            SetBarValue(MoveTowards(_barValue, goal, speedTrPatience * dt));
            SetBarColor(PatienceColor.For(fPatience));
        }
    }

    /// <summary>Out of patience: the customer walks off angry and pays nothing.</summary>
    private void EndPatience()
    {
        tPatience = 0;
        fPatience = 0;
        reciveFruiteJuice = false;
        reciveFunnelIceCream = false;
        SetBarValue(1f);
        customerManager?.CountLost();
        customerManager?.DeActiveCustomer(indexPos, this);
        ShowPatience?.SetActive(false);
        move = true;
        SetMove(true);
        moodCustomer = MoodCustomer.leave;
        if (World.Random.Range(0, 2) == 0) customerManager?.LeaveAngryCustomer();
        else npcVoice?.Play(NpcVoice.State.AngryLeave);
        if (collider is not null) collider.Enabled = false;
        SetLayer(0);
        Face(startPos);
        SetBarColor(PatienceColor.Green);
    }

    /// <summary>The day is over: deliveries in progress finish, everyone else goes home.</summary>
    private void EndOfDay()
    {
        if (World.Input.PointerReleasedThisFrame) click = false;
        if (moodCustomer == MoodCustomer.leave)
        {
            SetMoveOnce();
            var pos = Transform.Position;
            var d = startPos - pos;
            float len = d.Length();
            float step = EndOfDaySpeed * World.Time.DeltaTime;
            Transform.Position = len <= step ? startPos : pos + d / len * step;
            if (Vector2.Distance(Transform.Position, startPos) < 0.01f)
            {
                moodCustomer = MoodCustomer.coming;
                DeActive();
            }
            return;
        }
        // a served customer finishes paying and leaves through its own routine
        if (reciveOrder) return;
        if (moodCustomer == MoodCustomer.Reciving || (moodCustomer == MoodCustomer.ReadyForGetFood && click)) return;
        moodCustomer = MoodCustomer.leave;
        move = false;
        ShowPatience?.SetActive(false);
        if (collider is not null) collider.Enabled = false;
        SetMoveOnce();
        SetLayer(0);
        Face(startPos);
    }

    // ---- taps ----

    public void onClickDown()
    {
        if (Day == GamePlay.MoodGame.Playing) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        click = false;
        if (moodCustomer == MoodCustomer.ReadyForGetFood)
        {
            moodCustomer = MoodCustomer.Reciving;
            customerManager?.DeliveryOrder(order, this);
        }
        else if (moodCustomer == MoodCustomer.idle && customerManager is not null
                 && customerManager.GetInformationCustomerPatience(this, patience, fPatience, tPatience, indexPos, _setActionDelivery ??= SetActionDelivery))
        {
            moodCustomer = MoodCustomer.ReadyForGetFood;
        }
    }

    // the bubble's handler, made once (a method turned into a handler at every tap is a new object)
    private Action? _setActionDelivery;

    /// <summary>What a tap on the bubble or on the protagonist's hand does for this customer.</summary>
    public void SetActionDelivery()
    {
        if (Day != GamePlay.MoodGame.Playing || moodCustomer != MoodCustomer.ReadyForGetFood) return;
        moodCustomer = MoodCustomer.Reciving;
        customerManager?.DeliveryOrder(order, this);
    }

    // ---- deliveries ----

    public void AddPatienceForDelivery()
    {
        patience += Data.AddPatienceForDelivery;
        customerManager?.ReturnShowOrder()?.GetPatienceCustomer(patience, this);
    }

    /// <summary>A wrong delivery: the customer says so and loses patience at once.</summary>
    /// <summary>The red cross shown for a moment after a wrong hand-over.</summary>
    public GameObject? wrongSign;

    /// <summary>Seconds the red cross stays up.</summary>
    public float wrongSignSeconds = 1.2f;

    /// <summary>Whether the red cross is up now.</summary>
    public bool IsShowingWrong => wrongSign is { ActiveSelf: true };

    /// <summary>A wrong hand-over: the customer shows a red cross and loses patience.</summary>
    public void LowPatience()
    {
        ShowWrongSign();
        npcVoice?.Play(NpcVoice.State.WrongItem);
        tPatience += Data.LowPatience;
        fPatience = patience > 0 ? tPatience / patience : 1f;
        customerManager?.LowPatienceInShowOrder(this, tPatience);
    }

    private void ShowWrongSign()
    {
        if (wrongSign is null) return;
        var tw = World.Tweens;
        tw.Kill(wrongSign.Transform);
        wrongSign.SetActive(true);
        wrongSign.Transform.LocalScale = Vector2.Zero;
        wrongSign.Transform.LocalRotation = 0;
        tw.Scale(wrongSign, Vector2.One, 0.25f).SetEase(Ease.OutBack).SetOwner(this);
        // a shake of the head: the cross wobbles and settles
        var t = wrongSign.Transform;
        tw.Value(1, 0, 0.5f, k => t.LocalRotation = 16 * k * MathF.Sin(k * 18), this);
        CancelInvoke(nameof(HideWrongSign));
        Invoke(nameof(HideWrongSign), wrongSignSeconds, HideWrongSign);
    }

    private void HideWrongSign()
    {
        if (wrongSign is null || !wrongSign.ActiveSelf) return;
        World.Tweens.Scale(wrongSign, Vector2.Zero, 0.15f).SetOwner(this).OnComplete(() => wrongSign.SetActive(false));
    }

    /// <summary>A juice or funnel ice cream from a machine has reached the customer.</summary>
    public void CheckToReceivedDrink(TypeItem type)
    {
        if (type == TypeItem.FunnelIceCream) reciveFunnelIceCream = false;
        else if (type == TypeItem.FruitJuice) reciveFruiteJuice = false;
        StartReciveOrder();
    }

    public void StartReciveOrder()
    {
        if (!GameObject.ActiveInHierarchy) return;
        ReciveOrder();
    }

    /// <summary>
    /// After every delivery: once nothing is left to deliver, the customer pays, waits a moment and leaves
    /// content. The moment is a delayed call with a handler made once (a routine would be new objects at
    /// every customer served); hiding the customer cancels it, as it would stop a routine.
    /// </summary>
    public void ReciveOrder()
    {
        if (reciveOrder || !order.IsEmpty) return;
        reciveOrder = true;
        customerManager?.CountServed();
        angry = false;
        SetAnimBool("Angry", false);
        SetAnimBool("Happy", true);
        tPatience = 0;
        fPatience = 0;
        SetBarValue(1f);
        ShowPatience?.SetActive(false);
        if (collider is not null) collider.Enabled = false;
        SetBarColor(PatienceColor.Green);
        if (moodCustomer == MoodCustomer.ReadyForGetFood) customerManager?.DeActiveShowOrder();
        customerManager?.AddValueCoin(PriceItems(), Transform.Position);
        Invoke(nameof(LeaveContent), customerManager?.TimeVoice() ?? 1f, _leaveContent ??= LeaveContent);
    }

    private Action? _leaveContent;

    private void LeaveContent()
    {
        customerManager?.DeActiveCustomer(indexPos, this);
        move = true;
        fMove = 0;
        tMove = 0;
        SetMove(true);
        moodCustomer = MoodCustomer.leave;
        npcVoice?.Play(NpcVoice.State.Leave);
        SetLayer(0);
        Face(startPos);
    }

    /// <summary>
    /// The price of the order as it came: every ice cream's base, sauce, topping and scoops at today's
    /// prices, and the prices fixed in its juices and funnel ice creams.
    /// </summary>
    public int PriceItems()
    {
        int price = 0;
        foreach (var ice in mainOrder.iceCreams)
        {
            price += IngredientPrice(ice.bread);
            price += IngredientPrice(ice.sause);
            if (ice.trafel is not null) price += IngredientPrice(ice.trafel);
            foreach (var scoop in ice.FlavorIceCreams)
                if (scoop is not null) price += scoop.dataItem?.nowPurchasePrice ?? 0;
        }
        foreach (var pack in mainOrder.icePacks) price += pack.PurchasePrice;
        foreach (var funnel in mainOrder.funnelIceCreams) price += funnel.PurchasePrice;
        return price;
    }

    private static int IngredientPrice(Holder? station) =>
        station is null ? 0 : station.dataIceCreams?.nowPurchasePrice ?? station.dataItem?.nowPurchasePrice ?? 0;

    public void RemoveFromListIceCream(MakeOrder.IceCream ice) => order.RemoveFromlistIceCream(ice);

    public void RemoveFromListIcePack(MakeOrder.IcePack pack) => order.RemoveFromlistIcePack(pack);

    public void RemoveFromListFunnelIceCream(MakeOrder.FunnelIceCream funnel) => order.RemoveFromlistFunnelIceCream(funnel);

    /// <summary>Sets <paramref name="change"/> only when the customer is now in <paramref name="first"/>.</summary>
    public void ChangeMood(MoodCustomer first, MoodCustomer change)
    {
        if (moodCustomer == first) moodCustomer = change;
    }

    // ---- the counter's view of a customer ----

    public bool IsReadyForGetFood => moodCustomer == MoodCustomer.ReadyForGetFood;

    public void SetReadyForGetFood() => moodCustomer = MoodCustomer.ReadyForGetFood;

    public Vector2 ReceivePoint => Transform.Position + OffsetPosReciveItem;

    public bool HasDrinkLines => order.icePacks.Count > 0 || order.funnelIceCreams.Count > 0;

    /// <summary>Removes the juice (or else funnel ice cream) of that kind and flavour listed last.</summary>
    public bool RemoveDrinkLine(TypeItem kind, TypeDetailItem flavour)
    {
        for (int i = order.icePacks.Count - 1; i >= 0; i--)
        {
            var p = order.icePacks[i];
            if (p.typeIceCream == kind && p.dataFlavors.TypeFlavor == flavour)
            {
                order.icePacks.RemoveAt(i);
                return true;
            }
        }
        for (int i = order.funnelIceCreams.Count - 1; i >= 0; i--)
        {
            var f = order.funnelIceCreams[i];
            if (f.typeIceCream == kind && f.dataFlavors.TypeFlavor == flavour)
            {
                order.funnelIceCreams.RemoveAt(i);
                return true;
            }
        }
        return false;
    }

    // ---- accessors ----

    public int IndexPos() => indexPos;

    public Vector2 ReturnOffsetPosRecive() => OffsetPosReciveItem;

    public bool IsClick() => click;

    public bool Dance() => dance;

    public void GiveAmountToDance(bool on) => dance = on;

    /// <summary>0 while walking, 1 while standing at its place.</summary>
    public void SetLayer(int order)
    {
        if (layer is not null) layer.SortingOrder = baseSortingOrder + order;
    }

    /// <summary>Puts the patience bar above the customer.</summary>
    public void SetPatience()
    {
        if (trParentPatience is not null) trParentPatience.Transform.Position = Transform.Position + OffsetPosPatience;
    }

    /// <summary>
    /// The bubble carries the same patience bar as the customer, so the customer's own bar steps aside
    /// while its bubble is open and comes back when the bubble closes.
    /// </summary>
    public void ShownInBubble(bool shown)
    {
        if (ShowPatience is null || reciveOrder || move) return;
        if (moodCustomer is MoodCustomer.idle or MoodCustomer.ReadyForGetFood or MoodCustomer.Reciving)
            ShowPatience.SetActive(!shown);
    }

    /// <summary>The patience bar's fill, 1 full.</summary>
    public float BarValue => _barValue;

    public bool InShop => GameObject.ActiveSelf;

    // ---- helpers ----

    /// <summary>Mirrors the customer so it looks towards <paramref name="point"/>: the sign of its scale turns the body, its collider with it.</summary>
    private void Face(Vector2 point)
    {
        float dir = point.X - Transform.Position.X;
        var s = Transform.LocalScale;
        float want = dir >= 0 ? 1f : -1f;
        if (MathF.Sign(s.X) != want) Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    private void SetMove(bool on)
    {
        moveAnimation = on;
        SetAnimBool("Move", on);
    }

    private void SetMoveOnce()
    {
        if (!moveAnimation) SetMove(true);
    }

    private void SetAnimBool(string name, bool on)
    {
        if (an is not null && an.HasParameter(name)) an.SetBool(name, on);
    }

    private void SetBarValue(float v)
    {
        _barValue = v;
        if (trPatience is not null) trPatience.Value = v;
    }

    private void SetBarColor(Bastani.Engine.Mathematics.Color c)
    {
        if (trPatience is not null) trPatience.Color = c;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
