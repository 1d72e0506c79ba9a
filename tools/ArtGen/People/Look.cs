using SkiaSharp;

namespace Bastani.ArtGen.People;

/// <summary>Everything that makes a customer recognisable at a glance.</summary>
internal sealed record Look
{
    public required SKColor Skin { get; init; }

    public required SKColor Hair { get; init; }

    public required Headwear Head { get; init; }

    /// <summary>Headscarf or cap colour.</summary>
    public SKColor HeadColor { get; init; }

    /// <summary>Second colour of the headwear: scarf dots, cap peak.</summary>
    public SKColor HeadAccent { get; init; }

    /// <summary>
    /// A cap in a band of this colour (with a button to match and a peak of the cap's own colour)
    /// instead of the star badge; Kian's cap in the street is drawn so.
    /// </summary>
    public SKColor? CapBand { get; init; }

    public required Outfit Outfit { get; init; }

    public required SKColor Top { get; init; }

    /// <summary>Second clothing colour: the shirt under a waistcoat, a stripe, a collar.</summary>
    public SKColor TopAccent { get; init; }

    public required SKColor Legs { get; init; }

    public required SKColor Shoes { get; init; }

    /// <summary>1 for a grown-up; smaller for a child.</summary>
    public float Stature { get; init; } = 1f;

    /// <summary>Half the shoulder width.</summary>
    public float Shoulders { get; init; } = 120f;

    public bool Moustache { get; init; }

    public bool Glasses { get; init; }

    public bool Bag { get; init; }

    /// <summary>A striped shop apron over the clothes.</summary>
    public bool Apron { get; init; }

    public SKColor ApronColor { get; init; } = new(0x1F, 0xA3, 0xA3);

    public SKColor Eyes { get; init; } = new(0x3A, 0x22, 0x1A);
}
