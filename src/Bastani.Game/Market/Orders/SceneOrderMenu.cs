/*
 * Looks up the counter and machines again on each property access, so one assigned after MakeOrder
 * has cached this menu is still picked up. References set on the maker win over the scene's
 * counter.
 */
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market.Orders;

/// <summary>The menu of the market scene: the counter's unlocked stations and the two machines.</summary>
internal sealed class SceneOrderMenu : IOrderMenu
{
    private readonly MakeOrder _maker;

    public SceneOrderMenu(MakeOrder maker) => _maker = maker;

    private ItemManager? Items => _maker.itemManager ?? ItemManager.instance;

    private OtherIceCream? JuiceMachine => _maker.icePack ?? Items?.fruitJuice;

    private OtherIceCream? FunnelMachine => _maker.funnelIceCream ?? Items?.funnelIceCream;

    /// <summary>
    /// Without a counter the list is empty, so OrderCustomer.CanMake rules ice creams out before
    /// Pick would throw.
    /// </summary>
    public IReadOnlyList<Holder> AvailableFlavorsIceCream => Items?.ReturnAvailableFlavorsIceCream() ?? [];

    public IReadOnlyList<Holder> AvailableTraffels => Items?.ReturnAvailableTraffels() ?? [];

    public IReadOnlyList<Holder> AvailableBreads => Items?.ReturnAvailableBreads() ?? [];

    public IReadOnlyList<Holder> AvailableSauses => Items?.ReturnAvailableSauses() ?? [];

    public IReadOnlyList<DataOtherIceCreams> JuiceFlavors => JuiceMachine?.listAvailableFlavorsScriptable ?? [];

    public IReadOnlyList<DataOtherIceCreams> FunnelFlavors => FunnelMachine?.listAvailableFlavorsScriptable ?? [];

    /// <summary>
    /// Falls to 0 without a machine or its data; orders copy the number, so later changes don't
    /// reprice them.
    /// </summary>
    public int JuicePrice => JuiceMachine?.dataItem?.nowPurchasePrice ?? 0;

    public int FunnelPrice => FunnelMachine?.dataItem?.nowPurchasePrice ?? 0;
}
