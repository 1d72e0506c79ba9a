using Bastani.Engine.Physics;
using Bastani.Engine.Routines;

namespace Bastani.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>.
/// <para>Lifecycle, in the order the world calls it:</para>
/// <list type="number">
/// <item><see cref="Awake"/>: once, when the component is created. Components created while a scene or
/// template is being built are awoken after the whole build, so designer references are already set.</item>
/// <item><see cref="OnEnable"/>: after Awake if the component is enabled and its object is active in the
/// hierarchy, and every time it becomes so again.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="FixedUpdate"/> or <see cref="Update"/>, at the
/// start of the next frame phase; by then every object loaded with it has been awoken and enabled.</item>
/// <item><see cref="FixedUpdate"/>: every fixed step (zero or more times per frame, before Update), followed
/// by the trigger pass that raises <see cref="OnTriggerEnter2D"/> and <see cref="OnTriggerExit2D"/>. During a
/// fixed step the clock's DeltaTime is the fixed step. Contacts need a <see cref="Rigidbody2D"/> on one side;
/// hidden objects hear of none, a disabled component still hears a contact end.</item>
/// <item><see cref="Update"/>: once per frame, then routines and delayed calls, then tweens, then
/// <see cref="LateUpdate"/> (animators sample their clips there; the follow camera moves after them and
/// parallax reads the camera after that). Within each phase components run by their type's
/// <see cref="ExecutionOrderAttribute"/> (lower first), then in the order they were created.</item>
/// <item><see cref="OnApplicationPause"/>: when the host is paused or resumed (window focus).</item>
/// <item><see cref="OnDisable"/>: when it is disabled or its object leaves the active hierarchy; also before destruction.</item>
/// <item><see cref="OnDestroy"/>: once, at the end of the frame in which it (or its object) was destroyed.
/// Its routines, delayed calls and tweens stop with it.</item>
/// </list>
/// Inactive objects and disabled components get no updates and no taps. An exception thrown by any of
/// these calls is logged with the object's path and the frame goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private Dictionary<string, Action>? _operations;

    internal bool Awoken;
    internal bool StartQueued;

    // Started, enabled and not on its way out: the one flag the frame's loops read for each component,
    // kept up to date by the three it is made of.
    internal bool Runs;
    private bool _started, _enabledCalled, _destroyRequested;

    internal bool Started
    {
        get => _started;
        set { _started = value; Runs = _started && _enabledCalled && !_destroyRequested; }
    }

    internal bool EnabledCalled
    {
        get => _enabledCalled;
        set { _enabledCalled = value; Runs = _started && _enabledCalled && !_destroyRequested; }
    }

    internal bool DestroyRequested
    {
        get => _destroyRequested;
        set { _destroyRequested = value; Runs = _started && _enabledCalled && !_destroyRequested; }
    }
    internal bool Destroyed;
    internal int UpdateIndex = -1;
    internal int ExecutionOrder;

    public GameObject GameObject { get; internal set; } = null!;

    public GameWorld World => GameObject.World;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public bool IsDestroyed => Destroyed || DestroyRequested;

    /// <summary>Whether the component runs; the object must also be active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.World.Lifecycle.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject.ActiveInHierarchy && !IsDestroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    // ---- named operations (delayed calls and animation cues) ----

    /// <summary>Registers an operation that delayed calls and animation cues can call by name.</summary>
    protected void RegisterOperation(string name, Action operation)
    {
        _operations ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        _operations[name] = operation;
    }

    /// <summary>Calls the named operation; returns false when this component has none of that name.</summary>
    public bool CallOperation(string name)
    {
        if (_operations is null || !_operations.TryGetValue(name, out var op)) return false;
        op();
        return true;
    }

    public bool HasOperation(string name) => _operations?.ContainsKey(name) == true;

    /// <summary>Calls the registered operation <paramref name="name"/> after <paramref name="seconds"/> of scaled time.</summary>
    public void Invoke(string name, float seconds) => World.DelayedCalls.Add(this, name, null, seconds, -1f);

    /// <summary>Calls <paramref name="operation"/> under the key <paramref name="name"/> after <paramref name="seconds"/>.</summary>
    public void Invoke(string name, float seconds, Action operation) => World.DelayedCalls.Add(this, name, operation, seconds, -1f);

    /// <summary>Calls the named operation after <paramref name="seconds"/> and then every <paramref name="repeatRate"/> seconds.</summary>
    public void InvokeRepeating(string name, float seconds, float repeatRate) => World.DelayedCalls.Add(this, name, null, seconds, repeatRate);

    public void CancelInvoke(string name) => World.DelayedCalls.Cancel(this, name);

    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string name) => World.DelayedCalls.IsInvoking(this, name);

    // ---- routines ----

    /// <summary>Starts a routine owned by this component. It stops when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine)
    {
        if (routine is not null) World.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Routines.StopAll(this);

    // ---- shortcuts ----

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public override string ToString() => $"{GameObject?.Path}:{GetType().Name}";
}
