using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Engine.Rendering;

/// <summary>
/// Moves its object sideways against the movement of a target (the main camera by default) in
/// proportion <see cref="Ratio"/>, after the camera has moved this frame. With the camera as the target
/// a negative ratio is scenery further away than the street (−1 stays with the screen, −0.5 moves at
/// half the camera's pace) and a positive one is nearer (a lamp post in front of the street passes
/// faster). Movements of the target below <see cref="Threshold"/> are ignored.
/// </summary>
[ExecutionOrder(ExecutionOrders.AfterCamera)]
public sealed class Parallax : Component
{
    public const float Threshold = 0.005f;

    private float _startX;
    private float _lastX;
    private bool _started;

    /// <summary>What the object moves against; the world's main camera when not set.</summary>
    public Transform? Target { get; set; }

    public float Ratio { get; set; }

    public ParallaxMode Mode { get; set; } = ParallaxMode.Anchored;

    /// <summary>Reads and writes the object's x relative to its parent instead of its world x.</summary>
    public bool Local { get; set; }

    /// <summary>The smallest x the object may take (anchored mode).</summary>
    public float MinX { get; set; } = float.NegativeInfinity;

    public float MaxX { get; set; } = float.PositiveInfinity;

    /// <summary>The x the object was placed at, from which the anchored mode works.</summary>
    public float StartX => _startX;

    private Transform? CurrentTarget => Target ?? World.Renderer.MainCamera?.Transform;

    private float OwnX
    {
        get => Local ? Transform.LocalPosition.X : Transform.Position.X;
        set
        {
            if (Local) Transform.LocalPosition = Transform.LocalPosition with { X = value };
            else Transform.Position = Transform.Position with { X = value };
        }
    }

    protected internal override void Start()
    {
        _startX = OwnX;
        if (CurrentTarget is { } t) _lastX = t.Position.X;
        _started = CurrentTarget is not null;
        if (_started && Mode == ParallaxMode.Anchored) SetPos();
    }

    /// <summary>Places the object for where the target is now (anchored mode).</summary>
    public void SetPos()
    {
        if (CurrentTarget is not { } t) return;
        float tx = t.Position.X;
        OwnX = Math.Clamp(_startX + (_startX - tx) * Ratio, MinX, MaxX);
        _lastX = tx;
    }

    /// <summary>Makes the current position the start (after a scene moved the object on purpose).</summary>
    public void Rebase()
    {
        _startX = OwnX;
        if (CurrentTarget is { } t) _lastX = t.Position.X;
    }

    public float Limited(float x) => Math.Clamp(x, MinX, MaxX);

    protected internal override void LateUpdate()
    {
        if (CurrentTarget is not { } t) return;
        float tx = t.Position.X;
        if (!_started)
        {
            // the camera came after this object started: begin from here
            _started = true;
            _lastX = tx;
            if (Mode == ParallaxMode.Anchored) SetPos();
            return;
        }
        float d = _lastX - tx;
        if (MathF.Abs(d) <= Threshold) return;
        if (Mode == ParallaxMode.Anchored) SetPos();
        else
        {
            OwnX += d * Ratio;
            _lastX = tx;
        }
    }
}
