using Bastani.Engine;
using Bastani.Game.App;
using Bastani.Game.Menus;

namespace Bastani.Game.Story.Progression;

/// <summary>
/// The story's tables and the player's place in them, for as long as the game runs: the episodes and
/// checkpoints, the menu's selectable episodes, the scene each episode plays in, the saved position and
/// the episodes' done flags. The city's <see cref="StoryData"/>, the menu's <see cref="Episodes"/> and the
/// episode scripts of any scene read and write the story here, so no scene depends on another being
/// loaded, and both sides use the one save name of the story file.
/// </summary>
public sealed class EpisodeTable : IStoryEpisodeList
{
    private readonly GameWorld _world;

    public EpisodeTable(GameWorld world, StoryFile story, EpisodesFile episodes)
    {
        _world = world;
        Story = story;
        File = episodes;
    }

    /// <summary>Loads the story's data files (stopping on a data error with the file and field named).</summary>
    public static EpisodeTable Load(GameWorld world)
    {
        var (story, episodes) = StoryTables.Load(world.Assets);
        return new EpisodeTable(world, story, episodes);
    }

    /// <summary>The world's table: the one in its services, or loaded now and installed.</summary>
    public static EpisodeTable Of(GameWorld world) => world.Services.Find<EpisodeTable>() ?? Install(world, Load(world));

    /// <summary>Makes a table the world's story, and its episode list the one the story opens with.</summary>
    public static EpisodeTable Install(GameWorld world, EpisodeTable table)
    {
        world.Services.Set(table);
        world.Services.Set<IStoryEpisodeList>(table);
        return table;
    }

    public StoryFile Story { get; }

    public EpisodesFile File { get; }

    public string SaveName => Story.SaveName;

    public StoryData.Episode[] StoryEpisodes => Story.Episodes;

    public Episodes.Episode[] GameEpisodes => File.GameEpisodes;

    public Story_Database.Episode[] Database => File.Database;

    /// <summary>Raised after every checkpoint reached (the analytics' progression event listens here).</summary>
    public event Action<int, int>? CheckPointReached;

    // ---- the episode list behind MainManager.PlayStory ----
    public int Count => Database.Length;

    public SceneEnum GetEpisodeScene(int index) => Database[Math.Clamp(index, 0, Database.Length - 1)].Scene;

    // ---- the saved position ----
    public string EpisodeKey => SaveName + "_Story_CurrentEpisode";

    public string CheckPointKey => SaveName + "_Story_CurrentCheckPoint";

    /// <summary>The position as saved (user-scoped keys, 0 when missing).</summary>
    public (int Episode, int CheckPoint) ReadPosition() => (UserData.GetInt(EpisodeKey, 0), UserData.GetInt(CheckPointKey, 0));

    /// <summary>The saved position fitted to the story: the nearest valid checkpoint when it does not fit.</summary>
    public (int Episode, int CheckPoint) ReadFittedPosition()
    {
        var (e, c) = ReadPosition();
        return Fit(StoryEpisodes, e, c);
    }

    /// <summary>
    /// The nearest valid position of a story: before the start is its first checkpoint, past the last
    /// episode that episode's last checkpoint, past an episode's checkpoints its last one.
    /// </summary>
    public static (int Episode, int CheckPoint) Fit(StoryData.Episode[] episodes, int episode, int checkPoint)
    {
        if (episode < 0 || episodes.Length == 0) return (0, 0);
        if (episode >= episodes.Length)
        {
            int last = episodes.Length - 1;
            return (last, Math.Max(0, episodes[last].CheckPoints.Count - 1));
        }
        int count = episodes[episode].CheckPoints.Count;
        return (episode, Math.Clamp(checkPoint, 0, Math.Max(0, count - 1)));
    }

    public void WriteEpisode(int value) => UserData.SetInt(EpisodeKey, value);

    public void WriteCheckPoint(int value) => UserData.SetInt(CheckPointKey, value);

