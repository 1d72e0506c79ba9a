namespace Bastani.Desktop.Host;

/// <summary>--scene named a scene the game doesn't have.</summary>
public sealed class UnknownSceneException : Exception
{
    public UnknownSceneException(string scene, IEnumerable<string> catalogue)
        : base($"there is no scene '{scene}' (scenes: {string.Join(", ", catalogue)})") => Scene = scene;

    public string Scene { get; }
}
