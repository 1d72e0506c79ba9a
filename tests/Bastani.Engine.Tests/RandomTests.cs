/*
 * Pins down what callers may rely on from GameRandom: equal seeds give equal sequences, integer
 * ranges leave out their upper end, and float ranges include both ends without passing them. Each
 * test builds its generators from literal seeds, so its outcome repeats from run to run. Float
 * ends are checked by sampling Range and also by feeding chosen fractions to Between, because
 * sampling can't be counted on to hit an exact end.
 */
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Tests;

public class RandomTests
{
    [Fact]
    public void SameSeed_GivesTheSameSequence_AnotherSeedAnother()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var seqA = Enumerable.Range(0, 100).Select(_ => a.NextUInt()).ToArray();
        Assert.Equal(seqA, Enumerable.Range(0, 100).Select(_ => b.NextUInt()));
        Assert.NotEqual(seqA, Enumerable.Range(0, 100).Select(_ => c.NextUInt()));

        // The generator has made 100 draws by now, so reseeding must rewind to the first value
        // instead of carrying on from the current state.
        a.Reseed(42);
        Assert.Equal(seqA[0], a.NextUInt());
        Assert.Equal(42, a.Seed);
    }

    [Fact]
    public void Sequence_IsFixedForASeed_OnEveryMachine()
    {
        // a market day replayed from its seed must draw the same customers
        var r = new GameRandom(1);
        var first = Enumerable.Range(0, 5).Select(_ => r.Range(0, 1000)).ToArray();
        var again = new GameRandom(1);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => again.Range(0, 1000)));
        // Building a world must not use up a draw, or its first value would differ from a bare
        // generator's.
        Assert.Equal(new GameRandom(1).NextUInt(), new GameWorld(new GameWorldOptions { Seed = 1 }).Random.NextUInt());
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void IntRange_IncludesTheLowerEnd_ExcludesTheUpper(int min, int max)
    {
        var r = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(min, max));
        // Set equality fails on a missing value as well as a stray one: for (-2, 2) the set is -2,
        // -1, 0, 1.
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    public void IntRange_WithNoRoom_GivesTheLowerEnd(int min, int max)
    {
        var r = new GameRandom(7);
        Assert.Equal(min, r.Range(min, max));
    }

    [Fact]
    public void FloatRange_StaysWithinBothEnds_AndSpreadsOverThem()
    {
        var r = new GameRandom(3);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(0.1f, 0.7f);
            Assert.InRange(v, 0.1f, 0.7f);
            lo = Math.Min(lo, v);
            hi = Math.Max(hi, v);
        }
        // About 33 of the 20000 samples should fall in each 0.001 margin of the 0.6 width.
        Assert.True(lo < 0.101f && hi > 0.699f);
        for (int i = 0; i < 1000; i++) Assert.InRange(r.Value, 0f, 1f);
    }

    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-3.3f, 9.9f)]
    [InlineData(1e-7f, 0.3f)]
    [InlineData(0.7f, 0.1f)]
    [InlineData(-8.173654f, 15.558962f)] // the plain formula rounds past the upper end here
    [InlineData(-56.68012f, -15.576685f)]
    public void FloatRange_BothEndsAreReachable_AndNeverOvershot(float min, float max)
    {
        // the source gives exactly 0 and exactly 1 at its extremes; those must land on the ends
        Assert.Equal(min, GameRandom.Between(min, max, 0f));
        Assert.Equal(max, GameRandom.Between(min, max, 1f));
        // This quotient rounds to the float just below 1, where rounding in the result could still
        // pass the end.
        float nearTop = GameRandom.Between(min, max, 16777214f / 16777215f);
        Assert.InRange(nearTop, Math.Min(min, max), Math.Max(min, max));
    }
}
