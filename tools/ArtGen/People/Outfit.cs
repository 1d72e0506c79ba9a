namespace Bastani.ArtGen.People;

/// <summary>What a customer wears on the body.</summary>
internal enum Outfit
{
    /// <summary>A long coat to the knees over trousers.</summary>
    Coat,

    /// <summary>A long-sleeved shirt with a waistcoat over it.</summary>
    Vest,

    /// <summary>A child's dress with a round collar.</summary>
    Dress,

    /// <summary>A short-sleeved T-shirt over jeans.</summary>
    TShirt,

    /// <summary>A long-sleeved sweater over trousers.</summary>
    Sweater,
}
