/*
 * Reads a replay file, one JSON entry per line, into an object that ReplayPlayer can query frame
 * by frame. Instances are built in Read, which parses and checks each line before adding it to the
 * recording. The order is fixed: one header, then inputs and pauses, then at most one end line.
 * Inputs and pauses are grouped by frame number, and LastFrame grows with them until the end line
 * sets it. An entry that breaks a rule stops the load with a FormatException, so a caller never
 * receives half a recording.
 */
using System.Globalization;
using System.Text.Json;
using Bastani.Game.App;
using Bastani.Engine.Input;

namespace Bastani.Harness.Replay;

/// <summary>A replay file read back: its header, the input of each frame, the pauses, and how it ended.</summary>
public sealed class ReplayRecording
{
    /// <summary>
    /// Keyed by frame number, from 1 up; a frame without input has no key. Each list keeps the
    /// order of the file, which is the order ReplayPlayer queues the events in.
    /// </summary>
    private readonly Dictionary<long, List<InputEvent>> _inputs = new();
    private readonly Dictionary<long, List<bool>> _pauses = new();

    /// <summary>
    /// Private so that a recording can't exist without a header that Read has checked.
    /// </summary>
    private ReplayRecording(ReplayHeader header) => Header = header;

    public ReplayHeader Header { get; }

    /// <summary>The end line; null for a recording that was cut short.</summary>
    public ReplayEnd? End { get; private set; }

    /// <summary>The last frame to run: the recorded count, or the last frame with input when the end is missing.</summary>
    public long LastFrame { get; private set; }

    /// <summary>
    /// Counts events, not frames: two clicks on frame 7 add 2.
    /// </summary>
    public int InputCount { get; private set; }

