using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// The player's two currencies as they are saved: the user-scoped entries "Coin" (a new player starts
/// with <see cref="CoinSystem.StartingCoins"/>) and "Gem" (none). Every read and write goes straight to
/// the store. No sound and no board: <see cref="CoinSystem"/> shows what changes here.
/// </summary>
public sealed class WalletBalances
{
    private readonly IPreferenceStore _store;
    private readonly LogSink? _log;
    private readonly HashSet<string> _warnedBelowZero = new(StringComparer.Ordinal);

    public WalletBalances(IPreferenceStore store, LogSink? log = null)
    {
        _store = store;
        _log = log;
    }

    public int Coin
    {
        get => NotBelowZero(CoinSystem.COIN_PREFS_NAME, _store.GetInt(Key(CoinSystem.COIN_PREFS_NAME), CoinSystem.StartingCoins));
        set => _store.SetInt(Key(CoinSystem.COIN_PREFS_NAME), value);
    }

    public int Gem
    {
        get => NotBelowZero(CoinSystem.GEM_PREFS_NAME, _store.GetInt(Key(CoinSystem.GEM_PREFS_NAME), 0));
        set => _store.SetInt(Key(CoinSystem.GEM_PREFS_NAME), value);
    }

    // The wallet never writes a negative balance; one in the save is a hand edit or a bad copy.
    private int NotBelowZero(string name, int saved)
    {
        if (saved >= 0) return saved;
        if (_warnedBelowZero.Add(name)) _log?.Warning($"Saved {name} is {saved}, below zero: it reads as 0");
        return 0;
    }

    public int Of(CurrencyType currency) => currency == CurrencyType.Coin ? Coin : Gem;

    /// <summary>
    /// Adds an amount (a negative one takes away), held at the ends of the number range instead of
    /// wrapping round; returns the balance before and after.
    /// </summary>
    public (int Old, int Now) Add(CurrencyType currency, int value)
    {
        int old = Of(currency);
        int now = (int)Math.Clamp((long)old + value, int.MinValue, int.MaxValue);
        Set(currency, now);
        return (old, now);
    }

    /// <summary>
    /// Spends an amount when the balance allows it: one that would leave the balance below zero is
    /// refused, and nothing is stored.
    /// </summary>
    public bool TrySpend(CurrencyType currency, int value, out int old, out int now)
    {
        old = Of(currency);
        long after = (long)old - value;
        if (after < 0)
        {
            now = old;
            return false;
        }
        now = (int)Math.Min(after, int.MaxValue);
        Set(currency, now);
        return true;
    }

    /// <summary>
    /// Adds coins and writes another saved value with them as one change: after a kill at any moment
    /// both are stored or neither (a pending reward paid and cleared together).
    /// </summary>
    public (int Old, int Now) AddCoinWith(int value, string otherKey, int otherValue)
    {
        int old = Coin;
        int now = (int)Math.Clamp((long)old + value, int.MinValue, int.MaxValue);
        _store.SetInts((Key(CoinSystem.COIN_PREFS_NAME), now), (otherKey, otherValue));
        return (old, now);
    }

    /// <summary>
    /// A purchase as one change: takes <paramref name="price"/> in <paramref name="payWith"/>, gives
    /// <paramref name="coins"/> and <paramref name="gems"/>, and writes <paramref name="with"/> (what was
    /// bought: a count, an owned mark) in the same write, so a kill at any moment leaves all of it stored or
    /// none. A price the balance cannot pay is refused and nothing is stored. Returns the balances before
    /// and after.
    /// </summary>
    public bool TryTrade(CurrencyType payWith, int price, int coins, int gems, ReadOnlySpan<(string Key, int Value)> with,
        out (int Coin, int Gem) old, out (int Coin, int Gem) now)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        old = (Coin, Gem);
        long coin = old.Coin, gem = old.Gem;
        if (payWith == CurrencyType.Coin) coin -= price;
        else gem -= price;
        if (coin < 0 || gem < 0)
        {
            now = old;
            return false;
        }
        now = ((int)Math.Clamp(coin + coins, 0, int.MaxValue), (int)Math.Clamp(gem + gems, 0, int.MaxValue));
        var all = new PreferenceEntry[with.Length + 2];
        all[0] = PreferenceEntry.Int(Key(CoinSystem.COIN_PREFS_NAME), now.Coin);
        all[1] = PreferenceEntry.Int(Key(CoinSystem.GEM_PREFS_NAME), now.Gem);
        for (int i = 0; i < with.Length; i++) all[i + 2] = PreferenceEntry.Int(with[i].Key, with[i].Value);
        _store.SetMany(all);
        return true;
    }

    private void Set(CurrencyType currency, int value)
    {
        if (currency == CurrencyType.Coin) Coin = value;
        else Gem = value;
    }

    // the key of the user signed in now: the user name is read afresh on every access, as UserData does
    private string Key(string name) => UserData.Key(_store.GetString(UserData.UserNameKey, ""), name);
}
