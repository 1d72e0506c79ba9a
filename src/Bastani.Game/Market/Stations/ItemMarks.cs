using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// Colour is never the only sign of a flavour or a sauce: each has a shape (mulberry a circle, vanilla a
/// square...), drawn as a small mark on its scoops and juices in the order bubble, on the sauce there,
/// and on its tub, bottle and machine button at the counter, so a player who cannot tell the colours
/// apart matches the shapes. A juice and a funnel ice cream of a flavour carry that flavour's mark.
/// </summary>
public static class ItemMarks
{
    /// <summary>The name of the child that carries a mark.</summary>
    public const string MarkChild = "Mark";

    /// <summary>The mark's sprite of a flavour, or null (no flavour).</summary>
    public static string? Of(TypeDetailItem flavour) => flavour switch
    {
        TypeDetailItem.shatotIceCream => "UI/mark_circle",
        TypeDetailItem.VanillaIceCream => "UI/mark_square",
        TypeDetailItem.ChocolateIceCream => "UI/mark_triangle",
        TypeDetailItem.saffronIceCream => "UI/mark_star",
        TypeDetailItem.CantaloupeIceCream => "UI/mark_diamond",
        TypeDetailItem.BlueberryIceCream => "UI/mark_moon",
        _ => null,
    };

    /// <summary>The mark's sprite of a sauce kind, or null (not a sauce).</summary>
    public static string? OfSauce(TypeItem sauce) => sauce switch
    {
        TypeItem.ChocolateSause => "UI/mark_cross",
        TypeItem.cherrySause => "UI/mark_heart",
        _ => null,
    };

    /// <summary>
    /// Shows <paramref name="mark"/> (a sprite path, or null for none) on <paramref name="host"/>: a
    /// child drawn just above the host's own picture, <paramref name="size"/> world units across, at
    /// <paramref name="offset"/> from the host's centre.
    /// </summary>
    /// <summary>
    /// Makes <paramref name="host"/>'s mark child now, hidden, so that showing a mark later in the day only
    /// shows it (the order bubble's icons: a flavour first ordered in the middle of a day makes no garbage).
    /// </summary>
    public static void Prepare(SpriteRenderer? host)
    {
        if (host is null || host.GameObject.FindChild(MarkChild) is not null) return;
        var child = host.GameObject.CreateChild(MarkChild);
        child.AddComponent<SpriteRenderer>();
        child.SetActive(false);
    }

    public static void Show(SpriteRenderer host, string? mark, float size, Vector2 offset, int above = 1)
    {
        var child = host.GameObject.FindChild(MarkChild);
        if (mark is null)
        {
            child?.SetActive(false);
            return;
        }
        SpriteRenderer? sr;
        if (child is null)
        {
            child = host.GameObject.CreateChild(MarkChild);
            sr = child.AddComponent<SpriteRenderer>();
        }
        else sr = child.GetComponent<SpriteRenderer>();
        if (sr is null) return;
        child.SetActive(true);
        sr.Sprite = host.World.Assets.GetSprite(mark);
        sr.SortingLayer = host.SortingLayer;
        sr.SortingOrder = host.SortingOrder + above;
        sr.Size = new Vector2(size, size);
        // the mark keeps its size and stays upright however its host is turned or flipped
        var scale = host.Transform.LossyScale;
        child.Transform.LocalPosition = new Vector2(offset.X / Nz(scale.X), offset.Y / Nz(scale.Y));
        child.Transform.LocalScale = new Vector2(1f / Nz(scale.X), 1f / Nz(scale.Y));
    }

    /// <summary>
    /// Shows <paramref name="mark"/> over the middle of <paramref name="host"/>'s picture, <paramref name="fraction"/>
    /// of the picture's smaller side across, so it reads at any size the picture is shown (the order bubble's icons).
    /// </summary>
    public static void ShowCentred(SpriteRenderer host, string? mark, float fraction)
    {
        if (mark is null || host.Sprite is null)
        {
            Show(host, null, 0, default);
            return;
        }
        var bounds = host.WorldBounds;
        float size = MathF.Max(0.08f, MathF.Min(bounds.Width, bounds.Height) * fraction);
        // from the pivot to the picture's middle, in world units
        var middle = bounds.Center - host.Transform.Position;
        // over the icon's glass and liquid layers too
        Show(host, mark, size, middle, above: 6);
    }

    private static float Nz(float v) => MathF.Abs(v) < 1e-4f ? 1f : v;
}
