namespace Bastani.Game.Market.Stations;

/// <summary>The groups of item kinds the counter's rules talk about.</summary>
public static class TypeItemGroups
{
    // each kind's name at its value
    private static readonly string?[] Names = KindNames();

    private static string?[] KindNames()
    {
        var kinds = Enum.GetValues<TypeItem>();
        var names = new string?[kinds.Max(k => (int)k) + 1];
        foreach (var k in kinds) names[(int)k] = k.ToString();
        return names;
    }

    /// <summary>
    /// The kind's name (the hands' animation triggers are named after the kinds), made once: an enum's own
    /// ToString boxes the value, a new object at every tap.
    /// </summary>
    public static string Name(this TypeItem kind)
    {
        int i = (int)kind;
        return i >= 0 && i < Names.Length && Names[i] is { } name ? name : kind.ToString();
    }

    /// <summary>Cone, wicker cone and cup: an ice cream is always built in one of them.</summary>
    public static bool IsBase(this TypeItem t) => t is TypeItem.funnelBread or TypeItem.strawBread or TypeItem.pelastikiBread;

    public static bool IsScoop(this TypeItem t) => t == TypeItem.IceCream;

    public static bool IsIceCreamSauce(this TypeItem t) => t is TypeItem.ChocolateSause or TypeItem.cherrySause;

    public static bool IsTopping(this TypeItem t) => t is TypeItem.Candy or TypeItem.umberlla;

    /// <summary>Juices and funnel ice creams, made at the two machines.</summary>
    public static bool IsMachinePortion(this TypeItem t) => t is TypeItem.FruitJuice or TypeItem.FunnelIceCream;
}
