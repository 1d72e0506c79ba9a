using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Developer aid for the wallet: M flies 25 coins from <see cref="TestPoint"/> to the board and adds
/// them when the first lands; Z shows the board and X hides it. Not part of any scene the player sees.
/// </summary>
public sealed class TestCoin : Component
{
    public const int Amount = 25;

    public GameObject? TestPoint;

    protected override void Update()
    {
        var input = World.Input;
        var wallet = CoinSystem.Instance;
        if (wallet is null) return;
        if (input.GetKeyDown(Key.M))
        {
            var from = (TestPoint ?? GameObject).Transform.Position;
            CoinVisualizer.Instance?.ShowCoin("test", from, wallet.GetWorldCoinPos(), Amount, () => wallet.AddCoin(Amount, false));
        }
        if (input.GetKeyDown(Key.Z)) wallet.SetState(VisibilityState.IsShowen);
        if (input.GetKeyDown(Key.X)) wallet.SetState(VisibilityState.IsHidden);
    }
}
