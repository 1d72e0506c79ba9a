/*
 * Static shorthand over the current session's preference store: each call looks the store up
 * afresh and passes the key on unchanged, so callers share one set of keys and nothing is cached
 * here.
 */
namespace Bastani.Game.App;

/// <summary>Plain (not user-scoped) saved values, with booleans stored as 1 or 0.</summary>
public static class PlainPrefs
{
    private static Bastani.Engine.Storage.IPreferenceStore Store => GameSession.Require().World.Preferences;

    /// <summary>
    /// Only 1 is true: a stored 2 reads as false even when the default is true.
    /// </summary>
    public static bool GetBool(string key, bool defaultValue = false) => Store.GetInt(key, defaultValue ? 1 : 0) == 1;
    public static void SetBool(string key, bool value) => Store.SetInt(key, value ? 1 : 0);
    /// <summary>
    /// No range check here; SavedRange.Read adds one for counters and owned marks.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    /// <summary>Several integers as one saved change.</summary>
    public static void SetInts(params (string Key, int Value)[] entries) => Store.SetInts(entries);
    public static float GetFloat(string key, float defaultValue = 0) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
}
