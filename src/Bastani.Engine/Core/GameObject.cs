/*
 * Builds the scene tree: each node owns ordered lists of children and components, and queries walk
 * them by type or by name. Changes that affect activity end in the world's Lifecycle, which
 * recomputes the cached activity from the changed node downwards and fires the enable and disable
 * callbacks. Destruction comes in two steps: Lifecycle first sets the destroy flags, then unlinks
 * nodes and components later, so lookups here skip flagged entries that are still in the lists.
 */
using Bastani.Engine.Scenes;

namespace Bastani.Engine.Core;

/// <summary>A node of a scene: a name, a transform, children and components.</summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    /// <summary>
    /// Written by Lifecycle, which compares the old value with the new one to notice an object
    /// going inactive and stop its routines.
    /// </summary>
    internal bool ActiveInHierarchyCached;
    internal bool DestroyRequested;

    internal GameObject(GameWorld world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public GameWorld World { get; }

    public string Name { get; set; }

    /// <summary>Free tag compared by trigger areas and the game ("Player").</summary>
    public string Tag { get; set; } = "Untagged";

    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Turns false as soon as destruction is requested, while the cached flag stays true until
    /// Lifecycle finishes the object.
    /// </summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCached && !DestroyRequested;

    public bool IsDestroyed => DestroyRequested;

    /// <summary>The names from the scene root down to this object, joined with '/'.</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    /// <summary>
    /// Callbacks run before this returns. Under an inactive parent only the flag changes, since the
    /// computed activity stays false.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        World.Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>
    /// Reads the parent's cached value, so a parent must be refreshed before its children; a root
    /// depends on its scene being loaded instead.
    /// </summary>
    internal bool ComputeActiveInHierarchy() => _activeSelf && (Parent is null ? Scene.IsLoaded : Parent.ActiveInHierarchyCached);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null) throw new InvalidOperationException("component is attached already");
        // The link and the list entry must exist before Register, which runs Awake and OnEnable at
        // once unless a build is open.
        component.GameObject = this;
        _components.Add(component);
        World.Lifecycle.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree; otherwise the search is depth first, own
        // components before children.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in _children) child.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object and climbs to the root, whether or not the objects on the way are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object (active) under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = World.CreateObject(name, Scene);
        child.SetParent(this, false);
        return child;
    }

    /// <summary>Finds a descendant by a '/'-separated path of names.</summary>
    public GameObject? FindChild(string path)
    {
        // the path read part by part where it stands: finding a child makes no garbage
        var current = this;
        var rest = path.AsSpan();
        while (true)
        {
            // For "a/b" the first round takes "a" and leaves "b"; the second finds no slash and
            // returns the match. The first live sibling with the name is taken without
            // backtracking: if two are called "a" and just the second holds "b", the result is
            // null.
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            GameObject? next = null;
            foreach (var c in current._children)
                if (!c.DestroyRequested && part.SequenceEqual(c.Name)) { next = c; break; }
            if (next is null) return null;
            current = next;
            if (slash < 0) return current;
            rest = rest[(slash + 1)..];
        }
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Checked before anything is changed, so a refused move leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("an object cannot be its own ancestor");
        // Read under the old parent and written back once the new one is set, because the setter
        // converts through the current parent. Rotation and scale keep their local values, so
        // their world values may change.
        var worldPos = Transform.Position;
        if (Parent is not null) Parent._children.Remove(this);
        else Scene.RemoveRoot(this);
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene) MoveToScene(parent.Scene);
        }
        else Scene.AddRoot(this);
        if (worldPositionStays) Transform.Position = worldPos;
        // Comes last, as activity is computed from the new parent and callbacks should see the
        // finished move.
        World.Lifecycle.RefreshHierarchy(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    internal void RemoveComponentInternal(Component c) => _components.Remove(c);

    /// <summary>
    /// Unlinks from the list only; the child's Parent reference stays as it was.
    /// </summary>
    internal void RemoveChildInternal(GameObject child) => _children.Remove(child);

    /// <summary>Moves the child to the end of the sibling list (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        // Roots are left where they are, as their order is not held in a parent's list.
        var list = Parent is null ? null : Parent._children;
        if (list is null) return;
        list.Remove(this);
        list.Add(this);
    }

    public void SetAsFirstSibling()
    {
        var list = Parent is null ? null : Parent._children;
        if (list is null) return;
        list.Remove(this);
        list.Insert(0, this);
    }

    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>Calls the named operation on every component of this object (animation cues).</summary>
    public bool SendOperation(string name)
    {
        bool any = false;
        // Indexed because an operation may add components, which would break a foreach; those
        // added are called in this same pass.
        for (int i = 0; i < _components.Count; i++)
        {
            var c = _components[i];
            if (c.IsDestroyed) continue;
            // The non-short-circuiting |= keeps calling after a first true, and a component that
            // throws is reported without stopping the rest.
            try { any |= c.CallOperation(name); }
            catch (Exception e) { World.ReportException(c, name, e); }
        }
        return any;
    }

    public override string ToString() => Path;
}
