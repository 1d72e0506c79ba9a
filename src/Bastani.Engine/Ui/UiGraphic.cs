using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

/// <summary>An overlay element drawn with a tint.</summary>
public abstract class UiGraphic : UiElement, IColorable
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The tint with the canvas groups' alpha applied.</summary>
    protected Color DrawColor => Color.WithAlpha(Color.A * GroupAlpha);
}
