/*
 * Checks where ServerTime gets the time from: the web clock first, then a backend function if that
 * fails, and the device clock when there is no connection. A time once fetched is cached for an
 * hour and moved on by the device's elapsed time. Online brings a game to the connected state, and
 * Fetch asks for the time once and collects the answers. The test device's clock stands still
 * while game seconds run and moves only when a test changes LocalNow, so times can be compared
 * exactly.
 */
using Bastani.Engine.Services;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

public sealed class ServerTimeTests
{
    /// <summary>
    /// The millisecond count is 20:19 UTC, and Iran's 3:30 hours on top give 23:49.
    /// </summary>
    private static readonly DateTime Fetched = new(2026, 12, 24, 23, 49, 0); // 1798143540000 ms in Iran time

    /// <summary>
    /// Keeps both kinds of answer, so a test sees which callback ran and how many times.
    /// </summary>
    private sealed class Clock
    {
        public readonly List<DateTime> Times = new();
        public readonly List<string> Errors = new();
    }

    /// <summary>
    /// Hands back a running game that the caller has to dispose. The seven seconds cover the login
    /// and the first fetch of the time, which the connection makes by itself.
    /// </summary>
    private static (HeadlessGame Game, ServerTime Time, TestDeviceServices Device) Online(ScriptedService service)
    {
        // The device is 49 minutes behind the web clock, so an answer shows which of the two it
        // came from.
        var device = new TestDeviceServices { LocalNow = new DateTime(2026, 12, 24, 23, 0, 0) };
        var game = service.Start(device: device);
        game.RunSeconds(7);
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance!.CurrentState);
        return (game, ServerSystem.Instance.MyServerTime!, device);
    }

    private static Clock Fetch(HeadlessGame game, ServerTime time, bool cached = true)
    {
        var c = new Clock();
        // GetTime may answer from the cache, while FetchUctTime goes to the web each time it is
        // called here.
        if (cached) time.GetTime(c.Times.Add, c.Errors.Add);
        else time.FetchUctTime(c.Times.Add, c.Errors.Add);
        // Longer than the web clock's five-second limit, so the fallback has time to answer too.
        game.RunSeconds(7);
        return c;
    }

    [Fact]
    public void TheWebClock_IsReadAsIranTime()
    {
        var service = new ScriptedService();
        var (game, time, _) = Online(service);
        using (game)
            Assert.Equal([Fetched], Fetch(game, time, cached: false).Times);
    }

    [Fact]
    public void TheCache_ServesTheFetchedTimePlusTheDevicesElapsedTime_ForAnHour()
    {
        var service = new ScriptedService();
        var (game, time, device) = Online(service);
        using var _ = game;
        // the connection fetched once at login
        Assert.Equal(1, service.Web.CountTo(ServerTime.TimePath));
        Assert.Equal([Fetched], Fetch(game, time).Times);
        // Ten minutes are inside the hour: the answer is 23:59, worked out from the cache, and the
        // request count stays at 1.
        device.LocalNow += TimeSpan.FromMinutes(10);
        Assert.Equal([Fetched.AddMinutes(10)], Fetch(game, time).Times);
        Assert.Equal(1, service.Web.CountTo(ServerTime.TimePath));
        // 10 + 51 = 61 minutes since the fetch, so the cache has run out. The web clock is moved
        // by only 60 minutes: an answer of exactly one hour later must come from a new request,
        // since the cache would have given 61.
        device.LocalNow += TimeSpan.FromMinutes(51);
        service.TimeMs += 3_600_000;
        Assert.Equal([Fetched.AddHours(1)], Fetch(game, time).Times);
        Assert.Equal(2, service.Web.CountTo(ServerTime.TimePath));
    }

    /// <summary>
    /// The first five rows break only the web clock and leave the function's answer good. The
    /// others also set the time body to "x", because the function is asked only after the web clock
    /// has failed. A result given as text is accepted as long as it holds a number.
    /// </summary>
    public static TheoryData<string, Action<ScriptedService>, string?> Fallbacks => new()
    {
        // what goes wrong with the web clock, and what the function then answers (null: the right time)
        { "a body of 0 is out of range", s => s.TimeBody = "0", null },
        { "a bad time text", s => s.TimeBody = "<html>busy</html>", null },
        { "a time far in the future", s => s.TimeBody = "9999999999999", null },
        { "a server error", s => s.TimeStatus = 502, null },
        { "slower than five seconds", s => s.TimeDelay = 6, null },
        { "the function answers text", s => { s.TimeBody = "x"; s.FunctionBody = "{\"messageValue\":\"1798143540000\"}"; }, null },
        { "the function has no result", s => { s.TimeBody = "x"; s.FunctionBody = "{}"; }, ServerTime.UnknownError },
        { "the function's result is not a number", s => { s.TimeBody = "x"; s.FunctionBody = "{\"messageValue\":\"soon\"}"; }, ServerTime.UnknownError },
        { "the function's time is out of range", s => { s.TimeBody = "x"; s.FunctionBody = "{\"messageValue\":-5}"; }, ServerTime.UnknownError },
        { "the function's answer is garbage", s => { s.TimeBody = "x"; s.FunctionBody = "\u0001{"; }, "malformed answer" },
    };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void AWebClockThatFails_FallsBackToTheFunction(string name, Action<ScriptedService> fault, string? error)
    {
        var service = new ScriptedService();
        // Applied before the start, because the connection's own fetch is the one that has to
        // fail.
        fault(service);
        // the connection asks for the time once it is online
        var (game, time, _) = Online(service);
        using var _ = game;
        game.RunSeconds(7);
        // Exactly one call: the function is asked as the fallback, and a bad answer from it is not
        // tried again.
        Assert.True(service.Web.CountTo("/client/function/getUTC") == 1, name);
        Assert.Equal(0, game.World.ExceptionCount);
        // Puts the web clock right but leaves the function as the row set it. In the rows with an
        // error, the right time can then only come from a new request to the web clock.
        service.TimeBody = null;
        service.TimeStatus = 200;
        service.TimeDelay = 0;
        var c = Fetch(game, time);
        Assert.True(c.Times.SequenceEqual([Fetched]), $"{name}: {string.Join(",", c.Times)} {string.Join(",", c.Errors)}");
        // a good fallback was cached; after an error the cache was left alone, so this asked again
        Assert.Equal(error is null ? 1 : 2, service.Web.CountTo(ServerTime.TimePath));
    }

    [Fact]
    public void AFailedFunction_GivesItsErrorToTheCaller()
    {
        var service = new ScriptedService();
        var (game, time, _) = Online(service);
        using var _ = game;
        // Broken only after the login, so a good time is already in the cache. The fetches below
        // go past it with cached: false, or they would never meet the fault.
        service.TimeBody = "x";
        service.FunctionBody = "{\"messageValue\":null}";
        Assert.Equal([ServerTime.UnknownError], Fetch(game, time, cached: false).Errors);
        service.FunctionBody = "\u0001{";
        // An answer that cannot be parsed carries its own message, unlike one that parses but
        // holds no usable result.
        Assert.Equal(["malformed answer"], Fetch(game, time, cached: false).Errors);
    }

    [Fact]
    public void Offline_TheDeviceClockStandsIn_ForAnHour_EvenIfTheServiceComesBack()
    {
        var service = new ScriptedService();
        var device = new TestDeviceServices { LocalNow = new DateTime(2026, 12, 24, 23, 0, 0) };
        using var game = service.Start(reachable: false, device: device);
        game.RunSeconds(2);
        var time = ServerSystem.Instance!.MyServerTime!;
        // With no network the device's 23:00 is the answer, and asking for it also puts it into
        // the cache.
        Assert.Equal([device.LocalNow], Fetch(game, time).Times);
        device.IsInternetReachable = true;
        ServerSystem.Instance.Connect(() => { }, _ => { });
        game.RunSeconds(7);
        Assert.Equal(ServerSystem.State.Online, ServerSystem.Instance.CurrentState);
        device.LocalNow += TimeSpan.FromMinutes(30);
        // 23:00 plus 30 minutes from the cache. The web clock would have given 23:49, and the
        // count of 0 below shows that even the new connection did not ask it.
        Assert.Equal([new DateTime(2026, 12, 24, 23, 30, 0)], Fetch(game, time).Times);
        Assert.Equal(0, service.Web.CountTo(ServerTime.TimePath));
    }

    [Fact]
    public void TimeZone_TehranByItsDescription_AndTheDesignersOverride()
    {
        // Three cases for the check: an offset written in the display name, a zone whose names
        // hold no offset, and a neighbour with another offset.
        var tehran = TimeZoneInfo.CreateCustomTimeZone("Asia/Tehran", new TimeSpan(3, 30, 0), "(UTC+03:30) Tehran", "Iran Standard Time");
        var bare = TimeZoneInfo.CreateCustomTimeZone("Asia/Tehran", new TimeSpan(3, 30, 0), "Asia/Tehran", "Asia/Tehran");
        var kabul = TimeZoneInfo.CreateCustomTimeZone("Asia/Kabul", new TimeSpan(4, 30, 0), "(UTC+04:30) Kabul", "Afghanistan Time");
        Assert.True(TimeZoneChecker.Describes(tehran, "+03:30"));
        Assert.True(TimeZoneChecker.Describes(bare, "+03:30"));  // no display names: the offset still tells it
        Assert.False(TimeZoneChecker.Describes(kabul, "+03:30"));
        Assert.False(TimeZoneChecker.Describes(TimeZoneInfo.Utc, "+03:30"));

        var device = new TestDeviceServices { TimeZone = tehran };
        using var game = new ScriptedService().Start(online: false, device: device);
        // The checker is found through its singleton, so the game has to run a moment before it is
        // read.
        game.RunSeconds(0.2);
        var checker = TimeZoneChecker.Instance!;
        Assert.True(checker.IsIran);
        // IsDebug makes Debug_IsInIran decide in place of the device's zone, which is still Tehran
        // here.
        checker.IsDebug = true;
        checker.Debug_IsInIran = false;
        Assert.False(checker.IsIran);
    }
}
