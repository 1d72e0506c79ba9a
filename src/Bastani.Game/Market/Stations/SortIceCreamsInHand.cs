using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>A designer marker of the hand's scoop order.</summary>
public sealed class SortIceCreamsInHand : Component
{
    public int indexCorrectPos;
}
