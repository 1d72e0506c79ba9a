namespace Bastani.Engine.Rendering;

/// <summary>
/// The named sorting layers of the world, from the back to the front. A layer is still a plain integer
/// (<see cref="SpriteRenderer.SortingLayer"/>): the names sit on fixed numbers with gaps between them,
/// so a scene can slot a layer of its own in between and the market's small layer numbers (0..9) keep
/// drawing between <see cref="Street"/> and <see cref="Characters"/>.
/// </summary>
public static class SortingLayers
{
    public const int Background = -400;
    public const int Far = -300;
    public const int Mid = -200;
    public const int Street = -100;
    public const int Default = 0;
    public const int Characters = 100;
    public const int Front = 200;
    public const int Effects = 300;
    public const int Overlay = 400;

    private static readonly (string Name, int Layer)[] Named =
    [
        ("Background", Background), ("Far", Far), ("Mid", Mid), ("Street", Street), ("Default", Default),
        ("Characters", Characters), ("Front", Front), ("Effects", Effects), ("Overlay", Overlay),
    ];

    /// <summary>The layer of a name (letter case ignored), as designer data writes it.</summary>
    public static int Of(string name)
    {
        if (TryGet(name, out int layer)) return layer;
        throw new ArgumentException($"No sorting layer named '{name}' (known: {string.Join(", ", Names)})", nameof(name));
    }

    public static bool TryGet(string? name, out int layer)
    {
        foreach (var (n, l) in Named)
            if (string.Equals(n, name?.Trim(), StringComparison.OrdinalIgnoreCase)) { layer = l; return true; }
        layer = 0;
        return false;
    }

    /// <summary>The name of a layer number, or the number itself for a layer in between.</summary>
    public static string NameOf(int layer)
    {
        foreach (var (n, l) in Named)
            if (l == layer) return n;
        return layer.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static IEnumerable<string> Names => Named.Select(static x => x.Name);
}
