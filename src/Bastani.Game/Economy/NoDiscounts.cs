namespace Bastani.Game.Economy;

/// <summary>No discounts are announced.</summary>
public sealed class NoDiscounts : IDiscountSource
{
    public event Action<float>? OnDiscountPrice { add { } remove { } }
}
