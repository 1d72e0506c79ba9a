/*
 * Holds one day's figures, which the autoplay run collects and writes out as a JSON line.
 */
using System.Globalization;

namespace Bastani.Harness.Autoplay;

/// <summary>One autoplayed day, as printed: {"day":1,"served":7,"angry":1,"earned":182,"wallet":1182}.</summary>
public sealed record DayReport(int Day, int Served, int Angry, int Earned, int Wallet)
{
    /// <summary>
    /// Invariant culture keeps a negative number's sign the same on every locale; doubled braces
    /// print as one.
    /// </summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"day\":{Day},\"served\":{Served},\"angry\":{Angry},\"earned\":{Earned},\"wallet\":{Wallet}}}");
}
