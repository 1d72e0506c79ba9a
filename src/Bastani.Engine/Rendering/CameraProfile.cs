using System.Numerics;

namespace Bastani.Engine.Rendering;

/// <summary>One way of framing the target: where the camera sits from it and how much it sees (orthographic half-height).</summary>
public readonly record struct CameraProfile(Vector2 Offset, float Zoom);
