using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Game.Market.Stations;
using Bastani.Game.App;

namespace Bastani.Game.Market.Orders;

/// <summary>
/// Draws the single entries of an order from what the player owns today: ice creams from the unlocked
/// stations, juices and funnel ice creams from the flavours their machines offer.
/// </summary>
public sealed partial class MakeOrder : Component
{
    private static MakeOrder? instance { get => GameSession.Single<MakeOrder>(); set => GameSession.SetSingle(value); }
    /// <summary>The largest number of entries in one order (designer data).</summary>
    public int numberOrders = 3;

    public IceCream? nowIceCream;
    public IcePack? nowIcePack;
    public FunnelIceCream? nowFunnelIceCream;

    /// <summary>The juice machine and the funnel ice-cream machine.</summary>
    public OtherIceCream? icePack;
    public OtherIceCream? funnelIceCream;

    /// <summary>The counter whose unlocked stations orders are drawn from.</summary>
    public ItemManager? itemManager;

    /// <summary>What can be ordered; by default the counter and the two machines of the scene.</summary>
    public IOrderMenu? Menu { get; set; }

    /// <summary>The random source; the world's seeded one unless a test gives its own.</summary>
    public GameRandom? Random { get; set; }

    public static MakeOrder? Instance => instance;
    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    internal IOrderMenu CurrentMenu => Menu ??= new SceneOrderMenu(this);

    internal GameRandom Rng => Random ?? World.Random;

    public int ReturnNumerOrders() => numberOrders;

    private int? _ownNumberOrders;

    /// <summary>An early day of the plan caps orders shorter; any later day has the stand's own cap.</summary>
    public void ApplyDay(MarketDays.Day? day)
    {
        _ownNumberOrders ??= numberOrders;
        numberOrders = day is { numberOrders: > 0 } ? day.numberOrders : _ownNumberOrders.Value;
    }

    /// <summary>Three scoops drawn independently, a topping on 70 of 100 ice creams, a base and a sauce.</summary>
    public IceCream MakeIceCream() => MakeIceCream(new IceCream());

    /// <summary>The same, made into <paramref name="ice"/> (an order's line used again): nothing is allocated.</summary>
    public IceCream MakeIceCream(IceCream ice)
    {
        var menu = CurrentMenu;
        var rng = Rng;
        var flavors = menu.AvailableFlavorsIceCream;
        for (int i = 0; i < ice.FlavorIceCreams.Length; i++) ice.FlavorIceCreams[i] = Pick(rng, flavors);
        int r = rng.Range(0, 100);
        ice.trafel = r <= 69 && menu.AvailableTraffels.Count > 0 ? Pick(rng, menu.AvailableTraffels) : null;
        ice.bread = Pick(rng, menu.AvailableBreads);
        ice.sause = Pick(rng, menu.AvailableSauses);
        nowIceCream = ice;
        return ice;
    }

    /// <summary>A juice of one of the juice machine's flavours, at the machine's price of this moment.</summary>
    public IcePack MakeIcePack() => MakeIcePack(new IcePack());

    /// <summary>The same, made into <paramref name="pack"/>.</summary>
    public IcePack MakeIcePack(IcePack pack)
    {
        var menu = CurrentMenu;
        pack.dataFlavors = Pick(Rng, menu.JuiceFlavors);
        pack.PurchasePrice = menu.JuicePrice;
        nowIcePack = pack;
        return pack;
    }

    /// <summary>A funnel ice cream of one of the funnel machine's flavours, at the machine's price of this moment.</summary>
    public FunnelIceCream MakeFunnelIceCream() => MakeFunnelIceCream(new FunnelIceCream());

    /// <summary>The same, made into <paramref name="funnel"/>.</summary>
    public FunnelIceCream MakeFunnelIceCream(FunnelIceCream funnel)
    {
        var menu = CurrentMenu;
        funnel.dataFlavors = Pick(Rng, menu.FunnelFlavors);
        funnel.PurchasePrice = menu.FunnelPrice;
        nowFunnelIceCream = funnel;
        return funnel;
    }

    private static T Pick<T>(GameRandom rng, IReadOnlyList<T> list) where T : class =>
        list.Count == 0 ? throw new InvalidOperationException($"nothing to order: no {typeof(T).Name} is available") : list[rng.Range(0, list.Count)];
}
