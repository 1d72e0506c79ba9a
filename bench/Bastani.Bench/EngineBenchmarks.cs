/*
 * Compares plain Tick calls, the baseline, with full engine frames on one EngineFrame built before
 * measuring starts.
 */
using BenchmarkDotNet.Attributes;

namespace Bastani.Bench;

[MemoryDiagnoser]
public class EngineBenchmarks
{
    private EngineFrame _frame = null!;

    [GlobalSetup]
    public void Setup() => _frame = new EngineFrame();

    [Benchmark(Baseline = true)]
    public void PlainLoop() => _frame.PlainLoop();

    [Benchmark]
    public void EngineFrameWithDrawList() => _frame.Frame();
}
