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
    private object? _candidate;

    public FirstFrameWatch(string scene) => _scene = scene;

    /// <summary>The scene waited for.</summary>
    public string Scene => _scene;

    /// <summary>True once the frame just run showed the scene after its start.</summary>
    public bool Reached { get; private set; }

    /// <summary>Call after each frame of the world, before it is drawn, with the world's active scene.</summary>
    public void AfterFrame(Scene? active) => AfterFrame(active, active?.Name);

    /// <summary>The same by a scene's identity and name.</summary>
    internal void AfterFrame(object? active, string? name)
    {
        if (Reached) return;
        if (active is null || !string.Equals(name, _scene, StringComparison.OrdinalIgnoreCase))
        {
            _candidate = null;
            return;
        }
        if (ReferenceEquals(active, _candidate)) Reached = true;
        else _candidate = active;
    }
}
