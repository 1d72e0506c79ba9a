using System.Numerics;

namespace Bastani.Engine.Physics;

/// <summary>
/// A component on an object with a collider that wants taps the overlay did not take. The world
/// sends the press to the first hit of the point cast that has a handler.
/// </summary>
public interface IWorldPointerHandler
{
    void OnWorldPointerDown(Vector2 worldPoint);

    void OnWorldPointerUp(Vector2 worldPoint);
}
