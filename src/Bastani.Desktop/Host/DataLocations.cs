namespace Bastani.Desktop.Host;

/// <summary>
/// Where the game keeps its files on this machine. By default saves live under $XDG_DATA_HOME/bastani
/// and the log under $XDG_STATE_HOME/bastani; --data-dir puts everything in one folder.
/// </summary>
public sealed record DataLocations(string DataDir, string PreferencesFile, string LogFile, string ScreenshotsDir)
{
    public const string AppFolder = "bastani";

    /// <param name="dataDirFlag">the --data-dir value, if any</param>
    /// <param name="getEnv">reads an environment variable (injected so the rules can be tested)</param>
    /// <param name="home">the user's home folder</param>
    public static DataLocations Resolve(string? dataDirFlag, Func<string, string?> getEnv, string home)
    {
        if (!string.IsNullOrEmpty(dataDirFlag))
        {
            var dir = Path.GetFullPath(dataDirFlag);
            return new DataLocations(dir, Path.Combine(dir, "prefs.db"), Path.Combine(dir, "bastani.log"), Path.Combine(dir, "screenshots"));
        }
        var data = Path.Combine(XdgBase(getEnv("XDG_DATA_HOME"), home, ".local/share"), AppFolder);
        var state = Path.Combine(XdgBase(getEnv("XDG_STATE_HOME"), home, ".local/state"), AppFolder);
        return new DataLocations(data, Path.Combine(data, "prefs.db"), Path.Combine(state, "bastani.log"), Path.Combine(data, "screenshots"));
    }

    public static DataLocations ForThisUser(string? dataDirFlag) =>
        Resolve(dataDirFlag, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    // The base directory rules say a relative value is invalid and must be ignored.
    private static string XdgBase(string? value, string home, string fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value) ? value : Path.Combine(home, fallback);

    /// <summary>Makes the data and log folders; one that cannot be made is a <see cref="Launch.LaunchFailure"/> naming it.</summary>
    public void CreateFolders()
    {
        foreach (var dir in new[] { DataDir, Path.GetDirectoryName(LogFile)! })
        {
            try { Directory.CreateDirectory(dir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new Launch.LaunchFailure($"cannot create the folder '{dir}' ({e.Message}): check its permissions or choose another with --data-dir", e);
            }
        }
    }
}
