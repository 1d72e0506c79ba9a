/*
 * Loads the story tables with StoryTables.Load, first as they stand in the assets and then with
 * one fault at a time. The constructor copies the story's JSON files to a temporary folder, and
 * since xUnit creates a new instance for each test case, each fault starts from an unbroken copy
 * that Dispose deletes. Break changes a single value in that copy, and the load from there must
 * fail with an AssetException naming the file and field.
 */
using System.Text.Json.Nodes;
using Bastani.Engine.Assets;
using Bastani.Game.Story.Progression;
using Bastani.Harness;

namespace Bastani.Game.Tests.Story;

public sealed class StoryFilesTests : IDisposable
{
    /// <summary>
    /// The random name keeps one case's copy apart from another's, so a broken file cannot leak
    /// into the next case.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-story-" + Guid.NewGuid().ToString("N"));

    public StoryFilesTests()
    {
        var assets = HeadlessGame.FindAssets();
        foreach (var file in Directory.GetFiles(Path.Combine(assets, "Story"), "*.json", SearchOption.AllDirectories))
        {
            // The path relative to the assets is kept, because the loader looks files up by it and
            // the expected messages quote it. File.Copy does not create folders, so the directory
            // is made first.
            var target = Path.Combine(_root, Path.GetRelativePath(assets, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void TheStory_HasThreeEpisodes_OfNineEightAndSixCheckPoints_EachWithItsTasksAndPlace()
    {
        var (story, episodes) = StoryTables.Load(new AssetStore(HeadlessGame.FindAssets()));
        Assert.Equal([9, 8, 6], story.Episodes.Select(e => e.CheckPoints.Count));
        foreach (var cp in story.Episodes.SelectMany(e => e.CheckPoints))
        {
            Assert.False(string.IsNullOrWhiteSpace(cp.InGameTask));
            Assert.False(string.IsNullOrWhiteSpace(cp.GetInGameTask(Bastani.Game.Text.MultiLanguage.LType.English)));
            Assert.InRange(cp.EnvironmentIndex, 0, 3);
        }
        // every checkpoint but the story's last leaves something for the replay to bring back
        var withEvents = story.Episodes.Sum(e => e.Data.Datas.Count(d => d.Events.Count > 0));
        Assert.Equal(9 + 8 + 6 - 1, withEvents);
        // Indices count from zero: (2, 5) is the sixth and last checkpoint of the third episode,
        // which ties the end of the episode list to the end of the story.
        Assert.Equal((2, 5), (episodes.GameEpisodes[^1].EndEpisodeIndex, episodes.GameEpisodes[^1].EndCheckpointIndex));
        Assert.Equal(story.Episodes.Length, episodes.GameEpisodes.Length);
    }

    [Fact]
    public void EventNames_AreUniqueAcrossTheStory_InAnySpelling()
    {
        var (story, _) = StoryTables.Load(new AssetStore(HeadlessGame.FindAssets()));
        // Names are compared trimmed and in lower case, as recording treats " A0B " and "a0b" as
        // one event. Two names differing only in case would therefore collide.
        var names = story.Episodes.SelectMany(e => e.GetAllEvents()).Select(n => n.Trim().ToLowerInvariant()).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    /// <summary>
    /// Text after '=' replaces the value, so "SaveName=" leaves an empty string in place and does
    /// not remove the property. Index faults sit outside the valid range, such as checkpoint 8 in
    /// an episode whose checkpoints run from 0 to 7.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        // file | what is broken | what the message names
        { "Story/Story.json", "SaveName=", "Story/Story.json: 'SaveName' is missing" },
        { "Story/Story.json", "Episodes[1].CheckPoints[2].EnvironmentIndex=7", "Story/Story.json: Episodes[1].CheckPoints[2].EnvironmentIndex is 7" },
        { "Story/Story.json", "Episodes[0].CheckPoints[4].InGameTask=", "Episodes[0].CheckPoints[4].InGameTask is missing" },
        { "Story/Story.json", "Episodes[2].CheckPoints[0].ForeignTasks[1].Text=", "Episodes[2].CheckPoints[0].ForeignTasks[1].Text (English) is missing" },
        { "Story/Story.json", "Episodes[0].Data=Story/CheckPoints/Nowhere", "asset file 'Story/CheckPoints/Nowhere.json' is missing" },
        { "Story/CheckPoints/E02.json", "Datas[3].CheckPointIndex=8", "Story/CheckPoints/E02.json: Datas[3].CheckPointIndex is 8; the episode has checkpoints 0 to 7" },
        { "Story/CheckPoints/E01.json", "Datas[0].Events[0]= ", "Story/CheckPoints/E01.json: Datas[0].Events[0] is blank" },
        { "Story/Episodes.json", "GameEpisodes[1].UnlockCheckpointIndex=12", "Story/Episodes.json: GameEpisodes[1].UnlockCheckpointIndex is 12" },
        { "Story/Episodes.json", "GameEpisodes[2].EndEpisodeIndex=3", "Story/Episodes.json: GameEpisodes[2].EndEpisodeIndex is 3" },
        { "Story/Episodes.json", "Database[1].Scene=Core", "Story/Episodes.json: Database[1].Scene is not a scene an episode can play in" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BrokenData_StopsWithTheFileAndTheField(string file, string change, string message)
    {
        Break(file, change);
        var e = Assert.Throws<AssetException>(() => StoryTables.Load(new AssetStore(_root)));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void MalformedFile_NamesTheFileAndWhere()
    {
        // The array is closed while the object inside it is still open, so parsing itself fails
        // before any field can be checked.
        File.WriteAllText(Path.Combine(_root, "Story", "Episodes.json"), "{ \"GameEpisodes\": [ { \"Name\": 3 ] }");
        var e = Assert.Throws<AssetException>(() => StoryTables.Load(new AssetStore(_root)));
        Assert.StartsWith("Story/Episodes.json: malformed at", e.Message);
    }

    /// <summary>Sets one value ("Episodes[1].CheckPoints[2].EnvironmentIndex=7") in a copied file.</summary>
    private void Break(string file, string change)
    {
        var path = Path.Combine(_root, file);
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        // Split at the first '=', so the value may be empty or hold further '=' signs.
        var (where, value) = (change[..change.IndexOf('=')], change[(change.IndexOf('=') + 1)..]);
        JsonNode node = root;
        var parts = where.Split('.');
        // Walks down one dotted part at a time. "Episodes[1].CheckPoints[2].EnvironmentIndex=7"
        // goes to Episodes, element 1, CheckPoints, element 2, and there sets EnvironmentIndex.
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            int bracket = part.IndexOf('[');
            string name = bracket < 0 ? part : part[..bracket];
            bool last = i == parts.Length - 1;
            if (bracket < 0 && last)
            {
                // Integer text is written as a JSON number, so a value like 7 reaches the range
                // check and does not fail as the wrong type. Other text, empty included, is
                // written as a string.
                node[name] = int.TryParse(value, out var n) ? JsonValue.Create(n) : JsonValue.Create(value);
                break;
            }
            node = node[name]!;
            // Handles several indices in a row: "[1][2]" is trimmed to "1][2" and split into 1 and
            // 2.
            var indices = bracket < 0 ? [] : part[bracket..].Trim('[', ']').Split("][").Select(int.Parse).ToArray();
            for (int k = 0; k < indices.Length; k++)
            {
                // A path may end in an index, as "Datas[0].Events[0]= " does. The element is then
                // replaced by a string, and the goto leaves both loops at once.
                if (last && k == indices.Length - 1)
                {
                    node[indices[k]] = JsonValue.Create(value);
                    goto done;
                }
                node = node[indices[k]]!;
            }
        }
    // Both endings meet here. The nodes were changed in place, so writing out the root saves the
    // edit.
    done:
        File.WriteAllText(path, root.ToJsonString());
    }
}
