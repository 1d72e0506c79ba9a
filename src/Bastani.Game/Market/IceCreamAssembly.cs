/*
 * Builds the object trees that an ice cream is drawn with, leaving other code to choose what
 * shows. Build calls One once per base and returns three bases, each paired with an ice cream
 * whose scoop, sauce and topping renderers have no sprite yet. BuildIcon makes a separate, scaled
 * tree for orders, with three complete variants under one manager. Both stack scoops by ScoopStep
 * from the base sprite's attach point and derive all sorting orders from the caller's order. Bases
 * and icon variants start inactive, so a caller has to activate the one it wants.
 */
using System.Numerics;
using Bastani.Engine.Assets;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;

namespace Bastani.Game.Market;

/// <summary>
/// Builds an ice cream to be filled in: the three bases and, on each, three scoop slots with their sauce
/// and a topping place. Used for the right hand, for the bin's copy of the hand, and for order icons.
/// </summary>
public static class IceCreamAssembly
{
    /// <summary>How far one scoop sits above the one below it.</summary>
    public static float ScoopStep(AssetStore assets) => assets.GetSprite("Market/scoop_white").AttachPoint.Y;

    /// <summary>The three bases and the ice cream that goes on each.</summary>
    public sealed record Parts(GameObject Cone, GameObject WickerCone, GameObject Cup, ItemsInRightHand OnCone, ItemsInRightHand OnWickerCone, ItemsInRightHand OnCup);

    /// <summary>
    /// The result takes sorting orders from order (the bases) to order + 8 (the toppings), so
    /// anything drawn in front of it needs a higher one.
    /// </summary>
    public static Parts Build(GameObject parent, int order)
    {
        var (cone, onCone) = One(parent, "Cone", "Market/cone", order);
        var (wicker, onWicker) = One(parent, "WickerCone", "Market/wicker_cone", order);
        var (cup, onCup) = One(parent, "Cup", "Market/cup", order);
        return new Parts(cone, wicker, cup, onCone, onWicker, onCup);
    }

    /// <summary>The base of a kind, for the stations' hand objects.</summary>
    public static GameObject BaseOf(Parts p, TypeItem kind) => kind switch
    {
        TypeItem.strawBread => p.WickerCone,
        TypeItem.pelastikiBread => p.Cup,
        _ => p.Cone,
    };

    private static (GameObject Base, ItemsInRightHand Ice) One(GameObject parent, string name, string sprite, int order)
    {
        var world = parent.World;
        var b = parent.CreateChild(name);
        var br = b.AddComponent<SpriteRenderer>();
        br.Sprite = world.Assets.GetSprite(sprite);
        br.SortingOrder = order;

        var iceObj = parent.CreateChild("IceCreamOn" + name);
        // The ice cream is a sibling of its base, not a child, so the base's attach point serves
        // directly as its position. Moving or hiding the base alone leaves the ice cream where it
        // is.
        iceObj.Transform.LocalPosition = world.Assets.GetSprite(sprite).AttachPoint;
        var ice = iceObj.AddComponent<ItemsInRightHand>();
        ice.obj = iceObj;
        float step = ScoopStep(world.Assets);
        var slots = new SpriteRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            var s = iceObj.CreateChild("Scoop" + i);
            s.Transform.LocalPosition = new Vector2(0, i * step);
            slots[i] = s.AddComponent<SpriteRenderer>();
            // Steps of two leave a gap for each scoop's sauce: with order 10 the scoops get 11, 13
            // and 15 and the drips 12, 14 and 16, so a drip covers its own scoop but lies under
            // the next one.
            slots[i].SortingOrder = order + 1 + i * 2;
        }
        ice.srIceCream = slots;

