using System.Collections;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Bench;

/// <summary>A component doing a little work each frame, like a typical game component.</summary>
public sealed class BenchComponent : Component
{
    private static readonly WaitForSeconds Wait = new(0.5f);
    public float Accumulated;
    public bool StartRoutine;

    protected override void Start()
    {
        if (StartRoutine) StartCoroutine(Loop());
    }

    protected override void Update() => Tick();

    /// <summary>What Update does; the baseline calls it from a plain loop.</summary>
    public void Tick() => Work(World.Time.DeltaTime);

    public void Work(float dt) => Accumulated += dt * 0.5f + 1f;

    private IEnumerator Loop()
    {
        while (true) yield return Wait;
    }
}
