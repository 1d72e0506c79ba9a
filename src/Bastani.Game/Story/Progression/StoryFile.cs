namespace Bastani.Game.Story.Progression;

/// <summary>The story file ("Story/Story"): the save name of the position and the episodes with their checkpoints.</summary>
public sealed class StoryFile
{
    public const string ResourcePath = "Story/Story";

    public string SaveName = "";
    public StoryData.Episode[] Episodes = [];
}
