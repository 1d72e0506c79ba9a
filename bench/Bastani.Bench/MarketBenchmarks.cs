using BenchmarkDotNet.Attributes;

namespace Bastani.Bench;

[MemoryDiagnoser]
public class MarketBenchmarks
{
    private MarketDay _steady = null!;

    [GlobalSetup]
    public void Setup()
    {
        _steady = new MarketDay();
        _steady.ToSteadyState();
    }

    [GlobalCleanup]
    public void Cleanup() => _steady.Dispose();

    /// <summary>A frame of a running day with three customers waiting, and its draw list.</summary>
    [Benchmark]
    public void SteadyMarketFrame() => _steady.Frame();
}
