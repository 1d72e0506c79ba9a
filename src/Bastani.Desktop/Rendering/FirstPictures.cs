using System.Text.Json;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// The pictures each scene a launch can open first asks for before its first frame (on a new save), in
/// the order it asks: the game starts decoding them as soon as it starts, long before the scene is built.
/// The list is written from the game itself (the test that checks it rewrites it when asked); a picture
/// it names that the scene does not ask for this time (another save) is let go after the first frame.
/// </summary>
public static class FirstPictures
{
    public const string File = "Sprites/first_pictures.json";

    /// <summary>The pictures (texture paths) of <paramref name="scene"/>; none when the list or the scene is not there.</summary>
    public static IReadOnlyList<string> For(string assetsRoot, string scene)
    {
        var path = Path.Combine(assetsRoot, File.Replace('/', Path.DirectorySeparatorChar));
        try
        {
            using var doc = JsonDocument.Parse(System.IO.File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!doc.RootElement.TryGetProperty(scene, out var list) || list.ValueKind != JsonValueKind.Array) return [];
            var paths = new List<string>(list.GetArrayLength());
            foreach (var e in list.EnumerateArray())
                if (e.GetString() is { Length: > 0 } p) paths.Add(p);
            return paths;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { return []; }
    }
}
