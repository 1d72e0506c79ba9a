using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>Something drawn with a tint that tweens and animations can change.</summary>
public interface IColorable
{
    Color Color { get; set; }
}
