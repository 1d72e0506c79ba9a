/*
 * Reads the story file, one checkpoint data file per episode and the episodes file, and returns
 * them only once they agree with each other. Load runs the checks in dependency order: the story
 * first, then each episode's data against that episode's checkpoint count, then the episodes file
 * against the whole story. The first problem throws an AssetException naming the file and field,
 * so a caller never receives a half-checked pair. The Check overloads change nothing; Load itself
 * attaches the checkpoint data to the story's episodes.
 */
using Bastani.Engine.Assets;
using Bastani.Game.App;

namespace Bastani.Game.Story.Progression;

/// <summary>
/// Loads the story's data files through the asset store and checks them: a missing field, an index
/// that does not fit, or a file that does not parse stops with the file and the field named.
/// </summary>
public static class StoryTables
{
    /// <summary>Environments of the city: the street, the house, the shop, the yard.</summary>
    public const int EnvironmentCount = 4;

    public static (StoryFile Story, EpisodesFile Episodes) Load(AssetStore assets)
    {
        var story = assets.LoadJson<StoryFile>(StoryFile.ResourcePath);
        var episodes = assets.LoadJson<EpisodesFile>(EpisodesFile.ResourcePath);
        // Must come before the loop, which relies on a non-null episode list, a DataPath in each
        // episode and a non-null CheckPoints.
        Check(story, StoryFile.ResourcePath + ".json");
        foreach (var e in story.Episodes)
        {
            // The loaded data is stored on the episode itself, so the returned story already
            // carries it.
            e.Data = assets.LoadJson<CheckPointData>(e.DataPath);
            Check(e.Data, e.DataPath + ".json", e.CheckPoints.Count);
        }
        Check(episodes, EpisodesFile.ResourcePath + ".json", story);
        return (story, episodes);
    }

    internal static void Check(StoryFile story, string file)
    {
        if (string.IsNullOrWhiteSpace(story.SaveName)) throw new AssetException($"{file}: 'SaveName' is missing");
        if (story.Episodes is null || story.Episodes.Length == 0) throw new AssetException($"{file}: 'Episodes' is empty");
        for (int i = 0; i < story.Episodes.Length; i++)
        {
            var e = story.Episodes[i] ?? throw new AssetException($"{file}: Episodes[{i}] is empty");
            var at = $"{file}: Episodes[{i}]";
            if (string.IsNullOrWhiteSpace(e.Name)) throw new AssetException($"{at}.Name is missing");
            if (string.IsNullOrWhiteSpace(e.DataPath)) throw new AssetException($"{at}.Data is missing");
            if (e.CheckPoints is null || e.CheckPoints.Count == 0) throw new AssetException($"{at}.CheckPoints is empty");
            for (int j = 0; j < e.CheckPoints.Count; j++)
            {
                var cp = e.CheckPoints[j] ?? throw new AssetException($"{at}.CheckPoints[{j}] is empty");
                var cat = $"{at}.CheckPoints[{j}]";
                if (string.IsNullOrWhiteSpace(cp.Name)) throw new AssetException($"{cat}.Name is missing");
                if (string.IsNullOrWhiteSpace(cp.InGameTask)) throw new AssetException($"{cat}.InGameTask is missing");
                // Both language slots must exist, but only the English text, index 1, must be
                // filled; a blank text at index 0 passes.
                if (cp.ForeignTasks is null || cp.ForeignTasks.Length != 2 || cp.ForeignTasks[0] is null || cp.ForeignTasks[1] is null)
                    throw new AssetException($"{cat}.ForeignTasks must have two entries (Turkish, English)");
                if (string.IsNullOrWhiteSpace(cp.ForeignTasks[1].Text)) throw new AssetException($"{cat}.ForeignTasks[1].Text (English) is missing");
                if (cp.EnvironmentIndex < 0 || cp.EnvironmentIndex >= EnvironmentCount)
                    throw new AssetException($"{cat}.EnvironmentIndex is {cp.EnvironmentIndex}; the city has environments 0 to {EnvironmentCount - 1}");
            }
        }
    }

