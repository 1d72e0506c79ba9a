/*
 * Registers the promotional sprites with the book, giving each a path, a size and a drawing
 * callback. A callback paints in its sprite's own units, from the top left corner, and works from
 * back to front, so the order of the statements decides what covers what. The three game icons go
 * through Icon, which paints a shared tile and clips the picture to it. The callbacks share
 * nothing but a constant and create their own paints, paths and random numbers, which lets the
 * program render them in parallel. Scattered details use fixed seeds, so they land in the same
 * places on every run.
 */
using Bastani.ArtGen.Core;
using Bastani.ArtGen.Food;
using Bastani.ArtGen.Scenery;
using SkiaSharp;
using static Bastani.ArtGen.Core.Shapes;

namespace Bastani.ArtGen.Promo;

/// <summary>
/// The gift telephone's and the promotion's pieces: the holiday gift box with its goldfish and sprouts,
/// a worker badge for gift cards, and the posters of our own games that the service seeds
/// (Promo/Seed/, built into the service: the free-coin banner, the games page's header and three icons).
/// The posters carry no words: the catalogue's texts go beside them in either language.
/// </summary>
internal static class PromoSprites
{
    /// <summary>
    /// The line width for the main shapes; smaller details pass 3 or 4 in its place.
    /// </summary>
    private const float L = 6f;

    public static void Register(SpriteBook book)
    {
        book.Centred("Menu/eydi", 360, 360, Eydi);
        book.Centred("Menu/gift_worker", 200, 200, Worker);
        book.Centred("Promo/Seed/banner_channel", 1040, 300, Channel);
        book.Centred("Promo/Seed/top_games", 1600, 300, TopGames);
        book.Centred("Promo/Seed/game_brelvik", 360, 360, c => Icon(c, Palette.Turquoise, Brelvik));
        book.Centred("Promo/Seed/game_tavrin", 360, 360, c => Icon(c, Palette.Mulberry, Tavrin));
        book.Centred("Promo/Seed/game_golzar", 360, 360, c => Icon(c, Palette.Pistachio, Golzar));
    }

    /// <summary>A gift box tied with a red ribbon, a bowl with a goldfish and a pot of wheat sprouts beside it.</summary>
    private static void Eydi(SKCanvas c)
    {
        // The gradient reaches zero alpha at 170, the circle's own radius, so the glow ends
        // without a visible rim. Change both numbers together.
        using (var glow = Ink.Fill(Ink.Radial(new SKPoint(180, 190), 170, Ink.Alpha(Palette.Gold, 0.55f), Ink.Alpha(Palette.Gold, 0))))
            c.DrawCircle(180, 190, 170, glow);
        // sprouts
        using (var pot = RoundRect(SKRect.Create(30, 220, 100, 90), 18)) Ink.Shape(c, pot, Palette.Brick, L);
        using (var blades = Ink.Stroke(9, Palette.Pistachio))
        {
            blades.StrokeCap = SKStrokeCap.Round;
            // Feet stand 13 apart and tips 14, so the blades fan slightly: the first leans 6 to
            // the left and the last, at x 120, is upright. The remainder cycles the tips through
            // 150, 164 and 178. The feet at 222 sit just below the pot's top edge at 220.
            for (int i = 0; i < 7; i++) c.DrawLine(42 + i * 13, 222, 36 + i * 14, 150 + (i % 3) * 14, blades);
        }
        using (var ribbon = RoundRect(SKRect.Create(26, 236, 108, 18), 6)) Ink.Flat(c, ribbon, Palette.Pomegranate, 3);
        // the box
        using var box = RoundRect(SKRect.Create(120, 150, 190, 170), 16);
        // The shadow has to come before the box, which then covers all but its offset edge.
        Ink.Shadow(c, box, 0, 10, 10, 0.3f);
        Ink.Shape(c, box, Palette.Turquoise, L, 0.2f, 0.2f);
        using (var lid = RoundRect(SKRect.Create(108, 118, 214, 52), 14)) Ink.Shape(c, lid, Palette.TurquoiseLight, L, 0.2f, 0.2f);
        // Box, lid and band share the centre line x = 215 (120 + 190 / 2, 108 + 214 / 2, 198 + 34
        // / 2). The band runs from the lid's top at 118 to the box's foot at 320. Moving the box
        // means moving these and the bow together.
        using (var band = RoundRect(SKRect.Create(198, 118, 34, 202), 4)) Ink.Flat(c, band, Palette.Pomegranate, 4);
        using (var loopL = Ellipse(185, 100, 38, 22)) Ink.Shape(c, loopL, Palette.Pomegranate, L);
        using (var loopR = Ellipse(245, 100, 38, 22)) Ink.Shape(c, loopR, Palette.Pomegranate, L);
        // The loops mirror each other about 215 and overlap there, from 207 to 223; the knot goes
        // on last to hide the crossing.
        using (var knot = Circle(215, 106, 16)) Ink.Shape(c, knot, Palette.Hex(0xE04A5E), L);
        // goldfish bowl in front
        using (var bowl = Circle(120, 280, 62)) Ink.Shape(c, bowl, Ink.Alpha(Palette.Glass, 0.9f), L, 0.1f, 0.4f);
        // The fish is painted over the bowl, not under it. Its body ends at x = 140 and the tail
        // starts at 138, so the two join without a gap.
        using (var fish = Ellipse(116, 290, 24, 14)) Ink.Shape(c, fish, Palette.Hex(0xF47A2A), 3);
        using (var tail = Polygon(P(138, 290), P(156, 276), P(156, 304))) Ink.Shape(c, tail, Palette.Hex(0xF47A2A), 3);
        IconTwinkle(c, 300, 70, 22);
        IconTwinkle(c, 60, 110, 16);
    }

