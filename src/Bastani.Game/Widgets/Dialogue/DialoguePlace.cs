using System.Numerics;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets.Dialogue;

/// <summary>Where a page stands on the 1920x1080 screen: a point of the screen, an offset right and down from it, its size.</summary>
public readonly record struct DialoguePlace(Anchor At, Vector2 Offset, Vector2 Size)
{
    /// <summary>The page's rectangle on the 1920x1080 screen (left, top, width, height).</summary>
    public (float X, float Y, float Width, float Height) Rect(float screenWidth = 1920, float screenHeight = 1080)
    {
        var f = At.ToFraction();
        float x = f.X * screenWidth + Offset.X - f.X * Size.X;
        float y = f.Y * screenHeight + Offset.Y - f.Y * Size.Y;
        return (x, y, Size.X, Size.Y);
    }
}
