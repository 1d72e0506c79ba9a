/*
 * Checks how a GameWorld announces its end to its listeners, and that a loaded scene and the
 * persistent one both refer back to their world.
 */
namespace Bastani.Engine.Tests;

public class WorldEndTests
{
    [Fact]
    public void End_RaisesEndedOnce_AndAThrowingHandlerDoesNotStopTheOthers()
    {
        var world = new GameWorld();
        var heard = new List<string>();
        world.Ended += _ => heard.Add("first");
        // Sits between the other two on purpose: a plain event call would stop here and never
        // reach the last handler.
        world.Ended += _ => throw new InvalidOperationException("boom");
        world.Ended += w => heard.Add(w == world ? "last" : "wrong world");
        world.End();
        world.End();
        Assert.True(world.IsEnded);
        Assert.Equal(new[] { "first", "last" }, heard);
        Assert.Contains(world.Log.Lines, l => l.Contains("boom"));
    }

    [Fact]
    public void ScenesKnowTheirWorld()
    {
        var world = new GameWorld();
        GameWorld? seen = null;
        world.SceneManager.Register("Yard", scene => seen = scene.World);
        world.SceneManager.Load("Yard");
        // The scene's setup callback has run by the end of this frame.
        world.Frame(1 / 30.0);
        Assert.Same(world, seen);
        Assert.Same(world, world.SceneManager.Persistent.World);
    }
}
