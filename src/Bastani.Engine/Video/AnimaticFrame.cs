namespace Bastani.Engine.Video;

/// <summary>
/// How a shot's picture is framed at one moment: the centre of the view as an offset from the picture's
/// centre (fractions of the picture, right and down) and a zoom (1 fills the screen, 1.2 is closer).
/// </summary>
public sealed record AnimaticFrame
{
    public float X { get; set; }
    public float Y { get; set; }
    public float Zoom { get; set; } = 1f;
}
