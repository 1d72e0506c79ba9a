using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

public sealed partial class MakeOrder
{
    /// <summary>One ordered fruit juice: its flavour and the price fixed when the order was made.</summary>
    public sealed class IcePack
    {
        public TypeItem typeIceCream = TypeItem.FruitJuice;

        public DataOtherIceCreams dataFlavors = null!;

        public int PurchasePrice;

        public override string ToString() => $"juice {dataFlavors?.TypeFlavor} ({PurchasePrice})";
    }
}
