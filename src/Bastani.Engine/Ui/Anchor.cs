using System.Numerics;

namespace Bastani.Engine.Ui;

/// <summary>A point of the parent an element is placed at (its pivot goes there too), or the whole parent.</summary>
public enum Anchor
{
    TopLeft, TopCentre, TopRight,
    CentreLeft, Centre, CentreRight,
    BottomLeft, BottomCentre, BottomRight,
    /// <summary>Stretched over the whole parent (less an inset).</summary>
    Fill,
}

public static class AnchorExtensions
{
    /// <summary>The anchor as fractions of the parent, 0,0 at the top-left (the centre for <see cref="Anchor.Fill"/>).</summary>
    public static Vector2 ToFraction(this Anchor a) => a switch
    {
        Anchor.Fill => new Vector2(0.5f, 0.5f),
        _ => new Vector2((int)a % 3 * 0.5f, (int)a / 3 * 0.5f),
    };

    /// <summary>The same point seen in a mirror: left and right swapped.</summary>
    public static Anchor Mirrored(this Anchor a) => a == Anchor.Fill ? a : ((int)a % 3) switch
    {
        0 => a + 2,
        2 => a - 2,
        _ => a,
    };
}
