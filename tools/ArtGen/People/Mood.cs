namespace Bastani.ArtGen.People;

/// <summary>A face's expression.</summary>
internal enum Mood
{
    Normal,
    Happy,
    Angry,
    Sad,
    Fear,
}
