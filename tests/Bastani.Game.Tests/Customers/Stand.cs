using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.OrderDisplay;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using Bastani.Game.Tests.Market;
using Bastani.Harness;

namespace Bastani.Game.Tests.Customers;

/// <summary>The stand running headless with its customers, and the moves a player makes with them.</summary>
internal sealed class Stand : IDisposable
{
    private Stand(MarketHarness market)
    {
        Market = market;
        Coins = new RecordingCoins(market.Day.coinManager);
        market.Day.coinManager = Coins;
    }

    public MarketHarness Market { get; }

    public HeadlessGame Game => Market.Game;

    public RecordingCoins Coins { get; }

    public GamePlay Day => Market.Day;

    public CustomerManager Manager => CustomerManager.Instance ?? throw new InvalidOperationException("no customers at the stand");

    public ShowOrder Bubble => ShowOrder.Instance ?? throw new InvalidOperationException("no order bubble");

    /// <summary>Days behind the player by default: the stand plays with its own tuning, past the gentle first days.</summary>
    public const int SeasonedPlayer = 20;

    /// <summary>Opens the stand; the day starts unless told otherwise.</summary>
    public static Stand Open(bool start = true, Action<HeadlessGame>? beforeOpen = null, int daysPlayed = SeasonedPlayer)
    {
        var s = new Stand(MarketHarness.Open(beforeOpen: beforeOpen, daysPlayed: daysPlayed));
        if (start) s.Market.StartDay();
        return s;
    }

    public List<Customer> InShop => Manager.avalaibleCustomers.ToList();

    public List<Customer> Waiting => InShop.Where(c => c.moodCustomer is Customer.MoodCustomer.idle or Customer.MoodCustomer.ReadyForGetFood && !c.move).ToList();

    /// <summary>Runs until <paramref name="count"/> customers stand waiting at their places.</summary>
    public List<Customer> WaitForWaiting(int count, double seconds = 40)
    {
        Game.RunUntil(() => Waiting.Count >= count, seconds);
        return Waiting;
    }

    /// <summary>Taps a customer's face: lower down, the stations on the counter stand in front of it.</summary>
    public void Tap(Customer c)
    {
        var b = c.collider!.Bounds;
        Game.TapAt(new System.Numerics.Vector2(b.Center.X, b.Y + b.Height - 0.5f));
    }

    public void Select(Customer c)
    {
        Tap(c);
        if (c.moodCustomer != Customer.MoodCustomer.ReadyForGetFood)
            throw new InvalidOperationException($"{c.GameObject.Name} was not selected ({c.moodCustomer})");
    }

    public Holder Station(string name) => Market.Holder(name);

    /// <summary>An ice cream of the counter's own stations, by station name.</summary>
    public MakeOrder.IceCream IceCream(string bread, string sauce, string? topping, params string[] scoops) => new()
    {
        bread = Station(bread),
        sause = Station(sauce),
        trafel = topping is null ? null : Station(topping),
        FlavorIceCreams = scoops.Select(Station).ToArray(),
    };

    /// <summary>A juice of the juice machine's flavour <paramref name="flavor"/>, at a price.</summary>
    public MakeOrder.IcePack Juice(TypeDetailItem flavor, int price)
    {
        var machine = Market.Machine("JuiceMachine");
        var record = machine.dataFlavorsScriptable.First(d => d.TypeFlavor == flavor);
        return new MakeOrder.IcePack { dataFlavors = record, PurchasePrice = price };
    }

    /// <summary>Gives a waiting customer a known order (and bill), as if it had come with it.</summary>
    public void GiveOrder(Customer c, params object[] entries)
    {
        var o = new OrderCustomer();
        foreach (var e in entries)
        {
            switch (e)
            {
                case MakeOrder.IceCream i: o.iceCreams.Add(i); break;
                case MakeOrder.IcePack p: o.icePacks.Add(p); break;
                case MakeOrder.FunnelIceCream f: o.funnelIceCreams.Add(f); break;
            }
        }
        c.order = o;
        c.mainOrder = o.CopyReversed();
        if (Manager.customer == c) Bubble.GetOrder(o);
    }

    /// <summary>Pours a portion at a machine and, once it is ready, taps it again to serve it.</summary>
    public void PourAndServe(string machineName)
    {
        var machine = Market.Machine(machineName);
        Market.Tap(machine);
        Game.RunUntil(() => machine.HoldsPortion && machine.timeDelayForShowItem <= 0 && machine.timeClick <= 0, 5);
        Market.Tap(machine);
    }

    public void Dispose() => Market.Dispose();
}
