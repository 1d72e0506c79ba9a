namespace Bastani.ArtGen.Core;

/// <summary>
/// Where the game shows art at other sizes than its 1080p size, so that its image is made large enough
/// (and gets mip levels where it is also shown much smaller). Everything else is drawn at its 1080p size.
/// </summary>
internal static class ShownSizes
{
    /// <summary>
    /// Small pieces (icons, items, scoops, badges) up to this size at 1080p appear in several places: in a hand,
    /// in an order bubble at about half size, and in the store's 160-pixel cards, the largest.
    /// </summary>
    public const int SmallPiece = 160;

    /// <summary>Art shown larger than its 1080p size everywhere, by path prefix: the largest size it is shown at.</summary>
    private static readonly (string Prefix, float Times)[] Larger =
    [
        ("Customers/", 1.12f),        // the customers stand at 1.1 and breathe a little larger
        ("City/boy_idle", 1.45f),     // the boy's portrait on the guided day's pages
        ("City/sky", 1.2f),           // the street's sky, both weathers, behind the far layer
        ("City/plane_tree", 1.45f),   // the street's trees stand in front, larger
        ("City/lamp", 1.25f),
        ("City/home_rug", 1.6f),      // the room's furniture is set larger than drawn
        ("City/home_cushions", 1.2f),
        ("City/home_shelf", 1.2f),
        ("Animatic/", Animatic.AnimaticSprites.MaxZoom), // the animatics' shots, panned and zoomed in up to this
        ("Props/old_photo", 1.25f),   // the photo close-up grows a little when it is shown
        ("Props/closing_sign", 1.25f),   // so does the closing sign's
    ];

    /// <summary>Art also shown well under its 1080p size (besides the small pieces).</summary>
    private static readonly string[] AlsoSmaller =
    [
        "Market/flavor_button", "Market/juice_cup", "UI/arrow_down",
    ];

    public static void Apply(SpriteBook book)
    {
        foreach (var r in book.Specs)
        {
            int longest = Math.Max(r.ArtWidth, r.ArtHeight) / 2;
            if (longest <= SmallPiece && r.Border is null)
                r.Shown(Math.Min(2f, SmallPiece / (float)longest)).WithMipmaps();
        }

        foreach (var (prefix, times) in Larger)
        {
            var matched = book.Specs.Where(r => r.Path.StartsWith(prefix, StringComparison.Ordinal)).ToList();
            if (matched.Count == 0) throw new InvalidOperationException($"no sprite starts with {prefix} (a sprite was renamed?)");
            foreach (var r in matched) r.Shown(Math.Max(r.ShownUpTo, times));
        }

        foreach (var path in AlsoSmaller)
        {
            var r = book.Specs.FirstOrDefault(s => s.Path == path) ?? throw new InvalidOperationException($"no sprite {path} (renamed?)");
            r.WithMipmaps();
        }
    }
}
