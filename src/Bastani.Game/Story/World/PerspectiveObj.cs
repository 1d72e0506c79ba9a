/*
 * Shifts its object by Ratio times the target's movement, reversed: at 0.3, a target going from 2
 * to 3 moves it by -0.3.
 */
using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>A decoration that moves against the camera's motion in proportion, for depth.</summary>
public sealed class PerspectiveObj : Component
{
    public Transform? Target;
    public float Ratio = 0.3f;
    public float lastX;
    public float temp;

    protected override void Start() => lastX = Target?.Position.X ?? 0;

    protected override void LateUpdate()
    {
        if (Target is null) return;
        float x = Target.Position.X;
        temp = lastX - x;
        // lastX stays as it was here, so slow steps add up until they pass the threshold.
        if (MathF.Abs(temp) <= 0.005f) return;
        var p = Transform.Position;
        Transform.Position = new Vector2(p.X + temp * Ratio, p.Y);
        lastX = x;
    }
}
