using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Market.OrderDisplay;

/// <summary>
/// Lays out the icons of the order bubble from a small table of preset positions, one layout per
/// number of icons shown. Without a layout for that number the icons stay where they are.
/// </summary>
public sealed partial class PositionChecker : Component
{
    /// <summary>The layouts (designer data).</summary>
    public DataPlace[] places = [];

    /// <summary>Every icon of the bubble, in the order the pools registered them.</summary>
    public readonly List<GameObject> objects = new();

    /// <summary>The icons shown now, as the last layout collected them.</summary>
    public readonly List<GameObject> trOrders = new();

    public int number;

    /// <summary>Registers an icon.</summary>
    public void GetObjects(GameObject icon) => objects.Add(icon);

    /// <summary>Places the shown icons with the layout made for their number.</summary>
    public void CheckActiveItems()
    {
        Refresh();
        for (int i = objects.Count - 1; i >= 0; i--)
            if (objects[i].ActiveSelf) trOrders.Add(objects[i]);
        number = trOrders.Count;
        if (number <= 0) return;
        for (int i = places.Length - 1; i >= 0; i--)
        {
            var layout = places[i];
            if (layout.count != number) continue;
            for (int j = 0; j < number && j < layout.place.Length; j++)
                trOrders[j].Transform.LocalPosition = layout.place[j];
            return;
        }
    }

    /// <summary>Forgets the icons collected by the last layout.</summary>
    public void Refresh()
    {
        trOrders.Clear();
        number = 0;
    }

    /// <summary>Local position of the shown icon <paramref name="icon"/> in the bubble.</summary>
    public static Vector2 LocalOf(GameObject icon) => icon.Transform.LocalPosition;
}
