/*
 * Paints the full-screen story pictures and registers each under its path in the SpriteBook.
 * Register pairs a path with a drawing method, and Shot wraps that method so that Page lays the
 * same finish over the result. The pictures are built back to front from shared parts: Sky,
 * FarCity, Pavement, Pigeon and Figure here, and StreetPainter, Ornament and PhotoPainter
 * elsewhere. What is drawn later covers what came before, so the order of calls is part of each
 * picture. Coordinates are canvas pixels from the top left, except between a Save and its Restore,
 * where a local move, scale or turn may apply.
 */
using Bastani.ArtGen.City;
using Bastani.ArtGen.Core;
using Bastani.ArtGen.People;
using Bastani.ArtGen.Props;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Animatic;

/// <summary>
/// The drawn shots of episode 1's two animatics, full-screen pictures laid out in 1080p pixels, each
/// finished like a page of a picture book (a warm paper light, soft edges). The player pans and zooms
/// over them up to the size listed in <see cref="ShownSizes"/>.
/// </summary>
internal static class AnimaticSprites
{
    public const float MaxZoom = 1.25f;
    private const float L = 2.5f;
    /// <summary>
    /// Shared by the shop fronts in all the shots, so that the stand keeps one wall colour on the
    /// title page, in the street and close up.
    /// </summary>
    private static readonly SKColor Plaster = Palette.Hex(0xF0DDBE);

    /// <summary>
    /// Street and Stand each serve two shots through their flag, so a change to the shared part of
    /// either alters a morning picture and an evening one.
    /// </summary>
    public static void Register(SpriteBook book)
    {
        Shot(book, "Animatic/e01_title", TitlePage);
        Shot(book, "Animatic/e01_street_morning", c => Street(c, dusk: false));
        Shot(book, "Animatic/e01_stand_nasser", c => Stand(c, evening: false));
        Shot(book, "Animatic/e01_kian_window", KianWindow);
        Shot(book, "Animatic/e01_home_maman", HomeMaman);
        Shot(book, "Animatic/e01_end_smile", c => Stand(c, evening: true));
        Shot(book, "Animatic/e01_end_photo", PhotoOnCounter);
        Shot(book, "Animatic/e01_end_sign", SignDown);
        Shot(book, "Animatic/e01_end_evening", c => Street(c, dusk: true));
    }

    /// <summary>
    /// Page runs on the same canvas right after the shot, so a shot must balance each Save with a
    /// Restore; a scale or clip left behind would shift or cut the finish.
    /// </summary>
    private static void Shot(SpriteBook book, string path, Action<SKCanvas> draw) =>
        book.Centred(path, 1920, 1080, c =>
        {
            draw(c);
            Page(c);
        }).Solid().ScreenSize();

    // the picture-book finish: a warm light in the middle and edges gone soft and a little darker
    private static void Page(SKCanvas c)
    {
        // The stops lie at 0, 660 and 1200 px from the centre: a warm tint of 12%, then nothing,
        // then 30% dark brown. The bottom corners are about 1122 px away and so get roughly 26%.
        using var warm = Ink.Fill(Ink.Radial(new SKPoint(960, 500), 1200, [Ink.Alpha(Palette.Hex(0xFFF1D0), 0.12f), Ink.Alpha(Palette.Hex(0xFFF1D0), 0), Ink.Alpha(Palette.Hex(0x4A2C22), 0.3f)], [0, 0.55f, 1]));
        c.DrawRect(0, 0, 1920, 1080, warm);
    }