    private static void IconTwinkle(SKCanvas c, float x, float y, float r)
    {
        using var t = Twinkle(x, y, r);
        Ink.Flat(c, t, Palette.Cream, 3);
    }

    /// <summary>A worker's cap and broom on a round badge, for gifts that send a helper to the stand.</summary>
    private static void Worker(SKCanvas c)
    {
        using var disc = Circle(100, 100, 90);
        Ink.Shape(c, disc, Palette.Saffron, L, 0.2f, 0.15f);
        using (var face = Circle(100, 112, 44)) Ink.Shape(c, face, Palette.SkinMedium, L);
        // The face reaches up to y = 68, so the cap (56 to 96) hides its top, and the brim then
        // hides the cap's lower edge. The brim ends at 102, clear of the eyes, which start at 109.
        using (var cap = RoundRect(SKRect.Create(52, 56, 96, 40), 20, 20, 4, 4)) Ink.Shape(c, cap, Palette.NightBlue, L);
        using (var brim = RoundRect(SKRect.Create(44, 88, 112, 14), 7)) Ink.Shape(c, brim, Palette.NightBlue, 4);
        using (var eyes = Ink.Fill(Palette.Outline))
        {
            c.DrawCircle(84, 114, 5, eyes);
            c.DrawCircle(116, 114, 5, eyes);
        }
        using var smile = Ink.Stroke(5, Palette.Outline);
        smile.StrokeCap = SKStrokeCap.Round;
        using var arc = new SKPath();
        // Skia measures angles in degrees clockwise from the right, so 20 to 160 passes through
        // the bottom of the oval and gives a smile; a negative sweep would go over the top
        // instead.
        arc.AddArc(SKRect.Create(84, 114, 32, 22), 20, 140);
        c.DrawPath(arc, smile);
    }

