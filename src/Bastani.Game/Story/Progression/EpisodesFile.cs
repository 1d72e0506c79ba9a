using Bastani.Game.Menus;

namespace Bastani.Game.Story.Progression;

/// <summary>The menu's side of the story ("Story/Episodes"): the selectable episodes and the scene each one plays in.</summary>
public sealed class EpisodesFile
{
    public const string ResourcePath = "Story/Episodes";

    public Episodes.Episode[] GameEpisodes = [];
    public Story_Database.Episode[] Database = [];
}
