using Bastani.Engine.Rendering;

namespace Bastani.Engine.Assets;

/// <summary>
/// Pictures the game loads and lets go together (a place of the city): filled while it is being built
/// (<see cref="AssetStore.Collecting"/>), loaded with <see cref="AssetStore.Want"/> and let go with
/// <see cref="AssetStore.Release"/>.
/// </summary>
public sealed class SpriteSet
{
    private readonly List<Sprite> _sprites = new();
    private readonly HashSet<string> _paths = new(StringComparer.Ordinal);

    public SpriteSet(string name) => Name = name;

    public string Name { get; }

    /// <summary>Its sprites, each picture once, in the order they were first asked for.</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    /// <summary>Its pictures are to be loaded (between <see cref="AssetStore.Want"/> and <see cref="AssetStore.Release"/>).</summary>
    public bool Wanted { get; internal set; }

    // whether the picture is new to the set
    internal bool Add(Sprite s)
    {
        if (s.Path == Sprite.WhitePath || !_paths.Add(s.Path)) return false;
        _sprites.Add(s);
        return true;
    }

    public bool Contains(string texturePath) => _paths.Contains(texturePath);

    public override string ToString() => $"{Name} ({_sprites.Count} pictures{(Wanted ? ", wanted" : "")})";
}
