using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

/// <summary>
/// An order: the ice creams, fruit juices and funnel ice creams a customer still waits for. Deliveries
/// remove entries; the customer is served when all three lists are empty. The same class builds orders.
/// </summary>
public sealed class OrderCustomer : IIceCreamOrder
{
    /// <summary>How often a repeated base is drawn again before another base is forced.</summary>
    public const int BreadRetries = 100;

    /// <summary>How often a repeated juice or funnel flavour is drawn again.</summary>
    public const int FlavorRetries = 50;

    public List<MakeOrder.IceCream> iceCreams = new();
    public List<MakeOrder.IcePack> icePacks = new();

    // Only used while an order is being built: what this order has taken so far.
    public List<TypeItem> TypeBreadIceCream = new();
    public List<TypeDetailItem> TypeFunnelIceCream = new();
    public List<TypeDetailItem> TypeFruitJuice = new();

    public List<MakeOrder.FunnelIceCream> funnelIceCreams = new();

    /// <summary>On the generator: the order it made last.</summary>
    public OrderCustomer? order;

    /// <summary>Nothing left to deliver.</summary>
    public bool IsEmpty => iceCreams.Count == 0 && icePacks.Count == 0 && funnelIceCreams.Count == 0;

    int IIceCreamOrder.IceCreamCount => iceCreams.Count;

    IIceCreamLine IIceCreamOrder.IceCreamAt(int index) => iceCreams[index];

    public int EntryCount => iceCreams.Count + icePacks.Count + funnelIceCreams.Count;

    /// <summary>Builds a new order with the scene's entry drawer.</summary>
    public OrderCustomer MakeOrder() =>
        MakeOrder(Orders.MakeOrder.Instance ?? throw new InvalidOperationException("the market has no order maker"));

    /// <summary>
    /// Builds a new order of 1 to <see cref="Orders.MakeOrder.numberOrders"/> entries, each kind equally likely,
    /// avoiding a repeated base, juice flavour or funnel flavour within the order while the menu allows.
    /// </summary>
    public OrderCustomer MakeOrder(MakeOrder maker) => MakeOrder(maker, new OrderCustomer());

    /// <summary>
    /// Makes a new order into <paramref name="made"/> (emptied first), its lines taken from the ones
    /// given back with <see cref="GiveBack"/> while there are any: a customer coming makes no garbage.
    /// The random numbers drawn are the same either way.
    /// </summary>
    public OrderCustomer MakeOrder(MakeOrder maker, OrderCustomer made)
    {
        var menu = maker.CurrentMenu;
        var rng = maker.Rng;
        made.Clear();
        TypeBreadIceCream.Clear();
        TypeFunnelIceCream.Clear();
        TypeFruitJuice.Clear();
        var unusedBreads = _unusedBreads;
        unusedBreads.Clear();
        unusedBreads.AddRange(menu.AvailableBreads);

        int size = rng.Range(0, maker.ReturnNumerOrders()) + 1;
        for (int n = 0; n < size; n++)
        {
            int kind = rng.Range(1, 4);
            // A kind the menu cannot make today (a data error) gives way to the next one.
            for (int tries = 0; tries < 3 && !CanMake(menu, kind); tries++) kind = kind % 3 + 1;
            switch (kind)
            {
                case 1 when CanMake(menu, 1):
                    var ice = maker.MakeIceCream(Take(_spareIceCreams));
                    for (int i = 0; i < BreadRetries && TypeBreadIceCream.Contains(ice.bread.typeItem); i++) maker.MakeIceCream(ice);
                    if (TypeBreadIceCream.Contains(ice.bread.typeItem) && unusedBreads.Count > 0)
                        ice.bread = unusedBreads[rng.Range(0, unusedBreads.Count)];
                    made.iceCreams.Add(ice);
                    TypeBreadIceCream.Add(ice.bread.typeItem);
                    unusedBreads.Remove(ice.bread);
                    break;
                case 2 when CanMake(menu, 2):
                    var pack = maker.MakeIcePack(Take(_spareIcePacks));
                    for (int i = 0; i < FlavorRetries && TypeFruitJuice.Contains(pack.dataFlavors.TypeFlavor); i++) maker.MakeIcePack(pack);
                    made.icePacks.Add(pack);
                    TypeFruitJuice.Add(pack.dataFlavors.TypeFlavor);
                    break;
                case 3 when CanMake(menu, 3):
                    var funnel = maker.MakeFunnelIceCream(Take(_spareFunnels));
                    for (int i = 0; i < FlavorRetries && TypeFunnelIceCream.Contains(funnel.dataFlavors.TypeFlavor); i++) maker.MakeFunnelIceCream(funnel);
                    made.funnelIceCreams.Add(funnel);
                    TypeFunnelIceCream.Add(funnel.dataFlavors.TypeFlavor);
                    break;
            }
        }
        order = made;
        return made;
    }

