using Bastani.Engine.Scenes;

namespace Bastani.Desktop.Host;

/// <summary>
/// Knows when the first real frame of a scene has been drawn: the first frame after which that scene is
/// still the active one and has had its start (a scene loaded at the end of a frame starts in the next).
/// A scene that is built and replaced again before it started does not count.
/// </summary>
public sealed class FirstFrameWatch
{
    private readonly string _scene;
    private Scene? _candidate;

    public FirstFrameWatch(string scene) => _scene = scene;

    /// <summary>The scene waited for.</summary>
    public string Scene => _scene;

    /// <summary>True once the frame just run showed the scene after its start.</summary>
    public bool Reached { get; private set; }

    /// <summary>Call after each frame of the world, before it is drawn, with the world's active scene.</summary>
    public void AfterFrame(Scene? active)
    {
        if (Reached) return;
        if (active is null || !string.Equals(active.Name, _scene, StringComparison.OrdinalIgnoreCase))
        {
            _candidate = null;
            return;
        }
        if (ReferenceEquals(active, _candidate)) Reached = true;
        else _candidate = active;
    }
}
