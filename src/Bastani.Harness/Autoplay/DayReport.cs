using System.Globalization;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// One autoplayed day, as printed: {"day":1,"served":7,"angry":1,"earned":182,"wallet":1182}, with
/// "pace":"gentle" after the wallet when the day was played at the gentle pace.
/// </summary>
public sealed record DayReport(int Day, int Served, int Angry, int Earned, int Wallet, bool Gentle = false)
{
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"day\":{Day},\"served\":{Served},\"angry\":{Angry},\"earned\":{Earned},\"wallet\":{Wallet}{(Gentle ? ",\"pace\":\"gentle\"" : "")}}}");
}
