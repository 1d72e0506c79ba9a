/*
 * Runs the game without a window against an online service and reports in JSON and an exit code
 * what came back. Run starts the game, then waits in stages: for the two singletons, the
 * connection, the clock and a confirmed event. Each stage steps the game through RunUntil and gets
 * the full time limit anew. Exit 2 means no usable address, 1 an unfinished check or an exception
 * in the game world, 0 success.
 */
using System.Text.Json;
using Bastani.Engine.Net;
using Bastani.Engine.Services;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Desktop.Launch;

/// <summary>
/// --headless --online-check --services URL [--seconds N] (read by <see cref="LaunchParser"/>): the game with no window connects to the
/// service, reads the remote configuration, the title data and the server clock, sends one analytics
/// event, and prints what it got as one JSON line. Exit 0 when all of it arrived.
/// </summary>
public static class OnlineCheck
{
    public static int Run(string? url, double seconds, TextWriter output, TextWriter error)
    {
        url = ServicesAddress.Resolve(url, false, null, null, out var problem);
        if (url is null)
        {
            error.WriteLine($"Bastani: --online-check needs --services URL{(problem is null ? "" : ": " + problem)}");
            return 2;
        }

        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            StartScene = "Menu",
            Language = "en",
            ServicesUrl = url,
            Web = w => new HttpWebClient(w.MainThread),
            Device = new TestDeviceServices { IsInternetReachable = true },
            RealTime = true,
        });
        if (!RunUntil(game, () => ServerSystem.Instance is not null && EventCollector.Instance is not null, seconds))
        {
            error.WriteLine("Bastani: the persistent scene did not come up");
            return 1;
        }
        var server = ServerSystem.Instance!;
        var analytics = EventCollector.Instance!;
        // A failure here skips the clock and the event but not the report, so the JSON still shows
        // the state reached.
        bool connected = RunUntil(game, () => server.CurrentState == ServerSystem.State.Online && server.GiftUpdated && server.RemoteConfigReady, seconds);
        DateTime? time = null;
        string? timeError = null;
        if (connected)
        {
            // The answer comes through one of two callbacks; the wait ends on either, and when
            // neither is called both stay null and ok is false.
            server.MyServerTime!.FetchUctTime(t => time = t, e => timeError = e);
            RunUntil(game, () => time is not null || timeError is not null, seconds);
            analytics.TryAgain("OnlineCheck");
            analytics.Flush();
            RunUntil(game, () => analytics.Confirmed >= 1, seconds);
        }
        bool ok = connected && time is not null && analytics.Confirmed >= 1;
        var line = new Dictionary<string, object?>
        {
            ["ok"] = ok,
            ["state"] = server.CurrentState.ToString(),
            ["playerId"] = server.VarnexID,
            ["titleId"] = server.varnexTitleID,
            ["config"] = server.RemoteConfig,
            ["gifts"] = server.Gifts,
            ["discount"] = server.discountPrice,
            ["serverTime"] = time?.ToString("yyyy-MM-ddTHH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ["timeError"] = timeError,
            ["eventsConfirmed"] = analytics.Confirmed,
            ["exceptions"] = game.World.ExceptionCount,
        };
        output.WriteLine(JsonSerializer.Serialize(line));
        // ok covers the service alone: a line with ok true still exits 1 when the world counted an
        // exception.
        return ok && game.World.ExceptionCount == 0 ? 0 : 1;
    }

    private static bool RunUntil(HeadlessGame game, Func<bool> condition, double seconds)
    {
        // Counts 30 frames to a second: 20 seconds is 600 steps at most, and less than a thirtieth
        // of a second gives 0 steps and one look at the condition.
        int frames = (int)(seconds * 30);
        for (int i = 0; i < frames && !condition(); i++) game.Step();
        // Asked again because the last step may have met it.
        return condition();
    }
}
