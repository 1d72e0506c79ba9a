using Bastani.Engine;
using Bastani.Engine.Scenes;

namespace Bastani.Game.App;

/// <summary>
/// The scene loader of the game: catalogue names, the black page around scene changes, the arrival
/// of a scene (music, wallet board, the between-scene advert) and the start-up chain.
/// </summary>
public static class Scenes
{
    // what the loader remembers, once per world
    private sealed class LoaderState
    {
        public SceneEnum CurrentScene = SceneEnum.Core;
        public SceneEnum LastScene;
        public SceneEnum CatchSceneEnum = SceneEnum.Menu;
        public Scene? LastArrivalScene;
        public string CatchScene = "";
        public Action<SceneEnum>? OnLoadSceneEvent;
    }

    private static LoaderState State => GameSession.Require().Kept(static _ => new LoaderState());

    /// <summary>Name of the scene that was opened before Core existed.</summary>
    public static string CatchScene
    {
        get => State.CatchScene;
        set => State.CatchScene = value;
    }

    /// <summary>The scene that arrived last; Core before any has (or before the game is installed).</summary>
    public static SceneEnum CurrentScene => GameSession.Current is null ? SceneEnum.Core : State.CurrentScene;

    public static SceneEnum LastScene => GameSession.Current is null ? default : State.LastScene;

    public static SceneEnum CatchSceneEnum
    {
        get => State.CatchSceneEnum;
        set
        {
            State.CatchSceneEnum = value;
            World.Log.Info("Set: " + value);
        }
    }

    /// <summary>Raised when the black page has gone after an arrival.</summary>
    public static event Action<SceneEnum>? OnLoadSceneEvent
    {
        add => State.OnLoadSceneEvent += value;
        remove => State.OnLoadSceneEvent -= value;
    }

    private static GameWorld World => GameSession.Require().World;

