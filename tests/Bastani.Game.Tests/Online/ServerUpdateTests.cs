using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Online;

public sealed class ServerUpdateTests
{
    [Theory]
    [InlineData("1.5", "2.0", true)]
    [InlineData("2.0", "1.5", false)]    // a larger first piece decides: not older
    [InlineData("1.2.0", "1.3", true)]
    [InlineData("1.3", "1.3.0", false)]  // a missing piece counts as 0
    [InlineData("1.3", "1.3.1", true)]   // shorter current version: used to read past its end
    [InlineData("1.3.1", "1.3", false)]
    [InlineData("1.10", "1.9", false)]   // pieces are numbers, not letters
    [InlineData("1.9", "1.10", true)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0", "", false)]
    [InlineData("1.0", "2.x", false)]    // an unparsable version means no update
    [InlineData("beta", "2.0", false)]
    [InlineData("1.0", "-2.0", false)]
    [InlineData("1.0", "99999999999.0", false)]
    public void NewIsHigher_FirstDifferingPieceDecides(string current, string server, bool newer) =>
        Assert.Equal(newer, ServerUpdate.NewIsHigher(current, server));

    [Theory]
    // app, ForceUV, AvailableUV, stored LastForce before, expected (have, force)
    [InlineData("1.2.0", "1.3", "", "", true, true)]
    [InlineData("1.3", "", "1.4", "", false, false)]   // optional updates are announced only with ForceUV set
    [InlineData("1.3", "1.0", "1.4", "", true, false)]
    [InlineData("1.3", "", "1.4", "1.5", true, true)]  // a remembered mandatory version still holds
    [InlineData("2.0", "1.5", "1.6", "", false, false)] // the fault that sent every player to the store on every launch
    [InlineData("1.0", "x.y", "", "", false, false)]
    public void CheckUpdates_FollowsTheRemoteVersions(string app, string force, string available, string storedForce, bool have, bool forced)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu" });
        if (storedForce.Length > 0) ServerUpdate.LastForce = storedForce;
        var remote = new Dictionary<string, string> { ["ForceUV"] = force, ["AvailableUV"] = available };
        (bool, bool)? result = null;
        ServerUpdate.CheckUpdates(app, k => remote.GetValueOrDefault(k, ""), (h, f) => result = (h, f));
        Assert.Equal((have, forced), result);
        Assert.Equal(force.Length > 0 ? force : storedForce, ServerUpdate.LastForce);
    }
}
