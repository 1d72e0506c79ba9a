namespace Bastani.Harness;

/// <summary>
/// Where the time goes while the game starts: with BASTANI_STARTUP_TRACE=1 in the environment, each mark
/// prints one line on stderr with the milliseconds since the process started, the thread and the number of
/// methods compiled at run time so far (bench/README.md reads them). Without it a mark costs a field read.
/// </summary>
public static class StartupTrace
{
    public const string Variable = "BASTANI_STARTUP_TRACE";

    public static readonly bool On = Environment.GetEnvironmentVariable(Variable) == "1";

    private static DateTime? _start;

    public static void Mark(string what)
    {
        if (!On) return;
        _start ??= System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Console.Error.WriteLine($"[startup] {(DateTime.UtcNow - _start.Value).TotalMilliseconds,7:F1} ms t{Environment.CurrentManagedThreadId} {what} (jit {System.Runtime.JitInfo.GetCompiledMethodCount()})");
    }
}
