namespace Bastani.Engine.Core;

/// <summary>The execution orders the engine's own components use; game components sit between them.</summary>
public static class ExecutionOrders
{
    /// <summary>Before everything else of its phase (input readers).</summary>
    public const int Early = -1000;

    /// <summary>Components without an <see cref="ExecutionOrderAttribute"/>.</summary>
    public const int Default = 0;

    /// <summary>The follow camera: after characters and animators have moved.</summary>
    public const int Camera = 1000;

    /// <summary>Whatever reads where the camera ended up this frame: parallax, repeating layers, world markers.</summary>
    public const int AfterCamera = 2000;
}
