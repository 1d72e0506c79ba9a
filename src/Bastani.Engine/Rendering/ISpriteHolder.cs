namespace Bastani.Engine.Rendering;

/// <summary>Something that shows a sprite that animations can swap.</summary>
public interface ISpriteHolder
{
    Sprite? Sprite { get; set; }
}
