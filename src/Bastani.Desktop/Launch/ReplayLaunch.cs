using Bastani.Engine;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Harness.Replay;

namespace Bastani.Desktop.Launch;

/// <summary>
/// --record and --replay around a windowed session: the seed, the save and the device come from the
/// recording when replaying (the player's own save is never opened), and are written into it when
/// recording; the window then steps by exactly one 30th of a second per frame. Also the windowless
/// replay, which checks that the recording ends as it did.
/// </summary>
public sealed class ReplayLaunch
{
    private readonly LaunchOptions _options;
    private ReplayRecorder? _recorder;
    private ReplayPlayer? _player;

    private ReplayLaunch(LaunchOptions options, ReplayRecording? recording)
    {
        _options = options;
        Recording = recording;
    }

    /// <summary>The recording being replayed in the window, if any.</summary>
    public ReplayRecording? Recording { get; }

    /// <summary>Reads the replay file of a windowed replay; nothing to read otherwise.</summary>
    public static ReplayLaunch For(LaunchOptions options)
    {
        if (options.RecordFile is { } record && Directory.Exists(record))
            throw new LaunchFailure($"--record names a folder, '{Path.GetFullPath(record)}': give the file to record into");
        if (options.ReplayFile is not { } file) return new ReplayLaunch(options, null);
        try { return new ReplayLaunch(options, LoadChecked(file)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new LaunchFailure($"cannot replay '{file}': {e.Message}", e);
        }
    }

    private static ReplayRecording LoadChecked(string file)
    {
        if (Directory.Exists(file)) throw new IOException("it is a folder, not a recording");
        return ReplayRecording.Load(file);
    }

    /// <summary>The options the game is installed with: a replay's scene, language and mute are the recording's.</summary>
    public LaunchOptions GameOptions => Recording?.Header is { } h
        ? _options with { Scene = h.Scene, Language = h.Language, Mute = h.Mute || _options.Mute }
        : _options;

    public int Seed(int fallback) => Recording?.Header.Seed ?? _options.Seed ?? fallback;

    /// <summary>A replay plays on a copy of the recorded save in memory.</summary>
    public IPreferenceStore? ReplayStore => Recording is null ? null : StoreSnapshot.ToMemory(Recording.Header.Store);

    /// <summary>Whether the world's sounds are silent clips (their lengths must be as recorded).</summary>
    public bool SilentAudio => Recording is { } r ? !r.Header.DecodeSounds : _options.Mute;

    /// <summary>
    /// Starts the recording (its header needs the seed, the save and the real device) or the player, and
    /// returns the device the world should get.
    /// </summary>
    public IDeviceServices Begin(int seed, IPreferenceStore store, IDeviceServices device)
    {
        if (_options.RecordFile is { } file)
        {
            var header = ReplayRecorder.HeaderFor(seed, store, device, _options.Language, _options.Scene, _options.Mute,
                decodeSounds: !_options.Mute, commandLine: Environment.GetCommandLineArgs().Skip(1).ToArray());
            try { _recorder = ReplayRecorder.ToFile(file, header); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LaunchFailure($"cannot record into '{Path.GetFullPath(file)}': {e.Message}", e);
            }
            return new ReplayDevice(device, header, replaying: false);
        }
        if (Recording is not null)
        {
            _player = new ReplayPlayer(Recording);
            return new ReplayDevice(device, Recording.Header, replaying: true);
        }
        return device;
    }

    /// <summary>What the window tells about its frames.</summary>
    public IFrameHook? Hook => (IFrameHook?)_recorder ?? _player;

    /// <summary>After the window closed: closes the recording, or reports how the replay ended; the exit code.</summary>
    public int End(GameWorld world, LogSink log, TextWriter output, TextWriter error)
    {
        if (_recorder is not null)
        {
            var digest = _recorder.Finish(world);
            log.Info($"Recorded {world.Time.FrameCount} frames and {_recorder.InputCount} input events into {_options.RecordFile}");
            output.WriteLine(digest.ToJson());
            return 0;
        }
        if (_player is not null)
        {
            if (!_player.IsFinished(world))
            {
                // closed early (by the player, or by a screenshot): nothing to compare
                error.WriteLine($"Bastani: the replay was stopped at frame {world.Time.FrameCount} of {_player.Recording.LastFrame}");
                return 0;
            }
            return Report(StateDigest.Capture(world, _player.Tally), _player.Recording, output, error);
        }
        return 0;
    }

    /// <summary>Replays a file with no window; exits 0 when it ends as recorded.</summary>
    public static int RunHeadless(string file, TextWriter output, TextWriter error)
    {
        ReplayRecording recording;
        try
        {
            recording = LoadChecked(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            error.WriteLine($"Bastani: cannot replay '{file}': {e.Message}");
            return 2;
        }
        StateDigest digest;
        try { digest = ReplayPlayer.RunHeadless(recording); }
        catch (Engine.Assets.AssetException e)
        {
            error.WriteLine($"Bastani: the game's data is broken: {e.Message}");
            return 2;
        }
        return Report(digest, recording, output, error);
    }

    /// <summary>Prints the digest; a recording that ended otherwise is a failure.</summary>
    private static int Report(StateDigest digest, ReplayRecording recording, TextWriter output, TextWriter error)
    {
        output.WriteLine(digest.ToJson());
        var recorded = recording.End?.Digest;
        if (recorded is null)
        {
            error.WriteLine($"Bastani: the recording has no end; replayed its {recording.LastFrame} frames");
            return 0;
        }
        if (digest.SameAs(recorded)) return 0;
        error.WriteLine($"Bastani: the replay ended differently from the recording: {digest.DifferenceFrom(recorded)}");
        return 1;
    }
}
