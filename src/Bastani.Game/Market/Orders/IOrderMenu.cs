using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

/// <summary>What customers can order today: the unlocked stations of the counter and the machines' flavours and prices.</summary>
public interface IOrderMenu
{
    IReadOnlyList<Holder> AvailableFlavorsIceCream { get; }

    IReadOnlyList<Holder> AvailableTraffels { get; }

    IReadOnlyList<Holder> AvailableBreads { get; }

    IReadOnlyList<Holder> AvailableSauses { get; }

    IReadOnlyList<DataOtherIceCreams> JuiceFlavors { get; }

    IReadOnlyList<DataOtherIceCreams> FunnelFlavors { get; }

    /// <summary>The juice machine's price now.</summary>
    int JuicePrice { get; }

    int FunnelPrice { get; }
}
