namespace Bastani.Game.App;

/// <summary>
/// Typed access to user-scoped saved values: the key is the current user name, "-", and the name.
/// The user name itself is the plain entry "UD-UserName", read afresh on every access.
/// Booleans are stored as 1 or 0 and read as true only when the value is 1.
/// </summary>
public static class UserData
{
    public const string UserNameKey = "UD-UserName";

    private static Bastani.Engine.Storage.IPreferenceStore Store => GameSession.Require().World.Preferences;

    public static string UserName
    {
        get => Store.GetString(UserNameKey, "");
        set => Store.SetString(UserNameKey, value ?? "");
    }

    public static void LoadUser(string username) => UserName = username;

    /// <summary>The store key of a user-scoped name.</summary>
    public static string Key(string name)
    {
        // read every frame by some (the language, the sound settings): each key is made once per world
        var session = GameSession.Require();
        var user = session.World.Preferences.GetString(UserNameKey, "");
        var keys = session.Kept(static _ => new Dictionary<(string User, string Name), string>());
        if (!keys.TryGetValue((user, name), out var key)) keys[(user, name)] = key = Key(user, name);
        return key;
    }

    /// <summary>The store key of a user-scoped name for a given user (reading a save with no game running).</summary>
    public static string Key(string userName, string name) => userName + "-" + name;

    public static void SetString(string name, string data) => Store.SetString(Key(name), data);
    public static string GetString(string name, string defaultValue) => Store.GetString(Key(name), defaultValue);
    public static void SetInt(string name, int data) => Store.SetInt(Key(name), data);

    /// <summary>Several integer entries of the current user as one saved change.</summary>
    public static void SetInts(params (string Name, int Data)[] entries)
    {
        var user = UserName;
        var keyed = new (string, int)[entries.Length];
        for (int i = 0; i < entries.Length; i++) keyed[i] = (Key(user, entries[i].Name), entries[i].Data);
        Store.SetInts(keyed);
    }
    public static int GetInt(string name, int defaultValue) => Store.GetInt(Key(name), defaultValue);
    public static void SetLong(string name, long data) => Store.SetLong(Key(name), data);
    public static long GetLong(string name, long defaultValue) => Store.GetLong(Key(name), defaultValue);
    public static void SetFloat(string name, float data) => Store.SetFloat(Key(name), data);
    public static float GetFloat(string name, float defaultValue) => Store.GetFloat(Key(name), defaultValue);
    public static void SetBool(string name, bool data) => Store.SetInt(Key(name), data ? 1 : 0);
    public static bool GetBool(string name, bool defaultValue) => Store.GetInt(Key(name), defaultValue ? 1 : 0) == 1;
    public static bool HasKey(string name) => Store.HasKey(Key(name));
}
