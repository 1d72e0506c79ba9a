namespace Bastani.Harness.Replay;

/// <summary>One market day as the tally saw it.</summary>
public sealed class TalliedDay
{
    /// <summary>1 for the first day of the session.</summary>
    public int Number { get; init; }

    public int Served { get; internal set; }

    public int Angry { get; internal set; }

    /// <summary>The day's takings with the store bonus (payments after the day's end included).</summary>
    public int Earned { get; internal set; }

    /// <summary>The wallet once the day had ended.</summary>
    public int Wallet { get; internal set; }

    /// <summary>The clock ran out or the day was ended.</summary>
    public bool Ended { get; internal set; }
}
