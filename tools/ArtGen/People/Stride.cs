namespace Bastani.ArtGen.People;

/// <summary>Standing still, or one of the two steps of a walk seen from the front.</summary>
internal enum Stride
{
    Stand,
    LeftStep,
    RightStep,
}
