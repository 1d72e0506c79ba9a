using Bastani.Engine.Audio;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;

namespace Bastani.Engine;

/// <summary>What a world is made with. Everything has a test-friendly default.</summary>
public sealed class GameWorldOptions
{
    public IPreferenceStore? Preferences { get; init; }
    public IDeviceServices? Device { get; init; }
    public IAudioBackend? Audio { get; init; }
    public ITextMeasurer? TextMeasurer { get; init; }
    public LogSink? Log { get; init; }
    public string? AssetsRoot { get; init; }
    public int Seed { get; init; } = 1;
    public bool SilentAudio { get; init; }
}
