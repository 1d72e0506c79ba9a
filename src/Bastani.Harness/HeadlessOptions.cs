using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Harness.Replay;

namespace Bastani.Harness;

/// <summary>How a headless game starts (a record: <c>with</c> makes a like game with a change).</summary>
public sealed record HeadlessOptions
{
    /// <summary>"fa" or "en" to start as a player who has chosen it; null for a first launch.</summary>
    public string? Language { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The first scene ("Splash" when null).</summary>
    public string? StartScene { get; init; }

    /// <summary>The preference store; a fresh in-memory one when null (ignored when <see cref="DataDir"/> is set).</summary>
    public IPreferenceStore? Store { get; init; }

    /// <summary>
    /// Told the save the game will play on, once it is open and before the world is made from it (a
    /// recorder takes the first state of a data folder's save here).
    /// </summary>
    public Action<IPreferenceStore>? SaveOpened { get; init; }

    /// <summary>A folder with a SQLite save (prefs.db) to use instead of memory.</summary>
    public string? DataDir { get; init; }

    public IDeviceServices? Device { get; init; }

    /// <summary>Frame length in seconds (the game runs at 30 frames per second).</summary>
    public double FrameSeconds { get; init; } = 1.0 / 30.0;

    /// <summary>Where the assets folder is; found from the running program when null.</summary>
    public string? AssetsRoot { get; init; }

    /// <summary>Told before and after every frame, the very first one included (replay recorder or player, day tally).</summary>
    public IReadOnlyList<IFrameHook> FrameHooks { get; init; } = [];

    /// <summary>Told of the world before the game is installed in it (a test's stand-in for the window's picture cache).</summary>
    public Action<Engine.GameWorld>? BeforeInstall { get; init; }

    /// <summary>The world's web client; offline when null.</summary>
    public Func<Engine.GameWorld, Engine.Net.IWebClient>? Web { get; init; }

    /// <summary>Where downloaded pictures are kept, when not in <see cref="DataDir"/> (a test's own folder).</summary>
    public string? PictureFolder { get; init; }

    /// <summary>The online service's base address (the game is offline without one).</summary>
    public string? ServicesUrl { get; init; }

    /// <summary>Frames keep pace with the wall clock (for a real network: its answers take real time).</summary>
    public bool RealTime { get; init; }

    /// <summary>Where warnings and errors of the log are written as they happen (a headless mode's stderr); nowhere when null.</summary>
    public TextWriter? ErrorOutput { get; init; }

    /// <summary>Which adverts the game shows (our own posters by default).</summary>
    public Bastani.Game.Ads.AdvertMode Ads { get; init; } = Bastani.Game.Ads.AdvertMode.House;

    /// <summary>Decode the sounds as a window with audio does (their exact lengths), though nothing is heard.</summary>
    public bool DecodeSounds { get; init; }
}
