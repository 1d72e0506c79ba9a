namespace Bastani.Engine.Video;

/// <summary>One shot of an animatic: a picture shown for a time, panned and zoomed from one framing to another, with a caption.</summary>
public sealed record AnimaticShot
{
    /// <summary>The sprite's resource path ("City/sky").</summary>
    public string Picture { get; set; } = "";

    public float Duration { get; set; }

    public AnimaticFrame From { get; set; } = new();

    public AnimaticFrame To { get; set; } = new();

    /// <summary>The caption's string-table key, or none.</summary>
    public string? Caption { get; set; }
}
