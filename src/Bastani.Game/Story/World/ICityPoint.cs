using System.Numerics;

namespace Bastani.Game.Story.World;

/// <summary>
/// A place of the city where something happens (a door, a shopkeeper, a job): what the city's
/// controller needs of it to select it and run its jobs. The interactive points implement it.
/// </summary>
public interface ICityPoint
{
    /// <summary>Whether its object is active in the scene (an inactive one is only cleared).</summary>
    bool IsActiveInScene { get; }

    Vector2 Position { get; }

    /// <summary>Entering it runs its job at once (no tap, no freeze by the controller).</summary>
    bool IsTrigger { get; }

    /// <summary>Tapped, the protagonist first walks up to it.</summary>
    bool ForceToWalkNear { get; }

    /// <summary>Entering it does not stop the protagonist.</summary>
    bool DontStopWhenEnterTrigger { get; }

    bool IsSelected { get; set; }

    /// <summary>Opens or closes its visual (a marker, a glow), when it has one.</summary>
    void SetVisualOpen(bool open);

    /// <summary>Where to stand to use it, seen from <paramref name="from"/>.</summary>
    Vector2 GetNearPos(Vector2 from);

    void DoYourJob(int index);
}
