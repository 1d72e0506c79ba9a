using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>Judges a hand held out to a customer (the delivery check implements it).</summary>
public interface IDeliveryCheck
{
    /// <summary>
    /// Compares the stations the hand was built from (in pick order) with the customer's order; on a
    /// match the matched ice cream is taken off that order.
    /// </summary>
    DeliveryResult CheckDelivery(IReadOnlyList<Holder> hand, IMarketCustomer customer);
}
