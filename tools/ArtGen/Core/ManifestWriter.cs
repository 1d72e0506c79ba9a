using System.Text;
using System.Text.Json;

namespace Bastani.ArtGen.Core;

/// <summary>
/// Writes sprites.json: an array with one entry a sprite: its path, size and pivot, and where it applies,
/// its nine-slice border, anchor and whether it is meant for tinting or gets mip levels. Sizes and borders are
/// in art units (two to a 1080p pixel); the image itself is at the size the game shows it.
/// </summary>
internal static class ManifestWriter
{
    public static void Write(IEnumerable<SpriteRecipe> recipes, string file)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartArray();
            foreach (var s in recipes.OrderBy(s => s.Path, StringComparer.Ordinal))
            {
                json.WriteStartObject();
                json.WriteString("path", s.Path);
                json.WriteNumber("width", s.ArtWidth);
                json.WriteNumber("height", s.ArtHeight);
                json.WriteNumber("pivotX", Round(s.PivotX));
                json.WriteNumber("pivotY", Round(s.PivotY));
                if (s.Border is int border)
                {
                    json.WriteNumber("border", border);
                }

                if (s.Anchor is { } anchor)
                {
                    json.WriteNumber("anchorX", Round(anchor.X));
                    json.WriteNumber("anchorY", Round(anchor.Y));
                }

                if (s.Mipmapped)
                {
                    json.WriteBoolean("mipmaps", true);
                }

                if (s.Tint)
                {
                    json.WriteBoolean("tint", true);
                }

                json.WriteEndObject();
            }

            json.WriteEndArray();
        }

        var text = Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n", StringComparison.Ordinal) + "\n";
        File.WriteAllText(file, text, new UTF8Encoding(false));
    }

    private static double Round(float v) => Math.Round(v, 4);
}
