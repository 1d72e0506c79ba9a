namespace Bastani.ArtGen.People;

/// <summary>Hair and what covers the head.</summary>
internal enum Headwear
{
    /// <summary>A headscarf framing the face, a little fringe showing.</summary>
    Headscarf,

    /// <summary>Bald on top, tufts over the ears.</summary>
    Balding,

    /// <summary>Two pigtails with ribbons.</summary>
    Pigtails,

    /// <summary>A cap with its peak forward.</summary>
    Cap,

    /// <summary>Short combed hair.</summary>
    Short,
}
