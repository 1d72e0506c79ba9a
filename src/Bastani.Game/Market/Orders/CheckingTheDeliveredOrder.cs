using Bastani.Engine.Core;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

/// <summary>
/// Decides whether what the protagonist holds makes up one of the ice creams the customer still waits for.
/// Only what the ice cream needs counts: extra items and the order of later picks do not matter, but the
/// first item picked must be the base of one of the ordered ice creams, or the delivery is wrong.
/// </summary>
public sealed class CheckingTheDeliveredOrder : Component, IDeliveryCheck
{
    public Player? Player;
    public OrderCustomer? orderCustomer;

    /// <summary>After a successful check: the ordered ice cream that was matched.</summary>
    public MakeOrder.IceCream? iceCreamOrder;

    public bool truebread;
    public bool trueSause;
    public bool trueTraffel;
    public bool[] trueIceCreams = new bool[3];

    /// <summary>The last delivery was wrong.</summary>
    public bool wrong;

    /// <summary>The scoops of the ice cream under test that are still unmatched.</summary>
    public readonly List<Holder> nowFlavorIceCream = new();

    private IReadOnlyList<Holder>? _hands;

    public void GetOrders(Player player, OrderCustomer order)
    {
        Player = player;
        orderCustomer = order;
        _hands = null;
    }

    /// <summary>Checks the given held items (in the order they were picked) instead of a protagonist's hands.</summary>
    public void GetOrders(IReadOnlyList<Holder> hands, OrderCustomer order)
    {
        Player = null;
        orderCustomer = order;
        _hands = hands;
    }

    public bool WrongDelivery() => wrong;

    public MakeOrder.IceCream? ReturnIceCreamOrder() => iceCreamOrder;

    public void SetBoolReciveItem(bool value)
    {
        truebread = value;
        trueSause = value;
        trueTraffel = value;
        if (trueIceCreams.Length != 3) trueIceCreams = new bool[3];
        Array.Fill(trueIceCreams, value);
    }

    /// <summary>True when an ordered ice cream is complete in the hands; <see cref="iceCreamOrder"/> then names it.</summary>
    public bool DoCheckOrder()
    {
        iceCreamOrder = null;
        wrong = false;
        var hands = _hands ?? (IReadOnlyList<Holder>?)Player?.pickupHolders ?? [];
        var order = orderCustomer;
        if (hands.Count == 0) return false;
        if (order is null || order.iceCreams.Count == 0)
        {
            wrong = true;
            return false;
        }

        var first = hands[0].typeItem;
        int differing = 0;
        foreach (var ice in order.iceCreams)
            if (ice.bread.typeItem != first) differing++;
        if (differing == order.iceCreams.Count)
        {
            wrong = true;
            return false;
        }

        for (int i = order.iceCreams.Count - 1; i >= 0; i--)
        {
            var ice = order.iceCreams[i];
            iceCreamOrder = ice;
            SetBoolReciveItem(false);
            nowFlavorIceCream.Clear();
            nowFlavorIceCream.AddRange(ice.FlavorIceCreams);
            for (int h = hands.Count - 1; h >= 0; h--)
            {
                var held = hands[h];
                if (held.typeItem == ice.bread.typeItem) truebread = true;
                else if (held.typeItem == ice.sause.typeItem) trueSause = true;
                if (ice.trafel is null) trueTraffel = true;
                else if (held.typeItem == ice.trafel.typeItem) trueTraffel = true;
                if (held.typeItem == TypeItem.IceCream) MatchScoop(held);
            }
            if (truebread && trueSause && trueTraffel && trueIceCreams[0] && trueIceCreams[1] && trueIceCreams[2])
                return true;
        }

        wrong = true;
        iceCreamOrder = null;
        return false;
    }

    /// <summary>The counter hands over: check, and on a match take the ice cream off the customer's order.</summary>
    public DeliveryResult CheckDelivery(IReadOnlyList<Holder> hand, IMarketCustomer customer)
    {
        if (customer is not Customer c) return DeliveryResult.NoMatch;
        GetOrders(hand, c.order);
        if (DoCheckOrder())
        {
            c.RemoveFromListIceCream(iceCreamOrder!);
            return DeliveryResult.Matched;
        }
        return wrong ? DeliveryResult.Wrong : DeliveryResult.NoMatch;
    }

    private void MatchScoop(Holder held)
    {
        for (int s = nowFlavorIceCream.Count - 1; s >= 0; s--)
        {
            if (nowFlavorIceCream[s].typeDetailItem != held.typeDetailItem) continue;
            nowFlavorIceCream.RemoveAt(s);
            for (int k = trueIceCreams.Length - 1; k >= 0; k--)
            {
                if (trueIceCreams[k]) continue;
                trueIceCreams[k] = true;
                break;
            }
            return;
        }
    }
}
