/*
 * Sets up a headless game around a small story so that tests can drive StoryData without the real
 * city. Start waits for the menu, installs an EpisodeTable for the small story and registers a
 * scene that Build fills. Tests then save a position if they need one and call Open, which loads
 * the scene and steps it. The Table outlives reloads, while Story and Events read static instances
 * and are meant to be used after Open.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Scenes;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Harness;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// A small story (three episodes of 3, 4 and 2 checkpoints) in a scene of its own, loaded like the
/// city: the event manager and the story data, plus whatever triggers a test adds.
/// </summary>
internal sealed class StoryProbe : IDisposable
{
    public const string SceneName = "StoryProbe";

    private StoryProbe(HeadlessGame game, EpisodeTable table)
    {
        Game = game;
        Table = table;
    }

    public HeadlessGame Game { get; }

    public EpisodeTable Table { get; }

    /// <summary>Adds the test's own objects each time the scene is built.</summary>
    public Action<Scene>? Extra { get; set; }

    public StoryData Story => StoryData.Instance!;

    public EventManager Events => EventManager.Instance!;

    /// <summary>
    /// The prepare callback runs after the table is installed but before the probe scene is
    /// registered, so its changes are in place before any story scene is built.
    /// </summary>
    public static StoryProbe Start(IPreferenceStore? store = null, Action<EpisodeTable>? prepare = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store });
        game.WaitForScene(SceneEnum.Menu);
        var table = new EpisodeTable(game.World, SmallStory(), SmallEpisodes());
        EpisodeTable.Install(game.World, table);
        prepare?.Invoke(table);
        var probe = new StoryProbe(game, table);
        game.World.SceneManager.Register(SceneName, probe.Build);
        return probe;
    }

    /// <summary>
    /// Runs on each load of the scene. The story gets the table's own episode list, not a copy made
    /// here, so edits through either are seen by both. Extra comes last, when the event manager and
    /// story already exist.
    /// </summary>
    private void Build(Scene scene)
    {
        var o = Game.World.CreateObject(StorySetup.ObjectName, scene);
        o.AddComponent<EventManager>();
        var story = o.AddComponent<StoryData>();
        story.Table = Table;
        story.SaveName = Table.SaveName;
        story.Episodes = Table.StoryEpisodes;
        Extra?.Invoke(scene);
    }

    /// <summary>Loads (or reloads) the probe scene and runs its first frames.</summary>
    public void Open()
    {
        Game.World.SceneManager.Load(SceneName);
        Game.Step(2);
    }

    public GameObject NewObject(Scene scene, string name) => Game.World.CreateObject(name, scene);

    /// <summary>
    /// Builds new objects on each call, which lets tests edit checkpoints and replay lists freely.
    /// The second episode lists checkpoint 1 before 0, so its replay gives b1 before b0.
    /// </summary>
    public static StoryFile SmallStory() => new()
    {
        SaveName = "Probe",
        Episodes =
        [
            Episode("E01", 3, new CheckPointData
            {
                Name = "E01",
                // two entries for checkpoint 0, listed apart: list order is replay order
                Datas = [Entry(0, "a0"), Entry(1, "a1", "a1b"), Entry(0, "a0b"), Entry(2, "a2")],
            }),
            Episode("E02", 4, new CheckPointData { Name = "E02", Datas = [Entry(1, "b1"), Entry(0, "b0"), Entry(2, "b2"), Entry(3, "b3")] }),
            Episode("E03", 2, new CheckPointData { Name = "E03", Datas = [Entry(0, "c0")] }),
        ],
    };

    /// <summary>
    /// Each episode unlocks at its own first checkpoint. The third ends at (2, 1), the last
    /// position of the small story, so changing the checkpoint counts means changing this too.
    /// </summary>
    public static EpisodesFile SmallEpisodes() => new()
    {
        GameEpisodes =
        [
            new Episodes.Episode { Name = "P1", FarsiName = "یک", TitleName = "story.e01.title", UnlockEpisodeIndex = 0, UnlockCheckpointIndex = 0 },
            new Episodes.Episode { Name = "P2", FarsiName = "دو", TitleName = "story.e02.title", UnlockEpisodeIndex = 1, UnlockCheckpointIndex = 0 },
            new Episodes.Episode { Name = "P3", FarsiName = "سه", TitleName = "story.e03.title", UnlockEpisodeIndex = 2, UnlockCheckpointIndex = 0, EndEpisodeIndex = 2, EndCheckpointIndex = 1 },
        ],
        Database = [new() { Name = "P1" }, new() { Name = "P2" }, new() { Name = "P3" }],
    };

    /// <summary>
    /// Episode("E01", 3, ...) gives E01_0 to E01_2. Foreign tasks must stay in the order Turkish,
    /// English, because the language is found by position. The remainder keeps EnvironmentIndex
    /// within 0 to 3, the range the real story is held to.
    /// </summary>
    private static StoryData.Episode Episode(string name, int checkPoints, CheckPointData data) => new()
    {
        Name = name,
        DataPath = "Story/CheckPoints/" + name,
        Data = data,
        CheckPoints = Enumerable.Range(0, checkPoints).Select(i => new StoryData.Episode.CheckPoint
        {
            Name = name + "_" + i,
            InGameTask = "کار " + i,
            ForeignTasks = [new() { Text = "iş " + i }, new() { Text = "task " + i }],
            EnvironmentIndex = i % 4,
        }).ToList(),
    };

    private static CheckPointData.CPD Entry(int checkPoint, params string[] events) => new() { Name = "x", CheckPointIndex = checkPoint, Events = events.ToList() };

    /// <summary>
    /// Reads through the table and not through StoryData, so it shows the saved position even when
    /// the story is in debug mode.
    /// </summary>
    public (int, int) SavedPosition => Table.ReadPosition();

    public void SavePosition(int episode, int checkPoint) => Table.WritePosition(episode, checkPoint);

    public void Dispose() => Game.Dispose();
}
