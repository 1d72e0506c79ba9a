/*
 * Checks MathHelper's number grouping, time texts, angle arithmetic and range fractions against
 * fixed results, with many rows placed on the boundaries where a rule changes. The tests call
 * static methods directly, so no game is started and no state passes between them. Float results
 * are compared after rounding to three or five decimals, while texts and booleans must match
 * exactly.
 */
using System.Numerics;
using Bastani.Game.Text;

namespace Bastani.Game.Tests.Text;

public class MathHelperTests
{
    /// <summary>
    /// "-999" is as long as "1000", so counting the sign as a digit would wrongly add a comma.
    /// int.MinValue has no positive int counterpart, so its row catches code that negates the
    /// number first.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(12, "12")]
    [InlineData(999, "999")]
    [InlineData(1000, "1,000")]
    [InlineData(100000, "100,000")]
    [InlineData(123456, "123,456")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-20, "-20")]
    [InlineData(-999, "-999")]
    [InlineData(-1234, "-1,234")]
    [InlineData(int.MaxValue, "2,147,483,647")]
    [InlineData(int.MinValue, "-2,147,483,648")]
    public void GetStringWithComma_GroupsThousands(int n, string expected)
    {
        Assert.Equal(expected, MathHelper.GetStringWithComma(n));
    }

    /// <summary>
    /// The hour part appears only above 3600 seconds: 3600 still reads as 60 minutes, while 3601
    /// becomes 1 hour, 0 minutes and 01 second. Seconds are padded to two digits, minutes are not.
    /// </summary>
    [Theory]
    [InlineData(0, "0':00\"")]
    [InlineData(59, "0':59\"")]
    [InlineData(125, "2':05\"")]
    [InlineData(3600, "60':00\"")]
    [InlineData(3601, "1:0':01\"")]
    [InlineData(3725, "1:2':05\"")]
    [InlineData(7200, "2:0':00\"")]
    [InlineData(86399, "23:59':59\"")]
    public void GetTimeString_WritesCountdowns(int seconds, string expected)
    {
        Assert.Equal(expected, MathHelper.GetTimeString(seconds));
    }

    /// <summary>
    /// Minutes start at exactly 60, but hours and days only past their full length. So 90000 leaves
    /// 3600 after one day and is written as a day and 60 minutes. Zero parts are dropped, and the
    /// largest unit stands at the right end because the texts are in display order.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(59, "ﻪﻴﻧﺎﺛ 59")]
    [InlineData(60, "ﻪﻘﻴﻗﺩ 1")]
    [InlineData(3600, "ﻪﻘﻴﻗﺩ 60")]
    [InlineData(3725, "ﻪﻴﻧﺎﺛ 5 و ﻪﻘﻴﻗﺩ 2 و ﺖﻋﺎﺳ 1")]
    [InlineData(7200, "ﺖﻋﺎﺳ 2")]
    [InlineData(86400, "ﺖﻋﺎﺳ 24")]
    [InlineData(86401, "ﻪﻴﻧﺎﺛ 1 و زور 1")]
    [InlineData(90000, "ﻪﻘﻴﻗﺩ 60 و زور 1")]
    [InlineData(90061, "ﻪﻴﻧﺎﺛ 1 و ﻪﻘﻴﻗﺩ 1 و ﺖﻋﺎﺳ 1 و زور 1")]
    [InlineData(172800, "زور 2")]
    public void GetLongTimeString_WritesPersianDurations(int seconds, string expected)
    {
        Assert.Equal(expected, MathHelper.GetLongTimeString(seconds));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(370f, 10f)]
    [InlineData(-10f, 350f)]
    [InlineData(720f, 0f)]
    [InlineData(-360f, 0f)]
    [InlineData(359.5f, 359.5f)]
    // rounds up to 360 after the shift, and must still land inside [0, 360)
    [InlineData(-0.000001f, 0f)]
    public void GetDegreeStraight_ReducesToOneTurn(float angle, float expected)
    {
        Assert.Equal(expected, MathHelper.GetDegreeStraight(angle), 3);
    }

    /// <summary>
    /// The result is the signed turn from the first angle to the second, so 350 to 10 is +20. The
    /// half-turn rule works on reduced angles: -90 counts as 270, which is larger than 90, and
    /// gives +180.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 10f)]
    [InlineData(20f, 10f, -10f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(720f, 30f, 30f)]
    [InlineData(0f, 179f, 179f)]
    [InlineData(0f, 181f, -179f)]
    // half turns: +180 when the first angle is the larger, -180 otherwise
    [InlineData(180f, 0f, 180f)]
    [InlineData(0f, 180f, -180f)]
    [InlineData(-90f, 90f, 180f)]
    public void GetNearestDegreeDiffrence_TakesTheShortTurn(float angle1, float angle2, float expected)
    {
        Assert.Equal(expected, MathHelper.GetNearestDegreeDiffrence(angle1, angle2), 3);
    }

    [Theory]
    [InlineData(0f, 1f, 90f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(-1f, -1f, -135f)]
    public void GetDegrees_IsTheDirectionFromTheSecondPointToTheFirst(float x, float y, float expected)
    {
        // Both points are shifted by (3, -2), so the direction must come from their difference and
        // not from their positions.
        Assert.Equal(expected, MathHelper.GetDegrees(new Vector2(x + 3f, y - 2f), new Vector2(3f, -2f)), 3);
    }

    [Fact]
    public void AngleUnits_Convert()
    {
        Assert.Equal(MathF.PI, MathHelper.ToRadians(180f), 5);
        Assert.Equal(180f, MathHelper.ToDegrees(MathF.PI), 3);
    }

    [Theory]
    [InlineData(5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(-0.1f, 0f, 10f, false)]
    [InlineData(10.1f, 0f, 10f, false)]
    public void IsInRange_IncludesBothEnds(float value, float min, float max, bool expected)
    {
        Assert.Equal(expected, MathHelper.IsInRange(value, min, max));
    }

    /// <summary>
    /// Inside the range the result is (value - min) / (max - min): 2.5 between 2 and 4 gives 0.5 /
    /// 2 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0.5f)]
    [InlineData(2.5f, 2f, 4f, 0.25f)]
    [InlineData(-1f, 0f, 10f, 0f)]
    [InlineData(11f, 0f, 10f, 1f)]
    [InlineData(0f, 0f, 10f, 0f)]
    [InlineData(10f, 0f, 10f, 1f)]
    // an empty range: below is 0, above is 1, on it counts as reached (never NaN)
    [InlineData(2f, 3f, 3f, 0f)]
    [InlineData(3f, 3f, 3f, 1f)]
    [InlineData(4f, 3f, 3f, 1f)]
    public void GetValueInRange_GivesTheClampedFraction(float value, float min, float max, float expected)
    {
        Assert.Equal(expected, MathHelper.GetValueInRange(value, min, max), 5);
    }
}
