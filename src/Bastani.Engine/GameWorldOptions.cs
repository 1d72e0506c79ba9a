using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Net;
using Bastani.Engine.Rendering;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;

namespace Bastani.Engine;

/// <summary>What a world is made with. Everything has a test-friendly default.</summary>
public sealed class GameWorldOptions
{
    public IPreferenceStore? Preferences { get; init; }
    public IDeviceServices? Device { get; init; }

    /// <summary>Makes the world's web client (it needs the world's main-thread queue); offline when not given.</summary>
    public Func<GameWorld, IWebClient>? Web { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    public LogSink? Log { get; init; }
    public string? AssetsRoot { get; init; }

    /// <summary>
    /// An asset store already made, for a host that starts reading the designer data before the world
    /// exists (its root wins over <see cref="AssetsRoot"/>); a new one over <see cref="AssetsRoot"/> when not given.
    /// </summary>
    public Assets.AssetStore? Assets { get; init; }
    public int Seed { get; init; } = 1;
    public bool SilentAudio { get; init; }

    /// <summary>Whether the world keeps the names of the clips it plays (<see cref="Audio.AudioSystem.PlayedClips"/>), for tests; the game's window does not.</summary>
    public bool RecordPlayedClips { get; init; } = true;
}
