/*
 * Checks DesktopDeviceServices through the log and the callbacks given to its constructor: one
 * that quits and an optional one that launches a link. The tests pass callbacks that only count or
 * record, so no browser opens and the test process keeps running. The remaining tests read the
 * version, the clipboard and the clock directly.
 */
using Bastani.Desktop.Services;
using Bastani.Engine.Diagnostics;

namespace Bastani.Desktop.Tests;

public class DeviceServicesTests
{
    [Theory]
    [InlineData("https://example.org/page?q=1", "https://example.org/page?q=1")]
    [InlineData("  http://example.org  ", "http://example.org")]
    public void WebLinks_AreHandedToTheSystem(string url, string launched)
    {
        var opened = new List<string>();
        // The launcher reports success, and the list shows exactly what it was given: the second
        // case must arrive without its surrounding spaces.
        var device = new DesktopDeviceServices(new LogSink(), () => { }, u => { opened.Add(u); return true; });
        Assert.True(device.OpenUrl(url));
        Assert.Equal([launched], opened);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a link")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("https://")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    public void OtherLinks_AreRefusedAndNeverLaunched(string url)
    {
        var opened = new List<string>();
        var log = new LogSink();
        var device = new DesktopDeviceServices(log, () => { }, u => { opened.Add(u); return true; });
        Assert.False(device.OpenUrl(url));
        Assert.Empty(opened);
        Assert.True(log.Contains("Refused to open"));
    }

    [Fact]
    public void Quit_EndsTheGame()
    {
        int quits = 0;
        var device = new DesktopDeviceServices(new LogSink(), () => quits++);
        device.Quit();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void AppVersion_IsThePlainVersionNumber()
    {
        var device = new DesktopDeviceServices(new LogSink(), () => { });
        Assert.Matches(@"^\d+\.\d+\.\d+$", device.AppVersion);
    }

    [Fact]
    public void Clipboard_KeepsWhatWasCopied_EvenWithoutAWindow()
    {
        var device = new DesktopDeviceServices(new LogSink(), () => { });
        device.Clipboard = "کد هدیه: GIFT-42";
        Assert.Equal("کد هدیه: GIFT-42", device.Clipboard);
    }

    [Fact]
    public void TheClock_IsTheMachinesLocalTime()
    {
        var device = new DesktopDeviceServices(new LogSink(), () => { });
        Assert.Equal(DateTimeKind.Local, device.LocalNow.Kind);
        Assert.Equal(DateTimeKind.Utc, device.UtcNow.Kind);
        Assert.Same(TimeZoneInfo.Local, device.TimeZone);
        // The two clocks are read at slightly different moments, so five seconds either way are
        // allowed.
        Assert.InRange(device.UtcNow - DateTime.UtcNow, TimeSpan.FromSeconds(-5), TimeSpan.FromSeconds(5));
    }
}
