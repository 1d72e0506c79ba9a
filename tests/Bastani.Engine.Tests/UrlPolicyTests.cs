/*
 * Runs one table of addresses through UrlPolicy.IsOpenable and through the test device's OpenUrl,
 * which must agree. Only a full http or https address with a host passes; letter case, padding, a
 * user part and a port don't matter, while null, blank and relative input is refused without an
 * exception.
 */
using Bastani.Engine.Services;

namespace Bastani.Engine.Tests;

public class UrlPolicyTests
{
    [Theory]
    [InlineData("https://example.com/games", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/A?b=c#d", true)]
    [InlineData("  https://example.com/padded  ", true)]
    [InlineData("https://user@example.com:8443/x", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("market://details?id=game", false)]
    [InlineData("mailto:team@example.com", false)]
    [InlineData("www.example.com", false)]
    [InlineData("example.com/games", false)]
    [InlineData("https://", false)]
    [InlineData("http:/example.com", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    public void OnlyAbsoluteHttpAndHttpsAddresses_AreOpened(string? url, bool openable)
    {
        Assert.Equal(openable, UrlPolicy.IsOpenable(url));
        var device = new TestDeviceServices();
        Assert.Equal(openable, device.OpenUrl(url!));
        // A refused address must leave no trace in the list of opened ones.
        Assert.Equal(openable ? 1 : 0, device.OpenedUrls.Count);
    }
}