    /// <summary>The free-coin banner: a loudspeaker calling out over a pile of coins, on a saffron sky.</summary>
    private static void Channel(SKCanvas c)
    {
        using var frame = RoundRect(SKRect.Create(8, 8, 1024, 284), 40);
        Ink.Painted(c, frame, Ink.Horizontal(0, 1040, Palette.Hex(0xFFD36B), Palette.Saffron, Palette.Hex(0xF28C3A)), L);
        Ink.Inside(c, frame, () =>
        {
            using var rays = Ink.Fill(Ink.Alpha(Palette.Cream, 0.25f));
            for (int i = 0; i < 9; i++)
            {
                // Nine rays fan from -0.9 to 0.86 radians, each 0.1 wide with 0.12 between them.
                // At 900 long they overshoot the banner and rely on the clip. Their shared origin
                // (230, 150) lies under the horn painted later.
                float a = -0.9f + i * 0.22f;
                using var ray = Polygon(P(230, 150), P(230 + 900 * MathF.Cos(a - 0.05f), 150 + 900 * MathF.Sin(a - 0.05f)), P(230 + 900 * MathF.Cos(a + 0.05f), 150 + 900 * MathF.Sin(a + 0.05f)));
                c.DrawPath(ray, rays);
            }
            Ornament.Cloud(c, 860, 60, 0.5f, 0.8f);
        });
        // loudspeaker
        using (var horn = Polygon(P(150, 120), P(330, 50), P(330, 250), P(150, 180))) Ink.Shape(c, horn, Palette.Pomegranate, L, 0.2f, 0.2f);
        using (var back = RoundRect(SKRect.Create(100, 112, 60, 76), 14)) Ink.Shape(c, back, Palette.NightBlue, L);
        // Centred on the horn's open edge, x = 330, with a half height of 100 to match that edge
        // from 50 to 250.
        using (var mouth = Ellipse(330, 150, 26, 100)) Ink.Shape(c, mouth, Palette.Hex(0xE04A5E), L);
        using (var waves = Ink.Stroke(10, Palette.Cream))
        {
            waves.StrokeCap = SKStrokeCap.Round;
            for (int i = 0; i < 3; i++)
            {
                using var w = new SKPath();
                // The ovals grow but keep their middle at y = 150, because the top rises 20 for
                // every 40 of added height. Their right edges fall at x = 390, 470 and 550, and
                // the arc covers 50 degrees either side of that point.
                w.AddArc(SKRect.Create(330 + i * 40, 70 - i * 20, 60 + i * 40, 160 + i * 40), -50, 100);
                c.DrawPath(w, waves);
            }
        }
        // coins
        var rng = new Random(7);
        for (int i = 0; i < 9; i++)
        {
            // Integer division makes the rows: coins 0 to 4 lie at the foot and 5 to 8 sit 60
            // higher. Coin 7, for instance, is at column 2 of the upper row, x from 780 and y up
            // from 170. Each takes two random values, x first, so another draw in between would
            // shift the later coins.
            float x = 640 + (i % 5) * 70 + (float)rng.NextDouble() * 20, y = 230 - (i / 5) * 60 - (float)rng.NextDouble() * 20;
            Coin(c, x, y, 46);
        }
    }

    private static void Coin(SKCanvas c, float x, float y, float r)
    {
        using var coin = Circle(x, y, r);
        Ink.Shape(c, coin, Palette.Gold, L, 0.25f, 0.35f);
        using var inner = Circle(x, y, r * 0.62f);
        Ink.Line2(c, inner, 5, Ink.Dark(Palette.Gold, 0.35f));
    }

    /// <summary>The games page's header: a row of market awnings over three small scoops, on a night-blue board.</summary>
    private static void TopGames(SKCanvas c)
    {
        using var board = RoundRect(SKRect.Create(8, 8, 1584, 284), 40);
        Ink.Painted(c, board, Ink.Vertical(0, 300, Palette.Hex(0x34508A), Palette.NightBlue), L);
        // The awning spans 0 to 1600 but the board only 8 to 1592, so the clip trims it to the
        // rounded corners.
        Ink.Inside(c, board, () =>
        {
            Ornament.Awning(c, 0, 1600, 8, 90, 80, L);
            var rng = new Random(3);
            using var stars = Ink.Fill(Ink.Alpha(Palette.Cream, 0.8f));
            // Three random values per star, in the order x, y, radius: y stays within 120 to 290
            // and the radius within 3 to 6.
            for (int i = 0; i < 40; i++) c.DrawCircle((float)rng.NextDouble() * 1600, 120 + (float)rng.NextDouble() * 170, 3 + (float)rng.NextDouble() * 3, stars);
        });
        // Scoops follow their cones so that they rest on top. The pairs stand 500 apart around the
        // middle, x = 800, where the sizes are slightly larger.
        FoodPainter.Cone(c, 300, 200, 40, 290, L);
        FoodPainter.Scoop(c, 300, 180, 46, Flavour.Saffron, L, 1);
        FoodPainter.Cone(c, 800, 190, 44, 290, L);
        FoodPainter.Scoop(c, 800, 168, 50, Flavour.Pistachio, L, 2);
        FoodPainter.Cone(c, 1300, 200, 40, 290, L);
        FoodPainter.Scoop(c, 1300, 180, 46, Flavour.RoseWater, L, 3);
    }

