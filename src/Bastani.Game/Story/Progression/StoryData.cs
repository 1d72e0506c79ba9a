using System.Text;
using System.Text.Json.Serialization;
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Text;

namespace Bastani.Game.Story.Progression;

/// <summary>
/// The story in the city: the episodes and their checkpoints, the saved position (episode, checkpoint),
/// the replay of the passed checkpoints' events when the scene comes up, and the advance to the next
/// checkpoint. The replay runs when the component awakes, so every trigger of the scene finds the
/// rebuilt event list when it starts or is enabled.
/// <para>The position is kept by the game's <see cref="EpisodeTable"/> under <see cref="SaveName"/>; an
/// advance writes the new pair (and the episode it finishes) in one store transaction, so a kill
/// never leaves half a position behind. A saved position that does not fit the story is clamped to the
/// last valid checkpoint when the scene comes up.</para>
/// </summary>
public sealed class StoryData : Component
{
    private static StoryData? _refrence { get => GameSession.Single<StoryData>(); set => GameSession.SetSingle(value); }

    public static StoryData? Instance => _refrence;

    /// <summary>Prefix of the two saved position keys (the story file's; the menu reads the same).</summary>
    public string SaveName = "";

    /// <summary>Raised after every advance with the new position.</summary>
    public event Action<int, int>? OnReachCheckPoint;

    /// <summary>Every task of the story, one line each (see <see cref="Validate"/>); not read in play.</summary>
    public string DebugText = "";

    public Episode[] Episodes = [];

    public bool IsDebug;
    public int CurrentEpisodeD;
    public int CurrentCheckPointD;

    /// <summary>The game's episode table: the saved position and the done flags.</summary>
    public EpisodeTable? Table;

    /// <summary>One episode of the story.</summary>
    public sealed class Episode
    {
        public string Name = "";
        public List<CheckPoint> CheckPoints = new();

        /// <summary>Resource path of the episode's replay list.</summary>
        [JsonPropertyName("Data")]
        public string DataPath = "";

        [JsonIgnore]
        public CheckPointData Data = new();

        /// <summary>Every event of every entry of the replay list, entries and events in list order.</summary>
        public List<string> GetAllEvents()
        {
            var list = new List<string>();
            foreach (var entry in Data.Datas) list.AddRange(entry.Events);
            return list;
        }

        /// <summary>One checkpoint: the player's task and where it is played.</summary>
        public sealed class CheckPoint
        {
            public string VisualName = "";
            public string Name = "";

            /// <summary>The task in Persian.</summary>
            public string InGameTask = "";

            /// <summary>Entry 0 Turkish, entry 1 English.</summary>
            public GameTaskLang[] ForeignTasks = [];

            public bool SpawnCustomPos;
            public float CustomX;

            /// <summary>0 the street, 1 the house, 2 the shop, 3 the yard.</summary>
            public int EnvironmentIndex;

            public string GetInGameTask(MultiLanguage.LType t) => t switch
            {
                MultiLanguage.LType.English => ForeignTasks.Length > 1 ? ForeignTasks[1].Text : "",
                MultiLanguage.LType.Turkey => ForeignTasks.Length > 0 ? ForeignTasks[0].Text : "",
                _ => InGameTask,
            };

            public sealed class GameTaskLang
            {
                public string Name = "";
                public MultiLanguage.LType Type;
                public string Text = "";
            }
        }
    }

    private EpisodeTable StoryTable => Table ??= EpisodeTable.Of(World);

    public int CurrentEpisode
    {
        get => IsDebug ? CurrentEpisodeD : StoryTable.ReadPosition().Episode;
        set => StoryTable.WriteEpisode(value);
    }

    public int CurrentCheckPoint
    {
        get => IsDebug ? CurrentCheckPointD : StoryTable.ReadPosition().CheckPoint;
        set => StoryTable.WriteCheckPoint(value);
    }

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        if (Episodes.Length == 0)
        {
            World.Log.Error("StoryData has no episodes; the story cannot start");
            return;
        }
        // before any trigger of the scene reads the event list
        var (e, c) = ClampToStory(CurrentEpisode, CurrentCheckPoint);
        Play(e, c);
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>A saved position that does not fit the story (older data, a shrunk table) becomes the nearest valid checkpoint, with a log line.</summary>
    private (int, int) ClampToStory(int episode, int checkPoint)
    {
        var fitted = Fit(episode, checkPoint);
        if (fitted != (episode, checkPoint))
            World.Log.Warning($"Story position ({episode}, {checkPoint}) does not fit the story; continuing at ({fitted.Item1}, {fitted.Item2})");
        return fitted;
    }

    internal (int, int) Fit(int episode, int checkPoint) => EpisodeTable.Fit(Episodes, episode, checkPoint);

