using Bastani.Engine.Core;
using Bastani.Engine.Diagnostics;

namespace Bastani.Engine.Scenes;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// The scene catalogue and loader. Loads and unloads requested during a frame take effect at the
/// end of that frame, after updates, routines and destruction, in the order they were asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly GameWorld _world;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode, bool Unload, object? Payload, bool Cover)> _pending = new();

    internal SceneManager(GameWorld world)
    {
        _world = world;
        Persistent = new Scene(world, "DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    }

    /// <summary>The scene of objects that survive every load.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene that the last single load made; new objects go there by default.</summary>
    public Scene? Active { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene whose builder is running, if any: objects created without a scene go there.</summary>
    public Scene? Building { get; private set; }

    public IEnumerable<string> Catalogue => _builders.Keys;

    /// <summary>Raised after a scene was built and awoken.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool Contains(string name) => _builders.ContainsKey(name);

    public bool HasPending => _pending.Count > 0;

    /// <summary>Asks for a scene to be loaded at the end of this frame; an unknown name is refused.</summary>
    public bool Load(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the scene catalogue");
            return false;
        }
        _pending.Add((name, mode, false, null, false));
        return true;
    }

    /// <summary>
    /// Asks for <paramref name="name"/> to be loaded over the loaded scenes at the end of this frame, with
    /// <paramref name="payload"/> for its builder (<see cref="Scene.Payload"/>). With <paramref name="cover"/>
    /// the scenes below (not the persistent one) are hidden while it is up: they go on running but are
    /// neither drawn nor tapped, and come back as they were when it is unloaded. An unknown name is refused.
    /// </summary>
    public bool LoadAdditive(string name, object? payload, bool cover = true)
    {
        if (string.IsNullOrEmpty(name) || !_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded: it is not in the scene catalogue");
            return false;
        }
        _pending.Add((name, LoadSceneMode.Additive, false, payload, cover));
        return true;
    }

    /// <summary>Asks for an additive scene to be unloaded at the end of this frame.</summary>
    public bool Unload(string name)
    {
        if (!_loaded.Any(s => s.Name == name))
        {
            _world.Log.Warning($"Scene '{name}' is not loaded");
            return false;
        }
        _pending.Add((name, LoadSceneMode.Additive, true, null, false));
        return true;
    }

    /// <summary>Asks for this very scene to be unloaded at the end of this frame (another of the same name stays).</summary>
    public bool Unload(Scene scene)
    {
        if (!_loaded.Contains(scene)) return false;
        _pendingScenes.Add(scene);
        _pending.Add((scene.Name, LoadSceneMode.Additive, true, scene, false));
        return true;
    }

    private readonly HashSet<Scene> _pendingScenes = new();

    public Scene? GetLoaded(string name) => _loaded.LastOrDefault(s => s.Name == name);

    public bool IsLoaded(string name) => _loaded.Any(s => s.Name == name);

    /// <summary>Moves a root object into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Parent is not null) root = root.Parent;
        if (root.Scene == Persistent) return;
        root.Scene.RemoveRoot(root);
        root.MoveToScene(Persistent);
        Persistent.AddRoot(root);
    }

    internal void ApplyPending()
    {
        int guard = 0;
        while (_pending.Count > 0 && guard++ < 8)
        {
            var ops = _pending.ToArray();
            _pending.Clear();
            foreach (var op in ops)
            {
                if (op.Unload && op.Payload is Scene target) UnloadNow(target);
                else if (op.Unload) UnloadNow(op.Name);
                else LoadNow(op.Name, op.Mode, op.Payload, op.Cover);
            }
            _world.Lifecycle.FlushDestroyed();
        }
    }

    private void UnloadNow(string name)
    {
        var scene = GetLoaded(name);
        if (scene is not null) UnloadNow(scene);
    }

    private void UnloadNow(Scene scene)
    {
        _pendingScenes.Remove(scene);
        if (!_loaded.Contains(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) _world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        // what it covered shows again
        foreach (var s in _loaded)
            if (s.CoveredBy == scene) s.CoveredBy = null;
        if (Active == scene) Active = _loaded.LastOrDefault();
        EventRaiser.Raise(SceneUnloaded, scene, _world.Log, "scene unloaded");
    }

    private void LoadNow(string name, LoadSceneMode mode, object? payload = null, bool cover = false)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in _loaded.ToArray()) UnloadNow(s.Name);
        var scene = new Scene(_world, name, persistent: false) { IsLoaded = true, Payload = payload };
        if (cover)
            foreach (var s in _loaded)
                s.CoveredBy ??= scene;
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || Active is null) Active = scene;
        var builder = _builders[name];
        _world.Lifecycle.BeginBuild();
        var outer = Building;
        Building = scene;
        try { builder(scene); }
        catch (Exception e) { _world.Log.Error($"Exception while building scene '{name}': {e}"); }
        finally
        {
            Building = outer;
            _world.Lifecycle.EndBuild();
        }
        _world.Log.Info($"Scene loaded: {name} ({mode})");
        EventRaiser.Raise(SceneLoaded, scene, mode, _world.Log, "scene loaded");
    }
}
