using Bastani.Engine;
using Bastani.Engine.Scenes;

namespace Bastani.Game.App;

/// <summary>
/// The scene loader of the game: catalogue names, the black page around scene changes, the arrival
/// of a scene (music, wallet board, the between-scene advert) and the start-up chain.
/// </summary>
public static class Scenes
{
    private static SceneEnum _currentScene = SceneEnum.Core;
    private static SceneEnum _lastScene;
    private static SceneEnum CatchSceneEnum2 = SceneEnum.Menu;
    private static Scene? _lastArrivalScene;

    /// <summary>Name of the scene that was opened before Core existed.</summary>
    public static string CatchScene = "";

    public static SceneEnum CurrentScene => _currentScene;

    public static SceneEnum LastScene => _lastScene;

    public static SceneEnum CatchSceneEnum
    {
        get => CatchSceneEnum2;
        set
        {
            CatchSceneEnum2 = value;
            World.Log.Info("Set: " + value);
        }
    }

    /// <summary>Raised when the black page has gone after an arrival.</summary>
    public static event Action<SceneEnum>? OnLoadSceneEvent;

    private static GameWorld World => GameContext.World;

    /// <summary>Back to the state of a fresh process (a new world).</summary>
    public static void Reset()
    {
        _currentScene = SceneEnum.Core;
        _lastScene = default;
        CatchScene = "";
        CatchSceneEnum2 = SceneEnum.Menu;
        OnLoadSceneEvent = null;
        _lastArrivalScene = null;
    }

    public static string GetSceneName(SceneEnum scene) => scene switch
    {
        SceneEnum.Core => "Core",
        SceneEnum.Menu => "Menu",
        SceneEnum.Story_City => "Story_City",
        SceneEnum.Story_Market => "Story_Market",
        SceneEnum.SelectLanguage => "SelectLanguage",
        _ => "",
    };

    /// <summary>Changes to a catalogue scene, behind the black page when asked and when Core is up.</summary>
    public static void Load(SceneEnum scene, bool withBlackPage)
    {
        var name = GetSceneName(scene);
        if (withBlackPage && Core.Instance?.BlackPageRefrence is { } page)
            page.Show(() => LoadScene(name));
        else
            LoadScene(name);
    }

    /// <summary>Loads a scene by name, replacing the current one, without the black page.</summary>
    public static void LoadScene(string name) => World.Scenes.Load(name, LoadSceneMode.Single);

    /// <summary>Loads a scene by name on top of the current one.</summary>
    public static void LoadAdditive(string name) => World.Scenes.Load(name, LoadSceneMode.Additive);

    public static void SetCatchScene(SceneEnum scene)
    {
        CatchScene = GetSceneName(scene);
        CatchSceneEnum = scene;
    }

    /// <summary>A scene reports its arrival. A second report from the same loaded scene is ignored.</summary>
    public static void SceneLoaded(SceneEnum scene)
    {
        var loaded = World.Scenes.Active;
        if (loaded is not null && ReferenceEquals(loaded, _lastArrivalScene) && scene == _currentScene)
        {
            World.Log.Warning("Arrival of " + scene + " was reported twice; ignored");
            return;
        }
        _lastArrivalScene = loaded;
        _lastScene = _currentScene;
        _currentScene = scene;
        var music = GameServices.Music;
        switch (scene)
        {
            case SceneEnum.Core:
                music?.Play();
                break;
            case SceneEnum.Menu:
            case SceneEnum.Story_City:
                music?.Play();
                GameServices.WalletBoard.Visibility = VisibilityState.IsShowen;
                checkPlayAD();
                break;
            case SceneEnum.Story_Market:
                music?.Stop();
                GameServices.WalletBoard.Visibility = VisibilityState.IsHidden;
                checkPlayAD();
                break;
        }
    }

    /// <summary>Fades the black page back if it is black, then raises <see cref="OnLoadSceneEvent"/>.</summary>
    public static void HideBlackPage()
    {
        var page = Core.Instance?.BlackPageRefrence;
        if (page is not null && page.IsBlack)
            page.Hide(() => OnLoadSceneEvent?.Invoke(_currentScene));
        else
            OnLoadSceneEvent?.Invoke(_currentScene);
    }

    /// <summary>Opens the first real scene once Core is up.</summary>
    public static void LoadStartScene()
    {
        var main = MainManager.Instance;
        bool chosen = main is not null && main.IsSelectedLanguage;
        if (!chosen && GameServices.Languages.IsMultiLanguage)
            Load(SceneEnum.SelectLanguage, true);
        else
            Load(CatchSceneEnum, true);
    }

    /// <summary>The between-scene advert: at most once per AdForce_Delay seconds, counted from the last one shown.</summary>
    public static void checkPlayAD()
    {
        var main = MainManager.Instance;
        if (main is null || !main.ManualCanPlayAds) return;
        double now = World.Time.Time;
        if (!(now > main.AdForce_LastTime + main.AdForce_Delay)) return;
        var ads = GameServices.Adverts;
        if (!ads.IsInterstitialAvailable) return;
        ads.ShowInterstitial("between_scenes", true, result =>
        {
            World.Log.Info("between_scenes advert: " + result);
            if (result is AdShowResult.Showed or AdShowResult.Installed)
                main.AdForce_LastTime = (float)World.Time.Time;
        });
    }
}