    private readonly List<Holder> _unusedBreads = new();

    // lines given back, to be made into new orders' lines
    private readonly Stack<MakeOrder.IceCream> _spareIceCreams = new();
    private readonly Stack<MakeOrder.IcePack> _spareIcePacks = new();
    private readonly Stack<MakeOrder.FunnelIceCream> _spareFunnels = new();

    private static T Take<T>(Stack<T> spares) where T : class, new() => spares.Count > 0 ? spares.Pop() : new T();

    /// <summary>
    /// Makes <paramref name="lines"/> spare lines of each kind now, and room in this order's lists for as
    /// many: then the market's day makes none of them while it runs (each customer gives its lines back
    /// when it comes again, and a day never has more lines out than its customers' orders).
    /// </summary>
    public void Reserve(int lines)
    {
        while (_spareIceCreams.Count < lines) _spareIceCreams.Push(new MakeOrder.IceCream());
        while (_spareIcePacks.Count < lines) _spareIcePacks.Push(new MakeOrder.IcePack());
        while (_spareFunnels.Count < lines) _spareFunnels.Push(new MakeOrder.FunnelIceCream());
    }

    /// <summary>Room for <paramref name="lines"/> lines of each kind in this order's lists.</summary>
    public OrderCustomer WithRoom(int lines)
    {
        iceCreams.Capacity = Math.Max(iceCreams.Capacity, lines);
        icePacks.Capacity = Math.Max(icePacks.Capacity, lines);
        funnelIceCreams.Capacity = Math.Max(funnelIceCreams.Capacity, lines);
        TypeBreadIceCream.Capacity = Math.Max(TypeBreadIceCream.Capacity, lines);
        TypeFunnelIceCream.Capacity = Math.Max(TypeFunnelIceCream.Capacity, lines);
        TypeFruitJuice.Capacity = Math.Max(TypeFruitJuice.Capacity, lines);
        return this;
    }

    /// <summary>
    /// Gives this maker the lines of <paramref name="done"/>, an order nobody will look at again (a
    /// customer's last visit, when it comes anew), and empties it: the next orders are made of them.
    /// </summary>
    public void GiveBack(OrderCustomer done)
    {
        foreach (var ice in done.iceCreams) if (!_spareIceCreams.Contains(ice)) _spareIceCreams.Push(ice);
        foreach (var pack in done.icePacks) if (!_spareIcePacks.Contains(pack)) _spareIcePacks.Push(pack);
        foreach (var funnel in done.funnelIceCreams) if (!_spareFunnels.Contains(funnel)) _spareFunnels.Push(funnel);
        done.Clear();
    }

    /// <summary>Empties the order (its lines are left to whoever holds them).</summary>
    public void Clear()
    {
        iceCreams.Clear();
        icePacks.Clear();
        funnelIceCreams.Clear();
    }

    private static bool CanMake(IOrderMenu menu, int kind) => kind switch
    {
        1 => menu.AvailableBreads.Count > 0 && menu.AvailableFlavorsIceCream.Count > 0 && menu.AvailableSauses.Count > 0,
        2 => menu.JuiceFlavors.Count > 0,
        _ => menu.FunnelFlavors.Count > 0,
    };

    public void RemoveFromlistIceCream(MakeOrder.IceCream ice) => RemoveReference(iceCreams, ice);

    public void RemoveFromlistIcePack(MakeOrder.IcePack pack) => RemoveReference(icePacks, pack);

    public void RemoveFromlistFunnelIceCream(MakeOrder.FunnelIceCream funnel) => RemoveReference(funnelIceCreams, funnel);

    private static void RemoveReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>A new order holding the same entries, each list copied from its last entry to its first.</summary>
    public OrderCustomer CopyReversed() => CopyReversed(new OrderCustomer());

    /// <summary>The same, into <paramref name="copy"/> (emptied first).</summary>
    public OrderCustomer CopyReversed(OrderCustomer copy)
    {
        copy.Clear();
        for (int i = iceCreams.Count - 1; i >= 0; i--) copy.iceCreams.Add(iceCreams[i]);
        for (int i = icePacks.Count - 1; i >= 0; i--) copy.icePacks.Add(icePacks[i]);
        for (int i = funnelIceCreams.Count - 1; i >= 0; i--) copy.funnelIceCreams.Add(funnelIceCreams[i]);
        return copy;
    }

    public override string ToString() =>
        string.Join("; ", iceCreams.Select(i => i.ToString()).Concat(icePacks.Select(p => p.ToString())).Concat(funnelIceCreams.Select(f => f.ToString())));
}
