/*
 * Shows or hides the icon and, when showing it, takes the first sprite of the sauce list for index
 * 1 and of the plain list for any other index.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>The fries-box icon of an order: plain or with sauce.</summary>
public sealed class ShowOrder_BoxPotato : Component
{
    public Food? box;
    public SpriteRenderer? sr;
    public Sprite[] spriteFrontWithOutSause = [];
    public Sprite[] spriteFrontWithSause = [];

    public void Active(bool on, int index)
    {
        GameObject.SetActive(on);
        if (!on || sr is null) return;
        var list = index == 1 ? spriteFrontWithSause : spriteFrontWithOutSause;
        // An empty list leaves the previous sprite in place.
        if (list.Length > 0) sr.Sprite = list[0];
    }
}