    /// <summary>
    /// Writes a position, together with the done flag of an episode it finishes and the story's end, in
    /// one store transaction: after a kill the store holds the old state or the new one.
    /// </summary>
    public void WritePosition(int episode, int checkPoint, int? finishedEpisode = null, bool storyEnded = false)
    {
        Span<(string, int)> entries =
        [
            (UserData.Key(EpisodeKey), episode),
            (UserData.Key(CheckPointKey), checkPoint),
            default,
            default,
        ];
        int n = 2;
        if (finishedEpisode is { } f && f >= 0 && f < GameEpisodes.Length) entries[n++] = (UserData.Key(GameEpisodes[f].DoneKey), 1);
        if (storyEnded) entries[n++] = (MainManager.IsFaramarzEndedKey, 1);
        _world.Preferences.SetInts(entries[..n]);
    }

    // ---- the market day the story waits for: what it gives, and whether it was played to its end ----
    public string MarketDayPlayedKey => SaveName + "_Story_MarketDayPlayed";

    public string MarketDayEventKey => SaveName + "_Story_MarketDayEvent";

    public string MarketDayNextCheckPointKey => SaveName + "_Story_MarketDayNextCheckPoint";

    public string MarketDayNoteKey => SaveName + "_Story_MarketDayNote";

    /// <summary>
    /// Keeps in the save, as one change, what the day the story now waits for gives once played, marked
    /// not played yet (the day's pay marks it played: <see cref="MainManager.PayMarketDay"/>).
    /// </summary>
    public void WriteMarketDayWaited(World.MarketDayWait wait, bool played = false) => _world.Preferences.SetMany(
        Engine.Storage.PreferenceEntry.Int(UserData.Key(MarketDayPlayedKey), played ? 1 : 0),
        Engine.Storage.PreferenceEntry.String(UserData.Key(MarketDayEventKey), wait.EndEvent),
        Engine.Storage.PreferenceEntry.Int(UserData.Key(MarketDayNextCheckPointKey), wait.ReachCheckPoint ? 1 : 0),
        Engine.Storage.PreferenceEntry.String(UserData.Key(MarketDayNoteKey), wait.Note));

    /// <summary>The day played for the story that the city has not taken yet; none when there is none.</summary>
    public World.MarketDayWait? ReadMarketDayPlayed() => UserData.GetInt(MarketDayPlayedKey, 0) != 1 ? null
        : new World.MarketDayWait(UserData.GetString(MarketDayEventKey, ""), UserData.GetInt(MarketDayNextCheckPointKey, 0) == 1, UserData.GetString(MarketDayNoteKey, ""));

    /// <summary>The wait is over (the city took the day, or the player left it for the menu): its marks leave the save, as one change.</summary>
    public void ClearMarketDayWaited()
    {
        if (!UserData.HasKey(MarketDayPlayedKey) && !UserData.HasKey(MarketDayEventKey)) return;
        _world.Preferences.SetMany(
            Engine.Storage.PreferenceEntry.Delete(UserData.Key(MarketDayPlayedKey)),
            Engine.Storage.PreferenceEntry.Delete(UserData.Key(MarketDayEventKey)),
            Engine.Storage.PreferenceEntry.Delete(UserData.Key(MarketDayNextCheckPointKey)),
            Engine.Storage.PreferenceEntry.Delete(UserData.Key(MarketDayNoteKey)));
    }

    internal void ReportCheckPoint(int episode, int checkPoint)
    {
        _world.Log.Info($"Story: reached checkpoint {checkPoint} of episode {episode}");
        CheckPointReached?.Invoke(episode, checkPoint);
    }

    // ---- done flags ----
    public bool IsDone(int index) => index >= 0 && index < GameEpisodes.Length && GameEpisodes[index].IsDone;

    /// <summary>Marks an episode done (the episode-ending scripts call it from whatever scene they run in).</summary>
    public void SetDone(int index, bool done = true)
    {
        if (index < 0 || index >= GameEpisodes.Length)
        {
            _world.Log.Warning($"Episode {index} is not in the story; no done mark set");
            return;
        }
        GameEpisodes[index].IsDone = done;
    }
}
