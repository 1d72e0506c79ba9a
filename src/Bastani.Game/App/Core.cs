namespace Bastani.Game.App;

/// <summary>
/// The persistent root: registers itself, keeps its object for the whole run, sets the frame rate
/// and opens the first real scene.
/// </summary>
public sealed class Core : SceneController
{
    private static Core? _refrence { get => GameSession.Single<Core>(); set => GameSession.SetSingle(value); }
    public static Core? Instance => _refrence;

    /// <summary>The black page of the persistent scene.</summary>
    public BlackPage? BlackPageRefrence;
    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this)
        {
            World.Destroy(GameObject);
            return;
        }
        _refrence = this;
        World.SceneManager.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        World.Time.VSyncCount = 0;
        World.Time.TargetFrameRate = 30;
        Scenes.LoadStartScene();
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }
}