        var sauce = iceObj.CreateChild("Sauce");
        ice.objSause = sauce;
        var drips = sauce.AddComponent<ParentSauses>();
        var sauses = new Sause[3];
        var sauseRenderers = new SpriteRenderer[3];
        for (int i = 0; i < 3; i++)
        {
            var d = sauce.CreateChild("Drip" + i);
            d.Transform.LocalPosition = new Vector2(0, i * step);
            sauseRenderers[i] = d.AddComponent<SpriteRenderer>();
            sauseRenderers[i].SortingOrder = order + 2 + i * 2;
            sauses[i] = d.AddComponent<Sause>();
            // Drip and scoop are paired by index, so both loops must keep the same count and
            // order.
            sauses[i].scoup = slots[i].GameObject;
        }
        drips.sauses = sauses;
        // The ice cream, its sauce and its topping share this one array, so replacing an element
        // reaches all three.
        drips.srIceCreams = slots;
        ice.parentsause = drips;
        ice.srSause = sauseRenderers;

        var top = iceObj.CreateChild("Topping");
        var tr = top.AddComponent<SpriteRenderer>();
        tr.SortingOrder = order + 8;
        var topping = top.AddComponent<CandyAndUmbrella>();
        topping.srIceCreams = slots;
        const float onTop = 0.3f;
        // Resting places above the first, second and third scoop: with a step of 0.5 they are at
        // heights 0.3, 0.8 and 1.3.
        topping.pos1 = new Vector2(0, onTop);
        topping.pos2 = new Vector2(0, step + onTop);
        topping.pos3 = new Vector2(0, 2 * step + onTop);
        top.Transform.LocalPosition = topping.pos1;
        ice.objTraffel = top;
        ice.srCandy = tr;
        ice.candyAndUmbrella = topping;
        ice.srTraffel = [tr];
        // Only the sauce, topping and base are switched off; the ice cream object stays active,
        // its scoops having no sprite yet.
        sauce.SetActive(false);
        top.SetActive(false);
        b.SetActive(false);
        return (b, ice);
    }

    /// <summary>An order icon of an ice cream: the three base variants, each drawn in full.</summary>
    public static IceCreamVitualManager BuildIcon(GameObject parent, string name, int order, float scale)
    {
        var world = parent.World;
        var root = parent.CreateChild(name);
        root.Transform.LocalScale = new Vector2(scale, scale);
        var manager = root.AddComponent<IceCreamVitualManager>();
        IceCreamVisual Variant(string n, string sprite)
        {
            var v = root.CreateChild(n);
            var visual = v.AddComponent<IceCreamVisual>();
            visual.iceCreamVitualManager = manager;
            visual.srBread = v.AddComponent<SpriteRenderer>();
            visual.srBread.Sprite = world.Assets.GetSprite(sprite);
            visual.srBread.SortingOrder = order;
            var at = world.Assets.GetSprite(sprite).AttachPoint;
            float step = ScoopStep(world.Assets);
            var scoops = new SpriteRenderer[3];
            for (int i = 0; i < 3; i++)
            {
                var s = v.CreateChild("Scoop" + i);
                // Scoops hang directly from the variant here, so each one adds the attach point
                // itself.
                s.Transform.LocalPosition = at + new Vector2(0, i * step);
                scoops[i] = s.AddComponent<SpriteRenderer>();
                scoops[i].Sprite = world.Assets.GetSprite("Market/scoop_white");
                scoops[i].SortingOrder = order + 1 + i;
            }
            visual.srIceCream = scoops;
            var sauce = v.CreateChild("Sauce");
            // An icon has a single sauce, placed on the third scoop, so its scoops can use
            // consecutive sorting orders below it.
            sauce.Transform.LocalPosition = at + new Vector2(0, 2 * step);
            var sr = sauce.AddComponent<SpriteRenderer>();
            sr.SortingOrder = order + 5;
            visual.srSause = [sr];
            var candy = v.CreateChild("Topping");
            candy.Transform.LocalPosition = at + new Vector2(0, 2 * step + 0.3f);
            visual.srCandy = candy.AddComponent<SpriteRenderer>();
            visual.srCandy.SortingOrder = order + 6;
            v.SetActive(false);
            return visual;
        }
        manager.funnelBread = Variant("Cone", "Market/cone");
        manager.hasiriBread = Variant("WickerCone", "Market/wicker_cone");
        manager.pelastikiBread = Variant("Cup", "Market/cup");
        manager.objFunnel = manager.funnelBread.GameObject;
        manager.objhasiri = manager.hasiriBread.GameObject;
        manager.objPelastiki = manager.pelastikiBread.GameObject;
        return manager;
    }
}
