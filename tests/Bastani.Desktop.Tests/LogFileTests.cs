/*
 * Checks the run log's line format, its appending across runs, its rotation at start-up and its
 * quiet failure on a disk that takes no writes. Entries reach a LogFile here either through a
 * LogSink it is attached to or by a direct Write. The tests that write real files use a uniquely
 * named path in the temp folder and delete it in a finally block, so they cannot disturb each
 * other.
 */
using Bastani.Desktop.Logging;
using Bastani.Engine.Diagnostics;

namespace Bastani.Desktop.Tests;

public class LogFileTests
{
    [Theory]
    [InlineData(LogLevel.Info, "2026-03-21 09:05:07.250 INFO Scene loaded: Menu (Single)")]
    [InlineData(LogLevel.Warning, "2026-03-21 09:05:07.250 WARN Scene loaded: Menu (Single)")]
    [InlineData(LogLevel.Error, "2026-03-21 09:05:07.250 ERROR Scene loaded: Menu (Single)")]
    public void Lines_CarryTimeLevelAndText(LogLevel level, string expected) =>
        Assert.Equal(expected, LogFile.Format(new DateTime(2026, 3, 21, 9, 5, 7, 250), new LogEntry(level, "Scene loaded: Menu (Single)")));

    [Fact]
    public void EveryWorldLogLine_ReachesTheFile_AndRunsAppend()
    {
        var path = Path.Combine(Path.GetTempPath(), "bastani-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            foreach (var run in new[] { "first", "second" })
            {
                // Each pass makes a new sink and a new LogFile on the same path, as two starts of
                // the game would; the using closes the first file before the second pass opens it
                // again.
                var sink = new LogSink();
                using var file = new LogFile(path) { EchoToStderr = false };
                file.Attach(sink);
                sink.Info($"{run} run: سلام");
                sink.Error($"{run} run failed");
                // Lines are on disk as soon as they are written, before the file is closed.
                var now = File.ReadAllText(path);
                Assert.Contains($"ERROR {run} run failed", now);
            }
            var lines = File.ReadAllLines(path);
            // Two runs of two entries each give four lines. A second run that truncated the file
            // would leave two.
            Assert.Equal(4, lines.Length);
            Assert.EndsWith("INFO first run: سلام", lines[0]);
            Assert.EndsWith("ERROR second run failed", lines[3]);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// The limit is exclusive: a file of exactly RotateAtBytes stays in place, and one byte more
    /// moves it to the ".1" name.
    /// </summary>
    [Theory]
    [InlineData(LogFile.RotateAtBytes + 1, true)]
    [InlineData(LogFile.RotateAtBytes, false)]
    [InlineData(10, false)]
    public void ABigLog_IsSetAsideAtStartUp(long size, bool rotated)
    {
        var path = Path.Combine(Path.GetTempPath(), "bastani-log-" + Guid.NewGuid().ToString("N") + ".log");
        try
        {
            // SetLength gives the file its size without any line breaks, so in the cases without
            // rotation the new entry ends the same line as the filler; hence EndsWith on the last
            // line.
            using (var f = File.Create(path)) f.SetLength(size);
            using (var file = new LogFile(path) { EchoToStderr = false }) file.Write(new LogEntry(LogLevel.Info, "new run"));
            Assert.Equal(rotated, File.Exists(path + ".1"));
            if (rotated) Assert.Equal(size, new FileInfo(path + ".1").Length);
            Assert.EndsWith("new run", File.ReadAllLines(path).Last());
            // Without rotation the entry makes the file longer than size; with it, the new file
            // holds one short line.
            Assert.Equal(rotated, new FileInfo(path).Length < size);
        }
        finally
        {
            File.Delete(path);
            File.Delete(path + ".1");
        }
    }

    [Fact]
    public void OnAFullDisk_TheLogNeverThrows_SaysSoOnceOnStderr_AndGoesQuiet()
    {
        // /dev/full takes every write with "no space left on device"
        if (!File.Exists("/dev/full")) return;
        var stderr = new StringWriter();
        var sink = new LogSink();
        // EchoToStderr keeps its default here, since the echoed error is part of what is checked.
        using (var log = new LogFile("/dev/full", stderr))
        {
            log.Attach(sink);
            sink.Info("Scene loaded: Menu (Single)");
            sink.Error("Unhandled exception: the last-chance handler logs through the same file");
            for (int i = 0; i < 50; i++) sink.Info("more " + i);
            Assert.True(log.HasFailed);
        }
        var lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // warnings and errors still reach stderr; the info lines do not
        Assert.Single(lines, l => l.Contains("last-chance", StringComparison.Ordinal));
        // The two lines are the failure notice and the echoed error; an echo of even one of the 51
        // info entries would break the count.
        Assert.Equal(2, lines.Length);
    }
}
