using System.Numerics;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>What the counter needs of one customer at the stand (the customer implements it).</summary>
public interface IMarketCustomer
{
    /// <summary>Index of the customer's place in front of the counter.</summary>
    int IndexPos();

    /// <summary>Selected and waiting for the goods.</summary>
    bool IsReadyForGetFood { get; }

    /// <summary>Back to waiting for the goods after a hand-over has been judged.</summary>
    void SetReadyForGetFood();

    /// <summary>Where delivered goods land (the customer's position plus its receiving offset).</summary>
    Vector2 ReceivePoint { get; }

    /// <summary>The order still holds a juice or a funnel ice cream.</summary>
    bool HasDrinkLines { get; }

    /// <summary>
    /// Removes the ordered juice (then, failing that, funnel ice cream) of this kind and flavour that is
    /// listed last; false when the order has none.
    /// </summary>
    bool RemoveDrinkLine(TypeItem kind, TypeDetailItem flavour);

    void AddPatienceForDelivery();

    void LowPatience();

    /// <summary>Starts the receiving routine (pays and leaves once the order is complete).</summary>
    void StartReciveOrder();

    /// <summary>A juice or funnel ice cream has arrived.</summary>
    void CheckToReceivedDrink(TypeItem type);
}
