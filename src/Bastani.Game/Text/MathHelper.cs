using System.Globalization;
using System.Numerics;
using System.Text;

namespace Bastani.Game.Text;

/// <summary>
/// Number and duration texts for the HUD, shops and advert cool-downs, plus a few
/// angle and range helpers.
/// </summary>
public static class MathHelper
{
    private const float DegreesToRadians = 0.017453292f;
    private const float RadiansToDegrees = 57.295776f;

    // Persian unit words, already in display order for our left-to-right widgets
    private const string DayWord = "زور ";
    private const string HourWord = "ﺖﻋﺎﺳ ";
    private const string MinuteWord = "ﻪﻘﻴﻗﺩ ";
    private const string SecondWord = "ﻪﻴﻧﺎﺛ ";
    private const string And = " و ";

    /// <summary>The number with a "," between groups of three digits, and "-" in front when negative.</summary>
    public static string GetStringWithComma(int n)
    {
        // widened so that int.MinValue has a magnitude too
        long magnitude = Math.Abs((long)n);
        var text = new StringBuilder(magnitude.ToString(CultureInfo.InvariantCulture));

        int length = text.Length;
        int commas = (length / 3) - (length % 3 == 0 ? 1 : 0);
        for (int k = 0; k < commas; k++)
        {
            // 3 from the right end, then 7, 11... counting the commas already put in
            text.Insert(text.Length - (3 + (4 * k)), ',');
        }

        if (n < 0)
        {
            text.Insert(0, '-');
        }

        return text.ToString();
    }

    /// <summary>
    /// Countdown text: minutes':seconds" with the seconds on two digits, and the hours
    /// in front once the time is above one hour (so exactly one hour shows as 60 minutes).
    /// </summary>
    public static string GetTimeString(int totalSeconds)
    {
        string prefix = string.Empty;
        if (totalSeconds > 3600)
        {
            prefix = (totalSeconds / 3600).ToString(CultureInfo.InvariantCulture) + ":";
            totalSeconds %= 3600;
        }

        return prefix
            + (totalSeconds / 60).ToString(CultureInfo.InvariantCulture)
            + "':"
            + (totalSeconds % 60).ToString("00", CultureInfo.InvariantCulture)
            + "\"";
    }

    /// <summary>
    /// Persian duration in days, hours, minutes and seconds, joined with "and", each new
    /// part put in front so the text reads right to left on our widgets. Exactly one day
    /// shows as 24 hours and exactly one hour as 60 minutes; zero gives the empty text.
    /// </summary>
    public static string GetLongTimeString(int totalSeconds)
    {
        string text = string.Empty;
        int remainder = totalSeconds;

        if (remainder >= 86401)
        {
            text = DayWord + (remainder / 86400).ToString(CultureInfo.InvariantCulture);
            remainder %= 86400;
        }

        if (remainder > 3600)
        {
            text = Prepend(text, HourWord, remainder / 3600);
            remainder %= 3600;
        }

        if (remainder >= 60)
        {
            text = Prepend(text, MinuteWord, remainder / 60);
            remainder %= 60;
        }

        if (remainder > 0)
        {
            text = Prepend(text, SecondWord, remainder);
        }

        return text;
    }

    public static float ToRadians(float degrees) => degrees * DegreesToRadians;

    public static float ToDegrees(float radians) => radians * RadiansToDegrees;

    /// <summary>Direction from <paramref name="p2"/> to <paramref name="p1"/>, in degrees.</summary>
    public static float GetDegrees(Vector2 p1, Vector2 p2) =>
        MathF.Atan2(p1.Y - p2.Y, p1.X - p2.X) * RadiansToDegrees;

    /// <summary>The angle reduced to [0, 360).</summary>
    public static float GetDegreeStraight(float angle)
    {
        float reduced = angle % 360f;
        if (reduced < 0f)
        {
            reduced += 360f;
        }

        // a tiny negative angle rounds up to 360 after the shift
        return reduced >= 360f ? 0f : reduced;
    }

    /// <summary>
    /// Signed shortest turn from <paramref name="angle1"/> to <paramref name="angle2"/>
    /// in degrees. A half turn is +180 when angle1 is the larger and -180 otherwise.
    /// </summary>
    public static float GetNearestDegreeDiffrence(float angle1, float angle2)
    {
        float from = GetDegreeStraight(angle1);
        float to = GetDegreeStraight(angle2);
        float turn = to - from;

        if (turn > 180f)
        {
            return turn - 360f;
        }

        if (turn < -180f)
        {
            return turn + 360f;
        }

        if (turn == 180f || turn == -180f)
        {
            return from > to ? 180f : -180f;
        }

        return turn;
    }

    public static bool IsInRange(float value, float rangeMin, float rangeMax) =>
        rangeMin <= value && value <= rangeMax;

    /// <summary>
    /// Where <paramref name="value"/> lies between <paramref name="min"/> (0) and
    /// <paramref name="max"/> (1), clamped. An empty range (min = max) counts a value
    /// that reached it as 1.
    /// </summary>
    public static float GetValueInRange(float value, float min, float max)
    {
        if (value < min)
        {
            return 0f;
        }

        if (value > max)
        {
            return 1f;
        }

        float width = max - min;
        return width > 0f ? (value - min) / width : 1f;
    }

    private static string Prepend(string text, string word, int amount)
    {
        if (text.Length > 0)
        {
            text = And + text;
        }

        return word + amount.ToString(CultureInfo.InvariantCulture) + text;
    }
}
