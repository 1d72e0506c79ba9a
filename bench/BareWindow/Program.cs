using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

// Opens a window the size the game opens, clears one frame, presents it and quits.
using var game = new BareWindow();
game.Run();

internal sealed class BareWindow : Game
{
    private bool _presented;

    public BareWindow()
    {
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        Window.Title = "bare window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        // BARE_MEMORY=1: where the window's memory is, for the game's breakdown beside it
        if (Environment.GetEnvironmentVariable("BARE_MEMORY") == "1")
        {
            foreach (var line in File.ReadLines("/proc/self/smaps_rollup"))
                if (line.StartsWith("Rss:") || line.StartsWith("Anonymous:")) Console.Error.WriteLine(line);
            Console.Error.WriteLine($"managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F1} MiB");
        }
        Exit();
    }
}