    /// <summary>
    /// Entries may come in any order, may skip checkpoints and may repeat one; an empty Datas list
    /// or an empty Events list passes too. Only null lists, null entries, blank event names and
    /// indexes outside the episode are refused.
    /// </summary>
    internal static void Check(CheckPointData data, string file, int checkPoints)
    {
        if (data.Datas is null) throw new AssetException($"{file}: 'Datas' is missing");
        for (int i = 0; i < data.Datas.Count; i++)
        {
            var entry = data.Datas[i] ?? throw new AssetException($"{file}: Datas[{i}] is empty");
            if (entry.Events is null) throw new AssetException($"{file}: Datas[{i}].Events is missing");
            // The index counts from zero within this episode: with 3 checkpoints, 2 passes and 3
            // throws with "checkpoints 0 to 2".
            if (entry.CheckPointIndex < 0 || entry.CheckPointIndex >= checkPoints)
                throw new AssetException($"{file}: Datas[{i}].CheckPointIndex is {entry.CheckPointIndex}; the episode has checkpoints 0 to {checkPoints - 1}");
            for (int j = 0; j < entry.Events.Count; j++)
                if (string.IsNullOrWhiteSpace(entry.Events[j])) throw new AssetException($"{file}: Datas[{i}].Events[{j}] is blank");
        }
    }

    /// <summary>
    /// Needs a story that has already passed its own check, since its episode and checkpoint counts
    /// are the limits used here.
    /// </summary>
    internal static void Check(EpisodesFile episodes, string file, StoryFile story)
    {
        var list = episodes.GameEpisodes;
        if (list is null || list.Length < 2) throw new AssetException($"{file}: 'GameEpisodes' needs at least two entries");
        // Together with the minimum of two above, this means a story with a single episode cannot
        // load.
        if (list.Length != story.Episodes.Length)
            throw new AssetException($"{file}: 'GameEpisodes' has {list.Length} entries; the story has {story.Episodes.Length} episodes");
        for (int i = 0; i < list.Length; i++)
        {
            var e = list[i] ?? throw new AssetException($"{file}: GameEpisodes[{i}] is empty");
            var at = $"{file}: GameEpisodes[{i}]";
            if (string.IsNullOrWhiteSpace(e.Name)) throw new AssetException($"{at}.Name is missing");
            if (string.IsNullOrWhiteSpace(e.TitleName)) throw new AssetException($"{at}.TitleName is missing");
            CheckPosition(story, at + ".Unlock", e.UnlockEpisodeIndex, e.UnlockCheckpointIndex);
            // The end position is checked on the last entry alone; in earlier entries a wrong one
            // passes unnoticed.
            if (i == list.Length - 1) CheckPosition(story, at + ".End", e.EndEpisodeIndex, e.EndCheckpointIndex);
        }
        var db = episodes.Database;
        if (db is null || db.Length != story.Episodes.Length)
            throw new AssetException($"{file}: 'Database' needs one entry per episode ({story.Episodes.Length})");
        for (int i = 0; i < db.Length; i++)
        {
            if (db[i] is null || string.IsNullOrWhiteSpace(db[i].Name)) throw new AssetException($"{file}: Database[{i}].Name is missing");
            // IsDefined catches a number that matches no SceneEnum member, which an enum field can
            // hold without an error; Core is a defined member but is refused as well.
            if (!Enum.IsDefined(db[i].Scene) || db[i].Scene == SceneEnum.Core)
                throw new AssetException($"{file}: Database[{i}].Scene is not a scene an episode can play in");
        }
    }

    /// <summary>
    /// The prefix in 'at' ends in ".Unlock" or ".End", so the message completes it to a field name
    /// such as "UnlockEpisodeIndex".
    /// </summary>
    private static void CheckPosition(StoryFile story, string at, int episode, int checkPoint)
    {
        // The episode must be checked first, because it indexes the array when the checkpoint
        // count is read.
        if (episode < 0 || episode >= story.Episodes.Length)
            throw new AssetException($"{at}EpisodeIndex is {episode}; the story has episodes 0 to {story.Episodes.Length - 1}");
        int count = story.Episodes[episode].CheckPoints.Count;
        if (checkPoint < 0 || checkPoint >= count)
            throw new AssetException($"{at}CheckpointIndex is {checkPoint}; episode {episode} has checkpoints 0 to {count - 1}");
    }
}
