namespace Bastani.Game.App;

/// <summary>The coins-and-gems wallet, as the core's entry points use it.</summary>
public interface IWallet
{
    void AddCoin(int coin, bool withSound);

    void UseCoin(int coin, bool showStoreNotEnough, Action<bool> onResult);
}

/// <summary>Until the wallet exists: coins go to the saved balance directly; spending needs enough of them.</summary>
public sealed class NoWallet : IWallet
{
    public void AddCoin(int coin, bool withSound) => UserData.SetInt("Coin", UserData.GetInt("Coin", 0) + coin);

    public void UseCoin(int coin, bool showStoreNotEnough, Action<bool> onResult)
    {
        int have = UserData.GetInt("Coin", 0);
        if (coin > have) { onResult(false); return; }
        UserData.SetInt("Coin", have - coin);
        onResult(true);
    }
}
