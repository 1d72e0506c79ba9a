namespace Bastani.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// Where the game's log lines go. Tests read <see cref="Lines"/>; the desktop host also forwards
/// every line to its log file through <see cref="Written"/>. Lines may come from any thread (the game
/// is installed on a worker while the window opens); they are kept in the order they were written.
/// </summary>
public sealed class LogSink
{
    private readonly List<LogEntry> _entries;
    private readonly int _capacity;

    /// <summary>Room made at once for this many lines: a session's lines come without the list growing as they do.</summary>
    public const int InitialRoom = 2048;

    public LogSink(int capacity = 20000)
    {
        _capacity = capacity;
        _entries = new List<LogEntry>(Math.Clamp(capacity, 0, InitialRoom));
    }

    public event Action<LogEntry>? Written;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public IEnumerable<string> Lines => _entries.Select(e => e.Text);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var e = new LogEntry(level, text);
        lock (_entries)
        {
            if (_entries.Count >= _capacity) _entries.RemoveRange(0, _capacity / 4);
            _entries.Add(e);
            Written?.Invoke(e);
        }
    }

    public bool Contains(string text) => _entries.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string text) => _entries.Count(e => e.Text.Contains(text, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }
}
