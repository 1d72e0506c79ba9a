using System.Numerics;
using Bastani.Game.Market;

namespace Bastani.Game.Tests.Customers;

/// <summary>Notes every payment (and the day's state at that moment), then passes it to the stand's own takings.</summary>
internal sealed class RecordingCoins : IDayCoins
{
    private readonly IDayCoins? _inner;

    public RecordingCoins(IDayCoins? inner) => _inner = inner;

    public IDayCoins? Inner => _inner;

    public List<(int Value, Vector2 Pos, GamePlay.MoodGame Day)> Payments { get; } = new();

    public float Coin() => _inner?.Coin() ?? Payments.Sum(p => p.Value);

    public void EndGame() => _inner?.EndGame();

    public void GetPosToCustomerCoin(Vector2 pos, int value)
    {
        Payments.Add((value, pos, GamePlay.instance?.moodGame ?? GamePlay.MoodGame.Start));
        _inner?.GetPosToCustomerCoin(pos, value);
    }

    public void LoadingBeforeStart() => _inner?.LoadingBeforeStart();
}
