/*
 * Pins down how BitwiseFlag turns an int into 31 separate flags and back. Flags 0 to 30 match the
 * bits of a non-negative int; the sign bit is not a flag, which is why negative input and index 31
 * have cases of their own.
 */
using Bastani.Game.Text;

namespace Bastani.Game.Tests.Text;

public class BitwiseFlagTests
{
    /// <summary>
    /// 0x40000001 has only its lowest and highest usable bits set, giving flags 0 and 30, and
    /// int.MaxValue sets all 31.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1, new[] { 0 })]
    [InlineData(5, new[] { 0, 2 })]
    [InlineData(0x40000001, new[] { 0, 30 })]
    [InlineData(int.MaxValue, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30 })]
    public void FromInt_SetsTheFlagsOfTheOneBits_AndToIntGivesTheMaskBack(int mask, int[] setFlags)
    {
        BitwiseFlag flags = BitwiseFlag.FromInt(mask);

        // Goes through the whole capacity, so a flag set by mistake fails as surely as a missing
        // one.
        for (int i = 0; i < BitwiseFlag.CAPACITY; i++)
        {
            Assert.Equal(setFlags.Contains(i), flags[i]);
        }

        Assert.Equal(mask, flags.ToInt());
    }

    /// <summary>
    /// A negative value gives an empty mask, not its lower bits: -1 has all of them set and still
    /// reads back as 0.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void FromInt_OfANegativeValue_HasNoFlags(int mask)
    {
        BitwiseFlag flags = BitwiseFlag.FromInt(mask);

        Assert.Equal(0, flags.ToInt());
        Assert.Equal(new string('0', 31) + "=0", flags.ToString());
    }

    [Fact]
    public void ToString_ListsFlagsFromTheHighestDown()
    {
        // The text is 31 digits, '=' and the value: 28 zeros followed by 101 for 5.
        Assert.Equal(new string('0', 28) + "101=5", BitwiseFlag.FromInt(5).ToString());

        var flags = new BitwiseFlag();
        flags[30] = true;
        Assert.Equal("1" + new string('0', 30) + "=1073741824", flags.ToString());
    }

    [Fact]
    public void Indexer_SetsSingleFlags_AndResetAllClearsThem()
    {
        var flags = new BitwiseFlag();
        flags[3] = true;
        flags[30] = true;
        // Flag 3 is worth 8 and flag 30 is worth 1073741824; clearing flag 3 must take away only
        // the 8.
        Assert.Equal(8 + 1073741824, flags.ToInt());

        flags[3] = false;
        Assert.Equal(1073741824, flags.ToInt());

        flags.ResetAll();
        Assert.Equal(0, flags.ToInt());
        Assert.False(flags[30]);
    }

    /// <summary>
    /// 31 is the first index past the end. The expected message has no space between the number and
    /// "is".
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(31)]
    [InlineData(100)]
    public void Indexer_OutsideTheFlags_IsAnError(int index)
    {
        var flags = new BitwiseFlag();

        var read = Assert.Throws<InvalidOperationException>(() => flags[index]);
        var write = Assert.Throws<InvalidOperationException>(() => flags[index] = true);

        Assert.Equal(index + "is out of range", read.Message);
        Assert.Equal(index + "is out of range", write.Message);
    }

    /// <summary>
    /// Exponents of zero and below give 1, so -3 yields 1 and not a fraction cut down to 0.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(10, 1024)]
    [InlineData(30, 1073741824)]
    public void PowTwo_IsOneUpToZero_ThenPowersOfTwo(int p, int expected)
    {
        Assert.Equal(expected, new BitwiseFlag().PowTwo(p));
    }

    /// <summary>
    /// Two to the power 31 does not fit in an int, so 30 is the last exponent accepted.
    /// </summary>
    [Fact]
    public void PowTwo_BeyondTheMask_IsAnError()
    {
        Assert.Throws<InvalidOperationException>(() => new BitwiseFlag().PowTwo(31));
    }

    [Fact]
    public void Message_RaisesAnErrorWithThatText()
    {
        // Message throws its text as an exception, so code after a call to it does not run.
        var error = Assert.Throws<InvalidOperationException>(() => BitwiseFlag.Message("advert mask broken"));

        Assert.Equal("advert mask broken", error.Message);
    }
}
