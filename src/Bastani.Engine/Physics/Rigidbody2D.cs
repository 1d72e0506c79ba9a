using Bastani.Engine.Core;

namespace Bastani.Engine.Physics;

/// <summary>Marks an object whose colliders raise trigger contacts with other colliders (a moving body).</summary>
public sealed class Rigidbody2D : Component
{
}
