using System.Globalization;
using System.Text;
using Bastani.Engine.Diagnostics;

namespace Bastani.Desktop.Logging;

/// <summary>
/// Appends every line of the world's log to a file, flushed line by line so that a crash keeps
/// everything up to it. Warnings and errors are echoed on stderr as well. Writing the log never throws:
/// a file that cannot be written any more (a full disk, a deleted folder) is let go with one line on
/// stderr, and the game plays on.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;
    private bool _failed;

    /// <summary>A log bigger than this at start-up is kept as "bastani.log.1" and a new one begun.</summary>
    public const long RotateAtBytes = 4 * 1024 * 1024;

    public LogFile(string path, TextWriter? stderr = null)
    {
        Path = path;
        Stderr = stderr ?? Console.Error;
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Where warnings, errors and the log's own failure are echoed.</summary>
    public TextWriter Stderr { get; }

    public bool EchoToStderr { get; set; } = true;

    /// <summary>The file could not be written and is no longer written to.</summary>
    public bool HasFailed => _failed;

    public void Attach(LogSink sink) => sink.Written += Write;

    public void Write(LogEntry entry)
    {
        var now = DateTime.Now;
        string? failure = null;
        lock (_gate)
        {
            if (_disposed) return;
            if (!_failed)
            {
                // the line is made in a buffer kept for it: a line logged in play makes no garbage
                try { _writer.WriteLine(FormatInto(now, entry)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
                {
                    _failed = true;
                    failure = $"Bastani: the log '{Path}' cannot be written ({e.Message}); the game goes on without it";
                }
            }
        }
        if (failure is not null) Echo(failure);
        if (EchoToStderr && entry.Level != LogLevel.Info) Echo(Format(now, entry));
    }

    private char[] _line = new char[256];

    // Format's line, written into _line (grown for a longer one); under the gate
    private ReadOnlySpan<char> FormatInto(DateTime time, LogEntry entry)
    {
        var level = Level(entry.Level);
        int length = Stamp.Length + 1 + level.Length + 1 + entry.Text.Length;
        if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
        var span = _line.AsSpan();
        time.TryFormat(span, out int n, Stamp, CultureInfo.InvariantCulture);
        span[n++] = ' ';
        level.CopyTo(span[n..]);
        n += level.Length;
        span[n++] = ' ';
        entry.Text.CopyTo(span[n..]);
        return span[..(n + entry.Text.Length)];
    }

    private const string Stamp = "yyyy-MM-dd HH:mm:ss.fff";

    private static string Level(LogLevel level) => level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };

    // stderr may be a file on the same full disk: it must not throw either
    private void Echo(string line)
    {
        try { Stderr.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }

    public static string Format(DateTime time, LogEntry entry)
    {
        return $"{time.ToString(Stamp, CultureInfo.InvariantCulture)} {Level(entry.Level)} {entry.Text}";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            // what a failed write left in the buffer fails again here; nothing more can be done with it
            try { _writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }
}
