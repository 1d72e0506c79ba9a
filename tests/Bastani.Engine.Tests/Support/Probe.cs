/*
 * Gives tests a component whose lifecycle callbacks each add a line to a list supplied by the
 * caller. Probes that share one list interleave their lines in the order the world called them, so
 * a test can compare order across components as well as within one.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Physics;

namespace Bastani.Engine.Tests.Support;

/// <summary>Writes every lifecycle call it receives, as "Name.Call", to a shared list.</summary>
public class Probe(List<string> calls, string name) : Component
{
    /// <summary>
    /// Holds the caller's own list, not a copy, which is what lets several probes write to one
    /// record.
    /// </summary>
    public List<string> Calls { get; } = calls;

    public string Label { get; } = name;

    /// <summary>Optional extra work in Update (throwing, destroying others...).</summary>
    public Action<Probe>? OnUpdate { get; set; }

    public int Updates { get; private set; }

    protected internal override void Awake() => Calls.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Calls.Add($"{Label}.OnEnable");
    protected internal override void Start() => Calls.Add($"{Label}.Start");

    protected internal override void Update()
    {
        Updates++;
        Calls.Add($"{Label}.Update");
        // Runs after the count and the line are written, so an update whose hook throws is still
        // recorded.
        OnUpdate?.Invoke(this);
    }

    protected internal override void FixedUpdate() => Calls.Add($"{Label}.FixedUpdate");
    protected internal override void LateUpdate() => Calls.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() => Calls.Add($"{Label}.OnDisable");
    protected internal override void OnDestroy() => Calls.Add($"{Label}.OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Calls.Add($"{Label}.OnApplicationPause({paused})");
    protected internal override void OnTriggerEnter2D(Collider2D other) => Calls.Add($"{Label}.OnTriggerEnter2D({other.Name})");
    protected internal override void OnTriggerExit2D(Collider2D other) => Calls.Add($"{Label}.OnTriggerExit2D({other.Name})");
}
