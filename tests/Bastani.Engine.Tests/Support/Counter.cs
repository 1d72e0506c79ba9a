using Bastani.Engine.Core;

namespace Bastani.Engine.Tests.Support;

/// <summary>A component with named operations that count their calls (for delayed calls and cues).</summary>
public sealed class Counter : Component
{
    private readonly Dictionary<string, int> _counts = new();

    public List<(string Operation, double Time)> History { get; } = new();

    /// <summary>Registers operations by name; each call is counted and stamped with the world's scaled time.</summary>
    public Counter Accept(params string[] operations)
    {
        foreach (var op in operations)
        {
            var name = op;
            RegisterOperation(name, () =>
            {
                _counts[name] = Count(name) + 1;
                History.Add((name, World.Time.Time));
            });
        }
        return this;
    }

    public void AcceptAction(string name, Action action) => RegisterOperation(name, action);

    public int Count(string operation) => _counts.TryGetValue(operation, out var n) ? n : 0;
}
