/*
 * Checks how DataLocations.Resolve turns a folder flag, an environment lookup and a home folder
 * into the paths of the preferences, the log and the screenshots, and that CreateFolders then
 * makes the folders on disk. The environment comes in as a function, so each test answers from a
 * dictionary or a lambda and leaves the process's own variables alone. Resolving is compared as
 * plain strings; the last test is the one that writes to disk.
 */
using Bastani.Desktop.Host;

namespace Bastani.Desktop.Tests;

public class DataLocationsTests
{
    [Theory]
    // --data-dir puts everything in one folder
    [InlineData("/games/b", null, null, "/games/b/prefs.db", "/games/b/bastani.log", "/games/b/screenshots")]
    [InlineData("/games/b", "/x/data", "/x/state", "/games/b/prefs.db", "/games/b/bastani.log", "/games/b/screenshots")]
    // the base directories when set
    [InlineData(null, "/x/data", "/x/state", "/x/data/bastani/prefs.db", "/x/state/bastani/bastani.log", "/x/data/bastani/screenshots")]
    // their defaults under the home folder
    [InlineData(null, null, null, "/home/p/.local/share/bastani/prefs.db", "/home/p/.local/state/bastani/bastani.log", "/home/p/.local/share/bastani/screenshots")]
    [InlineData(null, "", "", "/home/p/.local/share/bastani/prefs.db", "/home/p/.local/state/bastani/bastani.log", "/home/p/.local/share/bastani/screenshots")]
    // a relative base directory is invalid and ignored
    [InlineData(null, "rel/data", "rel/state", "/home/p/.local/share/bastani/prefs.db", "/home/p/.local/state/bastani/bastani.log", "/home/p/.local/share/bastani/screenshots")]
    public void FilesGoWhereTheFlagOrTheBaseDirectoriesSay(string? flag, string? xdgData, string? xdgState, string prefs, string log, string shots)
    {
        // A null value and an empty one are both passed through here, and both must lead to the
        // defaults under the home folder.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgData, ["XDG_STATE_HOME"] = xdgState };
        var l = DataLocations.Resolve(flag, k => env.GetValueOrDefault(k), "/home/p");
        Assert.Equal(prefs, l.PreferencesFile);
        Assert.Equal(log, l.LogFile);
        Assert.Equal(shots, l.ScreenshotsDir);
        Assert.Equal(Path.GetDirectoryName(prefs), l.DataDir);
    }

    [Fact]
    public void ARelativeDataDir_IsTakenFromTheCurrentFolder()
    {
        // The lookup answers null for every name and the home folder is absolute, so a result
        // under "/home/p" would show that the flag had been ignored.
        var l = DataLocations.Resolve("saves", _ => null, "/home/p");
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves", "prefs.db"), l.PreferencesFile);
    }

    [Fact]
    public void CreateFolders_MakesTheDataAndLogFolders()
    {
        // A new GUID per run means that folders left by an earlier run cannot satisfy the checks
        // below.
        var root = Path.Combine(Path.GetTempPath(), "bastani-loc-" + Guid.NewGuid().ToString("N"));
        try
        {
            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = root + "/d", ["XDG_STATE_HOME"] = root + "/s" };
            var l = DataLocations.Resolve(null, k => env.GetValueOrDefault(k), "/nonexistent");
            l.CreateFolders();
            Assert.True(Directory.Exists(root + "/d/bastani"));
            Assert.True(Directory.Exists(root + "/s/bastani"));
        }
        finally
        {
            // If the test failed before the folder was made, deleting it would throw as well and
            // hide the first failure.
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }
}