    /// <summary>
    /// The book's title page (and its last page): cream paper in a tiled frame, the stand in a round
    /// picture in the middle with a cone on either side and bunting over it. The title itself is the caption.
    /// </summary>
    private static void TitlePage(SKCanvas c)
    {
        using (var paper = Ink.Fill(Ink.Vertical(0, 1080, Palette.Hex(0xFFF6E4), Palette.Hex(0xF6E3C4))))
            c.DrawRect(0, 0, 1920, 1080, paper);
        // a tiled border and a thin inner rule, as on an old book's cover
        Ornament.TileBand(c, SKRect.Create(40, 40, 1840, 44), 44, Palette.Turquoise, 2);
        Ornament.TileBand(c, SKRect.Create(40, 996, 1840, 44), 44, Palette.Turquoise, 2);
        // The side strips fill exactly the space between the top and bottom bands, from 84 (40 +
        // 44) to 996 (84 + 912), so the four pieces meet without overlapping.
        Ornament.TileBand(c, SKRect.Create(40, 84, 44, 912), 44, Palette.Turquoise, 2);
        Ornament.TileBand(c, SKRect.Create(1836, 84, 44, 912), 44, Palette.Turquoise, 2);
        using (var rule = Ink.Stroke(4, Ink.Alpha(Palette.Pomegranate, 0.7f)))
            c.DrawRoundRect(SKRect.Create(110, 110, 1700, 860), 24, 24, rule);
        // the round picture: the stand on a summer morning
        var centre = new SKPoint(960, 470);
        // Reaches from 630 to 1290 across and from 140 to 800 down. The sky's gradient uses the
        // same 140 and 800, and its rectangle overhangs the circle so that the clip leaves no gap
        // at the rim.
        using var medallion = Circle(centre.X, centre.Y, 330);
        // Drawn before the clip is set, because the shadow has to fall outside the circle.
        Ink.Shadow(c, medallion, 0, 10, 12, 0.25f);
        c.Save();
        c.ClipPath(medallion, antialias: true);
        using (var sky = Ink.Fill(Ink.Vertical(140, 800, Palette.Hex(0x8ED3EC), Palette.Hex(0xFFE3B8))))
            c.DrawRect(600, 120, 720, 700, sky);
        Ornament.Cloud(c, 680, 260, 0.4f);
        Ornament.Cloud(c, 1080, 220, 0.3f);
        c.Save();
        // The shop's ground line, 400 in its own units, lands at 300 + 400 × 1.2 = 780, the top of
        // the strip of pavement drawn below.
        c.Translate(740, 300);
        c.Scale(1.2f);
        StreetPainter.Shop(c, 0, 360, 420, 400, Palette.Turquoise, Palette.Pomegranate, Plaster, 2, "بستنی‌فروشی عمو ناصر");
        c.Restore();
        using (var walk = Ink.Fill(Palette.Hex(0xE2CFAE))) c.DrawRect(600, 780, 720, 60, walk);
        c.Restore();
        // Waits until the clip is gone: the 10 px ring straddles the circle's edge, and the clip
        // would cut off its outer half.
        using (var ring = Ink.Stroke(10, Palette.Outline)) c.DrawPath(medallion, ring);
        using (var inner = Ink.Stroke(5, Palette.Saffron)) c.DrawCircle(centre.X, centre.Y, 318, inner);
        Ornament.Bunting(c, 560, 1360, 150, 40, 34, 3);
        // a cone on either side, and little stars
        foreach (var (x, flavour) in new[] { (420f, Palette.SaffronScoop), (1500f, Palette.PistachioScoop) })
        {
            // The two cones stand at x 420 and 1500, each 540 px from the middle of the page at
            // 960.
            using var cone = Polygon(P(x - 70, 560), P(x + 70, 560), P(x, 800));
            Ink.Shape(c, cone, Palette.Waffle, 6, 0.2f);
            Ink.Inside(c, cone, () =>
            {
                using var grid = Ink.Stroke(3, Ink.Alpha(Palette.Outline, 0.3f));
                // Each step draws one line leaning right and its mirror image leaning left. They
                // start and end beyond the cone's sides on purpose, and Ink.Inside is given the
                // cone to hold them in.
                for (float d = -140; d < 260; d += 36)
                {
                    c.DrawLine(x - 70 + d, 560, x + 30 + d, 800, grid);
                    c.DrawLine(x + 70 - d, 560, x - 30 - d, 800, grid);
                }
            });
            // Spans y 434 to 606, so it covers the cone's mouth at 560. The smaller scoop comes
            // after it and overlaps it in turn.
            using var scoop = Circle(x, 520, 86);
            Ink.Shape(c, scoop, flavour, 6, 0.22f, 0.35f);
            using var top = Circle(x, 432, 56);
            Ink.Shape(c, top, Palette.Strawberry, 6, 0.22f, 0.35f);
        }
        using var sparkle = Ink.Fill(Palette.Saffron);
        foreach (var (x, y, r) in new[] { (300f, 260f, 22f), (1640f, 300f, 26f), (560f, 860f, 18f), (1380f, 880f, 20f), (1700f, 760f, 16f), (240f, 700f, 16f) })
            using (var star = Shapes.Star(x, y, r, r * 0.45f, 4)) c.DrawPath(star, sparkle);
    }

    /// <summary>
    /// Foot is the y the person stands at. The large shots pass 1040 to 1075, just above the lower
    /// edge at 1080, and Street passes ground + 60 to ground + 80, which is on its pavement.
    /// </summary>
    private static void Figure(SKCanvas c, Look look, Mood mood, float x, float foot, float scale) => PhotoPainter.Person(c, look, mood, x, foot, scale);

