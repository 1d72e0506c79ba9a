using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using FontStashSharp;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// The game's fonts by name ("Regular", "Bold"), rasterised on demand at any size. Sizes are
/// rounded to whole pixels for the glyph atlas and the difference is made up by scaling, so a
/// label measures and draws at exactly the size it asked for.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFont = "Regular";


    private readonly Dictionary<string, FontSystem> _systems = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly LogSink _log;

    public FontLibrary(AssetStore assets, LogSink log)
    {
        _log = log;
        foreach (var (name, file) in Game.App.GameFonts.Files)
        {
            // a missing or cut-off font is left out with a line (the data check stops the game with it);
            // its texts are drawn with another font of the game, so the error page can still be read
            byte[] bytes;
            try { bytes = assets.ReadBytes(file); }
            catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
            {
                log.Error($"Font '{name}' ({file}) can't be read: {e.Message}");
                continue;
            }
            if (FontFile.Problem(bytes) is { } problem)
            {
                log.Error($"Font '{name}' ({file}) is broken: {problem}");
                continue;
            }
            var system = new FontSystem(new FontSystemSettings
            {
                TextureWidth = 1024,
                TextureHeight = 1024,
                PremultiplyAlpha = true,
            });
            system.AddFont(bytes);
            _systems[name] = system;
        }
        if (_systems.Count == 0) log.Error("None of the game's fonts can be used: no text can be drawn");
    }

    /// <summary>Whether there is any font to draw with.</summary>
    public bool HasAny => _systems.Count > 0;

    /// <summary>The font for a name and size, and the scale to draw it with.</summary>
    public (SpriteFontBase Font, float Scale) Get(string? name, float size)
    {
        var system = System(name);
        float atlasSize = MathF.Max(1f, MathF.Round(size));
        return (system.GetFont(atlasSize), size / atlasSize);
    }

    private FontSystem System(string? name)
    {
        if (name is not null && _systems.TryGetValue(name, out var s)) return s;
        if (_warned.Add(name ?? "")) _log.Warning($"Font '{name}' is not one of the game's fonts; using {DefaultFont}");
        if (_systems.TryGetValue(DefaultFont, out var regular)) return regular;
        return _systems.Values.First();
    }

    public void Dispose()
    {
        foreach (var s in _systems.Values) s.Dispose();
        _systems.Clear();
    }
}
