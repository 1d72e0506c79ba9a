using Bastani.Engine;

namespace Bastani.Game.App;

/// <summary>
/// The world the game runs in. The game's static helpers (UserData, Scenes) reach the preference store
/// and the scene loader through it; a new world (a test, a second launch) replaces it.
/// </summary>
public static class GameContext
{
    private static GameWorld? _world;

    public static GameWorld World => _world ?? throw new InvalidOperationException("the game has not been installed in a world");

    public static bool HasWorld => _world is not null;

    public static void Attach(GameWorld world) => _world = world;
}