    /// <summary>
    /// Looks the person up on each read instead of keeping the result in a field.
    /// </summary>
    private static Look Nasser => PhotoPainter.Find("nasser");

    private static Look Maman => PhotoPainter.Find("maman");

    // Kian at home: no cap, the striped house shirt
    private static Look KianAtHome => PortraitSprites.Kian with { Head = Headwear.Short, Top = Palette.Cream, TopAccent = Palette.Turquoise };

    /// <summary>
    /// Paints over the whole canvas, so it has to come first in a shot.
    /// </summary>
    private static void Sky(SKCanvas c, bool dusk)
    {
        // Both lists need four colours to match the four stops below, which fall at y 0, 304, 608
        // and 760.
        SKColor[] colours = dusk
            ? [Palette.Hex(0x3B3F7A), Palette.Hex(0x8C5A8E), Palette.Hex(0xF08A5C), Palette.Hex(0xFFC27A)]
            : [Palette.Hex(0x7CC6E6), Palette.Hex(0xB7E1F0), Palette.Hex(0xFFE8C4), Palette.Hex(0xFFD09A)];
        using (var sky = Ink.Fill(Ink.Vertical(0, 760, colours, [0, 0.4f, 0.8f, 1])))
            c.DrawRect(0, 0, 1920, 1080, sky);
        // The dusk sun is centred low enough, at y 640, for the roofs that FarCity draws down to
        // 700 to cover part of it in the street shot.
        var sunAt = dusk ? new SKPoint(1560, 640) : new SKPoint(1480, 260);
        using (var glow = Ink.Fill(Ink.Radial(sunAt, 420, Ink.Alpha(Palette.Hex(0xFFF3C8), 0.8f), Ink.Alpha(Palette.Hex(0xFFF3C8), 0))))
            c.DrawCircle(sunAt.X, sunAt.Y, 420, glow);
        using (var sun = Circle(sunAt.X, sunAt.Y, 70)) Ink.Shape(c, sun, dusk ? Palette.Hex(0xFFB060) : Palette.Hex(0xFFE27A), 0, 0.05f, 0.2f);
        float alpha = dusk ? 0.35f : 0.95f;
        Ornament.Cloud(c, 140, 170, 0.9f, alpha);
        Ornament.Cloud(c, 980, 120, 0.7f, alpha);
        Ornament.Cloud(c, 600, 330, 0.45f, alpha * 0.85f);
        if (dusk)
        {
            using var star = Ink.Fill(Ink.Alpha(Palette.Cream, 0.9f));
            // The fixed seed puts the 26 stars in the same places on each run. Each star takes
            // three numbers in turn, x, y and radius, so one more call to rng in the loop would
            // move the stars that follow.
            var rng = new Random(7);
            for (int i = 0; i < 26; i++) c.DrawCircle((float)rng.NextDouble() * 1920, (float)rng.NextDouble() * 300, 1.5f + (float)rng.NextDouble() * 2, star);
        }
    }

    /// <summary>
    /// Leaves the space between its buildings unpainted, so a sky must already be there. Street
    /// uses it at full size and KianWindow shrinks it to fit behind the glass.
    /// </summary>
    private static void FarCity(SKCanvas c, bool dusk)
    {
        var haze = dusk ? Palette.Hex(0xB07A8A) : Palette.Hex(0xCFE6EC);
        var tile = Ink.Mix(Palette.Turquoise, haze, 0.4f);
        var body = Ink.Mix(Palette.Cream, haze, 0.4f);
        using (var roofs = Ink.Fill(Ink.Mix(Palette.NightBlue, haze, dusk ? 0.45f : 0.7f)))
        {
            // Seeded so that the skyline does not change between runs. The blocks are 170 wide and
            // 120 to 210 apart, so neighbours overlap by up to 50 px or leave a gap of up to 40;
            // each ends at y 700.
            var rng = new Random(11);
            for (float x = -40; x < 1960; x += 120 + (float)(rng.NextDouble() * 90))
            {
                float h = 80 + (float)(rng.NextDouble() * 100);
                c.DrawRect(x, 660 - h, 170, h + 40, roofs);
            }
        }
        Ornament.Minaret(c, 380, 600, 280, 0.9f, tile, body, 2);
        Ornament.Dome(c, 560, 600, 0.8f, tile, body, 2);
        Ornament.Minaret(c, 740, 600, 280, 0.9f, tile, body, 2);
    }

