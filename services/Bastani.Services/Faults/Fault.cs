namespace Bastani.Services.Faults;

public enum FaultKind
{
    /// <summary>Wait, then answer as usual.</summary>
    Delay,

    /// <summary>Answer with a status and no real work.</summary>
    Status,

    /// <summary>Answer 200 with a body that is not what the endpoint sends.</summary>
    Garbage,

    /// <summary>Answer with the first half of the real body.</summary>
    Truncate,

    /// <summary>Drop the connection without an answer.</summary>
    Reset,

    /// <summary>Answer 200 with an empty JSON object: a result with none of the members asked for.</summary>
    Empty,
}

/// <summary>A fault for requests whose path starts with <see cref="Path"/>, for the next <see cref="Remaining"/> of them.</summary>
public sealed class Fault
{
    public required string Path { get; init; }
    public required FaultKind Kind { get; init; }
    public int DelayMs { get; init; }
    public int Status { get; init; } = 503;
    public int Remaining { get; set; }
}
