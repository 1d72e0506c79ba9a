using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

public sealed partial class MakeOrder
{
    /// <summary>One ordered funnel ice cream: its flavour and the price fixed when the order was made.</summary>
    public sealed class FunnelIceCream
    {
        public TypeItem typeIceCream = TypeItem.FunnelIceCream;

        public DataOtherIceCreams dataFlavors = null!;

        public int PurchasePrice;

        public override string ToString() => $"funnel {dataFlavors?.TypeFlavor} ({PurchasePrice})";
    }
}
