/*
 * Replaces the device with plain properties a caller sets and reads; OpenUrl and Quit only record
 * the request, so no browser opens and the process keeps running.
 */
namespace Bastani.Engine.Services;

/// <summary>A device for tests and headless runs: a settable clock, a recorded list of opened links.</summary>
public sealed class TestDeviceServices : IDeviceServices
{
    /// <summary>
    /// Neither clock is derived from the other or from TimeZone: moving one leaves the rest
    /// unchanged.
    /// </summary>
    public DateTime LocalNow { get; set; } = new(2026, 3, 21, 10, 0, 0, DateTimeKind.Local);
    public DateTime UtcNow { get; set; } = new(2026, 3, 21, 6, 30, 0, DateTimeKind.Utc);
    public TimeZoneInfo TimeZone { get; set; } = TimeZoneInfo.Utc;
    public string AppVersion { get; set; } = "1.0.0";
    public bool IsInternetReachable { get; set; }
    public List<string> OpenedUrls { get; } = new();
    public string Clipboard { get; set; } = "";
    public bool QuitRequested { get; private set; }

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) return false;
        OpenedUrls.Add(url);
        return true;
    }

    public void Quit() => QuitRequested = true;
}
