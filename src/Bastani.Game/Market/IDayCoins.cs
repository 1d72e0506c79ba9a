using System.Numerics;

namespace Bastani.Game.Market;

/// <summary>The day's takings on the counter (the coin manager implements it).</summary>
public interface IDayCoins
{
    /// <summary>The day's total with the store bonus.</summary>
    float Coin();

    /// <summary>Shows the total on the end panel.</summary>
    void EndGame();

    /// <summary>A customer paid <paramref name="value"/> at <paramref name="pos"/>.</summary>
    void GetPosToCustomerCoin(Vector2 pos, int value);

    /// <summary>Builds the coin pools while the market loads.</summary>
    void LoadingBeforeStart() { }

    /// <summary>The day starts: what the day's coins show can be made ready.</summary>
    void DayStarts() { }
}
