using Bastani.Engine;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;

namespace Bastani.Harness.Replay;

/// <summary>
/// Writes a replay file (see <see cref="ReplayFormat"/>) while the world runs: the header at once, then
/// each frame's input, then the end with the state digest when <see cref="Finish"/> is called. Lines are
/// flushed as they are written, so a session that crashes leaves a file that replays up to its last input.
/// </summary>
public sealed class ReplayRecorder : IFrameHook, IDisposable
{
    private readonly TextWriter _out;
    private readonly bool _ownsWriter;
    private bool _finished;

    public ReplayRecorder(TextWriter output, ReplayHeader header, bool ownsWriter = false)
        : this(output, header, ownsWriter, writeHeader: true)
    {
    }

    private ReplayRecorder(TextWriter output, ReplayHeader header, bool ownsWriter, bool writeHeader)
    {
        _out = output;
        _ownsWriter = ownsWriter;
        Header = header;
        _headerWritten = writeHeader;
        if (writeHeader) Write(header);
    }

    private bool _headerWritten;

    /// <summary>Records into a new file at <paramref name="path"/>.</summary>
    public static ReplayRecorder ToFile(string path, ReplayHeader header)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var writer = new StreamWriter(path, append: false, new System.Text.UTF8Encoding(false)) { AutoFlush = false };
        return new ReplayRecorder(writer, header, ownsWriter: true);
    }

    /// <summary>
    /// The header for a world about to start: its seed and launch options, the device as the game will
    /// see it, and every value of the save it starts from.
    /// </summary>
    public static ReplayHeader HeaderFor(int seed, IPreferenceStore store, IDeviceServices device, string? language = null,
        string? scene = null, bool mute = false, bool decodeSounds = false, IReadOnlyList<string>? commandLine = null) => new()
    {
        Seed = seed,
        Language = language,
        Scene = scene,
        Mute = mute,
        DecodeSounds = decodeSounds,
        ClockUtc = device.UtcNow.ToUniversalTime(),
        TimeZone = device.TimeZone.Id,
        Internet = device.IsInternetReachable,
        AppVersion = device.AppVersion,
        CommandLine = commandLine ?? [],
        Store = StoreSnapshot.Of(store),
    };

    /// <summary>
    /// A headless game like <paramref name="options"/> with a recorder writing to <paramref name="output"/>:
    /// the save is copied into memory first, and the device answers as a replay will.
    /// </summary>
    public static (HeadlessOptions Options, ReplayRecorder Recorder) Headless(HeadlessOptions options, TextWriter output)
    {
        var store = options.Store ?? new Engine.Storage.MemoryPreferenceStore();
        var inner = options.Device ?? new TestDeviceServices();
        var header = HeaderFor(options.Seed, store, inner, options.Language, options.StartScene, decodeSounds: options.DecodeSounds)
            with { FrameSeconds = options.FrameSeconds };
        var recorder = new ReplayRecorder(output, header);
        var recorded = new HeadlessOptions
        {
            Seed = options.Seed,
            Language = options.Language,
            StartScene = options.StartScene,
            Store = StoreSnapshot.ToMemory(header.Store),
            Device = new ReplayDevice(inner, header, replaying: false),
            FrameSeconds = options.FrameSeconds,
            DecodeSounds = options.DecodeSounds,
            AssetsRoot = options.AssetsRoot,
            FrameHooks = [recorder, .. options.FrameHooks],
        };
        return (recorded, recorder);
    }

    /// <summary>
    /// A headless game like <paramref name="options"/>, recorded as it plays on its own save (a data
    /// folder's, or the store given): the header, with every saved value, is written once that save is
    /// open and before the world is made from it. The device answers as a replay will.
    /// </summary>
    public static (HeadlessOptions Options, ReplayRecorder Recorder) OnItsSave(HeadlessOptions options, TextWriter output, IReadOnlyList<string>? commandLine = null)
    {
        var inner = options.Device ?? new TestDeviceServices();
        var header = HeaderFor(options.Seed, new Engine.Storage.MemoryPreferenceStore(), inner, options.Language, options.StartScene,
            decodeSounds: options.DecodeSounds, commandLine: commandLine) with { FrameSeconds = options.FrameSeconds };
        var recorder = new ReplayRecorder(output, header, ownsWriter: false, writeHeader: false);
        var earlier = options.SaveOpened;
        var recorded = options with
        {
            Device = new ReplayDevice(inner, header, replaying: false),
            FrameHooks = [recorder, .. options.FrameHooks],
            SaveOpened = store =>
            {
                earlier?.Invoke(store);
                recorder.Begin(store);
            },
        };
        return (recorded, recorder);
    }

    // the save is open: the header takes its values and goes first into the file
    private void Begin(IPreferenceStore store)
    {
        if (_headerWritten) throw new InvalidOperationException("the recording has begun already");
        Header = Header with { Store = StoreSnapshot.Of(store) };
        _headerWritten = true;
        Write(Header);
    }

    public ReplayHeader Header { get; private set; }

    /// <summary>Counts the days while recording, for the digest.</summary>
    public DayTally Tally { get; } = new();

    public long InputCount { get; private set; }

    public double FrameSeconds => Header.FrameSeconds;

    public void BeforeFrame(GameWorld world) { }

    public void AfterFrame(GameWorld world)
    {
        if (_finished || !_headerWritten) return;
        var events = world.Input.FrameEvents;
        long frame = world.Time.FrameCount;
        for (int i = 0; i < events.Count; i++)
        {
            WriteLine(ReplayInput.Of(frame, events[i]));
            InputCount++;
        }
        if (events.Count > 0) _out.Flush();
        Tally.AfterFrame(world);
    }

    public void ApplicationPaused(GameWorld world, bool paused)
    {
        if (_finished) return;
        Write(new ReplayPause { Frame = world.Time.FrameCount + 1, Paused = paused });
    }

    /// <summary>Writes the end line with the world's state and closes the file; the digest written is returned.</summary>
    public StateDigest Finish(GameWorld world)
    {
        var digest = StateDigest.Capture(world, Tally);
        if (!_headerWritten) throw new InvalidOperationException("the recording never began: its save was not opened");
        if (!_finished)
        {
            _finished = true;
            Write(new ReplayEnd { Frames = world.Time.FrameCount, Digest = digest });
            if (_ownsWriter) _out.Dispose();
        }
        return digest;
    }

    private void WriteLine(ReplayEntry e) => _out.WriteLine(ReplayFormat.ToLine(e));

    private void Write(ReplayEntry e)
    {
        WriteLine(e);
        _out.Flush();
    }

    public void Dispose()
    {
        if (_ownsWriter && !_finished)
        {
            _finished = true;
            _out.Dispose();
        }
    }
}
