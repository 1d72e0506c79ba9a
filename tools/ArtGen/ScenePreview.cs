/*
 * Composes four 1920 by 1080 test pictures from sprite bitmaps that are already rendered and saves
 * them as PNG files. WriteAll hands each scene method to Write, which supplies a cleared canvas
 * and encodes the result. The scenes place sprites through Put, IceCream and NineSlice in
 * painter's order, so later calls cover earlier ones. Art sizes, pivots and anchors come from the
 * sprite recipes, found through RecipeOf, which builds its table once and keeps it in a static
 * field. Put leaves a sprite that is missing from the dictionary out of the picture and carries
 * on.
 */
using Bastani.ArtGen.Core;
using SkiaSharp;

namespace Bastani.ArtGen;

/// <summary>
/// Mock screens put together from the rendered sprites at their 1080p size, to judge how they sit
/// together (scale, colours, layer order, tinting). Not shipped; written only on request.
/// </summary>
internal static class ScenePreview
{
    /// <summary>
    /// Mip levels matter when a sprite is drawn much smaller than its bitmap: linear filtering
    /// alone would skip pixels and roughen the edges.
    /// </summary>
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <summary>
    /// The keys of sprites must be recipe paths with their folder, such as Market/counter. The
    /// bitmaps are only read here and never disposed, so they stay with the caller.
    /// </summary>
    public static void WriteAll(IReadOnlyDictionary<string, SKBitmap> sprites, string folder)
    {
        Write(folder, "preview_market.png", 1920, 1080, c => Market(c, sprites));
        Write(folder, "preview_items.png", 1920, 1080, c => Items(c, sprites));
        Write(folder, "preview_city.png", 1920, 1080, c => City(c, sprites));
        Write(folder, "preview_menu.png", 1920, 1080, c => Menu(c, sprites));
    }

    private static void Write(string folder, string name, int w, int h, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(w, h);
        // The canvas is disposed before WritePng reads the bitmap, so drawing has ended by the
        // time the pixels are encoded.
        using (var canvas = new SKCanvas(bmp))
        {
            // This colour shows wherever a scene leaves the canvas bare. Items clears again with
            // its own colour.
            canvas.Clear(new SKColor(0x9F, 0xB4, 0xBF));
            draw(canvas);
        }

        string file = Path.Combine(folder, name);
        SpriteRenderer.WritePng(bmp, file);
        Console.WriteLine($"preview {file}");
    }

    /// <summary>Draws a sprite with its pivot at (x, y); scale 1 means its 1080p size (half the drawing).</summary>
    private static void Put(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string path, float x, float y, float scale = 1f, SKColor? tint = null)
    {
        // The sprite check comes before the recipe lookup, so an absent sprite is skipped quietly,
        // while a bitmap whose path has no recipe makes RecipeOf throw.
        if (!s.TryGetValue(path, out var bmp))
        {
            return;
        }

        var recipe = RecipeOf(path);
        // Two art units make one 1080p pixel: a sprite 300 units wide covers 150 pixels at scale 1
        // and 210 at 1.4. The bitmap's own resolution does not change the size on screen.
        float k = scale / 2f;
        float w = recipe.ArtWidth * k, h = recipe.ArtHeight * k;
        // Pivots are fractions of the sprite's size, so (0.5, 1) would put the middle of its lower
        // edge on (x, y).
        float px = PivotOf(path).X * w, py = PivotOf(path).Y * h;
        using var image = SKImage.FromBitmap(bmp);
        using var paint = new SKPaint { IsAntialias = true };
        if (tint is { } t)
        {
            // Modulate multiplies each channel by the tint: white art takes the tint's colour, and
            // dark lines stay dark.
            paint.ColorFilter = SKColorFilter.CreateBlendMode(t, SKBlendMode.Modulate);
        }

        c.DrawImage(image, SKRect.Create(x - px, y - py, w, h), Sampling, paint);
    }

