using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// The icon of one ordered ice cream: shows the variant of its base and lets it draw the scoops, sauce
/// and topping. Keeps the icon's scoops (top slot first) for the hand's colour sort.
/// </summary>
public sealed class IceCreamVitualManager : Component
{
    /// <summary>One scoop of the icon.</summary>
    public sealed class DataFlavorIceCream
    {
        public int index;
        public Color color = Color.White;
        public TypeDetailItem typeFlavor = TypeDetailItem.empty;
    }

    public GameObject? objFunnel;
    public GameObject? objhasiri;
    public GameObject? objPelastiki;
    public IceCreamVisual? funnelBread;
    public IceCreamVisual? pelastikiBread;
    public IceCreamVisual? hasiriBread;

    /// <summary>The icon's scoops, from the top slot down.</summary>
    public List<DataFlavorIceCream> dataFlavorIceCream = new();

    public IIceCreamOrder? order;
    public int index;
    public int indexDataFlavorIceCream;

    /// <summary>The base kind the icon shows (<see cref="TypeItem.empty"/> when it shows none).</summary>
    public TypeItem BaseKind { get; private set; } = TypeItem.empty;

    /// <summary>Shows ordered ice cream <paramref name="index"/> of <paramref name="order"/>; the visual shown, or null.</summary>
    public OrderVisual? SetOrder(IIceCreamOrder order, int index)
    {
        DeActiveAllIceCream();
        this.order = order;
        this.index = index;
        indexDataFlavorIceCream = 0;
        dataFlavorIceCream.Clear();
        BaseKind = TypeItem.empty;
        if (index < 0 || index >= order.IceCreamCount) return null;
        var kind = order.IceCreamAt(index).BreadStation.typeItem;
        (GameObject? obj, IceCreamVisual? visual) = kind switch
        {
            TypeItem.funnelBread => (objFunnel, funnelBread),
            TypeItem.strawBread => (objhasiri, hasiriBread),
            TypeItem.pelastikiBread => (objPelastiki, pelastikiBread),
            _ => (null, null),
        };
        if (obj is null || visual is null) return null;
        BaseKind = kind;
        obj.SetActive(true);
        visual.SetOrder(order, index);
        return visual;
    }

    internal void AddScoop(int slot, TypeDetailItem flavor, Color color)
    {
        // the scoops' records are kept from one order shown to the next: showing an order makes no garbage
        int n = dataFlavorIceCream.Count;
        if (n == _records.Count) _records.Add(new DataFlavorIceCream());
        var record = _records[n];
        record.index = slot;
        record.typeFlavor = flavor;
        record.color = color;
        dataFlavorIceCream.Add(record);
        indexDataFlavorIceCream++;
    }

    private readonly List<DataFlavorIceCream> _records = new();

    public void DeActiveAllIceCream()
    {
        objFunnel?.SetActive(false);
        objhasiri?.SetActive(false);
        objPelastiki?.SetActive(false);
    }

    /// <summary>Where scoop <paramref name="slot"/> of the icon showing <paramref name="flavor"/> sits, if shown.</summary>
    public Bastani.Engine.Rendering.SpriteRenderer? GetPosIceCream(TypeDetailItem flavor, int slot)
    {
        var v = BaseKind switch
        {
            TypeItem.funnelBread => funnelBread,
            TypeItem.strawBread => hasiriBread,
            TypeItem.pelastikiBread => pelastikiBread,
            _ => null,
        };
        if (v is null || slot < 0 || slot >= v.srIceCream.Length) return null;
        return dataFlavorIceCream.Exists(d => d.index == slot && d.typeFlavor == flavor) ? v.srIceCream[slot] : null;
    }
}
