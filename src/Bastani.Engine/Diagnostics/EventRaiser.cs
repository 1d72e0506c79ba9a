namespace Bastani.Engine.Diagnostics;

/// <summary>
/// Raises engine events so that a listener that throws is logged and the others still hear the event:
/// a failure in one listener never escapes into the frame.
/// </summary>
internal static class EventRaiser
{
    public static void Raise(Action? handlers, LogSink log, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception e) { Report(log, what, d, e); }
        }
    }

    public static void Raise<T>(Action<T>? handlers, T arg, LogSink log, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T>)d)(arg); }
            catch (Exception e) { Report(log, what, d, e); }
        }
    }

    public static void Raise<T1, T2>(Action<T1, T2>? handlers, T1 a, T2 b, LogSink log, string what)
    {
        if (handlers is null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<T1, T2>)d)(a, b); }
            catch (Exception e) { Report(log, what, d, e); }
        }
    }

    private static void Report(LogSink log, string what, Delegate d, Exception e)
    {
        var listener = d.Target is Core.Component c ? c.ToString() : d.Method.DeclaringType?.Name ?? "?";
        log.Error($"Exception in a listener of {what} ({listener}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    }
}