    /// <summary>
    /// Filled on the first lookup and kept for the rest of the run, so later changes to a sprite
    /// book are not seen here.
    /// </summary>
    private static Dictionary<string, SpriteRecipe>? _recipes;

    private static SpriteRecipe RecipeOf(string path)
    {
        if (_recipes == null)
        {
            var book = new SpriteBook();
            AllSprites.Register(book);
            // Must run before the dictionary is built, so that the lookups see the recipes as this
            // step leaves them.
            ShownSizes.Apply(book);
            _recipes = book.Specs.ToDictionary(sp => sp.Path, StringComparer.Ordinal);
        }

        return _recipes[path];
    }

    private static SKPoint PivotOf(string path)
    {
        var recipe = RecipeOf(path);
        return new SKPoint(recipe.PivotX, recipe.PivotY);
    }

    /// <summary>
    /// Returns the step in screen pixels from a sprite's pivot to its anchor, or zero when the
    /// sprite is absent or has no anchor. For example, pivot Y 1, anchor Y 0.2 and a height of 200
    /// units give (0.2 - 1) * 200 * 0.5 = -80 at scale 1, which is 80 pixels up. The scale must
    /// match the one passed to Put, or the attached part drifts.
    /// </summary>
    private static SKPoint AnchorOffset(string path, IReadOnlyDictionary<string, SKBitmap> s, float scale)
    {
        if (!s.ContainsKey(path) || RecipeOf(path) is not { Anchor: { } a } recipe)
        {
            return SKPoint.Empty;
        }

        float k = 0.5f * scale;
        return new SKPoint((a.X - recipe.PivotX) * recipe.ArtWidth * k, (a.Y - recipe.PivotY) * recipe.ArtHeight * k);
    }

    /// <summary>An ice cream as the hand shows it: base, scoops stacked on anchors, sauce and topping.</summary>
    private static void IceCream(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string bread, string[] scoops, string? sauce, string? topping, float x, float y, float scale = 1f)
    {
        PivotOf(bread);
        Put(c, s, "Market/" + bread, x, y, scale);
        var at = AnchorOffset("Market/" + bread, s, scale);
        float sx = x + at.X, sy = y + at.Y;
        string last = "Market/scoop_white";
        foreach (var scoop in scoops)
        {
            last = "Market/scoop_" + scoop;
            Put(c, s, last, sx, sy, scale);
            // Moves to the anchor of the scoop just drawn, where the next scoop's pivot goes.
            // After the loop (sx, sy) is the top of the stack.
            var next = AnchorOffset(last, s, scale);
            sx += next.X;
            sy += next.Y;
        }

        // Sauce shares the pivot point of the last scoop, not its anchor, so the loop's final step
        // is taken back. This needs at least one scoop; with none there is no step to undo.
        var back = AnchorOffset(last, s, scale);
        if (sauce != null)
        {
            Put(c, s, "Market/drizzle_" + sauce, sx - back.X, sy - back.Y, scale);
        }

        if (topping != null)
        {
            // The topping sits on the top anchor, raised by 8 pixels times the scale because y
            // grows downwards.
            Put(c, s, "Market/topping_" + topping, sx, sy - (8 * scale), scale);
        }
    }

