using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Market.Orders;

/// <summary>Where the customers get their orders: one generator for the whole market.</summary>
public sealed class OrderManager : Component
{
    private static OrderManager? instance { get => GameSession.Single<OrderManager>(); set => GameSession.SetSingle(value); }
    /// <summary>The generator object.</summary>
    public OrderCustomer newOrderCustomer = new();

    /// <summary>Draws entries; the scene's one unless set.</summary>
    public MakeOrder? makeOrder;

    public static OrderManager? Instance => instance;
    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new order for a customer who is coming in.</summary>
    public OrderCustomer GetOrderToCustomer()
    {
        var maker = makeOrder ?? MakeOrder.Instance ?? throw new InvalidOperationException("the market has no order maker");
        return newOrderCustomer.MakeOrder(maker);
    }

    /// <summary>An order for <paramref name="customer"/>, made into its own order of its last visit's lines.</summary>
    public OrderCustomer GetOrderToCustomer(Customers.Customer customer)
    {
        var maker = makeOrder ?? MakeOrder.Instance ?? throw new InvalidOperationException("the market has no order maker");
        return customer.NextOrder(newOrderCustomer, maker);
    }
}
