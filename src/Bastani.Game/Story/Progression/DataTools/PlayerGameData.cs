/*
 * Holds the player's name, events, items and cached flags in one State, while the count, episode
 * and checkpoint properties go straight to UserData. Events reach the store only through Save and
 * come back only through Load; LoadPlayer switches the user but leaves the list as it was until
 * Load replaces it.
 */
using Bastani.Game.App;

namespace Bastani.Game.Story.Progression.DataTools;

/// <summary>
/// A small utility over the store: a player's saved event names and a cache of flags. The story's own
/// position lives in the <see cref="EpisodeTable"/>; nothing in the story flow depends on this.
/// </summary>
public static class PlayerGameData
{
    public sealed class BoolCatch
    {
        public string Name = "";
        public bool Bool;
    }

    // kept per world, like the game's single instances
    private sealed class State
    {
        public string PlayerName = "";
        public List<string> Events = new();
        public List<string> InventoryItems = new();
        public List<BoolCatch> catchBools = new();
    }

    private static State Data => GameSession.Require().Kept(static _ => new State());

    /// <summary>
    /// Null becomes empty here and in the list setters below, so readers need no null check.
    /// </summary>
    public static string PlayerName { get => Data.PlayerName; set => Data.PlayerName = value ?? ""; }
    public static List<string> Events { get => Data.Events; set => Data.Events = value ?? new(); }
    public static List<string> InventoryItems { get => Data.InventoryItems; set => Data.InventoryItems = value ?? new(); }
    public static List<BoolCatch> catchBools { get => Data.catchBools; set => Data.catchBools = value ?? new(); }

    public static int EventsCount { get => UserData.GetInt("EventsCount", 0); set => UserData.SetInt("EventsCount", value); }
    public static int CurrentEpisode { get => UserData.GetInt("CurrentEpisode", 0); set => UserData.SetInt("CurrentEpisode", value); }
    public static int CurrentCheckPoint { get => UserData.GetInt("CurrentCheckPoint", 0); set => UserData.SetInt("CurrentCheckPoint", value); }

    public static void LoadPlayer(string playerName)
    {
        // Flags cached for the previous player would otherwise hide the new player's stored ones
        // in GetBool.
        catchBools.Clear();
        PlayerName = playerName;
        UserData.LoadUser(playerName);
    }

    public static void Load()
    {
        // The count decides how many numbered keys are read: 2 reads E0 and E1. A missing name
        // still takes its place as an empty string.
        int count = EventsCount;
        Events = new List<string>(count);
        for (int i = 0; i < count; i++) Events.Add(UserData.GetString("EventSystem_E" + i + "_Name", ""));
    }

    public static void Save()
    {
        // Names left over from a longer save stay in the store, but Load stops at this count.
        EventsCount = Events.Count;
        for (int i = 0; i < Events.Count; i++) UserData.SetString("EventSystem_E" + i + "_Name", Events[i]);
    }

    public static bool GetBool(string name)
    {
        // A cached value wins over the store, even when it is false.
        foreach (var c in catchBools)
            if (c.Name == name) return c.Bool;
        return UserData.GetBool(name, false);
    }

    /// <summary>Caches a flag; the store is not written.</summary>
    public static void SetBool(string name, bool value)
    {
        foreach (var c in catchBools)
        {
            if (c.Name != name) continue;
            c.Bool = value;
            return;
        }
        catchBools.Add(new BoolCatch { Name = name, Bool = value });
    }

    public static void ResetCacthes()
    {
        // Zeroing the stored count makes the next Load return an empty list; the flags in the
        // store are untouched.
        EventsCount = 0;
        catchBools.Clear();
        Events.Clear();
    }
}
