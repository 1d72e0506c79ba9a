namespace Bastani.Engine.Ui;

/// <summary>Space inside an element's edges (a stack's padding), in layout pixels.</summary>
public readonly record struct Thickness(float Left, float Top, float Right, float Bottom)
{
    public Thickness(float all) : this(all, all, all, all) { }

    public Thickness(float horizontal, float vertical) : this(horizontal, vertical, horizontal, vertical) { }

    public float Horizontal => Left + Right;

    public float Vertical => Top + Bottom;

    /// <summary>Left and right swapped, for a row laid out right to left.</summary>
    public Thickness Mirrored => new(Right, Top, Left, Bottom);

    public static implicit operator Thickness(float all) => new(all);
}
