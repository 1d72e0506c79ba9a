/*
 * Drives the framework's loop for a single frame: Draw fills the back buffer and EndDraw then asks
 * the loop to end.
 */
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
        // The base call presents the frame, so it has to come before Exit; the flag keeps a
        // further pass from calling Exit again.
        base.EndDraw();
        if (_presented) return;
        _presented = true;
        Exit();
    }
}
