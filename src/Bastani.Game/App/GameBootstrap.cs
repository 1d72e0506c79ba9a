using Bastani.Engine;
using Bastani.Game.Economy;
using Bastani.Game.Screens;
using Bastani.Game.Text;
using Bastani.Game.Text.LanguageTools;
using Bastani.Game.Widgets;

namespace Bastani.Game.App;

/// <summary>Installs the game in a world: the scene catalogue, texts, language, and the first scene.</summary>
public static class GameBootstrap
{
    public const string DefaultStartScene = SplashSceneBuilder.Name;

    /// <summary>Every scene of the game by name.</summary>
    public static readonly IReadOnlyDictionary<string, Action<Engine.Scenes.Scene>> Catalogue = new Dictionary<string, Action<Engine.Scenes.Scene>>
    {
        [SplashSceneBuilder.Name] = SplashSceneBuilder.Build,
        [CoreSceneBuilder.Name] = CoreSceneBuilder.Build,
        [SelectLanguageSceneBuilder.Name] = SelectLanguageSceneBuilder.Build,
        [MenuSceneBuilder.Name] = MenuSceneBuilder.Build,
        [StoryCityBuilder.Name] = StoryCityBuilder.Build,
        [MarketSceneBuilder.Name] = MarketSceneBuilder.Build,
        [CinematicSceneBuilder.Name] = CinematicSceneBuilder.Build,
        [CinematicSceneBuilder.EndName] = CinematicSceneBuilder.BuildEnd,
        [ConnectionSceneBuilder.Name] = ConnectionSceneBuilder.Build,
        [EngineTestCardSceneBuilder.Name] = EngineTestCardSceneBuilder.Build,
        [EngineAnimaticSceneBuilder.Name] = EngineAnimaticSceneBuilder.Build,
        [TalkDemoSceneBuilder.Name] = TalkDemoSceneBuilder.Build,
        [TalkDemoSceneBuilder.Topics] = TalkDemoSceneBuilder.BuildTopics,
        [TalkDemoSceneBuilder.Choice] = TalkDemoSceneBuilder.BuildChoice,
        [TalkDemoSceneBuilder.Shop] = TalkDemoSceneBuilder.BuildShop,
        [Story.Additive.RoomScene.Name] = Story.Additive.RoomScene.Build,
        [ZendanSceneBuilder.Name] = ZendanSceneBuilder.Build,
    };

    /// <summary>The catalogue's name of a scene, whatever the letter case it was given in; null for none.</summary>
    public static string? SceneNamed(string? name) =>
        name is null ? null : Catalogue.Keys.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));

    public static void Install(GameWorld world, GameLaunchOptions options)
    {
        GameSession.Install(world);
        world.Services.Set(new Online.OnlineSettings(options.ServicesUrl, options.DataFolder));
        world.Services.Set(new Ads.AdvertSettings(options.Ads));
        if (options.Script is { } script) world.Services.Set(new Story.Stage.ScriptAtStart(script));
        SaveNoticeBox.Set(options.SaveNotices);
        foreach (var (name, build) in Catalogue) world.SceneManager.Register(name, build);
        // broken designer data stops the game here, with the file and the field, before any scene is built
        DesignerDataCheck.Run(world.Assets);
        // the story's additive scenes by name, and every scene a script asks for, checked here
        Story.Additive.StoryScenes.Install(world, Story.Stage.EpisodeScripts.ScenesAsked);
        try { LoadTexts(world); }
        catch (InvalidDataException e) { throw new Engine.Assets.AssetException(e.Message, e); }
        // the story's tables live as long as the game; a data error stops here with the file and field
        Story.Progression.EpisodeTable.Install(world, Story.Progression.EpisodeTable.Load(world));
        var languages = MultiLanguage.Instance;
        world.Services.Set<ILanguageCatalogue>(languages);
        if (options.Language is { } code)
        {
            int index = languages.IndexOf(code);
            if (index >= 0)
            {
                UserData.SetInt("SavedCurrentLanguage", index);
                PlainPrefs.SetBool("IsSelectedLanguage", true);
            }
        }
        // The saved language holds from the first frame, also in a scene opened directly (the splash selects it again).
        languages.Select(languages.SavedCurrentLanguage);
        if (options.Mute) world.Audio.Mixer.SetFloat(Engine.Audio.AudioMixer.Master, -80f);
        var start = SceneNamed(options.StartScene) ?? options.StartScene ?? DefaultStartScene;
        // A scene that waits for Core is not built before it (it would be built, replaced by Core and built
        // again): Core comes up first and the start-up chain opens the scene once.
        if (Scenes.OpensAfterCore(start))
        {
            Scenes.CatchBeforeCore(start);
            start = CoreSceneBuilder.Name;
        }
        if (!world.SceneManager.Load(start)) world.SceneManager.Load(DefaultStartScene);
    }

    /// <summary>
    /// Localization/StringTables.json names the locales and the common texts; every other file in that
    /// folder adds the tables of one area of the game.
    /// </summary>
    private static void LoadTexts(GameWorld world)
    {
        const string main = "Localization/StringTables.json";
        world.Localization.Load(world.Assets.ReadText(main), main);
        var folder = world.Assets.FullPath("Localization");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var relative = "Localization/" + Path.GetFileName(file);
            if (relative == main) continue;
            world.Localization.Load(world.Assets.ReadText(relative), relative, merge: true);
        }
    }
}
