using Bastani.Engine;
using Bastani.Engine.Services;
using Bastani.Game.App;

namespace Bastani.Harness.Replay;

/// <summary>
/// The device as a recorded session sees it, the same while recording and replaying: the clock starts
/// at the recorded moment and runs with the world's unscaled time; internet, version and time zone are
/// the recorded ones. A link opens only while recording (a replay never opens the browser), and answers
/// alike either way. Quitting and the clipboard go to the real device.
/// </summary>
public sealed class ReplayDevice : IDeviceServices
{
    private readonly IDeviceServices _inner;
    private readonly ReplayHeader _header;
    private readonly bool _replaying;

    public ReplayDevice(IDeviceServices inner, ReplayHeader header, bool replaying)
    {
        _inner = inner;
        _header = header;
        _replaying = replaying;
        TimeZone = FindZone(header.TimeZone);
    }

    /// <summary>The world whose time the clock follows; the game's current world when not set.</summary>
    public GameWorld? World { get; set; }

    public DateTime UtcNow =>
        DateTime.SpecifyKind(_header.ClockUtc, DateTimeKind.Utc).AddSeconds((World ?? GameSession.Current?.World)?.Time.UnscaledTime ?? 0);

    public DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, TimeZone), DateTimeKind.Local);

    public TimeZoneInfo TimeZone { get; }

    public string AppVersion => _header.AppVersion;

    public bool IsInternetReachable => _header.Internet;

    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url)) return false;
        if (!_replaying) _inner.OpenUrl(url);
        return true;
    }

    public string Clipboard
    {
        get => _inner.Clipboard;
        set => _inner.Clipboard = value;
    }

    public void Quit() => _inner.Quit();

    private static TimeZoneInfo FindZone(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception e) when (e is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            return TimeZoneInfo.Utc;
        }
    }
}
