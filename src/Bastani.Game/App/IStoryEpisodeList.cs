namespace Bastani.Game.App;

/// <summary>The story's episodes: which scene an episode plays in.</summary>
public interface IStoryEpisodeList
{
    int Count { get; }

    SceneEnum GetEpisodeScene(int index);
}

/// <summary>Until the story data exists: one episode, in the city.</summary>
public sealed class SingleEpisodeList : IStoryEpisodeList
{
    public int Count => 1;

    public SceneEnum GetEpisodeScene(int index) => SceneEnum.Story_City;
}
