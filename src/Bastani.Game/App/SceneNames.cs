namespace Bastani.Game.App;

/// <summary>
/// The name of every scene the game builds: the one spelling that the scene loader, the builders,
/// the start-up chain and the launch flags use. A catalogue scene's name is its enumerator's name.
/// </summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string Core = nameof(SceneEnum.Core);
    public const string Menu = nameof(SceneEnum.Menu);
    public const string Story_City = nameof(SceneEnum.Story_City);
    public const string Story_Market = nameof(SceneEnum.Story_Market);
    public const string SelectLanguage = nameof(SceneEnum.SelectLanguage);

    /// <summary>The engine's test card: camera, parallax, mirroring, markers, the dialogue panel and stacks in one scene.</summary>
    public const string EngineTestCard = "EngineTestCard";

    /// <summary>The street's animatic played full screen, over and over, with its captions.</summary>
    public const string EngineAnimatic = "EngineAnimatic";

    /// <summary>A room shown over the city (opened on its own, it plays its script over and over).</summary>
    public const string Story_Room = "Story_Room";

    /// <summary>The last scene of the story: the stand's reopening.</summary>
    public const string E03_Story_Zendan = "E03_Story_Zendan";

    /// <summary>The first episode's opening film.</summary>
    public const string IntroCinematic = "Story_E01_StartCinematic";

    /// <summary>The first episode's closing film.</summary>
    public const string EndCinematic = "Story_E01_EndCinematic";
}
