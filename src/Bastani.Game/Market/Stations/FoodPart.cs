using Bastani.Engine.Core;

namespace Bastani.Game.Market.Stations;

/// <summary>A designer note of how many of one kind of item a part of the counter holds.</summary>
public sealed class FoodPart : Component
{
    public TypeItem typeItem = TypeItem.empty;
    public int count;
    public int minNumber;
    public int maxNumber;
}
