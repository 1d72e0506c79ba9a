/*
 * Lets market code run against interfaces whose answers a test fixes and whose calls it can read
 * back. Answers come from settable properties, constructor arguments or constants, and many calls
 * land in counters or lists. The fakes do not call one another; a test joins them, for example by
 * putting a FakeCustomer in FakeCustomers.SelectedCustomer or a FakeLine in a FakeOrder. A little
 * state does follow the calls: drink lines are removed and added coins are summed.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Tests.Market;

/// <summary>An order bubble that points at a given icon and records what it was told.</summary>
internal sealed class FakeOrderDisplay : IOrderDisplay
{
    public IceCreamVitualManager? nowIceCreamVitualManager { get; set; }
    public IIceCreamOrder? SelectedOrder { get; set; }
    public int ArrowCalls { get; private set; }
    public List<Color> Flashes { get; } = new();
    public int Taps { get; private set; }

    /// <summary>
    /// The holders are ignored; only the number of calls is kept.
    /// </summary>
    public void GetPosArrow(IReadOnlyList<Holder> holders) => ArrowCalls++;

    public void DoCallActionOnClick() => Taps++;

    public void ChangeBackgroundColor(Color color) => Flashes.Add(color);
}

internal sealed class FakeLine(Holder bread, Holder[] flavours, Holder sause, Holder? trafel) : IIceCreamLine
{
    public Holder BreadStation => bread;
    public IReadOnlyList<Holder> FlavorStations => flavours;
    public Holder SauseStation => sause;
    public Holder? TrafelStation => trafel;
}

internal sealed class FakeOrder(params IIceCreamLine[] lines) : IIceCreamOrder
{
    /// <summary>
    /// A list of its own, so a test can add or remove lines after building the order and
    /// IceCreamCount follows. IceCreamAt throws for an index outside it.
    /// </summary>
    public List<IIceCreamLine> Lines { get; } = lines.ToList();
    public int IceCreamCount => Lines.Count;
    public IIceCreamLine IceCreamAt(int index) => Lines[index];
}

/// <summary>A customer waiting at a place with some drinks on order.</summary>
internal sealed class FakeCustomer : IMarketCustomer
{
    public int Place { get; set; } = 1;
    public bool IsReadyForGetFood { get; set; } = true;
    public Vector2 ReceivePoint { get; set; } = new(-1.6f, -1.0f);
    public List<(TypeItem Kind, TypeDetailItem Flavour)> Drinks { get; } = new();
    /// <summary>
    /// Kept in call order, so a test can check the sequence as well as the calls.
    /// </summary>
    public List<string> Calls { get; } = new();

    public int IndexPos() => Place;
    public void SetReadyForGetFood() { IsReadyForGetFood = true; Calls.Add("ready"); }
    public bool HasDrinkLines => Drinks.Count > 0;

    /// <summary>
    /// Takes off one line per call, the last that matches both kind and flavour: with A, B, A on
    /// order, asking for A removes the third. With no match the list stays as it is and the result
    /// is false.
    /// </summary>
    public bool RemoveDrinkLine(TypeItem kind, TypeDetailItem flavour)
    {
        int at = Drinks.FindLastIndex(d => d.Kind == kind && d.Flavour == flavour);
        if (at < 0) return false;
        Drinks.RemoveAt(at);
        return true;
    }

    public void AddPatienceForDelivery() => Calls.Add("patience+");
    public void LowPatience() => Calls.Add("patience-");
    public void StartReciveOrder() => Calls.Add("receive");
    public void CheckToReceivedDrink(TypeItem type) => Calls.Add("drink " + type);
}

/// <summary>
/// Calls are only written down. None of them changes SelectedCustomer or touches a customer.
/// </summary>
internal sealed class FakeCustomers : IMarketCustomers
{
    public IMarketCustomer? SelectedCustomer { get; set; }
    public List<string> Calls { get; } = new();

    public void EmptyPoses() => Calls.Add("empty poses");
    public void ReceiveTheCustomerDrink(TypeItem typeItem) => Calls.Add("received " + typeItem);
    public void RefreshSelectedOrder() => Calls.Add("refresh");
    public void ShortenFirstCustomerWait() => Calls.Add("shorten");
}

/// <summary>A delivery check with a fixed verdict that keeps a copy of every hand it judged.</summary>
internal sealed class FakeCheck(DeliveryResult verdict) : IDeliveryCheck
{
    public List<List<string>> Hands { get; } = new();

    public DeliveryResult CheckDelivery(IReadOnlyList<Holder> hand, IMarketCustomer customer)
    {
        // The names are copied during the call, so a hand emptied or refilled afterwards does not
        // alter the record.
        Hands.Add(hand.Select(h => h.GameObject.Name).ToList());
        return verdict;
    }
}

/// <summary>
/// Coin() gives the same total before and after EndGame, which is only counted.
/// </summary>
internal sealed class FakeCoins(float total) : IDayCoins
{
    public int EndCalls { get; private set; }
    public float Coin() => total;
    public void EndGame() => EndCalls++;
    public void GetPosToCustomerCoin(Vector2 pos, int value) { }
}

internal sealed class CountingWallet : IWallet
{
    public List<int> Added { get; } = new();
    public int Coin => Added.Sum();
    public int Gem => 0;
    public void AddCoin(int coin, bool withSound) => Added.Add(coin);
    public void AddGem(int gem) { }
    /// <summary>
    /// Spends are refused at once with false and take nothing, so the balance moves only through
    /// AddCoin: adding 30 and 20 reads 50. A null callback is allowed.
    /// </summary>
    public void UseCoin(int coin, bool showStoreNotEnough, Action<bool>? onResult) => onResult?.Invoke(false);
    public void UseGem(int gem, bool showStoreNotEnough, Action<bool>? onResult) => onResult?.Invoke(false);
    public void Trade(Bastani.Game.Economy.CurrencyType payWith, int price, int coins, int gems, (string Key, int Value)[] with, bool showStoreNotEnough, Action<bool>? onResult) => onResult?.Invoke(false);
}