    /// <summary>
    /// Only the paving follows top. The kerb at 1000 and the road at 1016 are fixed, so top has to
    /// lie above them, as the street's 870 does.
    /// </summary>
    private static void Pavement(SKCanvas c, float top, bool dusk)
    {
        var stone = dusk ? Palette.Hex(0xB89A8A) : Palette.Hex(0xE2CFAE);
        using (var walk = Ink.Fill(Ink.Vertical(top, 1080, stone, Ink.Dark(stone, 0.15f))))
            c.DrawRect(0, top, 1920, 1080 - top, walk);
        using var joint = Ink.Stroke(2, Ink.Alpha(Palette.Outline, 0.18f));
        for (float y = top + 40; y < 1000; y += 46) c.DrawLine(0, y, 1920, y, joint);
        int row = 0;
        // Odd rows start 60 px in, half the 120 px between joints, so the joints are staggered.
        // With top at 870 the rows start at 870, 916 and 962, and the last row's joints run on to
        // 1008.
        for (float y = top; y < 1000; y += 46, row++)
            for (float x = (row % 2) * 60; x < 1920; x += 120) c.DrawLine(x, y, x - 14, y + 46, joint);
        // Comes after the joints and covers the 8 px by which they run past 1000.
        using (var kerb = Ink.Fill(Ink.Dark(stone, 0.3f))) c.DrawRect(0, 1000, 1920, 16, kerb);
        using (var road = Ink.Fill(dusk ? Palette.Hex(0x4A4458) : Palette.Hex(0x6A6670))) c.DrawRect(0, 1016, 1920, 64, road);
        using var dash = Ink.Stroke(6, Ink.Alpha(Palette.Cream, 0.7f));
        for (float x = 40; x < 1920; x += 180) c.DrawLine(x, 1052, x + 80, 1052, dash);
    }

    /// <summary>The street from across the road: houses, the grocer's, the stand in the middle, the tailor's.</summary>
    private static void Street(SKCanvas c, bool dusk)
    {
        Sky(c, dusk);
        FarCity(c, dusk);
        const float ground = 870;
        c.Save();
        // The three steps together come to a plain scale by 1.1 from the top left corner: 870 +
        // 1.1 × (y − 870 / 1.1) = 1.1y. The stand, at x 620 to 980 here, thus ends up at 682 to
        // 1078.
        c.Translate(0, ground);
        c.Scale(1.1f);
        c.Translate(0, -ground / 1.1f);
        // The ground line in the enlarged units, about 790.9, which the scale brings back to 870.
        // Whatever stands on the ground before the Restore must use g and not ground.
        float g = ground / 1.1f;
        StreetPainter.BrickHouse(c, -40, 300, 400, g, 2, Palette.Brick, Palette.Hex(0x2E8C8C), true, false);
        StreetPainter.Shop(c, 270, 330, 410, g, Palette.Pistachio, Palette.Hex(0x2E8C8C), Plaster, 0, "بقالی آقا رحیم");
        StreetPainter.Shop(c, 620, 360, 420, g, Palette.Turquoise, Palette.Pomegranate, Plaster, 2, "بستنی‌فروشی عمو ناصر");
        StreetPainter.BrickHouse(c, 1000, 330, 440, g, 2, Palette.Hex(0xC27A4E), Palette.Hex(0x8E5530), true, true);
        StreetPainter.Shop(c, 1350, 290, 390, g, Palette.RoseWater, Palette.Hex(0x7B2D5B), Plaster, 2, "خیاطی گلنار");
        if (dusk)
        {
            // the stand lit up for the evening, bunting over its door
            Ornament.Bunting(c, 620, 980, g - 330, 16, 22, 2);
            // Centred on x 800, the middle of the stand's 620 to 980. It belongs inside the scaled
            // part, because these are enlarged units.
            using var glow = Ink.Fill(Ink.Radial(new SKPoint(800, g - 100), 300, Ink.Alpha(Palette.Hex(0xFFE3A0), 0.55f), Ink.Alpha(Palette.Hex(0xFFE3A0), 0)));
            c.DrawCircle(800, g - 100, 300, glow);
        }
        c.Restore();
        // Back in canvas pixels, hence ground again and not g. It comes after the houses, so its
        // upper edge gives them a clean foot.
        Pavement(c, ground, dusk);
        Ornament.PlaneTree(c, 40, ground + 40, 1.1f, L);
        Ornament.PlaneTree(c, 1880, ground + 40, 1.15f, L);
        StreetPainter.Lamp(c, 1150, ground + 20, 330);
        if (dusk)
        {
            // the whole street gone golden and blue, windows lit, people at the stand again
            using (var tint = Ink.Fill(Ink.Vertical(0, 1080, Ink.Alpha(Palette.Hex(0x3B3F7A), 0.15f), Ink.Alpha(Palette.Hex(0xF08A5C), 0.18f))))
                c.DrawRect(0, 0, 1920, 1080, tint);
            // The people come after the tint, so they keep their own colours against the evening
            // street. Nasser's x of 880 is the middle of the stand once enlarged.
            Figure(c, Nasser, Mood.Happy, 880, ground + 70, 0.38f);
            Figure(c, PortraitSprites.Kian, Mood.Happy, 980, ground + 74, 0.38f);
            Figure(c, PhotoPainter.Find("farid"), Mood.Happy, 1070, ground + 78, 0.38f);
            Figure(c, PhotoPainter.Find("schoolgirl"), Mood.Happy, 720, ground + 80, 0.38f);
            Figure(c, PhotoPainter.Find("golnar"), Mood.Happy, 1450, ground + 60, 0.36f);
        }
        else
        {
            // early: only the pigeons are out
            Pigeon(c, 300, ground + 90);
            // Turned to face the first pigeon: the heads lie at 300 + 22 = 322 and 360 − 22 = 338.
            Pigeon(c, 360, ground + 104, flip: true);
            Pigeon(c, 1460, ground + 96);
        }
    }

