namespace Bastani.Game.Market.Stations;

/// <summary>The groups of item kinds the counter's rules talk about.</summary>
public static class TypeItemGroups
{
    /// <summary>Cone, wicker cone and cup: an ice cream is always built in one of them.</summary>
    public static bool IsBase(this TypeItem t) => t is TypeItem.funnelBread or TypeItem.strawBread or TypeItem.pelastikiBread;

    public static bool IsScoop(this TypeItem t) => t == TypeItem.IceCream;

    public static bool IsIceCreamSauce(this TypeItem t) => t is TypeItem.ChocolateSause or TypeItem.cherrySause;

    public static bool IsTopping(this TypeItem t) => t is TypeItem.Candy or TypeItem.umberlla;

    /// <summary>Juices and funnel ice creams, made at the two machines.</summary>
    public static bool IsMachinePortion(this TypeItem t) => t is TypeItem.FruitJuice or TypeItem.FunnelIceCream;
}
