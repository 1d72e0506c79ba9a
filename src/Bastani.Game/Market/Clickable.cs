namespace Bastani.Game.Market;

/// <summary>
/// Everything in the market that a finger can tap: customers, stations, machines and their buttons,
/// the protagonist's hand, the bin, coin heaps. When several lie under the finger the highest
/// <see cref="overLap"/> wins.
/// </summary>
public interface Clickable
{
    int overLap { get; set; }

    void onClickDown();

    void onClickUp();
}
