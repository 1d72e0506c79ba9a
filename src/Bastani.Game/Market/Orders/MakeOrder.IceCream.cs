using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

public sealed partial class MakeOrder
{
    /// <summary>One ordered ice cream: a base, three scoops, a sauce and maybe a topping, each a station of the counter.</summary>
    public sealed class IceCream : IIceCreamLine
    {
        public TypeItem typeIceCream = TypeItem.IceCream;

        /// <summary>The three scoops (flavour stations); flavours may repeat.</summary>
        public Holder[] FlavorIceCreams = new Holder[3];

        /// <summary>The topping station, or none.</summary>
        public Holder? trafel;

        /// <summary>The base station (cone, wicker cone or cup).</summary>
        public Holder bread = null!;

        public Holder sause = null!;

        Holder IIceCreamLine.BreadStation => bread;

        IReadOnlyList<Holder> IIceCreamLine.FlavorStations => FlavorIceCreams;

        Holder IIceCreamLine.SauseStation => sause;

        Holder? IIceCreamLine.TrafelStation => trafel;

        public override string ToString() =>
            $"{bread?.typeItem} [{string.Join(", ", FlavorIceCreams.Select(f => f?.typeDetailItem.ToString() ?? "-"))}] {sause?.typeItem}{(trafel is null ? "" : " " + trafel.typeItem)}";
    }
}
