using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Game.Market.OrderDisplay;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using Bastani.Game.App;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// Brings customers from a fixed pool to the free places in front of the stand, gives them their orders,
/// keeps track of the one customer the player has selected, and starts deliveries.
/// </summary>
public sealed partial class CustomerManager : Component, IMarketCustomers
{
    private static CustomerManager? instance { get => GameSession.Single<CustomerManager>(); set => GameSession.SetSingle(value); }
    /// <summary>The selected customer.</summary>
    public Customer? customer;

    /// <summary>Customers in the shop, from their activation until they start leaving.</summary>
    public readonly List<Customer> avalaibleCustomers = new();

    /// <summary>What customers turn to face when they arrive.</summary>
    public Vector2 centerPointTheLookCustomers;

    public CustomersPositionData[] posCustomers = [];
    public GamePlay? gamePlay;

    /// <summary>The pool of customers, shuffled when the market starts.</summary>
    public Customer[] customers = [];

    /// <summary>Where the order bubble stands for a customer at each place.</summary>
    public Vector2[] posShowOrder = [];

    /// <summary>Horizontal positions of the entry points, off screen.</summary>
    public float[] StartPoses = [];

    public int maxNumberCustomer = 3;
    public int numberCustomers;
    public int indexCustomer;
    public int indexFirstCustomer;

    public ShowOrder? showOrder;

    public float minTimeIsComing = 3f;
    public float maxTimeIsComing = 7f;
    public float timeLeft;
    public float timeActiveCustomer;
    public float DelayTimeActiveFirstCustomer = 1.5f;
    public float timeActiveFirstCustomer;

    /// <summary>Seconds a served customer stays after paying.</summary>
    public float timeVoice = 1.2f;

    /// <summary>Customers are dancing (their patience stands still).</summary>
    public bool ChangeMove;

