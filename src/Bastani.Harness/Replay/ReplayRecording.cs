using System.Text.Json;
using Bastani.Engine.Input;

namespace Bastani.Harness.Replay;

/// <summary>A replay file read back: its header, the input of each frame, the pauses, and how it ended.</summary>
public sealed class ReplayRecording
{
    private readonly Dictionary<long, List<InputEvent>> _inputs = new();
    private readonly Dictionary<long, List<bool>> _pauses = new();

    private ReplayRecording(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }

    /// <summary>The end line; null for a recording that was cut short.</summary>
    public ReplayEnd? End { get; private set; }

    /// <summary>The last frame to run: the recorded count, or the last frame with input when the end is missing.</summary>
    public long LastFrame { get; private set; }

    public int InputCount { get; private set; }

    public static ReplayRecording Load(string path)
    {
        using var reader = new StreamReader(path);
        return Read(reader, path);
    }

    public static ReplayRecording Read(TextReader reader, string name = "replay")
    {
        ReplayRecording? r = null;
        int lineNumber = 0;
        for (string? line = reader.ReadLine(); line is not null; line = reader.ReadLine())
        {
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            ReplayEntry entry;
            try
            {
                entry = ReplayFormat.FromLine(line);
            }
            catch (JsonException e)
            {
                throw new FormatException($"{name}:{lineNumber}: not a replay entry ({e.Message})", e);
            }
            if (r is null)
            {
                if (entry is not ReplayHeader h) throw new FormatException($"{name}:{lineNumber}: the first entry must be the header");
                if (h.Version != ReplayFormat.Version) throw new FormatException($"{name}: replay version {h.Version}, this game reads version {ReplayFormat.Version}");
                r = new ReplayRecording(h);
                continue;
            }
            if (r.End is not null) throw new FormatException($"{name}:{lineNumber}: an entry after the end");
            switch (entry)
            {
                case ReplayInput i:
                    if (i.Frame < 1) throw new FormatException($"{name}:{lineNumber}: input for frame {i.Frame}");
                    if (!r._inputs.TryGetValue(i.Frame, out var list)) r._inputs[i.Frame] = list = new List<InputEvent>();
                    list.Add(i.ToEvent());
                    r.InputCount++;
                    r.LastFrame = Math.Max(r.LastFrame, i.Frame);
                    break;
                case ReplayPause p:
                    if (!r._pauses.TryGetValue(p.Frame, out var pauses)) r._pauses[p.Frame] = pauses = new List<bool>();
                    pauses.Add(p.Paused);
                    r.LastFrame = Math.Max(r.LastFrame, p.Frame);
                    break;
                case ReplayEnd e:
                    r.End = e;
                    if (e.Frames < r.LastFrame) throw new FormatException($"{name}:{lineNumber}: ends at frame {e.Frames}, before its last input");
                    r.LastFrame = e.Frames;
                    break;
                case ReplayHeader:
                    throw new FormatException($"{name}:{lineNumber}: a second header");
            }
        }
        return r ?? throw new FormatException($"{name}: empty, no header");
    }

    public IReadOnlyList<InputEvent> InputsOf(long frame) => _inputs.TryGetValue(frame, out var l) ? l : [];

    public IReadOnlyList<bool> PausesBefore(long frame) => _pauses.TryGetValue(frame, out var l) ? l : [];
}
