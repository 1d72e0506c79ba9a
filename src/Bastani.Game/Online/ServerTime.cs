using System.Globalization;
using System.Text.Json;
using Bastani.Engine.Core;

namespace Bastani.Game.Online;

/// <summary>
/// A clock that does not trust the device's: the time from the service's web clock (or its "getUTC"
/// function when that fails), in Iran standard time (UTC+3:30), served from a cache advanced by the
/// device's clock for an hour before fetching again.
/// </summary>
public sealed class ServerTime : Component
{
    public const string TimePath = "/_webservices/currenttime.php";
    public const string FunctionName = "getUTC";
    public const string UnknownError = "Varnex Unknown Error";

    public static readonly TimeSpan CacheFor = TimeSpan.FromHours(1);
    public static readonly TimeSpan IranOffset = new(3, 30, 0);

    /// <summary>The web clock gets this long before the function is asked instead.</summary>
    public static readonly TimeSpan WebTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Times outside these years are taken as a broken answer.</summary>
    public static readonly DateTime Earliest = new(2020, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);
    public static readonly DateTime Latest = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public DateTime serverTime;

    /// <summary>When <see cref="serverTime"/> was fetched, on the device's local clock.</summary>
    public DateTime syncTime = DateTime.MinValue;

    /// <summary>The backend connection this clock belongs to.</summary>
    public ServerSystem? Server;

    /// <summary>How many fetches were started (the web clock or, offline, the device's clock).</summary>
    public int Fetches { get; private set; }

    // the service's answer and the world's unscaled time it came at: a moved device clock does not move it
    private DateTime? _served;
    private double _servedAt;

    /// <summary>
    /// The service's time now, in the device's own time zone, when the service has answered in this run;
    /// null while it has not (offline, or before its first answer). It runs on from the answer by the game's
    /// own time, so moving the device's clock does not change it.
    /// </summary>
    public DateTime? KnownLocalNow
    {
        get
        {
            if (_served is not { } served) return null;
            var deviceOffset = World.Device.LocalNow - World.Device.UtcNow;
            return served - IranOffset + deviceOffset + TimeSpan.FromSeconds(World.Time.UnscaledTime - _servedAt);
        }
    }

    public void GetTime(Action<DateTime> result, Action<string> Error)
    {
        var now = World.Device.LocalNow;
        var elapsed = now - syncTime;
        if (syncTime == DateTime.MinValue || elapsed >= CacheFor || elapsed < TimeSpan.Zero)
        {
            FetchUctTime(time =>
            {
                syncTime = World.Device.LocalNow;
                serverTime = time;
                result(serverTime);
            }, Error);
            return;
        }
        result(serverTime + elapsed);
    }

    public void FetchUctTime(Action<DateTime> onDone, Action<string> onError)
    {
        Fetches++;
        var server = Server ?? ServerSystem.Instance;
        if (server is null || server.CurrentState != ServerSystem.State.Online || server.Client is not { } client)
        {
            onDone(World.Device.LocalNow);
            return;
        }
        onDone = Served(onDone);
        client.GetText(TimePath, WebTimeout, 64, text =>
        {
            if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ms) && FromMilliseconds(ms) is { } time)
            {
                onDone(time);
                return;
            }
            World.Log.Warning($"Server time: the web clock said '{Clip(text)}'; asking {FunctionName}");
            AskFunction(client, onDone, onError);
        }, error =>
        {
            World.Log.Warning($"Server time: the web clock failed ({error}); asking {FunctionName}");
            AskFunction(client, onDone, onError);
        });
    }

    /// <summary>An answer of the service is kept as the known time.</summary>
    private Action<DateTime> Served(Action<DateTime> onDone) => time =>
    {
        _served = time;
        _servedAt = World.Time.UnscaledTime;
        onDone(time);
    };

    private void AskFunction(BackendClient client, Action<DateTime> onDone, Action<string> onError) =>
        client.ExecuteFunction(FunctionName, result =>
        {
            if (result.ValueKind == JsonValueKind.Object && result.TryGetProperty("messageValue", out var value))
            {
                var text = value.ValueKind == JsonValueKind.String ? value.GetString() : value.GetRawText();
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double m) && double.IsFinite(m)
                    && Math.Abs(m) < 1e15 && FromMilliseconds((long)Math.Floor(m)) is { } time)
                {
                    onDone(time);
                    return;
                }
            }
            onError(UnknownError);
        }, onError);

    /// <summary>Milliseconds since 1970 UTC as Iran standard time; null outside the plausible years.</summary>
    public static DateTime? FromMilliseconds(long ms)
    {
        if (ms < 0 || ms > 4_102_444_800_000L) return null;
        var time = DateTime.UnixEpoch.AddMilliseconds(ms).Add(IranOffset);
        time = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        return time < Earliest || time >= Latest ? null : time;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
