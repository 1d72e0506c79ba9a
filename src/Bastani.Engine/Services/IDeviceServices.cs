namespace Bastani.Engine.Services;

/// <summary>What the game asks of the device: the calendar clock, links, clipboard, version, quitting.</summary>
public interface IDeviceServices
{
    /// <summary>The device's local date and time.</summary>
    DateTime LocalNow { get; }

    DateTime UtcNow { get; }

    TimeZoneInfo TimeZone { get; }

    string AppVersion { get; }

    bool IsInternetReachable { get; }

    /// <summary>Opens an absolute http or https address in the browser; anything else is refused (false).</summary>
    bool OpenUrl(string url);

    string Clipboard { get; set; }

    void Quit();
}
