/*
 * Checks how ServicesAddress.Resolve picks the service address from a command flag, the
 * environment and the text of services.json. All sources are passed in as arguments, so the rows
 * need no real environment or file.
 */
using Bastani.Game.Online;

namespace Bastani.Game.Tests.Online;

public sealed class ServicesAddressTests
{
    /// <summary>
    /// The first source that is not blank wins: an environment of " " is passed over for the file.
    /// Offline beats them all and is no problem. A final slash is cut off, and an address with
    /// another scheme or a query gives null together with a reason.
    /// </summary>
    [Theory]
    // flag, offline, environment, services.json, expected address (null: offline), a problem told
    [InlineData(null, false, null, null, null, false)]
    [InlineData("http://127.0.0.1:5080/", false, "http://env:1", "{\"url\":\"http://file:2\"}", "http://127.0.0.1:5080", false)]
    [InlineData(null, false, "http://env:1", "{\"url\":\"http://file:2\"}", "http://env:1", false)]
    [InlineData(null, false, " ", "{\"url\":\"https://file:2/\"}", "https://file:2", false)]
    [InlineData("http://127.0.0.1:5080", true, "http://env:1", "{\"url\":\"http://file:2\"}", null, false)]
    [InlineData(null, false, "file:///etc/passwd", null, null, true)]
    [InlineData(null, false, null, "{\"url\":\"javascript:alert(1)\"}", null, true)]
    [InlineData(null, false, null, "{\"url\": 5080}", null, true)]
    [InlineData(null, false, null, "[1,2", null, true)]
    [InlineData(null, false, null, "{\"url\":\"http://h:1/?x=1\"}", null, true)]
    public void TheAddress_ComesFromTheFlag_ThenTheEnvironment_ThenTheFile(string? flag, bool offline, string? env, string? json, string? expected, bool problem)
    {
        Assert.Equal(expected, ServicesAddress.Resolve(flag, offline, env, json, out var why));
        Assert.Equal(problem, why is not null);
    }
}
