using Bastani.Engine.Mathematics;

namespace Bastani.Game.Market.Customers;

/// <summary>
/// The colour of a patience bar: green while the customer is fresh, yellow half-way, red when it is about
/// to walk off. The customer's own bar and the order bubble's bar use the same blend.
/// </summary>
public static class PatienceColor
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>The colour for <paramref name="used"/>, the fraction of patience used up (0 fresh, 1 gone).</summary>
    public static Color For(float used) =>
        used <= 0.5f ? Color.Lerp(Green, Yellow, 2f * used) : Color.Lerp(Yellow, Red, 2f * used - 1f);
}
