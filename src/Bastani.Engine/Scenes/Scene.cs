using Bastani.Engine.Core;

namespace Bastani.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(GameWorld world, string name, bool persistent)
    {
        World = world;
        Name = name;
        IsPersistent = persistent;
    }

    /// <summary>The world the scene is loaded in: what its builder builds in.</summary>
    public GameWorld World { get; }

    public string Name { get; }

    /// <summary>The scene that survives every load (objects moved there with DontDestroyOnLoad).</summary>
    public bool IsPersistent { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>What the scene was loaded with (which room, which script), for its builder; null for none.</summary>
    public object? Payload { get; internal set; }

    /// <summary>
    /// Hidden under a scene loaded over it: it keeps running (its routines and scripts go on) but is not
    /// drawn and takes no taps, until the scene over it is unloaded.
    /// </summary>
    public bool IsCovered => CoveredBy is not null;

    /// <summary>The additive scene that hides this one, if any.</summary>
    public Scene? CoveredBy { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject o)
    {
        if (!_roots.Contains(o)) _roots.Add(o);
    }

    internal void RemoveRoot(GameObject o) => _roots.Remove(o);

    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var head = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != head || r.IsDestroyed) continue;
            if (slash < 0) return r;
            var found = r.FindChild(path[(slash + 1)..]);
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
