using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// The controller of a catalogue scene. When it starts it reports the scene's arrival and fades the
/// black page out; opened before Core exists, it records itself as the catch scene and loads Core.
/// </summary>
public class SceneController : Component
{
    private bool _arrived;

    /// <summary>Which catalogue scene this controller belongs to.</summary>
    public SceneEnum MyScene;

    /// <summary>When true the arrival leaves the black page up; the scene hides it after its own loading.</summary>
    public bool ManualBlackPageHiding;

    /// <summary>Whether this controller found Core and reported its arrival.</summary>
    public bool HasArrived => _arrived;

    protected override void Start() => Arrive();

    /// <summary>The arrival steps; derived controllers call this first in their own start.</summary>
    protected bool Arrive()
    {
        if (_arrived) return true;
        if (Core.Instance is not null)
        {
            _arrived = true;
            Scenes.SceneLoaded(MyScene);
            if (!ManualBlackPageHiding) HideBlackPage();
            return true;
        }
        World.Log.Info("start: " + MyScene);
        Scenes.SetCatchScene(MyScene);
        Scenes.Load(SceneEnum.Core, true);
        return false;
    }

    public virtual void HideBlackPage() => Scenes.HideBlackPage();

    /// <summary>
    /// The application was paused (the window lost its focus) or resumed. Every scene controller gets
    /// it: a scene whose things run on the clock stops them in <see cref="PauseForApplication"/> the way
    /// its own pause does, and decides in <see cref="ResumeFromApplication"/> whether to go on by itself.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseForApplication();
        else ResumeFromApplication();
    }

    /// <summary>The player left the game: stop what runs on the clock. Nothing by default.</summary>
    protected virtual void PauseForApplication() { }

    /// <summary>The player came back. Nothing by default: a scene that paused itself waits for the player.</summary>
    protected virtual void ResumeFromApplication() { }
}
