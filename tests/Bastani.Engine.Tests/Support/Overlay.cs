using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Tests.Support;

/// <summary>Builds overlay trees for tests.</summary>
public static class Overlay
{
    public static UiCanvas Canvas(GameWorld world, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = world.CreateObject(name).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element of a type at a point of its parent, with its pivot at that anchor.</summary>
    public static T Add<T>(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : UiElement, new()
    {
        var el = parent.CreateChild(name).AddComponent<T>();
        el.Place(anchor, position, size);
        return el;
    }

    /// <summary>An element centred on a screen point (under a full-screen parent).</summary>
    public static T At<T>(GameObject parent, string name, Vector2 centre, Vector2 size) where T : UiElement, new()
    {
        var el = parent.CreateChild(name).AddComponent<T>();
        el.Place(Vector2.Zero, centre, size, pivot: new Vector2(0.5f, 0.5f));
        return el;
    }
}