    /// <summary>
    /// The path is also passed as the name, so messages read like "path:12: ...".
    /// </summary>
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
            // Blank lines are counted before they are skipped, so the number in a message matches
            // the line in an editor.
            lineNumber++;
            if (string.IsNullOrWhiteSpace(line)) continue;
            var entry = Parse(line, $"{name}:{lineNumber}");
            if (r is null)
            {
                if (entry is not ReplayHeader h) throw new FormatException($"{name}:{lineNumber}: the first entry must be the header");
                // Checked before the other header fields, so a file of another version is refused
                // for its version and not for some field that differs.
                if (h.Version != ReplayFormat.Version) throw new FormatException($"{name}: replay version {h.Version}, this game reads version {ReplayFormat.Version}");
                CheckHeader(h, $"{name}:{lineNumber}");
                r = new ReplayRecording(h);
                continue;
            }
            // Blank lines may follow the end line, since they were skipped above; a further entry
            // may not.
            if (r.End is not null) throw new FormatException($"{name}:{lineNumber}: an entry after the end");
            switch (entry)
            {
                case ReplayInput i:
                    if (i.Frame < 1) throw new FormatException($"{name}:{lineNumber}: field 'frame': input for frame {i.Frame}");
                    CheckInput(i, $"{name}:{lineNumber}");
                    // The list is made at the frame's first input. Entries need not be sorted by
                    // frame: inputs for frames 5, 3 and 5 give two lists, and LastFrame stays 5.
                    if (!r._inputs.TryGetValue(i.Frame, out var list)) r._inputs[i.Frame] = list = new List<InputEvent>();
                    list.Add(i.ToEvent());
                    r.InputCount++;
                    r.LastFrame = Math.Max(r.LastFrame, i.Frame);
                    break;
                case ReplayPause p:
                    if (p.Frame < 1) throw new FormatException($"{name}:{lineNumber}: field 'frame': a pause before frame {p.Frame}");
                    if (!r._pauses.TryGetValue(p.Frame, out var pauses)) r._pauses[p.Frame] = pauses = new List<bool>();
                    pauses.Add(p.Paused);
                    r.LastFrame = Math.Max(r.LastFrame, p.Frame);
                    break;
                case ReplayEnd e:
                    r.End = e;
                    if (e.Frames < r.LastFrame) throw new FormatException($"{name}:{lineNumber}: field 'frames': ends at frame {e.Frames}, before its last input");
                    // With the last entry at frame 100, the end may lie at most
                    // MaxFramesAfterLastEntry frames after 100. Without this limit a huge count
                    // would keep RunHeadless stepping until it was reached.
                    if (e.Frames - r.LastFrame > MaxFramesAfterLastEntry)
                        throw new FormatException($"{name}:{lineNumber}: field 'frames': ends at frame {e.Frames}, more than {MaxHoursAfterLastEntry} hours of game after its last entry (frame {r.LastFrame})");
                    r.LastFrame = e.Frames;
                    break;
                case ReplayHeader:
                    throw new FormatException($"{name}:{lineNumber}: a second header");
            }
        }
        // Still null when the input had no lines or only blank ones. A header alone is accepted:
        // LastFrame stays 0, so a replay is finished before its first frame.
        return r ?? throw new FormatException($"{name}: empty, no header");
    }

    /// <summary>
    /// How long a recording may run on after its last input or pause: a player may leave the window alone
    /// for a long while, but an end line far beyond that is an edit that would replay for days.
    /// </summary>
    public const int MaxHoursAfterLastEntry = 6;

    /// <summary>
    /// Hours turned into frames, rounded because the division may land just beside a whole number.
    /// Frames of 0.02 seconds, for example, would give 21600 / 0.02 = 1,080,000.
    /// </summary>
    private static readonly long MaxFramesAfterLastEntry = (long)Math.Round(MaxHoursAfterLastEntry * 3600 / ReplayFormat.FrameSeconds);

    private static readonly string[] Types = ["header", "input", "pause", "end"];

    /// <summary>One line as an entry; a line that is no entry of ours is refused with its place and field.</summary>
    private static ReplayEntry Parse(string line, string where)
    {
        // The FormatExceptions thrown inside pass through both catch blocks unchanged; only the
        // JSON library's own exceptions are reworded to carry the place.
        try
        {
            using (var doc = JsonDocument.Parse(line))
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException($"{where}: not a replay entry (not a JSON object)");
                if (!doc.RootElement.TryGetProperty("type", out var type)) throw new FormatException($"{where}: field 'type' is missing");
                if (type.ValueKind != JsonValueKind.String || !Types.Contains(type.GetString()))
                    throw new FormatException($"{where}: field 'type': unknown entry type {type.GetRawText()} (the types are {string.Join(", ", Types)})");
                // First() can't fail here, because the object is known to hold 'type'. An entry
                // like {"frame":3,"type":"input"} is refused for its order alone.
                var first = doc.RootElement.EnumerateObject().First();
                if (first.Name != "type") throw new FormatException($"{where}: field 'type' must come first");
            }
            return ReplayFormat.FromLine(line);
        }
        catch (JsonException e)
        {
            // The path "$.store[2].value" becomes "store[2].value". With no path, or only the
            // root, the message names no field.
            var field = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $"field '{e.Path.TrimStart('$', '.')}': ";
            throw new FormatException($"{where}: {field}not a replay entry ({e.Message})", e);
        }
        catch (NotSupportedException e)
        {
            throw new FormatException($"{where}: not a replay entry ({e.Message})", e);
        }
    }

    /// <summary>What the header makes the world from must be something the game has.</summary>
    private static void CheckHeader(ReplayHeader h, string where)
    {
        // Compared exactly, with no tolerance. The "R" format shows enough digits to tell two
        // nearly equal lengths apart in the message.
        if (h.FrameSeconds != ReplayFormat.FrameSeconds)
            throw new FormatException($"{where}: field 'frameSeconds': {h.FrameSeconds.ToString("R", CultureInfo.InvariantCulture)} is not the game's frame length ({ReplayFormat.FrameSeconds.ToString("R", CultureInfo.InvariantCulture)})");
        if (h.Language is not (null or "fa" or "en"))
            throw new FormatException($"{where}: field 'language': '{h.Language}' is not a language of the game (fa, en)");
        if (h.Scene is not null && !GameBootstrap.Catalogue.ContainsKey(h.Scene))
            throw new FormatException($"{where}: field 'scene': the game has no scene '{h.Scene}'");
        for (int i = 0; i < h.Store.Count; i++)
        {
            var e = h.Store[i];
            var inv = CultureInfo.InvariantCulture;
            // StoreSnapshot.Restore later parses these texts without catching errors, so a bad one
            // must be stopped here. As an "int", "12" passes but "1.5" doesn't; a null entry or a
            // type outside these four falls to the last case and fails.
            bool ok = e?.Type switch
            {
                "int" => int.TryParse(e.Value, NumberStyles.AllowLeadingSign, inv, out _),
                "long" => long.TryParse(e.Value, NumberStyles.AllowLeadingSign, inv, out _),
                "float" => float.TryParse(e.Value, NumberStyles.Float, inv, out _),
                "string" => e.Value is not null,
                _ => false,
            };
            if (e is null || e.Key is null || !ok)
                throw new FormatException($"{where}: field 'store[{i}]': {(e is null ? "empty" : $"'{e.Key}' of type '{e.Type}' has the value '{e.Value}'")}, which is not a saved value");
        }
    }

    /// <summary>
    /// Deserialised enums can hold numbers with no named member, so both enums are checked first.
    /// After that, a kind that isn't one of the four pointer kinds counts as a key input.
    /// </summary>
    private static void CheckInput(ReplayInput i, string where)
    {
        if (!Enum.IsDefined(i.Kind)) throw new FormatException($"{where}: field 'kind': {(int)i.Kind} is not a kind of input");
        if (i.Key is { } k && !Enum.IsDefined(k)) throw new FormatException($"{where}: field 'key': {(int)k} is not a key");
        bool pointer = i.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove or InputEventKind.Scroll;
        // Both coordinates must be present and finite; 0 is a valid position, NaN is not.
        if (pointer && (i.X is not { } x || i.Y is not { } y || !float.IsFinite(x) || !float.IsFinite(y)))
            throw new FormatException($"{where}: field 'x', 'y': a pointer input needs a position");
        if (!pointer && i.Key is null) throw new FormatException($"{where}: field 'key': a key input needs a key");
        if (i.Kind == InputEventKind.Scroll && i.Scroll is not { } sc) throw new FormatException($"{where}: field 'scroll': a scroll needs an amount");
    }

    /// <summary>
    /// Hands out the stored list itself, or an empty one for a frame without input, so the player's
    /// loop needs no null check.
    /// </summary>
    public IReadOnlyList<InputEvent> InputsOf(long frame) => _inputs.TryGetValue(frame, out var l) ? l : [];

    /// <summary>
    /// ReplayPlayer applies these before it queues the same frame's input. A pause and a resume
    /// before one frame come back as true, false, in that order.
    /// </summary>
    public IReadOnlyList<bool> PausesBefore(long frame) => _pauses.TryGetValue(frame, out var l) ? l : [];
}
