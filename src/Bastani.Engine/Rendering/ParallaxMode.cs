namespace Bastani.Engine.Rendering;

public enum ParallaxMode
{
    /// <summary>Shifts by the ratio of each movement of the target since the last shift (drifts if moved by others).</summary>
    Follow,

    /// <summary>Placed from where it was put at the start: the start x plus (start x − target x) × ratio, clamped.</summary>
    Anchored,
}
