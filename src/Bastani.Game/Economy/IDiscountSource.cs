namespace Bastani.Game.Economy;

/// <summary>
/// Something that announces price discounts (the backend's title data). The wallet listens when the
/// backend connection offers it and shows the discount badge.
/// </summary>
public interface IDiscountSource
{
    /// <summary>Raised with the price factor: 1 is no discount, 0.7 is thirty percent off.</summary>
    event Action<float>? OnDiscountPrice;
}
