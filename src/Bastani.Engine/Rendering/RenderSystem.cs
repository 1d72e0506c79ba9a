/*
 * Collects enabled sprite renderers and cameras, and turns them into draw commands on request.
 * Build sorts the sprites back to front, skips those that would not show, maps the rest to screen
 * rectangles and then lets the overlay append its own commands. It refills one shared DrawList, so
 * a returned list holds its frame only until the next call.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>Builds the frame's draw list: world sprites through the main camera, then the overlay.</summary>
public sealed class RenderSystem
{
    private readonly GameWorld _world;
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<Camera2D> _cameras = new();
    private int _registration;
    /// <summary>
    /// List.Sort is not stable, so the registration number settles ties: of equals, the one enabled
    /// last draws on top.
    /// </summary>
    private static readonly Comparison<SpriteRenderer> Order = static (a, b) =>
    {
        int c = a.SortingLayer.CompareTo(b.SortingLayer);
        if (c != 0) return c;
        c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a.Registration.CompareTo(b.Registration);
    };

    internal RenderSystem(GameWorld world) => _world = world;

    public DrawList DrawList { get; } = new();

    public Camera2D? MainCamera => _cameras.Count > 0 ? _cameras[^1] : null;

    public int SpriteCount => _sprites.Count;

    internal void Add(SpriteRenderer r)
    {
        r.Registration = _registration++;
        _sprites.Add(r);
    }

    internal void Remove(SpriteRenderer r) => _sprites.Remove(r);

    internal void SetCamera(Camera2D c)
    {
        // Removing first keeps a camera from being listed twice; the last one set is the main one,
        // and clearing it falls back to the one before.
        _cameras.Remove(c);
        _cameras.Add(c);
    }

    internal void ClearCamera(Camera2D c) => _cameras.Remove(c);

    public DrawList Build()
    {
        var list = DrawList;
        list.Clear();
        var cam = MainCamera;
        list.ClearColor = cam?.BackgroundColor ?? Color.Black;
        if (cam is not null)
        {
            _sprites.Sort(Order);
            float ppu = cam.PixelsPerUnit;
            var view = cam.WorldView;
            foreach (var r in _sprites)
            {
                var sprite = r.Sprite;
                if (sprite is null || r.Color.A <= 0.001f || r.GameObject.Scene.IsCovered) continue;
                var bounds = r.WorldBounds;
                // WorldBounds ignores rotation, so a turned sprite may reach into view from
                // outside and is kept.
                if (bounds.Right < view.Left || bounds.Left > view.Right || bounds.Y + bounds.Height < view.Y || bounds.Y > view.Y + view.Height)
                    if (r.Transform.Rotation == 0) continue;
                var topLeft = cam.WorldToScreen(new Vector2(bounds.X, bounds.Y + bounds.Height));
                var dest = new RectF(topLeft.X, topLeft.Y, bounds.Width * ppu, bounds.Height * ppu);
                float rotation = r.Transform.Rotation;
                if (r.FillAmount < 1f)
                {
                    // Source and destination shrink together, so the picture is cut, not squeezed:
                    // 0.25 of a 200-wide source draws 50 units.
                    float f = Math.Clamp(r.FillAmount, 0, 1);
                    var src = sprite.Source;
                    list.SpritePart(sprite.Path, new RectF(src.X, src.Y, src.Width * f, src.Height), new RectF(dest.X, dest.Y, dest.Width * f, dest.Height), r.Color, source: r);
                }
                else if (sprite.Border > 0 && r.Size is not null && rotation == 0)
                    list.NineSlice(sprite, dest, r.Color, ppu / sprite.PixelsPerUnit, r);
                else
                {
                    // World y points up and screen y down, so the angle changes sign.
                    list.Sprite(sprite, dest, r.Color, -rotation, r.DrawnPivot, r.MirroredX, r);
                    if (r.MirroredY) list[list.Count - 1].FlipY = true;
                }
            }
        }
        _world.Overlay.Draw(list);
        return list;
    }
}