    private static void Pigeon(SKCanvas c, float x, float y, bool flip = false)
    {
        c.Save();
        c.Translate(x, y);
        // Mirrors the bird about its own x, because the move to (x, y) came first. With the two
        // swapped, the x offset would be mirrored as well and the bird would leave the picture.
        if (flip) c.Scale(-1, 1);
        using var body = Ellipse(0, -18, 26, 16);
        Ink.Shape(c, body, Palette.Hex(0x9AA2B4), L, 0.2f);
        using var head = Circle(22, -34, 10);
        Ink.Shape(c, head, Palette.Hex(0x7E87A0), L, 0.2f);
        using var beak = Ink.Fill(Palette.Saffron);
        c.DrawCircle(32, -33, 3, beak);
        using var eye = Ink.Fill(Palette.Outline);
        c.DrawCircle(24, -36, 2, eye);
        c.Restore();
    }

    /// <summary>The stand close up: the shop front big, Amu Nasser before it (tired; or in the evening, smiling with the photo beside Kian).</summary>
    private static void Stand(SKCanvas c, bool evening)
    {
        Sky(c, evening);
        c.Save();
        // At this size the shop reaches from x 92 to 1288, and the house beside it starts at 1302
        // and runs off the right edge.
        c.Scale(2.3f);
        StreetPainter.Shop(c, 40, 520, 460, 430, Palette.Turquoise, Palette.Pomegranate, Plaster, 2, "بستنی‌فروشی عمو ناصر");
        StreetPainter.BrickHouse(c, 566, 320, 480, 430, 2, Palette.Hex(0xC27A4E), Palette.Hex(0x8E5530), false, false);
        c.Restore();
        // The shop's ground line of 430 in canvas pixels, 989. Both numbers repeat those used
        // above and have to change with them.
        float ground = 430 * 2.3f;
        using (var walk = Ink.Fill(Ink.Vertical(ground, 1080, Palette.Hex(0xE2CFAE), Palette.Hex(0xC9B08C))))
            c.DrawRect(0, ground, 1920, 1080 - ground, walk);
        if (!evening)
        {
            // a stool beside the door and Amu Nasser with his hands on his back, alone
            using var stool = RoundRect(SKRect.Create(1580, ground - 120, 130, 26), 8);
            Ink.Shape(c, stool, Palette.Wood, L, 0.2f);
            using var legs = Ink.Stroke(10, Palette.WoodDark);
            // The legs start at 893, 2 px inside the seat, which ends at 895, so that no gap shows
            // between them.
            c.DrawLine(1596, ground - 96, 1590, ground, legs);
            c.DrawLine(1694, ground - 96, 1700, ground, legs);
            Figure(c, Nasser, Mood.Sad, 1360, 1075, 0.92f);
            // The morning shot ends here; what follows is drawn only in the evening.
            return;
        }
        // Laid over the shop but under the people, who therefore keep their full colours.
        using (var tint = Ink.Fill(Ink.Alpha(Palette.Hex(0xF08A5C), 0.14f))) c.DrawRect(0, 0, 1920, 1080, tint);
        Figure(c, PortraitSprites.Kian, Mood.Happy, 980, 1075, 0.72f);
        Figure(c, Nasser, Mood.Happy, 1400, 1075, 0.84f);
        // he holds the photo up before him
        c.Save();
        // The photo turns about its own top left corner, set here, and lies over Nasser at x 1400.
        // It has to be drawn after him to look held in front.
        c.Translate(1270, 600);
        c.RotateDegrees(-6);
        PhotoPainter.Draw(c, 250, 192);
        c.Restore();
    }