    /// <summary>Makes this the current position and replays the events before it.</summary>
    public void Play(int episode, int checkpoint)
    {
        var events = GetEpisodeEvents(episode, checkpoint);
        StoryTable.WritePosition(episode, checkpoint);
        CurrentEpisodeD = episode;
        CurrentCheckPointD = checkpoint;
        var manager = Manager;
        if (manager is null)
        {
            World.Log.Error("StoryData: no event manager in the scene; nothing replayed");
            return;
        }
        manager.Events = new List<string>();
        foreach (var e in events) manager.AddEvent(e, true);
    }

    private EventManager? Manager => EventManager.Instance is { IsDestroyed: false } m && m.World == World ? m : GameObject.GetComponent<EventManager>();

    /// <summary>The events that precede a position: all of every earlier episode, then this episode's before the checkpoint.</summary>
    public List<string> GetEpisodeEvents(int episodeIndex, int checkpointIndex)
    {
        var list = new List<string>();
        for (int i = 0; i < Episodes.Length; i++)
        {
            if (i < episodeIndex) list.AddRange(Episodes[i].GetAllEvents());
            else if (i == episodeIndex) list.AddRange(Episodes[i].Data.GetEvents(checkpointIndex));
        }
        return list;
    }

    public Episode.CheckPoint GetCurrentCheckpoint()
    {
        var (e, c) = Fit(CurrentEpisode, CurrentCheckPoint);
        return Episodes[e].CheckPoints[c];
    }

    /// <summary>The custom spawn point of the current checkpoint (whether or not it is used).</summary>
    public float GetSpawnPos() => GetCurrentCheckpoint().CustomX;

    /// <summary>Hands a new event to the current episode's replay list (kept when it records).</summary>
    public void AddEvent(string e)
    {
        var (episode, checkPoint) = Fit(CurrentEpisode, CurrentCheckPoint);
        Episodes[episode].Data.AddEvent(checkPoint, e);
    }

    /// <summary>
    /// Advances one checkpoint. Past an episode's last checkpoint the story moves to the next episode's
    /// first, and the finished episode is marked done; at the very end it stays on its final checkpoint and
    /// the story counts as finished. The new position and those marks are written together.
    /// </summary>
    public void ReachCheckPoint(bool loadNextCheckpoint)
    {
        var (episode, checkPoint) = Fit(CurrentEpisode, CurrentCheckPoint);
        checkPoint++;
        int? finished = null;
        bool storyEnded = false;
        if (checkPoint >= Episodes[episode].CheckPoints.Count)
        {
            if (episode < Episodes.Length - 1)
            {
                finished = episode;
                episode++;
                checkPoint = 0;
            }
            else
            {
                episode = Episodes.Length - 1;
                checkPoint = Episodes[episode].CheckPoints.Count - 1;
                finished = episode;
                storyEnded = true;
            }
        }
        StoryTable.WritePosition(episode, checkPoint, finished, storyEnded);
        StoryTable.ReportCheckPoint(episode, checkPoint);
        CurrentEpisodeD = episode;
        CurrentCheckPointD = checkPoint;
        if (loadNextCheckpoint) Play(episode, checkPoint);
        OnReachCheckPoint?.Invoke(episode, checkPoint);
    }

    /// <summary>Whether the position is the last checkpoint of the last episode.</summary>
    public bool IsEnd() =>
        CurrentEpisode + 1 == Episodes.Length && CurrentEpisode >= 0 && CurrentCheckPoint + 1 == Episodes[CurrentEpisode].CheckPoints.Count;

    /// <summary>
    /// The designers' tidy-up of the tables (labels, the two foreign task slots, the task listing); the
    /// story checker runs it, play never does.
    /// </summary>
    public void Validate()
    {
        var text = new StringBuilder();
        for (int i = 0; i < Episodes.Length; i++)
        {
            var cps = Episodes[i].CheckPoints;
            for (int j = 0; j < cps.Count; j++)
            {
                var cp = cps[j];
                cp.VisualName = j + " : " + cp.Name;
                if (cp.ForeignTasks.Length < 2) Array.Resize(ref cp.ForeignTasks, 2);
                for (int k = 0; k < 2; k++) cp.ForeignTasks[k] ??= new Episode.CheckPoint.GameTaskLang();
                cp.ForeignTasks[0].Type = MultiLanguage.LType.Turkey;
                cp.ForeignTasks[1].Type = MultiLanguage.LType.English;
                foreach (var t in cp.ForeignTasks) t.Name = t.Type + ": " + t.Text;
                if (!string.IsNullOrEmpty(cp.InGameTask))
                    text.Append("E0").Append(i + 1).Append(" , C").Append(j).Append(" , ").Append(PersianLang.GetText(cp.InGameTask)).Append('\n');
            }
        }
        DebugText = text.ToString();
    }
}
