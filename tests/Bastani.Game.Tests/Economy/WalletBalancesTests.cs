/*
 * Exercises WalletBalances on top of an in-memory preference store, without starting a game.
 * Balances are set through Coin or Gem, changed through Add or TrySpend, then read back through
 * the wallet or straight from the store, where the key is the user name, a dash and the currency.
 * The tables hold the limits: exact balance, one short, zero, negative amounts and int overflow.
 */
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;

namespace Bastani.Game.Tests.Economy;

/// <summary>The wallet's saved balances on their own: a store and nothing else, no world, no board.</summary>
public sealed class WalletBalancesTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so a balance saved by one row cannot reach
    /// the next.
    /// </summary>
    private readonly MemoryPreferenceStore _store = new();

    [Fact]
    public void ANewPlayer_Has1000CoinsAndNoGems_UnderTheSignedInUsersKeys()
    {
        var wallet = new WalletBalances(_store);
        Assert.Equal((1000, 0), (wallet.Coin, wallet.Gem));
        wallet.Coin = 40;
        Assert.Equal(40, _store.GetInt("-Coin", 0));
        // The name changes under a live wallet, so the key must be worked out at each access; one
        // fixed in the constructor would still read 40.
        _store.SetString(UserData.UserNameKey, "sara");
        Assert.Equal(1000, wallet.Coin);   // another user: her own entries, read afresh
        wallet.Gem = 3;
        Assert.Equal(3, _store.GetInt("sara-Gem", 0));
    }

    public static TheoryData<CurrencyType, int, int, int> Gains => new()
    {
        { CurrencyType.Coin, 1000, 250, 1250 },
        { CurrencyType.Gem, 0, 5, 5 },
        { CurrencyType.Coin, 1000, -300, 700 },                      // a negative gain takes away
        { CurrencyType.Coin, int.MaxValue - 10, 100, int.MaxValue },  // held at the top, no wrapping round
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Add_StoresTheNewBalance_AndReportsBeforeAndAfter(CurrencyType currency, int balance, int value, int expected)
    {
        var wallet = new WalletBalances(_store);
        if (currency == CurrencyType.Coin) wallet.Coin = balance; else wallet.Gem = balance;
        Assert.Equal((balance, expected), wallet.Add(currency, value));
        Assert.Equal(expected, wallet.Of(currency));
    }

    /// <summary>
    /// Columns are currency, balance, price, paid and left. In the last row 5 - int.MinValue is
    /// 2,147,483,653, six above int.MaxValue, so the result is held there.
    /// </summary>
    public static TheoryData<CurrencyType, int, int, bool, int> Spends => new()
    {
        { CurrencyType.Coin, 100, 100, true, 0 },     // the whole balance
        { CurrencyType.Coin, 100, 101, false, 100 },  // one short: refused, nothing stored
        { CurrencyType.Gem, 0, 1, false, 0 },
        { CurrencyType.Gem, 7, 0, true, 7 },
        { CurrencyType.Coin, 5, int.MinValue, true, int.MaxValue }, // a spend that would overflow is held, not refused by accident
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public void TrySpend_NeedsTheBalance(CurrencyType currency, int balance, int price, bool paid, int left)
    {
        var wallet = new WalletBalances(_store);
        if (currency == CurrencyType.Coin) wallet.Coin = balance; else wallet.Gem = balance;
        Assert.Equal(paid, wallet.TrySpend(currency, price, out int old, out int now));
        // Both out values are filled on a refusal too, and then they are equal.
        Assert.Equal((balance, left), (old, now));
        Assert.Equal(left, wallet.Of(currency));
    }

    [Fact]
    public void ANegativeSavedBalance_ReadsAsZero_WithOneWarning()
    {
        var log = new Bastani.Engine.Diagnostics.LogSink();
        var wallet = new WalletBalances(_store, log);
        // Written past the wallet's setter, as a damaged save would be.
        _store.SetInt("-Coin", -40);
        Assert.Equal(0, wallet.Coin);
        Assert.False(wallet.TrySpend(CurrencyType.Coin, 1, out int old, out _));
        Assert.Equal(0, old);
        Assert.Equal((0, 25), wallet.Add(CurrencyType.Coin, 25));
        // The read, the refused spend and the gain all met the same -40, yet it is logged once.
        // The gain counted from 0, giving 25 and not -15.
        Assert.Equal(1, log.Count("Saved Coin is -40, below zero: it reads as 0"));
    }

    [Fact]
    public void TheOtherCurrency_IsNeverTouched()
    {
        var wallet = new WalletBalances(_store) { Gem = 9 };
        wallet.Add(CurrencyType.Coin, 50);
        wallet.TrySpend(CurrencyType.Coin, 20, out _, out _);
        Assert.Equal((1030, 9), (wallet.Coin, wallet.Gem));
    }
}
