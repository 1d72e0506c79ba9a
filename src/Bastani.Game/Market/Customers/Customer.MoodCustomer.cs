namespace Bastani.Game.Market.Customers;

public sealed partial class Customer
{
    /// <summary>Where a customer is in its visit.</summary>
    public enum MoodCustomer
    {
        /// <summary>Walking in from its entry point (also the state of a customer out of the shop).</summary>
        coming = 0,

        /// <summary>Standing at its place, waiting, not selected.</summary>
        idle = 1,

        /// <summary>Selected: its order is in the bubble and deliveries go to it.</summary>
        ReadyForGetFood = 2,

        /// <summary>A delivery to it is in progress.</summary>
        Reciving = 3,

        /// <summary>Walking back out.</summary>
        leave = 4,
    }
}
