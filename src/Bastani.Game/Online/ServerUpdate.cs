using System.Globalization;
using Bastani.Game.App;

namespace Bastani.Game.Online;

/// <summary>Compares the app's version with the versions the remote configuration publishes.</summary>
public static class ServerUpdate
{
    public const string LastForceKey = "GameLastForceVersion";

    /// <summary>The last version the remote configuration declared mandatory (user-scoped save).</summary>
    public static string LastForce
    {
        get => UserData.GetString(LastForceKey, "");
        set => UserData.SetString(LastForceKey, value);
    }

    /// <summary>
    /// <paramref name="result"/>(haveUpdate, force): mandatory when the app is older than the remembered
    /// "ForceUV"; optional when "ForceUV" is set and the app is older than "AvailableUV".
    /// </summary>
    public static void CheckUpdates(string appVersion, Func<string, string> remote, Action<bool, bool> result)
    {
        var f = remote("ForceUV");
        if (!string.IsNullOrEmpty(f)) LastForce = f;
        var a = remote("AvailableUV");
        var lastForce = LastForce;
        if (!string.IsNullOrEmpty(lastForce) && NewIsHigher(appVersion, lastForce)) result(true, true);
        else if (!string.IsNullOrEmpty(f) && NewIsHigher(appVersion, a)) result(true, false);
        else result(false, false);
    }

    /// <summary>
    /// Whether <paramref name="serverV"/> is newer than <paramref name="currentV"/>: the first piece that
    /// differs decides (2.0 is newer than 1.5), a missing piece counts as 0 (1.3 equals 1.3.0), and a
    /// version that does not parse never asks for an update.
    /// </summary>
    public static bool NewIsHigher(string currentV, string serverV)
    {
        var current = GetNumbers(currentV);
        var server = GetNumbers(serverV);
        if (current is null || server is null) return false;
        int n = Math.Max(current.Length, server.Length);
        for (int i = 0; i < n; i++)
        {
            int c = i < current.Length ? current[i] : 0;
            int s = i < server.Length ? server[i] : 0;
            if (c != s) return c < s;
        }
        return false;
    }

    /// <summary>The pieces of a version ("1.2.0" → 1, 2, 0); null unless every piece is a whole number of 0 or more.</summary>
    public static int[]? GetNumbers(string? version)
    {
        if (string.IsNullOrWhiteSpace(version)) return null;
        var parts = version.Trim().Split('.');
        var numbers = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return null;
        return numbers;
    }
}
