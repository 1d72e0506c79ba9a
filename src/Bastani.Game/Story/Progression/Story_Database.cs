/*
 * Keeps one session-wide list of episodes and their scenes, filled from the episode table on Awake
 * when empty, and saves done marks under keys built from episode names.
 */
using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Story.Progression;

/// <summary>The scene each episode plays in, with a done mark per episode in the plain store; kept in Core.</summary>
public sealed class Story_Database : Component
{
    private static Story_Database? _refrence { get => GameSession.Single<Story_Database>(); set => GameSession.SetSingle(value); }

    public static Story_Database? Instance => _refrence;

    public Episode[] Episodes = [];

    public sealed class Episode
    {
        public string Name = "";
        public SceneEnum Scene = SceneEnum.Story_City;
        public bool IsAvailble = true;

        /// <summary>
        /// Changing an episode's Name loses its mark, and equal names share one.
        /// </summary>
        public bool Done => PlainPrefs.GetInt(Name + "_story_episode_done") == 1;
    }

    protected override void Awake()
    {
        // A living earlier instance keeps its place; this one then stays unregistered and its
        // Episodes unfilled.
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
        if (Episodes.Length == 0) Episodes = EpisodeTable.Of(World).Database;
    }

    protected override void OnDestroy()
    {
        // A duplicate's destruction must not clear the registered instance.
        if (_refrence == this) _refrence = null;
    }

    public void DoneEpisode(int index)
    {
        if (index < 0 || index >= Episodes.Length) return;
        PlainPrefs.SetInt(Episodes[index].Name + "_story_episode_done", 1);
    }
}
