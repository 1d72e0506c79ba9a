using Bastani.Harness.City;

namespace Bastani.Game.Tests.City;

/// <summary>Walking the street in the rain among twenty people makes no garbage frame after frame.</summary>
[Collection(Bastani.Game.Tests.Support.AllocationMeasurements.Name)]
public sealed class SteadyCityFrameTests
{
    [Fact]
    public void ACityWalkFrame_WithEveryLayerAndTwentyPeople_AllocatesNothing()
    {
        using var walk = new CityWalk();
        Assert.Equal(CityWalk.People, walk.Npcs);
        // warm-up: a walk to the end of the street and back, cars and passers-by coming and going
        for (int i = 0; i < 30 * 60; i++) walk.Frame();

        long allocated = -1, best = long.MaxValue;
        for (int attempt = 0; attempt < 20 && allocated != 0; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) walk.Frame();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, allocated);
        }
        Assert.True(allocated == 0, $"{best} bytes allocated over 60 walking frames at best");
        Assert.True(walk.City.MyCharacter!.IsMoving());
        Assert.True(walk.City.IsRaining);
    }
}
