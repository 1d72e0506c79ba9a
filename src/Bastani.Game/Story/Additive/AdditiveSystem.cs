using Bastani.Engine.Core;
using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Additive;

/// <summary>
/// Shows one additive scene at a time over the city (a room, a flashback): loads it over the city with
/// its payload, lets it play, and when its root ends it fades the black loading page in, removes the
/// scene and tells the caller. A show while another is up, or of a scene the catalogue does not have,
/// answers "not done" at once. A scene that never comes up, or goes by other means, ends its show too.
/// The world's <see cref="IAdditiveShow"/> while the city is up.
/// </summary>
public sealed class AdditiveSystem : Component, IAdditiveShow
{
    /// <summary>How many frames a loaded scene has to bring up its root before its show is given up.</summary>
    public const int FramesToComeUp = 3;

    public Story_BlackLoading? BlackLoading;

    private Action<bool>? _onEnd;
    private string _endTextLoading = "";
    private string? _sceneName;
    private object? _payload;
    private int _waitedFrames;

    /// <summary>The root of the scene shown.</summary>
    public AdditiveBase? CurrentObject { get; private set; }

    public bool IsShowing { get; private set; }

    public string? ShowingScene => IsShowing ? _sceneName : null;

    protected override void Awake() => World.Services.Set<IAdditiveShow>(this);

    protected override void OnDestroy()
    {
        World.Services.Unset<IAdditiveShow>(this);
        Finish(false);
    }

    public void Show(string sceneName, object? payload, string endTextLoading, Action<bool> onEnd)
    {
        if (IsShowing)
        {
            World.Log.Warning($"additive: '{sceneName}' asked for while '{_sceneName}' is shown; not done");
            onEnd(false);
            return;
        }
        if (!World.SceneManager.Contains(sceneName) || !World.SceneManager.LoadAdditive(sceneName, payload))
        {
            World.Log.Warning($"additive: no scene '{sceneName}'; not done");
            onEnd(false);
            return;
        }
        IsShowing = true;
        _sceneName = sceneName;
        _onEnd = onEnd;
        _endTextLoading = endTextLoading;
        _payload = payload;
        _waitedFrames = 0;
        CurrentObject = null;
        BlackLoading?.Hide((Action?)null);
    }

    /// <summary>The shown scene's root has started.</summary>
    public void AdditivieBaseLoaded(AdditiveBase root)
    {
        var scene = root.GameObject.Scene;
        // a scene whose show was given up before it came up is not the one shown now: it goes
        if (!IsShowing || CurrentObject is not null || scene.Name != _sceneName || (_payload is not null && !ReferenceEquals(scene.Payload, _payload)))
        {
            World.Log.Warning($"additive: '{scene.Name}' came up after its show ended; it is taken away");
            World.SceneManager.Unload(scene);
            return;
        }
        CurrentObject = root;
    }

    /// <summary>The shown scene is over: behind the black page it is removed and the caller told.</summary>
    public void Hide(AdditiveBase root, bool isDone)
    {
        if (!IsShowing || (CurrentObject is not null && CurrentObject != root)) return;
        var scene = root.GameObject.Scene;
        void Remove()
        {
            World.SceneManager.Unload(scene);
            Finish(isDone);
        }
        if (BlackLoading is null) Remove();
        else BlackLoading.Show(_endTextLoading, (Action)Remove);
    }

    /// <summary>The shown scene's root went without ending its show (its scene unloaded by someone else).</summary>
    public void Gone(AdditiveBase root)
    {
        if (IsShowing && CurrentObject == root) Finish(false);
    }

    /// <summary>Takes the shown scene away at once, telling its caller it was not done.</summary>
    public void KillAllAdditives()
    {
        if (!IsShowing) return;
        // a scene still on its way is taken away when it comes up (it finds its show over)
        if (CurrentObject is { IsDestroyed: false } root) World.SceneManager.Unload(root.GameObject.Scene);
        Finish(false);
    }

    private void Finish(bool isDone)
    {
        if (!IsShowing) return;
        IsShowing = false;
        CurrentObject = null;
        _sceneName = null;
        _payload = null;
        var end = _onEnd;
        _onEnd = null;
        end?.Invoke(isDone);
    }

    protected override void Update()
    {
        // a scene whose builder failed brings up no root: its show ends instead of leaving the city frozen
        if (!IsShowing || CurrentObject is not null) return;
        if (++_waitedFrames <= FramesToComeUp) return;
        World.Log.Warning($"additive: '{_sceneName}' did not come up; not done");
        KillAllAdditives();
    }
}
