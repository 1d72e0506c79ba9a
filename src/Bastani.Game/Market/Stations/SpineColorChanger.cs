using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// Tints the left hand's held piece with the colour of the item it takes. Only pictures drawn to be
/// tinted (a white scoop, a white swirl) take the colour; the others stay as drawn.
/// </summary>
public sealed class SpineColorChanger : Component
{
    public SpriteRenderer[] mySkeleton = [];

    /// <summary>The colour given last.</summary>
    public Color color = Color.White;

    public void SetColor(Color c)
    {
        color = c;
        Apply();
    }

    /// <summary>Re-applies the colour (after the held picture changed).</summary>
    public void Apply()
    {
        foreach (var r in mySkeleton)
            r.Color = r.Sprite is { Tintable: true } ? color : Color.White;
    }
}
