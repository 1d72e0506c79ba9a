namespace Bastani.ArtGen.People;

/// <summary>The parts of a conversation portrait, drawn one to a picture and laid over one another in the game.</summary>
[Flags]
internal enum PortraitPart
{
    Face = 1,
    Eyes = 2,
    Brows = 4,
    Mouth = 8,
    Hair = 16,
    All = Face | Eyes | Brows | Mouth | Hair,
}