    private static void Icon(SKCanvas c, SKColor tone, Action<SKCanvas> picture)
    {
        // The tile runs from 12 to 348 in a 360 sprite, leaving a margin for the outline and the
        // shadow; the gradient below uses the same two limits.
        using var tile = RoundRect(SKRect.Create(12, 12, 336, 336), 70);
        Ink.Shadow(c, tile, 0, 8, 8, 0.3f);
        Ink.Painted(c, tile, Ink.Vertical(12, 348, Ink.Light(tone, 0.25f), Ink.Dark(tone, 0.15f)), L);
        Ink.Inside(c, tile, () => picture(c));
    }

    /// <summary>Our earlier game: a paper kite over rooftops.</summary>
    private static void Brelvik(SKCanvas c)
    {
        using (var roofs = Ink.Fill(Ink.Alpha(Palette.NightBlue, 0.55f)))
        {
            // The roofs run past the tile's lower edge at 348 and count on Icon's clip to cut them
            // off.
            c.DrawRect(12, 270, 90, 90, roofs);
            c.DrawRect(90, 240, 110, 120, roofs);
            c.DrawRect(200, 285, 150, 80, roofs);
        }
        using (var kite = Polygon(P(200, 60), P(285, 150), P(200, 250), P(115, 150))) Ink.Shape(c, kite, Palette.Saffron, L, 0.2f, 0.2f);
        using (var cross = Ink.Stroke(5, Palette.Outline))
        {
            // The spars join the kite's corners, so they repeat the polygon's coordinates, and the
            // tail below starts from the same bottom corner (200, 250).
            c.DrawLine(200, 60, 200, 250, cross);
            c.DrawLine(115, 150, 285, 150, cross);
        }
        using var tail = Ink.Stroke(6, Palette.Pomegranate);
        tail.StrokeCap = SKStrokeCap.Round;
        using var t = Curve(P(200, 250), P(170, 290), P(210, 320), P(160, 350));
        c.DrawPath(t, tail);
    }

    /// <summary>The next game: a caravan's lantern under a crescent moon.</summary>
    private static void Tavrin(SKCanvas c)
    {
        // The second circle's centre is about 26 away, so it reaches beyond the first one's rim
        // and cuts it open. What is left is a crescent, about 32 thick at the lower left (50 + 26
        // - 44).
        using (var moon = Difference(Circle(250, 100, 50), Circle(272, 86, 44))) Ink.Flat(c, moon, Palette.Cream, 3);
        using (var chain = Ink.Stroke(6, Palette.Outline)) c.DrawLine(160, 40, 160, 110, chain);
        using (var top = Polygon(P(120, 130), P(200, 130), P(180, 110), P(140, 110))) Ink.Shape(c, top, Palette.Gold, L);
        using (var glass = RoundRect(SKRect.Create(115, 130, 90, 130), 18)) Ink.Shape(c, glass, Palette.Hex(0xFFD36B), L, 0.1f, 0.35f);
        // Painted after the glass, which would otherwise cover it.
        using (var flame = Ellipse(160, 200, 16, 30)) Ink.Flat(c, flame, Palette.Hex(0xF47A2A), 3);
        using (var foot = RoundRect(SKRect.Create(110, 260, 100, 24), 8)) Ink.Shape(c, foot, Palette.Gold, L);
    }

    /// <summary>A garden game: a big rose with two leaves.</summary>
    private static void Golzar(SKCanvas c)
    {
        // The stem starts at y = 200, inside the flower, so the petals painted later hide its
        // upper end.
        using (var stem = Ink.Stroke(12, Palette.Hex(0x4E7A33))) c.DrawLine(180, 200, 180, 340, stem);
        using (var leafL = Ellipse(140, 270, 40, 18)) Ink.Shape(c, leafL, Palette.Hex(0x6E9A45), L);
        using (var leafR = Ellipse(222, 300, 40, 18)) Ink.Shape(c, leafR, Palette.Hex(0x6E9A45), L);
        for (int i = 0; i < 6; i++)
        {
            // Six petals at 60 degree steps, 46 from the centre. Neighbouring centres are then
            // also 46 apart, and with a radius of 50 the petals overlap into a closed ring.
            float a = i * MathF.PI / 3;
            using var petal = Circle(180 + 46 * MathF.Cos(a), 150 + 46 * MathF.Sin(a), 50);
            Ink.Shape(c, petal, Palette.Pomegranate, L, 0.25f);
        }
        // Covers the middle, where the petals' outlines cross, so it must come after the loop.
        using var heart = Circle(180, 150, 40);
        Ink.Shape(c, heart, Palette.Hex(0xE04A5E), L, 0.25f, 0.2f);
    }
}