    /// <summary>Kian at his window on the first morning of the holidays, the street's dome outside.</summary>
    private static void KianWindow(SKCanvas c)
    {
        using (var wall = Ink.Fill(Ink.Vertical(0, 1080, Palette.Hex(0xF6E3C6), Palette.Hex(0xE8C9A0))))
            c.DrawRect(0, 0, 1920, 1080, wall);
        Ornament.TileBand(c, SKRect.Create(0, 760, 1920, 40), 40, Palette.Turquoise, 2);
        using (var floor = Ink.Fill(Ink.Vertical(820, 1080, Palette.Hex(0xC98A52), Palette.Hex(0xA86E3E)))) c.DrawRect(0, 820, 1920, 260, floor);
        // the big arched window, the morning outside
        using var frame = Ornament.Arch(1000, 1640, 120, 760);
        Ink.Shape(c, frame, Palette.Hex(0xE9D7B8), 5, 0.12f);
        // Set inside the frame by 40 px at the sides, 50 at the top and 30 at the bottom; what
        // remains visible of the frame is the window's border.
        using var glass = Ornament.Arch(1040, 1600, 170, 730);
        c.Save();
        c.ClipPath(glass, antialias: true);
        using (var outside = Ink.Fill(Ink.Vertical(170, 730, Palette.Hex(0x8ED3EC), Palette.Hex(0xBFE6F2), Palette.Hex(0xFFE3B8))))
            c.DrawRect(1040, 170, 560, 560, outside);
        Ornament.Cloud(c, 1090, 300, 0.35f);
        Ornament.Cloud(c, 1400, 230, 0.3f);
        c.Save();
        // Places the small city so that its dome, at x 560 in FarCity, falls at 1000 + 0.55 × 560
        // = 1308, close to the middle of the glass at 1320.
        c.Translate(1000, 300);
        c.Scale(0.55f);
        FarCity(c, false);
        c.Restore();
        // Covers the lower part of the distant city and runs on to 760, below the glass, where the
        // clip trims it.
        using (var roofs = Ink.Fill(Palette.Hex(0xC27A4E))) c.DrawRect(1040, 600, 560, 160, roofs);
        using (var tiles = Ink.Stroke(3, Ink.Alpha(Palette.Outline, 0.3f)))
            for (float y = 620; y < 760; y += 30) c.DrawLine(1040, y, 1600, y, tiles);
        Ornament.Canopy(c, 1500, 560, 0.6f, 2);
        c.Restore();
        using var edge = Ink.Stroke(5, Palette.Outline);
        // Drawn once the clip is lifted, so the line keeps its full width on both sides of the
        // glass edge.
        c.DrawPath(glass, edge);
        using var bars = Ink.Stroke(8, Palette.Hex(0x2E8C8C));
        // The two bars cross at (1320, 450), the middle of the glass; they have to move with it.
        c.DrawLine(1320, 170, 1320, 730, bars);
        c.DrawLine(1040, 450, 1600, 450, bars);
        // the light falling in across the floor
        using (var beam = Ink.Fill(Ink.Linear(new SKPoint(1300, 300), new SKPoint(700, 1080), Ink.Alpha(Palette.Hex(0xFFF3C8), 0.4f), Ink.Alpha(Palette.Hex(0xFFF3C8), 0))))
        using (var ray = Polygon(P(1040, 300), P(1600, 300), P(1100, 1080), P(300, 1080)))
            c.DrawPath(ray, beam);
        // a pot of geraniums on the sill
        using var pot = RoundPolygon(6, P(1420, 690), P(1520, 690), P(1505, 760), P(1435, 760));
        Ink.Shape(c, pot, Palette.Brick, 4, 0.2f);
        foreach (var (x, y) in new[] { (1440f, 670f), (1470f, 650f), (1500f, 672f) })
            using (var flower = Circle(x, y, 22)) Ink.Shape(c, flower, Palette.Pomegranate, 3, 0.2f, 0.3f);
        // his bed with a striped blanket, and Kian stretching, ready for the summer
        using var bed = RoundRect(SKRect.Create(80, 700, 600, 190), 20);
        Ink.Shape(c, bed, Palette.WoodDark, 5, 0.2f);
        using var blanket = RoundRect(SKRect.Create(100, 660, 560, 110), 30);
        Ink.Shape(c, blanket, Palette.Blueberry, 5, 0.2f);
        Ink.Inside(c, blanket, () =>
        {
            using var stripe = Ink.Fill(Ink.Alpha(Palette.Cream, 0.8f));
            // Gives six stripes, at x 130 to 580, each 24 px wide.
            for (float x = 130; x < 660; x += 90) c.DrawRect(x, 660, 24, 110, stripe);
        });
        // Comes after the blanket and its stripes, so that it lies on top of their upper left end.
        using var pillow = RoundRect(SKRect.Create(110, 620, 170, 70), 30);
        Ink.Shape(c, pillow, Palette.Cream, 4, 0.15f);
        Figure(c, KianAtHome, Mood.Happy, 860, 1040, 0.95f);
    }

