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
    public OrderCustomer MakeOrder(MakeOrder maker)
    {
        var menu = maker.CurrentMenu;
        var rng = maker.Rng;
        var made = new OrderCustomer();
        TypeBreadIceCream.Clear();
        TypeFunnelIceCream.Clear();
        TypeFruitJuice.Clear();
        var unusedBreads = new List<Holder>(menu.AvailableBreads);

        int size = rng.Range(0, maker.ReturnNumerOrders()) + 1;
        for (int n = 0; n < size; n++)
        {
            int kind = rng.Range(1, 4);
            // A kind the menu cannot make today (a data error) gives way to the next one.
            for (int tries = 0; tries < 3 && !CanMake(menu, kind); tries++) kind = kind % 3 + 1;
            switch (kind)
            {
                case 1 when CanMake(menu, 1):
                    var ice = maker.MakeIceCream();
                    for (int i = 0; i < BreadRetries && TypeBreadIceCream.Contains(ice.bread.typeItem); i++) ice = maker.MakeIceCream();
                    if (TypeBreadIceCream.Contains(ice.bread.typeItem) && unusedBreads.Count > 0)
                        ice.bread = unusedBreads[rng.Range(0, unusedBreads.Count)];
                    made.iceCreams.Add(ice);
                    TypeBreadIceCream.Add(ice.bread.typeItem);
                    unusedBreads.Remove(ice.bread);
                    break;
                case 2 when CanMake(menu, 2):
                    var pack = maker.MakeIcePack();
                    for (int i = 0; i < FlavorRetries && TypeFruitJuice.Contains(pack.dataFlavors.TypeFlavor); i++) pack = maker.MakeIcePack();
                    made.icePacks.Add(pack);
                    TypeFruitJuice.Add(pack.dataFlavors.TypeFlavor);
                    break;
                case 3 when CanMake(menu, 3):
                    var funnel = maker.MakeFunnelIceCream();
                    for (int i = 0; i < FlavorRetries && TypeFunnelIceCream.Contains(funnel.dataFlavors.TypeFlavor); i++) funnel = maker.MakeFunnelIceCream();
                    made.funnelIceCreams.Add(funnel);
                    TypeFunnelIceCream.Add(funnel.dataFlavors.TypeFlavor);
                    break;
            }
        }
        order = made;
        return made;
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
        int i = list.FindIndex(x => ReferenceEquals(x, item));
        if (i >= 0) list.RemoveAt(i);
    }

    /// <summary>A new order holding the same entries, each list copied from its last entry to its first.</summary>
    public OrderCustomer CopyReversed()
    {
        var copy = new OrderCustomer();
        for (int i = iceCreams.Count - 1; i >= 0; i--) copy.iceCreams.Add(iceCreams[i]);
        for (int i = icePacks.Count - 1; i >= 0; i--) copy.icePacks.Add(icePacks[i]);
        for (int i = funnelIceCreams.Count - 1; i >= 0; i--) copy.funnelIceCreams.Add(funnelIceCreams[i]);
        return copy;
    }

    public override string ToString() =>
        string.Join("; ", iceCreams.Select(i => i.ToString()).Concat(icePacks.Select(p => p.ToString())).Concat(funnelIceCreams.Select(f => f.ToString())));
}
