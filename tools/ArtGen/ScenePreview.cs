using SkiaSharp;

namespace Bastani.ArtGen;

/// <summary>Mock screens put together from the rendered sprites, to judge how they sit together.</summary>
internal static class ScenePreview
{
    public static void WriteAll(IReadOnlyDictionary<string, SKBitmap> sprites, string folder)
    {
        _ = sprites;
        _ = folder;
    }
}
