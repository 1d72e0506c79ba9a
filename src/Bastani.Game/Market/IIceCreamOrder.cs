namespace Bastani.Game.Market;

/// <summary>The ice creams of an order, as the counter reads them (the order implements it).</summary>
public interface IIceCreamOrder
{
    int IceCreamCount { get; }

    IIceCreamLine IceCreamAt(int index);
}
