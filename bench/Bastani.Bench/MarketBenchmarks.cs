using BenchmarkDotNet.Attributes;

namespace Bastani.Bench;

[MemoryDiagnoser]
public class MarketBenchmarks
{
    private MarketDay _steady = null!;
    private Bastani.Harness.City.CityWalk _city = null!;

    [GlobalSetup]
    public void Setup()
    {
        _steady = new MarketDay();
        _steady.ToSteadyState();
        _city = new Bastani.Harness.City.CityWalk();
        for (int i = 0; i < 30 * 40; i++) _city.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _steady.Dispose();
        _city.Dispose();
    }

    /// <summary>A frame of a running day with three customers waiting, and its draw list.</summary>
    [Benchmark]
    public void SteadyMarketFrame() => _steady.Frame();

    /// <summary>A frame of walking the street in the rain among twenty people, with its draw list.</summary>
    [Benchmark]
    public void CityWalkFrame() => _city.Frame();
}
