namespace Bastani.Desktop.Launch;

/// <summary>What the executable was asked to do.</summary>
public enum LaunchMode
{
    /// <summary>Open the window and play.</summary>
    Play,

    /// <summary>Print the usage and exit 0.</summary>
    Help,

    /// <summary>Print the game's version and exit 0.</summary>
    Version,

    /// <summary>Print the names of the game's scenes and exit.</summary>
    ListScenes,

    /// <summary>Run without a window through the harness (the arguments after --headless go to it).</summary>
    Headless,

    /// <summary>The command line was wrong: print the message and exit 2.</summary>
    Error,
}