    /// <summary>Home: Maman with an empty bowl by the shelf, Kian in the doorway, ready to go.</summary>
    private static void HomeMaman(SKCanvas c)
    {
        using (var wall = Ink.Fill(Ink.Vertical(0, 1080, Palette.Hex(0xF4DCC2), Palette.Hex(0xE2BE98))))
            c.DrawRect(0, 0, 1920, 1080, wall);
        Ornament.TileBand(c, SKRect.Create(0, 120, 1920, 36), 36, Palette.Pomegranate, 2);
        using (var floor = Ink.Fill(Ink.Vertical(860, 1080, Palette.Hex(0xC98A52), Palette.Hex(0xA86E3E)))) c.DrawRect(0, 860, 1920, 220, floor);
        // a carpet on the floor
        using var rug = RoundRect(SKRect.Create(420, 900, 1080, 150), 12);
        Ink.Shape(c, rug, Palette.Pomegranate, 5, 0.15f);
        // Inset by 30 px on all four sides, so the plain rug shows as a border around the pattern.
        Ornament.TileBand(c, SKRect.Create(450, 930, 1020, 90), 45, Palette.Saffron, 2);
        // the shelf of jars and the kitchen door
        using var shelf = RoundRect(SKRect.Create(1200, 360, 560, 26), 6);
        Ink.Shape(c, shelf, Palette.WoodDark, 4, 0.2f);
        var jars = new[] { Palette.Saffron, Palette.Pistachio, Palette.Pomegranate, Palette.Turquoise, Palette.Cantaloupe };
        for (int i = 0; i < jars.Length; i++)
        {
            // The jars are 104 px apart and 76 wide, so the last one ends at 1722, within the
            // shelf's 1200 to 1760. They reach from 250 to 360, where the shelf begins.
            using var jar = RoundRect(SKRect.Create(1230 + (i * 104), 250, 76, 110), 18);
            Ink.Shape(c, jar, Ink.Alpha(Palette.Glass, 0.95f), 4, 0.05f, 0.3f);
            // The lambda reads the loop's own i, so this counts on Ink.Inside running it before
            // the loop moves on. It fills the lower 60 of the jar's 110 px.
            Ink.Inside(c, jar, () =>
            {
                using var fill = Ink.Fill(jars[i]);
                c.DrawRect(1230 + (i * 104), 300, 76, 60, fill);
            });
        }
        Ornament.WoodDoor(c, 160, 330, 300, 540, 5, true);
        using var table = RoundRect(SKRect.Create(1240, 700, 420, 36), 10);
        Ink.Shape(c, table, Palette.Wood, 5, 0.2f);
        using var legs = Ink.Stroke(16, Palette.WoodDark);
        c.DrawLine(1280, 736, 1280, 890, legs);
        c.DrawLine(1620, 736, 1620, 890, legs);
        // the empty bowl on the table: lunch needs yoghurt
        c.Save();
        // The bowl is drawn upward from the middle of its foot, which this puts at the table's top
        // edge. Scaled by 1.2, its rim is 168 px wide.
        c.Translate(1450, 702);
        c.Scale(1.2f);
        using var bowl = new SKPath();
        bowl.MoveTo(-70, -50);
        bowl.LineTo(70, -50);
        // This curve and the one after the foot are mirror images with their control points in
        // reverse order; a change to one needs the same change in the other.
        bowl.CubicTo(68, -14, 36, 0, 14, 0);
        bowl.LineTo(-14, 0);
        bowl.CubicTo(-36, 0, -68, -14, -70, -50);
        bowl.Close();
        Ink.Shape(c, bowl, Palette.Hex(0xF4F6FA), 4, 0.22f, 0.3f);
        using var band = Ink.Stroke(8, Palette.Hex(0x3A6FA8));
        c.DrawLine(-64, -36, 64, -36, band);
        c.Restore();
        // The with expression makes a copy, so only this picture shows her without the bag.
        Figure(c, Maman with { Bag = false }, Mood.Happy, 1120, 1050, 0.98f);
        Figure(c, KianAtHome, Mood.Normal, 560, 1060, 0.9f);
    }

