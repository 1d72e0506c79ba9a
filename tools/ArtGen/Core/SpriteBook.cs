using SkiaSharp;

namespace Bastani.ArtGen.Core;

/// <summary>The list of every sprite the generator makes, in the order they were registered.</summary>
internal sealed class SpriteBook
{
    private readonly List<SpriteRecipe> _recipes = [];
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    public IReadOnlyList<SpriteRecipe> Specs => _recipes;

    /// <summary>Registers a sprite; pivot given as fractions of the canvas.</summary>
    public SpriteRecipe Add(string path, int width, int height, float pivotX, float pivotY, Action<SKCanvas> draw)
    {
        if (!_paths.Add(path))
        {
            throw new InvalidOperationException($"sprite {path} registered twice");
        }

        var recipe = new SpriteRecipe(path, width, height, pivotX, pivotY, draw);
        _recipes.Add(recipe);
        return recipe;
    }

    /// <summary>Registers a sprite whose pivot is its centre.</summary>
    public SpriteRecipe Centred(string path, int width, int height, Action<SKCanvas> draw) =>
        Add(path, width, height, 0.5f, 0.5f, draw);

    /// <summary>Registers a sprite whose pivot is its bottom centre.</summary>
    public SpriteRecipe Standing(string path, int width, int height, Action<SKCanvas> draw) =>
        Add(path, width, height, 0.5f, 1f, draw);
}
