namespace Bastani.Engine.Animation;

/// <summary>A number of an object that a clip can animate.</summary>
public enum AnimatedFloat
{
    /// <summary>Local position x (world units; overlay pixels for overlay elements).</summary>
    PositionX,

    /// <summary>Local position y (world units; overlay pixels, upwards, for overlay elements).</summary>
    PositionY,

    ScaleX,
    ScaleY,

    /// <summary>Local rotation in degrees, counter-clockwise.</summary>
    Rotation,

    /// <summary>Alpha of the object's <see cref="Rendering.IColorable"/>, leaving its colour alone.</summary>
    Alpha,
}