    public static CustomerManager? Instance => instance;
    private float Now => (float)World.Time.Time;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        gamePlay ??= GamePlay.instance;
        var rng = World.Random;
        for (int n = customers.Length - 1; n >= 1; n--)
        {
            int k = rng.Range(0, n);
            (customers[n], customers[k]) = (customers[k], customers[n]);
        }
        timeActiveFirstCustomer = DelayTimeActiveFirstCustomer;
        timeLeft = rng.Range(minTimeIsComing, maxTimeIsComing);
        foreach (var c in customers)
        {
            c.customerManager ??= this;
            c.DeActive();
        }
        // every line the day's orders can have out at once, made now rather than as customers come
        if (OrderManager.Instance is { } orders)
        {
            orders.newOrderCustomer.WithRoom(Customer.OrderLines);
            orders.newOrderCustomer.Reserve(customers.Length * Customer.OrderLines);
        }
        indexFirstCustomer = 0;
    }

    protected override void Update()
    {
        var day = (gamePlay ?? GamePlay.instance)?.moodGame;
        if (day != GamePlay.MoodGame.Playing)
        {
            timeActiveCustomer = Now;
            // a delivery in progress when the day ends still completes, so its customer stays selected
            if (day == GamePlay.MoodGame.End && customer is not null && !customer.IsClick()
                && customer.moodCustomer != Customer.MoodCustomer.Reciving && !customer.reciveOrder)
            {
                DeActiveShowOrder();
                customer = null;
            }
            return;
        }
        if (indexFirstCustomer <= 0)
        {
            timeActiveFirstCustomer -= World.Time.DeltaTime;
            if (timeActiveFirstCustomer <= 0)
            {
                indexFirstCustomer++;
                MakeCustomer();
                timeActiveFirstCustomer = DelayTimeActiveFirstCustomer;
                timeActiveCustomer = Now;
            }
        }
        if (numberCustomers < maxNumberCustomer && Now - timeActiveCustomer >= timeLeft)
        {
            timeActiveCustomer = Now;
            MakeCustomer();
            indexFirstCustomer++;
        }
    }

    /// <summary>
    /// Brings the next free customer of the pool to a free place. A customer still in the shop (even one
    /// walking out) is never taken again; with no free customer or no free place nobody comes this time.
    /// </summary>
    public bool MakeCustomer()
    {
        timeActiveCustomer = Now;
        timeLeft = World.Random.Range(minTimeIsComing, maxTimeIsComing);
        int place = FreePlace();
        int pooled = FreeCustomer();
        if (place < 0 || pooled < 0 || StartPoses.Length == 0) return false;
        float start = StartPoses[World.Random.Range(0, StartPoses.Length)];
        posCustomers[place].Full = true;
        var c = customers[pooled];
        var order = OrderManager.Instance?.GetOrderToCustomer(c) ?? new OrderCustomer();
        c.customerManager ??= this;
        c.Active(start, posCustomers[place].posXForCustomers, order, place);
        avalaibleCustomers.Add(c);
        indexCustomer = (pooled + 1) % customers.Length;
        numberCustomers++;
        return true;
    }

    /// <summary>The first place that is free, looking from the last to the first; -1 when all are taken.</summary>
    private int FreePlace()
    {
        for (int i = posCustomers.Length - 1; i >= 0; i--)
            if (!posCustomers[i].Full) return i;
        return -1;
    }

    /// <summary>The next pool index, from <see cref="indexCustomer"/> on, whose customer is out of the shop; -1 when none is.</summary>
    private int FreeCustomer()
    {
        for (int k = 0; k < customers.Length; k++)
        {
            int i = (indexCustomer + k) % customers.Length;
            if (!customers[i].InShop) return i;
        }
        return -1;
    }

    /// <summary>Every place is free (the day starts).</summary>
    public void EmptyPoses()
    {
        foreach (var p in posCustomers) p.Full = false;
    }

    public void StartGame() => EmptyPoses();

    /// <summary>Starts the counter's delivery routine for <paramref name="c"/>.</summary>
    public void DeliveryOrder(OrderCustomer order, Customer c)
    {
        var day = gamePlay ?? GamePlay.instance;
        if (day is null)
        {
            c.SetReadyForGetFood();
            return;
        }
        day.StartDelivery(c);
    }

    /// <summary>
    /// Selects <paramref name="c"/> and shows its order. Refused while a delivery to the selected customer
    /// is in progress; a customer who was selected goes back to waiting.
    /// </summary>
    public bool GetInformationCustomerPatience(Customer c, float amountPatience, float f, float t, int index, Action action)
    {
        if (customer is not null && customer.moodCustomer == Customer.MoodCustomer.Reciving) return false;
        if (customer is not null && customer.moodCustomer == Customer.MoodCustomer.ReadyForGetFood)
            customer.moodCustomer = Customer.MoodCustomer.idle;
        customer = c;
        var at = index >= 0 && index < posShowOrder.Length ? posShowOrder[index] : c.Transform.Position;
        ReturnShowOrder()?.GetInformationCustomerPatienceAndOrder(amountPatience, f, t, at.X, at.Y, c.order, c, action);
        return true;
    }

    public void RefreshGetOrder(OrderCustomer order) => ReturnShowOrder()?.GetOrder(order);

    /// <summary>A machine's portion is on its way to the selected customer.</summary>
    public void ReceiveTheCustomerDrink(TypeItem typeItem)
    {
        if (customer is null) return;
        if (typeItem == TypeItem.FruitJuice) customer.reciveFruiteJuice = true;
        else if (typeItem == TypeItem.FunnelIceCream) customer.reciveFunnelIceCream = true;
    }

    /// <summary>A customer starts leaving: its place is free and someone new comes at once.</summary>
    /// <summary>Customers who paid today, and those who ran out of patience and left.</summary>
    public int ServedToday { get; private set; }

    public int LostToday { get; private set; }

    /// <summary>A customer got everything and pays.</summary>
    public void CountServed() => ServedToday++;

    /// <summary>A customer's patience ran out.</summary>
    public void CountLost() => LostToday++;

    public void DeActiveCustomer(int indexPos, Customer c)
    {
        if (!avalaibleCustomers.Remove(c)) return;
        numberCustomers--;
        c.EmptyOrder();
        if (indexPos >= 0 && indexPos < posCustomers.Length) posCustomers[indexPos].Full = false;
        if (c.moodCustomer == Customer.MoodCustomer.ReadyForGetFood && customer == c)
        {
            DeActiveShowOrder();
            customer = null;
        }
        if (numberCustomers < maxNumberCustomer) MakeCustomer();
    }

    /// <summary>
    /// A customer paid: the money goes onto the counter and into the day's takings. A delivery that was
    /// still running when the day ended pays too; the takings pass it on to the wallet.
    /// </summary>
    public void AddValueCoin(int value, Vector2 pos)
    {
        var day = gamePlay ?? GamePlay.instance;
        if (day is null) return;
        if (day.moodGame == GamePlay.MoodGame.End) World.Log.Info($"A customer paid {value} after the day ended");
        day.AddValueCoin(value, pos);
    }

    public void LowPatienceInShowOrder(Customer c, float tPatience)
    {
        var show = ReturnShowOrder();
        if (show is not null && show.customer == c) show.GetAmountToTPatienceCustomer(tPatience);
    }

    public void ChangeCustomerMoodToDance()
    {
        ChangeMove = true;
        ShareDancing();
    }

    public void DonotDancingAvailableCustomers()
    {
        ChangeMove = false;
        ShareDancing();
    }

    /// <summary>Every customer in the shop takes the manager's dancing flag.</summary>
    internal void ShareDancing()
    {
        foreach (var c in avalaibleCustomers) c.GiveAmountToDance(ChangeMove);
    }

    public void ISAngryCustomer() => Player.instance?.AngryCustomer();

    public void LeaveAngryCustomer() => Player.instance?.LeaveAngryCustomer();

    public void DeActiveShowOrder() => ReturnShowOrder()?.Active(false);

    public Vector2 CenterPointTheLookCustomers() => centerPointTheLookCustomers;

    public float TimeVoice() => timeVoice;

    public ShowOrder? ReturnShowOrder() => showOrder ?? ShowOrder.Instance;

    // ---- the counter's view ----

    public IMarketCustomer? SelectedCustomer => customer;

    public void RefreshSelectedOrder()
    {
        if (customer is not null) RefreshGetOrder(customer.order);
    }

    public void ShortenFirstCustomerWait() => timeActiveFirstCustomer = minTimeIsComing;

    // the stand's own tuning, kept the first time an early day changes it
    private (int Max, float Min, float MaxWait)? _ownTuning;

    /// <summary>The patience tuning of today: the shared record, or an early day's gentler copy.</summary>
    public CustomerData? DayData { get; private set; }

    /// <summary>
    /// Tunes the day about to start: an early day of the plan sets its own limits (a value it leaves at 0
    /// keeps the stand's), any later day plays with the stand's own tuning.
    /// </summary>
    public void ApplyDay(MarketDays.Day? day, bool gentle = false)
    {
        _ownTuning ??= (maxNumberCustomer, minTimeIsComing, maxTimeIsComing);
        var own = _ownTuning.Value;
        var shared = CustomerData.Instance;
        // never more customers at once than there are places
        maxNumberCustomer = day is { maxNumberCustomer: > 0 } ? Math.Min(day.maxNumberCustomer, Math.Max(1, posCustomers.Length)) : own.Max;
        minTimeIsComing = day is { minTimeIsComing: > 0 } ? day.minTimeIsComing : own.Min;
        maxTimeIsComing = day is { maxTimeIsComing: > 0 } ? Math.Max(day.maxTimeIsComing, minTimeIsComing) : Math.Max(own.MaxWait, minTimeIsComing);
        DayData = day is { MainPatience: > 0 }
            ? new CustomerData
            {
                MainPatience = day.MainPatience,
                AddPatience = shared.AddPatience,
                AddPatienceForDelivery = shared.AddPatienceForDelivery,
                LowPatience = shared.LowPatience,
            }
            : shared;
        if (!gentle) return;
        // the gentle pace: one customer fewer at once, slower arrivals, more patience
        maxNumberCustomer = Math.Max(1, maxNumberCustomer - 1);
        minTimeIsComing *= Settings.PlayerSettings.GentleArrivals;
        maxTimeIsComing *= Settings.PlayerSettings.GentleArrivals;
        var d = DayData;
        DayData = new CustomerData
        {
            MainPatience = d.MainPatience * Settings.PlayerSettings.GentlePatience,
            AddPatience = d.AddPatience,
            AddPatienceForDelivery = d.AddPatienceForDelivery,
            LowPatience = d.LowPatience,
        };
    }
}