    public static string GetSceneName(SceneEnum scene) => scene switch
    {
        SceneEnum.Core => SceneNames.Core,
        SceneEnum.Menu => SceneNames.Menu,
        SceneEnum.Story_City => SceneNames.Story_City,
        SceneEnum.Story_Market => SceneNames.Story_Market,
        SceneEnum.SelectLanguage => SceneNames.SelectLanguage,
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
    public static void LoadScene(string name) => World.SceneManager.Load(name, LoadSceneMode.Single);

    /// <summary>Loads a scene by name on top of the current one.</summary>
    public static void LoadAdditive(string name) => World.SceneManager.Load(name, LoadSceneMode.Additive);

    public static void SetCatchScene(SceneEnum scene)
    {
        CatchScene = GetSceneName(scene);
        CatchSceneEnum = scene;
    }

    /// <summary>Whether a scene needs Core up before it: the catalogue's scenes and the story's films.</summary>
    public static bool OpensAfterCore(string name) =>
        name == Screens.CinematicSceneBuilder.Name || name == Screens.CinematicSceneBuilder.EndName
        || Enum.GetValues<SceneEnum>().Any(e => e != SceneEnum.Core && GetSceneName(e) == name);

    /// <summary>The launch opens <paramref name="name"/>: it is remembered for the start-up chain, which opens it once Core is up.</summary>
    public static void CatchBeforeCore(string name)
    {
        World.Log.Info("start: " + name);
        var scene = Enum.GetValues<SceneEnum>().Where(e => GetSceneName(e) == name).Select(e => (SceneEnum?)e).FirstOrDefault();
        if (scene is { } known) SetCatchScene(known);
        else CatchScene = name;
    }

    /// <summary>
    /// A scene outside the catalogue (the opening cinematic) was opened before Core: it is remembered by
    /// name, Core comes up, and the start-up chain opens it again.
    /// </summary>
    public static void CatchByName(string name)
    {
        World.Log.Info("start: " + name);
        CatchScene = name;
        LoadScene(GetSceneName(SceneEnum.Core));
    }

    /// <summary>A scene reports its arrival. A second report from the same loaded scene is ignored.</summary>
    public static void SceneLoaded(SceneEnum scene)
    {
        var state = State;
        var loaded = World.SceneManager.Active;
        if (loaded is not null && ReferenceEquals(loaded, state.LastArrivalScene) && scene == state.CurrentScene)
        {
            World.Log.Warning("Arrival of " + scene + " was reported twice; ignored");
            return;
        }
        state.LastArrivalScene = loaded;
        state.LastScene = state.CurrentScene;
        state.CurrentScene = scene;
        var services = World.Services;
        var music = services.Get<IMusicPlayer>();
        switch (scene)
        {
            case SceneEnum.Core:
                music.Play();
                break;
            case SceneEnum.Menu:
            case SceneEnum.Story_City:
                music.Play();
                services.Get<IWalletBoard>().Visibility = VisibilityState.IsShowen;
                if (!OnTheStorysWay(scene, state.LastScene)) checkPlayAD();
                break;
            case SceneEnum.Story_Market:
                music.Stop();
                services.Get<IWalletBoard>().Visibility = VisibilityState.IsHidden;
                if (!OnTheStorysWay(scene, state.LastScene)) checkPlayAD();
                break;
        }
    }

    /// <summary>Fades the black page back if it is black, then raises <see cref="OnLoadSceneEvent"/>.</summary>
    public static void HideBlackPage()
    {
        var state = State;
        var page = Core.Instance?.BlackPageRefrence;
        if (page is not null && page.IsBlack)
            page.Hide(() => state.OnLoadSceneEvent?.Invoke(state.CurrentScene));
        else
            state.OnLoadSceneEvent?.Invoke(state.CurrentScene);
    }

    /// <summary>
    /// Opens the first real scene once Core is up. Nothing is on screen yet behind Core (the splash has gone,
    /// or nothing came before), so the black page covers at once instead of fading over black.
    /// </summary>
    public static void LoadStartScene()
    {
        var main = MainManager.Instance;
        bool chosen = main is not null && main.IsSelectedLanguage;
        string name;
        if (!chosen && World.Services.Get<ILanguageCatalogue>().IsMultiLanguage)
            name = GetSceneName(SceneEnum.SelectLanguage);
        else if (CatchScene.Length > 0 && CatchScene != GetSceneName(CatchSceneEnum) && World.SceneManager.Contains(CatchScene))
            name = CatchScene;
        else
            name = GetSceneName(CatchSceneEnum);
        if (Core.Instance?.BlackPageRefrence is { } page) page.Cover(() => LoadScene(name));
        else LoadScene(name);
    }

    /// <summary>
    /// The between-scene advert: at most once per gap (<see cref="MainManager.BetweenScenesDelay"/>), counted
    /// from the last one shown, and never before the guided day at the stand is done: a new player's first
    /// steps are not interrupted.
    /// </summary>
    /// <summary>
    /// The arrival is on the way to or back from a market day the story waits for (from the city to the
    /// stand, and from the stand back to the city): no advert comes between the story and its day. Days
    /// played again from the end panel keep theirs.
    /// </summary>
    public static bool OnTheStorysWay(SceneEnum scene, SceneEnum from) =>
        MainManager.Instance is { StoryWaitsForDay: true }
        && (scene == SceneEnum.Story_City && from == SceneEnum.Story_Market || scene == SceneEnum.Story_Market && from == SceneEnum.Story_City);

    public static void checkPlayAD()
    {
        var main = MainManager.Instance;
        if (main is null || !main.ManualCanPlayAds) return;
        if (!main.IsTutorialGamePlayPlayed) return;
        double now = World.Time.Time;
        if (!(now > main.AdForce_LastTime + main.BetweenScenesDelay())) return;
        var ads = World.Services.Get<IAdvertService>();
        if (!ads.IsAdAvailable) return;
        ads.ShowAd((result, _) =>
        {
            World.Log.Info("between_scenes advert: " + result);
            if (result is AdShowResult.Showed or AdShowResult.Installed)
                main.AdForce_LastTime = (float)World.Time.Time;
        }, "between_scenes", true);
    }
}