    /// <summary>The photo lying on the stand's counter, among the scoops and cones.</summary>
    private static void PhotoOnCounter(SKCanvas c)
    {
        using (var top = Ink.Fill(Ink.Vertical(0, 1080, Palette.Hex(0xC98A52), Palette.Hex(0x9A6236))))
            c.DrawRect(0, 0, 1920, 1080, top);
        using var grain = Ink.Stroke(3, Ink.Alpha(Palette.Outline, 0.14f));
        var rng = new Random(21);
        for (float y = 30; y < 1080; y += 70 + (float)(rng.NextDouble() * 30))
        {
            using var line = new SKPath();
            line.MoveTo(0, y);
            line.CubicTo(600, y + 20, 1200, y - 24, 1920, y + 8);
            c.DrawPath(line, grain);
        }
        // a cone and a scoop spoon beside it
        c.Save();
        // Cone and scoop share this move and turn, so they tilt as one piece. The scoop reaches
        // down to −40, past the cone's mouth at −90, and hides that edge.
        c.Translate(300, 820);
        c.RotateDegrees(-30);
        using var cone = Polygon(P(-60, -90), P(60, -90), P(0, 120));
        Ink.Shape(c, cone, Palette.Waffle, 5, 0.2f);
        using var scoop = Circle(0, -110, 70);
        Ink.Shape(c, scoop, Palette.SaffronScoop, 5, 0.2f, 0.3f);
        c.Restore();
        c.Save();
        c.Translate(1640, 300);
        c.RotateDegrees(35);
        using var handle = RoundRect(SKRect.Create(-16, 0, 32, 260), 14);
        Ink.Shape(c, handle, Palette.Steel, 5, 0.2f, 0.3f);
        // Overlaps the top of the handle and is drawn after it, which joins the two parts into one
        // spoon.
        using var cup = Circle(0, -20, 46);
        Ink.Shape(c, cup, Palette.Steel, 5, 0.2f, 0.4f);
        c.Restore();
        c.Save();
        c.Translate(960, 520);
        c.RotateDegrees(-4);
        // Steps back by half of 960 × 736, so the photo turns about its own middle and that middle
        // lands at (960, 520). Turning without this step would swing it around its corner.
        c.Translate(-480, -368);
        PhotoPainter.Draw(c, 960, 736);
        c.Restore();
    }

    /// <summary>The closing sign comes down: Amu Nasser holds it, Kian cheers, the evening light on the shop front.</summary>
    private static void SignDown(SKCanvas c)
    {
        Sky(c, true);
        c.Save();
        c.Scale(2.3f);
        // Starts left of the canvas and ends at x 1058 once enlarged, which leaves the right side
        // free for the two people.
        StreetPainter.Shop(c, -60, 520, 460, 430, Palette.Turquoise, Palette.Pomegranate, Plaster, 2, "بستنی‌فروشی عمو ناصر");
        c.Restore();
        float ground = 430 * 2.3f;
        using (var walk = Ink.Fill(Ink.Vertical(ground, 1080, Palette.Hex(0xE2CFAE), Palette.Hex(0xC9B08C))))
            c.DrawRect(0, ground, 1920, 1080 - ground, walk);
        using (var tint = Ink.Fill(Ink.Alpha(Palette.Hex(0xF08A5C), 0.16f))) c.DrawRect(0, 0, 1920, 1080, tint);
        Figure(c, Nasser, Mood.Happy, 1380, 1075, 0.98f);
        Figure(c, PortraitSprites.Kian, Mood.Happy, 1740, 1075, 0.88f);
        // the sign, taken down, in his hands; its string hangs loose
        c.Save();
        // The board is drawn evenly around this point, so it tilts about its own middle. The whole
        // sign comes after Nasser so that it appears in front of him.
        c.Translate(1330, 640);
        c.RotateDegrees(8);
        using var board = RoundRect(SKRect.Create(-170, -70, 340, 140), 14);
        Ink.Shape(c, board, Palette.Cream, 5, 0.15f);
        Core.Lettering.Centred(c, "تعطیل", 0, 24, 72, 280, Palette.Pomegranate);
        using var cross = Ink.Stroke(10, Ink.Alpha(Palette.Outline, 0.8f));
        c.DrawLine(-140, -50, 140, 50, cross);
        using var cord = Ink.Stroke(4, Palette.Outline);
        using var loop = new SKPath();
        loop.MoveTo(-140, -70);
        // A quadratic curve gets only halfway to its control point: the cord peaks at −120, 50 px
        // above the board's top edge, and not at −170.
        loop.QuadTo(0, -170, 140, -70);
        c.DrawPath(loop, cord);
        c.Restore();
    }
}
