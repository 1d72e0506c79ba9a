namespace Bastani.Engine.Tests.Support;

/// <summary>Steps a world on the game's 30 frames a second.</summary>
public static class Frames
{
    public const double Dt = 1 / 30.0;

    public static void Run(GameWorld world, int frames, double dt = Dt)
    {
        for (int i = 0; i < frames; i++) world.Frame(dt);
    }

    public static void RunSeconds(GameWorld world, double seconds, double dt = Dt) =>
        Run(world, (int)Math.Round(seconds / dt), dt);
}