    private static void Items(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        c.Clear(Palette.Cream);
        IceCream(c, s, "cone", ["saffron", "mulberry", "vanilla"], "chocolate", "umbrella", 120, 420, 1.6f);
        IceCream(c, s, "wicker_cone", ["chocolate", "cantaloupe", "blueberry"], "cherry", "candy", 400, 420, 1.6f);
        IceCream(c, s, "cup", ["vanilla", "saffron"], null, "candy", 680, 420, 1.6f);

        // The tinted liquid goes first so that the machine is painted over it; the cups below
        // follow the same order.
        Put(c, s, "Market/juice_machine_liquid", 1010, 460, 1f, Palette.Hex(0xF58A1F));
        Put(c, s, "Market/juice_machine", 1010, 460);
        Put(c, s, "Market/funnel_machine", 1300, 460);
        Put(c, s, "Market/juice_cup_liquid", 1500, 300, 1.4f, Palette.Cantaloupe);
        Put(c, s, "Market/juice_cup", 1500, 300, 1.4f);
        Put(c, s, "Market/funnel_icecream", 1650, 300, 1.4f);
        Put(c, s, "Market/funnel_swirl", 1650, 300, 1.4f, Palette.Strawberry);
        Put(c, s, "Market/funnel_icecream", 1790, 300, 1.4f);
        Put(c, s, "Market/funnel_swirl", 1790, 300, 1.4f, Palette.Vanilla);

        float x = 120;
        foreach (var (flavour, color) in new[] { ("mulberry", Palette.Mulberry), ("saffron", Palette.SaffronScoop), ("blueberry", Palette.Blueberry) })
        {
            Put(c, s, "Market/tub", x, 640, 1.2f);
            Put(c, s, "Market/tub_fill", x, 640, 1.2f, color);
            x += 200;
        }

        Put(c, s, "Market/bin", 760, 660);
        // The lid is placed by the bin's anchor, so it follows if the bin's recipe changes.
        Put(c, s, "Market/bin_lid", 760 + AnchorOffset("Market/bin", s, 1).X, 660 + AnchorOffset("Market/bin", s, 1).Y);
        Put(c, s, "Market/coin_heap", 900, 650);

        Put(c, s, "Market/hand_right", 1150, 1080);
        IceCream(c, s, "cone", ["saffron", "chocolate"], "cherry", null, 1150 + AnchorOffset("Market/hand_right", s, 1).X, 1080 + AnchorOffset("Market/hand_right", s, 1).Y);
        // Painted after the ice cream so that the grip overlaps the cone, which is itself drawn
        // over the hand.
        Put(c, s, "Market/hand_right_grip", 1150, 1080);
        Put(c, s, "Market/hand_left", 1450, 1080);
        Put(c, s, "Market/hand_left_open", 1700, 1080);

        x = 100;
        foreach (var icon in new[] { "juice_orange", "juice_cherry", "juice_melon", "juice_mulberry", "juice_blueberry", "funnel_vanilla", "funnel_chocolate", "funnel_strawberry" })
        {
            Put(c, s, "Market/flavor_button", x, 900);
            Put(c, s, "Market/" + icon, x, 900, 0.7f);
            x += 80;
        }

        // The eight buttons above leave x at 100 + 8 * 80 = 740, so this row continues at 740, 820
        // and 880.
        Put(c, s, "Market/trash_button", x, 900);
        Put(c, s, "Market/coin", x + 80, 900);
        Put(c, s, "Market/sparkle", x + 140, 900);
    }

    private static void Market(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        Put(c, s, "Market/market_bg", 960, 540);
        Put(c, s, "Customers/customer1_idle", 420, 930);
        Put(c, s, "Customers/customer2_happy", 820, 930);
        Put(c, s, "Customers/customer3_angry", 1220, 930);
        Put(c, s, "Customers/customer4_walk_1", 1600, 930);
        Put(c, s, "UI/order_bubble", 520, 300);
        // The counter covers the customers where they overlap, and everything standing on it must
        // be drawn later.
        Put(c, s, "Market/counter", 960, 1080);

        float y = 770;
        float x = 90;
        foreach (var (flavour, color) in new[] { ("mulberry", Palette.Mulberry), ("vanilla", Palette.Vanilla), ("chocolate", Palette.Chocolate), ("saffron", Palette.SaffronScoop), ("cantaloupe", Palette.Cantaloupe), ("blueberry", Palette.Blueberry) })
        {
            Put(c, s, "Market/tub", x, y);
            Put(c, s, "Market/tub_fill", x, y, 1f, color);
            // Six tubs run from 90 to 90 + 5 * 152 = 850, which leaves room before the cones at
            // 1010.
            x += 152;
        }

        Put(c, s, "Market/stack_cone", 1010, y);
        Put(c, s, "Market/stack_wicker_cone", 1090, y);
        Put(c, s, "Market/stack_cup", 1170, y);
        Put(c, s, "Market/bottle_chocolate", 1240, y);
        Put(c, s, "Market/bottle_cherry", 1300, y);
        Put(c, s, "Market/jar_umbrella", 1380, y);
        Put(c, s, "Market/jar_candy", 1470, y);
        Put(c, s, "Market/juice_machine_liquid", 1600, y, 1f, Palette.Hex(0xF58A1F));
        Put(c, s, "Market/juice_machine", 1600, y);
        Put(c, s, "Market/funnel_machine", 1800, y);
        Put(c, s, "Market/bin", 1880, 1060);
        Put(c, s, "Market/hand_left_open", 760, 1090);
        Put(c, s, "Market/hand_right", 1120, 1090);
        var at = AnchorOffset("Market/hand_right", s, 1);
        IceCream(c, s, "cone", ["saffron", "mulberry", "vanilla"], "chocolate", "umbrella", 1120 + at.X, 1090 + at.Y);
        Put(c, s, "Market/hand_right_grip", 1120, 1090);
    }

