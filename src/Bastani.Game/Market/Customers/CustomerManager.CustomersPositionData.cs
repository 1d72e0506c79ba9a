namespace Bastani.Game.Market.Customers;

public sealed partial class CustomerManager
{
    /// <summary>One place in front of the counter.</summary>
    public sealed class CustomersPositionData
    {
        /// <summary>Horizontal position of the place.</summary>
        public float posXForCustomers;

        /// <summary>A customer holds the place.</summary>
        public bool Full;
    }
}
