/*
 * Switches its whole game object on or off to show or hide the hint, setting the first picture
 * beforehand.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The hint that points at the sauce station.</summary>
public sealed class LightSause : Component
{
    public Food? Sause;
    public SpriteRenderer? sr;
    public Sprite[] sprites = [];

    public void Active()
    {
        // With no renderer or an empty array the picture stays unchanged, but the object is still
        // activated.
        if (sr is not null && sprites.Length > 0) sr.Sprite = sprites[0];
        GameObject.SetActive(true);
    }

    public void DeActive() => GameObject.SetActive(false);
}