    private static void City(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        // As the city scene does it: the sky hangs from the top, the other layers stand on the bottom.
        Put(c, s, "City/sky", 960, 540);
        foreach (var (layer, shift) in new[] { ("City/far", -700f), ("City/mid", -300f), ("City/ground", 0f) })
        {
            Put(c, s, layer, shift + 960, 1080);
            // A second copy one screen width to the right fills what the negative shift uncovers.
            // For the far layer the two are placed at x = 260 and x = 2180.
            Put(c, s, layer, shift + 960 + 1920, 1080);
        }

        float x = 500;
        foreach (var frame in new[] { "boy_idle", "boy_walk_1", "boy_walk_2", "boy_walk_3", "boy_walk_4" })
        {
            Put(c, s, "City/" + frame, x, 930);
            x += 220;
        }
    }

    private static void Menu(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s)
    {
        Put(c, s, "Menu/menu_bg", 960, 540);
        Put(c, s, "UI/title_plate", 960, 220);
        Put(c, s, "Splash/logo_circle", 960, 540, 0.5f);
        foreach (var (y, path) in new[] { (560f, "UI/button_saffron"), (660f, "UI/button_turquoise"), (760f, "UI/button_turquoise") })
        {
            NineSlice(c, s, path, 960, y, 440, 96, 48);
        }

        Put(c, s, "UI/button_round", 1800, 90);
        Put(c, s, "UI/icon_settings", 1800, 86);
        Put(c, s, "UI/flag_fa", 120, 90);
    }

    /// <summary>
    /// Draws a button of w by h screen pixels centred on (cx, cy), ignoring the recipe's pivot.
    /// Only the middle stretches, so the corners keep their shape at any width.
    /// </summary>
    private static void NineSlice(SKCanvas c, IReadOnlyDictionary<string, SKBitmap> s, string path, float cx, float cy, float w, float h, int border)
    {
        if (!s.TryGetValue(path, out var bmp))
        {
            return;
        }

        using var image = SKImage.FromBitmap(bmp);
        // the border is in art units, the image is at its own resolution
        int b = (int)MathF.Round(border * bmp.Width / (float)RecipeOf(path).ArtWidth);
        var center = new SKRectI(b, b, bmp.Width - b, bmp.Height - b);
        using var paint = new SKPaint { IsAntialias = true };
        c.Save();
        c.Translate(cx - (w / 2), cy - (h / 2));
        // k is the number of bitmap pixels per screen pixel. Drawing at w * k by h * k under a
        // scale of 1 / k keeps the corners at their own resolution; a border of 48 art units ends
        // up 24 pixels wide on screen, whatever the bitmap's size.
        float k = bmp.Width / (float)RecipeOf(path).ArtWidth * 2f;
        c.Scale(1f / k);
        c.DrawImageNinePatch(image, center, SKRect.Create(0, 0, w * k, h * k), SKFilterMode.Linear, paint);
        c.Restore();
    }
}
