using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>What the counter needs of the customers side of the stand (the customer manager implements it).</summary>
public interface IMarketCustomers
{
    /// <summary>The customer the player has selected, if any.</summary>
    IMarketCustomer? SelectedCustomer { get; }

    /// <summary>Every place in front of the counter is free (the day starts).</summary>
    void EmptyPoses();

    /// <summary>The selected customer has been given a juice or funnel ice cream from a machine.</summary>
    void ReceiveTheCustomerDrink(TypeItem typeItem);

    /// <summary>The order display shows the selected customer's order afresh.</summary>
    void RefreshSelectedOrder();

    /// <summary>After the guided day, the first customer of the next day comes after the shortest wait.</summary>
    void ShortenFirstCustomerWait();
}
