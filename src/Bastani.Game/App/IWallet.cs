namespace Bastani.Game.App;

/// <summary>The coins-and-gems wallet, as the core's entry points and the game's shops use it.</summary>
public interface IWallet
{
    /// <summary>The saved coin balance.</summary>
    int Coin { get; }

    /// <summary>The saved gem balance.</summary>
    int Gem { get; }

    void AddCoin(int coin, bool withSound);

    void AddGem(int gem);

    /// <summary>
    /// Adds coins and writes another saved integer (<paramref name="otherKey"/> as stored) in the same change,
    /// so a debt is paid and cleared together (a gift, a banner's coins) and a kill can't pay it twice.
    /// </summary>
    void AddCoinWith(int coin, string otherKey, int otherValue, bool withSound)
    {
        AddCoin(coin, withSound);
        GameSession.Require().World.Preferences.SetInt(otherKey, otherValue);
    }

    /// <summary>Spends coins when the balance allows; <paramref name="onResult"/> hears whether it did.</summary>
    void UseCoin(int coin, bool showStoreNotEnough, Action<bool>? onResult);

    void UseGem(int gem, bool showStoreNotEnough, Action<bool>? onResult);

    /// <summary>
    /// A purchase as one saved change: takes <paramref name="price"/> in <paramref name="payWith"/>, gives
    /// <paramref name="coins"/> and <paramref name="gems"/> and stores <paramref name="with"/> (what was
    /// bought) in the same write. A shortfall stores nothing, reports false and, when asked, opens the shop.
    /// </summary>
    void Trade(Economy.CurrencyType payWith, int price, int coins, int gems, (string Key, int Value)[] with, bool showStoreNotEnough, Action<bool>? onResult);
}

/// <summary>Until the wallet exists: the saved balances change directly; spending needs enough of them.</summary>
public sealed class NoWallet : IWallet
{
    /// <summary>Coins of a new player, the same as the wallet's.</summary>
    public const int StartingCoins = 1000;

    public int Coin => UserData.GetInt("Coin", StartingCoins);

    public int Gem => UserData.GetInt("Gem", 0);

    public void AddCoin(int coin, bool withSound) => UserData.SetInt("Coin", Coin + coin);

    public void AddGem(int gem) => UserData.SetInt("Gem", Gem + gem);

    public void AddCoinWith(int coin, string otherKey, int otherValue, bool withSound) =>
        GameSession.Require().World.Preferences.SetInts((UserData.Key("Coin"), Coin + coin), (otherKey, otherValue));

    public void UseCoin(int coin, bool showStoreNotEnough, Action<bool>? onResult) => Use("Coin", Coin, coin, onResult);

    public void UseGem(int gem, bool showStoreNotEnough, Action<bool>? onResult) => Use("Gem", Gem, gem, onResult);

    public void Trade(Economy.CurrencyType payWith, int price, int coins, int gems, (string Key, int Value)[] with, bool showStoreNotEnough, Action<bool>? onResult)
    {
        var ok = new Economy.WalletBalances(GameSession.Require().World.Preferences).TryTrade(payWith, price, coins, gems, with, out _, out _);
        onResult?.Invoke(ok);
    }

    private static void Use(string key, int have, int amount, Action<bool>? onResult)
    {
        if (amount > have) { onResult?.Invoke(false); return; }
        UserData.SetInt(key, have - amount);
        onResult?.Invoke(true);
    }
}
