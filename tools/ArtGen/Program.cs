/*
 * Runs as one script with two modes. The icon mode registers the sprites, draws one picture and
 * returns before the rest. The normal mode registers the sprites, applies ShownSizes, renders the
 * chosen ones to PNG in parallel, and on a run without a prefix also clears stale files and writes
 * the manifest. Contact sheets and previews come last because they reuse the bitmaps held in
 * memory. The exit code is 2 for bad usage and 0 on success.
 */
using System.Collections.Concurrent;
using Bastani.ArtGen;
using Bastani.ArtGen.Core;
using SkiaSharp;

// Draws every sprite of the game into PNG files and writes the sprite manifest.
// Usage: ArtGen <output folder> [--only <path prefix>] [--contact <folder>] [--preview <folder>]
//        ArtGen --app-icon <file> [--size N]   the desktop icon of the installed game
if (args.Length >= 2 && args[0] == "--app-icon")
{
    // Without --size the icon is 256; text that is not a whole number makes int.Parse throw.
    int size = Option("--size") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 256;
    var logo = new SpriteBook();
    AllSprites.Register(logo);
    using var icon = Bastani.ArtGen.Splash.AppIcon.Draw(logo, size);
    SpriteRenderer.WritePng(icon, Path.GetFullPath(args[1]));
    Console.WriteLine($"app icon {args[1]} ({size}x{size})");
    return 0;
}
if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine("usage: ArtGen <output folder> [--only <prefix>] [--contact <folder>] [--preview <folder>]");
    return 2;
}

string outDir = Path.GetFullPath(args[0]);
string? only = Option("--only");
string? contactDir = Option("--contact");
string? previewDir = Option("--preview");

var book = new SpriteBook();
AllSprites.Register(book);
ShownSizes.Apply(book);

var chosen = book.Specs.Where(s => only == null || s.Path.StartsWith(only, StringComparison.Ordinal)).ToList();
var rendered = new ConcurrentDictionary<string, SKBitmap>(StringComparer.Ordinal);
// Sprites render on several threads at once, so a drawing callback must not change shared state,
// and two chosen specs must not share a path, or they would write the same file.
Parallel.ForEach(chosen, recipe =>
{
    var bmp = SpriteRenderer.Render(recipe);
    SpriteRenderer.WritePng(bmp, Path.Combine(outDir, recipe.Path + ".png"));
    rendered[recipe.Path] = bmp;
});

// A full run deletes every PNG below the output folder that no spec names, subfolders included, so
// keep other PNGs elsewhere. Contact sheets saved in there would go on the next full run.
if (only == null)
{
    var wanted = new HashSet<string>(book.Specs.Select(s => Path.GetFullPath(Path.Combine(outDir, s.Path + ".png"))), StringComparer.Ordinal);
    foreach (var file in Directory.EnumerateFiles(outDir, "*.png", SearchOption.AllDirectories))
    {
        if (!wanted.Contains(Path.GetFullPath(file)))
        {
            File.Delete(file);
            Console.WriteLine($"removed stale {Path.GetRelativePath(outDir, file)}");
        }
    }

    ManifestWriter.Write(book.Specs, Path.Combine(outDir, "sprites.json"));
}

// Sizes are read back from disk, so this has to follow the writing.
long total = chosen.Sum(s => new FileInfo(Path.Combine(outDir, s.Path + ".png")).Length);
Console.WriteLine($"{chosen.Count} sprites, {total / 1024.0 / 1024.0:F2} MB of PNG in {outDir}");

if (contactDir != null)
{
    Directory.CreateDirectory(contactDir);
    foreach (var area in chosen.GroupBy(s => s.Area))
    {
        var items = area.Select(s => (s, rendered[s.Path])).ToList();
        // One bitmap with a side over 1000 pixels switches its whole area to 480 cells.
        int cell = items.Max(i => Math.Max(i.Item2.Width, i.Item2.Height)) > 1000 ? 480 : 300;
        using var sheet = ContactSheet.Build(items, cell, Math.Min(items.Count, 6));
        string file = Path.Combine(contactDir, $"contact_{area.Key}.png");
        SpriteRenderer.WritePng(sheet, file);
        Console.WriteLine($"contact sheet {file}");
    }
}

if (previewDir != null)
{
    Directory.CreateDirectory(previewDir);
    ScenePreview.WriteAll(rendered, previewDir);
}

return 0;

string? Option(string name)
{
    // Returns the argument right after the name; a name in last place counts as not given.
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
