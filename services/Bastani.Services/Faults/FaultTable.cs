namespace Bastani.Services.Faults;

/// <summary>
/// Faults a test or a designer asks for through the admin endpoint, bounded so that no request can
/// tie the service up: at most <see cref="MaxFaults"/> at once, delays up to <see cref="MaxDelayMs"/>,
/// statuses 400-599, each for at most <see cref="MaxCount"/> requests. Admin and health are never faulted.
/// </summary>
public sealed class FaultTable
{
    public const int MaxFaults = 32;
    public const int MaxDelayMs = 30_000;
    public const int MaxCount = 1000;

    private readonly object _gate = new();
    private readonly List<Fault> _faults = new();

    /// <summary>Adds a fault; returns why it was refused, or null.</summary>
    public string? Add(string path, FaultKind kind, int delayMs, int status, int count)
    {
        if (string.IsNullOrEmpty(path) || !path.StartsWith('/')) return "path must start with /";
        if (IsExempt(path)) return "admin and health paths cannot be faulted";
        if (delayMs < 0 || delayMs > MaxDelayMs) return $"delayMs must be 0-{MaxDelayMs}";
        if (status < 400 || status > 599) return "status must be 400-599";
        if (count < 1 || count > MaxCount) return $"count must be 1-{MaxCount}";
        if (kind == FaultKind.Delay && delayMs == 0) return "a delay fault needs delayMs";
        lock (_gate)
        {
            if (_faults.Count >= MaxFaults) return $"at most {MaxFaults} faults at once";
            _faults.Add(new Fault { Path = path, Kind = kind, DelayMs = delayMs, Status = status, Remaining = count });
        }
        return null;
    }

    /// <summary>A fault kind by its name only (any case): numbers and lists of names are refused.</summary>
    public static FaultKind? ParseKind(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        foreach (var kind in Enum.GetValues<FaultKind>())
            if (string.Equals(kind.ToString(), name, StringComparison.OrdinalIgnoreCase)) return kind;
        return null;
    }

    public void Clear()
    {
        lock (_gate) _faults.Clear();
    }

    public int Count
    {
        get { lock (_gate) return _faults.Count; }
    }

    /// <summary>The fault for this request, using up one of its count; null for none.</summary>
    public Fault? Take(string path)
    {
        if (IsExempt(path)) return null;
        lock (_gate)
        {
            for (int i = 0; i < _faults.Count; i++)
            {
                var f = _faults[i];
                if (!path.StartsWith(f.Path, StringComparison.Ordinal)) continue;
                if (--f.Remaining <= 0) _faults.RemoveAt(i);
                return f;
            }
        }
        return null;
    }

    private static bool IsExempt(string path) =>
        path.StartsWith("/admin", StringComparison.OrdinalIgnoreCase) || path.StartsWith("/health", StringComparison.OrdinalIgnoreCase);
}
