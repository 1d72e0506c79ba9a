using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>A designer list of stations.</summary>
public sealed class FoodManager : Component
{
    public Food[] foods = [];
}
