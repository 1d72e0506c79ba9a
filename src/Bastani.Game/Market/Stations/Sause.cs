using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>The sauce drip over one scoop slot.</summary>
public sealed class Sause : Component
{
    public GameObject? scoup;
}
