namespace Bastani.Desktop.Launch;

/// <summary>The command line, parsed.</summary>
public sealed record LaunchOptions
{
    public LaunchMode Mode { get; init; } = LaunchMode.Play;

    /// <summary>Why the command line was refused (for <see cref="LaunchMode.Error"/>).</summary>
    public string? Error { get; init; }

    /// <summary>Where saves, the log and screenshots go; null for the usual per-user folders.</summary>
    public string? DataDir { get; init; }

    /// <summary>"fa" or "en"; null lets the game choose (the saved setting, or Persian).</summary>
    public string? Language { get; init; }

    /// <summary>The scene to start in instead of the splash.</summary>
    public string? Scene { get; init; }

    /// <summary>A story script to play on the city's stage once the city is up (with --scene Story_City).</summary>
    public string? Script { get; init; }

    /// <summary>Save the frame to this PNG file and exit once <see cref="ScreenshotAfter"/> seconds of game time have passed.</summary>
    public string? ScreenshotFile { get; init; }

    public double ScreenshotAfter { get; init; } = LaunchParser.DefaultScreenshotAfter;

    public bool Mute { get; init; }

    /// <summary>Write figures of every scene's frames (times, collections, draw calls) to this file when the game closes.</summary>
    public string? FrameStatsFile { get; init; }

    /// <summary>Write the scales each image was drawn at to this file when the game closes (for the artists).</summary>
    public string? ArtScalesFile { get; init; }

    /// <summary>Quit right after the first frame of the scene the launch opens has been presented (for timing start-up).</summary>
    public bool QuitAfterFirstFrame { get; init; }

    /// <summary>Seed of the world's random numbers; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Start in the renderer's test card instead of the game (for checking the host).</summary>
    public bool TestCard { get; init; }

    /// <summary>Record the session's seed, options, save and every input into this replay file.</summary>
    public string? RecordFile { get; init; }

    /// <summary>Play this replay file back (with no window unless <see cref="ReplayWindow"/>).</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Show the replay in a window.</summary>
    public bool ReplayWindow { get; init; }

    /// <summary>The online service's address from --services (the environment and services.json come after it).</summary>
    public string? ServicesUrl { get; init; }

    /// <summary>--ads: which adverts the game shows (our own posters unless told none).</summary>
    public Bastani.Game.Ads.AdvertMode Ads { get; init; } = Bastani.Game.Ads.AdvertMode.House;

    /// <summary>--offline: no online service, whatever is configured.</summary>
    public bool Offline { get; init; }

    /// <summary>For designers: watch assets/ and reload a changed data file in the running game.</summary>
    public bool Dev { get; init; }

    /// <summary>--headless --online-check: connect to the service and print what arrived.</summary>
    public bool OnlineCheck { get; init; }

    /// <summary>--seconds of the online check: how long to wait for each answer.</summary>
    public double? Seconds { get; init; }

    /// <summary>Run with no window (--headless): the mode is <see cref="AutoplayMarket"/> or <see cref="ReplayFile"/>.</summary>
    public bool Headless { get; init; }

    /// <summary>--headless --autoplay-market: a bot plays market days.</summary>
    public bool AutoplayMarket { get; init; }

    /// <summary>How many days the autoplay plays.</summary>
    public int Days { get; init; } = 1;

    /// <summary>--headless --autoplay-story: the story is played by its walkthrough.</summary>
    public bool AutoplayStory { get; init; }

    /// <summary>The story autoplay stops after this many checkpoints (the first counted); null plays the episodes.</summary>
    public int? Checkpoints { get; init; }

    /// <summary>How many episodes the story autoplay plays.</summary>
    public int Episodes { get; init; } = 1;
}
