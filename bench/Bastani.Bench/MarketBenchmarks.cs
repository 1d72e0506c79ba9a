using BenchmarkDotNet.Attributes;

namespace Bastani.Bench;

[MemoryDiagnoser]
public class MarketBenchmarks
// a day's customers wait about 20 s (600 frames): each iteration starts from a wound-back day and stays inside it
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

    [IterationSetup]
    public void WindBack() => MarketDay.KeepRunning();

    [IterationCleanup]
    public void CheckStillRunning()
    {
        if (!MarketDay.DayRunning() || !MarketDay.Steady())
            throw new InvalidOperationException("the stand left its steady running day during the iteration");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _steady.Dispose();
        _city.Dispose();
    }

    /// <summary>A frame of a running day with three customers waiting, and its draw list.</summary>
    [Benchmark]
    [InvocationCount(512)]
    public void SteadyMarketFrame() => _steady.Frame();

    /// <summary>A frame of walking the street in the rain among twenty people, with its draw list.</summary>
    [Benchmark]
    public void CityWalkFrame() => _city.Frame();
}
