/*
 * Starts a headless game on the city scene and gives tests short ways to read and drive it. Open
 * is the only way in, as the constructor is private, and it returns after one frame has run in the
 * chosen place. City, and what is reached through it, is looked up on each use, so the harness
 * still works after the scene is loaded again. The harness owns the game, and disposing it ends
 * the game.
 */
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Story.World;
using Bastani.Harness;

namespace Bastani.Game.Tests.City;

/// <summary>The city opened headless at the street, with short ways to its parts.</summary>
internal sealed class CityHarness : IDisposable
{
    public HeadlessGame Game { get; }

    private CityHarness(HeadlessGame game) => Game = game;

    /// <summary>Opens the city and shows environment <paramref name="env"/> (0: the street), whatever the story's checkpoint says.</summary>
    public static CityHarness Open(string language = "fa", int seed = 1, int env = 0, Action<HeadlessGame>? beforeOpen = null, Action<Engine.GameWorld>? beforeInstall = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Story_City", Seed = seed, BeforeInstall = beforeInstall });
        beforeOpen?.Invoke(game);
        game.WaitForScene(SceneEnum.Story_City);
        var h = new CityHarness(game);
        // A negative env keeps the place the scene opened in.
        if (env >= 0 && h.Envs.CurrentEnv != env) h.Envs.SetEnv(env);
        game.Step();
        return h;
    }

    public Story_EnvManager Envs => City.EnvManager ?? throw new InvalidOperationException("no environments");

    public Story_GamePlay City => Story_GamePlay.Instance ?? throw new InvalidOperationException("no city");

    public Story_CharacterMove Walker => City.MyCharacter ?? throw new InvalidOperationException("no protagonist");

    public float X => Walker.MyDriver!.Transform.Position.X;

    public Story_Input Controls => City._input!;

    public Story_Camera Camera => City.MyCamera!;

    public IEnumerable<string> Errors => Game.Log.Where(l => l.Contains("ERROR", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));

    /// <summary>
    /// The key stays down across frames until Release is called.
    /// </summary>
    public void Hold(Key key)
    {
        Game.World.Input.KeyDown(key);
        Game.Step();
    }

    public void Release(Key key)
    {
        Game.World.Input.KeyUp(key);
        Game.Step();
    }

    public void Seconds(double s) => Game.RunSeconds(s);

    /// <summary>Puts the protagonist at x with nothing held.</summary>
    public void PlaceAt(float x)
    {
        // No frame runs here, so a caller must step before checking what reacts to the new
        // position.
        Walker.StopAll();
        Walker.Active(new System.Numerics.Vector2(x, 0));
    }

    public void Dispose() => Game.Dispose();
}
