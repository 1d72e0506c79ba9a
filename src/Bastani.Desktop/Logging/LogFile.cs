using System.Globalization;
using System.Text;
using Bastani.Engine.Diagnostics;

namespace Bastani.Desktop.Logging;

/// <summary>
/// Appends every line of the world's log to a file, flushed line by line so that a crash keeps
/// everything up to it. Warnings and errors are echoed on stderr as well.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter _writer;
    private readonly object _gate = new();
    private bool _disposed;

    /// <summary>A log bigger than this at start-up is kept as "bastani.log.1" and a new one begun.</summary>
    public const long RotateAtBytes = 4 * 1024 * 1024;

    public LogFile(string path)
    {
        Path = path;
        var existing = new FileInfo(path);
        if (existing.Exists && existing.Length > RotateAtBytes) File.Move(path, path + ".1", overwrite: true);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public bool EchoToStderr { get; set; } = true;

    public void Attach(LogSink sink) => sink.Written += Write;

    public void Write(LogEntry entry)
    {
        var line = Format(DateTime.Now, entry);
        lock (_gate)
        {
            if (_disposed) return;
            _writer.WriteLine(line);
        }
        if (EchoToStderr && entry.Level != LogLevel.Info) Console.Error.WriteLine(line);
    }

    public static string Format(DateTime time, LogEntry entry)
    {
        var level = entry.Level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        return $"{time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {entry.Text}";
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            _writer.Dispose();
        }
    }
}
