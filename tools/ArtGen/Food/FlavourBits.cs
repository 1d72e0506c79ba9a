namespace Bastani.ArtGen.Food;

/// <summary>What shows inside a scoop's surface.</summary>
internal enum FlavourBits
{
    None,
    Dots,
    Chips,
    Nuts,
    Swirl,
}
