using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>The list of every sprite the generator makes, in the order they were registered.</summary>
internal sealed class SpriteBook
{
    private readonly List<SpriteSpec> _specs = [];
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteSpec> Specs => _specs;

    /// <summary>Registers a sprite; pivot given as fractions of the canvas.</summary>
    public SpriteSpec Add(string path, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
    {
        if (!_paths.Add(path))
        {
            throw new InvalidOperationException($"sprite {path} registered twice");
        }

        var spec = new SpriteSpec(path, width, height, pivotX, pivotY, draw);
        _specs.Add(spec);
        return spec;
    }

    /// <summary>Registers a sprite whose pivot is its centre.</summary>
    public SpriteSpec Centred(string path, int width, int height, Action<SKCanvas> draw) =>
        Add(path, width, height, 0.5f, 0.5f, draw);

    /// <summary>Registers a sprite whose pivot is its bottom centre.</summary>
    public SpriteSpec Standing(string path, int width, int height, Action<SKCanvas> draw) =>
        Add(path, width, height, 0.5f, 1f, draw);
}
