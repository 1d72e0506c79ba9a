namespace Bastani.Game.Market.Hud;

/// <summary>
/// Decimal texts of the small numbers the HUD redraws every frame (the day's coins, the clock's
/// seconds), made once each, so a running day builds no new strings.
/// </summary>
public static class CachedNumbers
{
    private const int Size = 10000;
    private static readonly string?[] Plain = new string?[Size];
    private static readonly string?[] TwoDigits = new string?[100];
    private static readonly string?[] Clocks = new string?[Size];

    /// <summary>The number in decimal digits.</summary>
    public static string Of(int n)
    {
        if (n < 0 || n >= Size) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Plain[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The clock's text for whole minutes and seconds: "1:05", "0:09".</summary>
    public static string Clock(int minutes, int seconds)
    {
        int index = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || seconds > 59 || index >= Size) return Of(minutes) + ":" + TwoDigit(seconds);
        return Clocks[index] ??= Of(minutes) + ":" + TwoDigit(seconds);
    }

    /// <summary>0 to 99 on two digits ("05").</summary>
    public static string TwoDigit(int n)
    {
        if (n < 0 || n > 99) return n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return TwoDigits[n] ??= n.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
