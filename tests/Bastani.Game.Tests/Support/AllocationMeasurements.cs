namespace Bastani.Game.Tests.Support;

/// <summary>
/// Frame-garbage measurements run alone, after the parallel tests: while other tests compile and promote
/// their methods in the same process, a measured window can catch the runtime's own small allocations.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurements
{
    public const string Name = "Allocation measurements";
}
