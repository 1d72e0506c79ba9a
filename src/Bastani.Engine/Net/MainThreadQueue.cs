namespace Bastani.Engine.Net;

/// <summary>
/// Work finished on other threads (a web answer, a file read) comes back to the game through here:
/// any thread posts, and the world runs what was posted once per frame, just before the updates.
/// Work posted while the queue runs waits for the next frame, so a poster that re-posts itself
/// cannot stall a frame. An exception in one piece of work is logged like a component's and the
/// rest still run.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly struct Item(string source, Action work)
    {
        public readonly string Source = source;
        public readonly Action Work = work;
    }

    private readonly object _gate = new();
    private readonly Action<string, Exception> _report;
    private List<Item> _incoming = new();
    private List<Item> _running = new();

    internal MainThreadQueue(Action<string, Exception> report) => _report = report;

    /// <summary>Work waiting for the next frame.</summary>
    public int Pending
    {
        get { lock (_gate) return _incoming.Count; }
    }

    /// <summary>Runs <paramref name="work"/> on the main thread at the next frame; safe from any thread.</summary>
    /// <param name="source">names the work in the log if it throws</param>
    public void Post(Action work, string source = "posted work")
    {
        ArgumentNullException.ThrowIfNull(work);
        lock (_gate) _incoming.Add(new Item(source, work));
    }

    internal void Drain()
    {
        lock (_gate)
        {
            if (_incoming.Count == 0) return;
            (_incoming, _running) = (_running, _incoming);
        }
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var item = _running[i];
                try { item.Work(); }
                catch (Exception e) { _report(item.Source, e); }
            }
        }
        finally { _running.Clear(); }
    }
}
