using System.Text.Json.Serialization;
using Bastani.Engine.Core;
using Bastani.Game.App;
using Bastani.Game.Story.Progression;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The menu's view of the story: which episode the play button starts or continues, and starting a
/// new one. The episodes and their done flags belong to the game's <see cref="EpisodeTable"/>; this
/// component reads them there, so scripts in other scenes mark episodes done without a menu.
/// </summary>
public sealed class Episodes : Component
{
    private static Episodes? _refrence { get => GameSession.Single<Episodes>(); set => GameSession.SetSingle(value); }

    public static Episodes? Instance => _refrence;

    /// <summary>The story file's save name (the city reads the same).</summary>
    public string SaveName = "";

    public bool IsDebug;
    public int CurrentEpisodeD;
    public int CurrentCheckPointD;

    public EpisodeTable? Table;

    /// <summary>One selectable episode.</summary>
    public sealed class Episode
    {
        /// <summary>Key part of the saved done flag.</summary>
        public string Name = "";
        public string FarsiName = "";

        /// <summary>String-table key of the title.</summary>
        public string TitleName = "";

        public int UnlockEpisodeIndex, UnlockCheckpointIndex;
        public int PlayEpisodeIndex, PlayCheckpointIndex;
        public int EndEpisodeIndex, EndCheckpointIndex;

        [JsonIgnore]
        public string DoneKey => "Episodes-" + Name + "IsDone";

        [JsonIgnore]
        public bool IsDone
        {
            get => UserData.GetBool(DoneKey, false);
            set => UserData.SetBool(DoneKey, value);
        }
    }

    /// <summary>What the play button offers.</summary>
    public sealed class EpisodeState
    {
        public int episodeIndex;
        public bool IsNew;
        public string FarsiName = "";

        /// <summary>The title in the current language, in reading order (not yet shaped).</summary>
        public string LocalText = "";
        public bool IsLastEpisode;
    }

    private EpisodeTable StoryTable => Table ??= EpisodeTable.Of(World);

    public Episode[] GameEpisodes => StoryTable.GameEpisodes;

    public int CurrentEpisode
    {
        get => IsDebug ? CurrentEpisodeD : StoryTable.ReadFittedPosition().Episode;
        set => StoryTable.WriteEpisode(value);
    }

    public int CurrentCheckPoint
    {
        get => IsDebug ? CurrentCheckPointD : StoryTable.ReadFittedPosition().CheckPoint;
        set => StoryTable.WriteCheckPoint(value);
    }

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        SaveName = StoryTable.SaveName;
    }

    protected override void Start() => FirstInit();

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>The first episode counts as done once the story stands at (or past) the second one's start.</summary>
    public void FirstInit()
    {
        var second = GameEpisodes[1];
        int e = CurrentEpisode, c = CurrentCheckPoint;
        if ((e == second.UnlockEpisodeIndex && c == second.UnlockCheckpointIndex) || second.UnlockEpisodeIndex < e)
            GameEpisodes[0].IsDone = true;
    }

    public EpisodeState GetCurrentEpisode()
    {
        int e = CurrentEpisode, c = CurrentCheckPoint;
        var list = GameEpisodes;
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].UnlockEpisodeIndex == e && list[i].UnlockCheckpointIndex == c)
                return new EpisodeState { episodeIndex = i, IsNew = true, FarsiName = list[i].FarsiName, LocalText = GameText.Raw(list[i].TitleName), IsLastEpisode = false };
        }
        var last = list[^1];
        var current = list[Math.Clamp(e, 0, list.Length - 1)];
        return new EpisodeState
        {
            episodeIndex = e,
            IsNew = false,
            FarsiName = current.FarsiName,
            LocalText = GameText.Raw(current.TitleName),
            IsLastEpisode = last.EndEpisodeIndex == e && last.EndCheckpointIndex == c,
        };
    }

    /// <summary>Starts an episode from its first checkpoint (both keys in one write) and opens the story.</summary>
    public void StartNewEpisode(int index)
    {
        StoryTable.WritePosition(index, 0);
        MainManager.Instance?.SetStoryEpisode(index);
        MainManager.Instance?.PlayStory();
    }

    public void OnContuneGameClick()
    {
        MainManager.Instance?.SetStoryEpisode(CurrentEpisode);
        MainManager.Instance?.PlayStory();
    }
}
