using System.Numerics;

namespace Bastani.Game.Market.OrderDisplay;

public sealed partial class PositionChecker
{
    /// <summary>One layout: where each icon goes when <see cref="count"/> icons are shown.</summary>
    public sealed class DataPlace
    {
        public Vector2[] place = [];

        public int count;
    }
}
