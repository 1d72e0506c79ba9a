namespace Bastani.Engine.Video;

/// <summary>One shot of an animatic: a picture shown for a time, panned and zoomed from one framing to another, with a caption.</summary>
public sealed record AnimaticShot
{
    /// <summary>The sprite's resource path ("City/sky").</summary>
    public string Picture { get; init; } = "";

    public float Duration { get; init; }

    public AnimaticFrame From { get; init; } = new();

    public AnimaticFrame To { get; init; } = new();

    /// <summary>The caption's string-table key, or none.</summary>
    public string? Caption { get; init; }
}
