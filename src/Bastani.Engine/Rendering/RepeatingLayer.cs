using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>
/// A picture repeated side by side across the whole view (a sky, far hills, a row of roofs), moved
/// against the camera in proportion <see cref="Ratio"/> like <see cref="Parallax"/>: −1 stays with the
/// screen, 0 stays with the street. It keeps as many copies as the view is wide, adding copies only when
/// the view grows (a zoom out), and places them after the camera has moved.
/// </summary>
[ExecutionOrder(ExecutionOrders.AfterCamera)]
public sealed class RepeatingLayer : Component
{
    private readonly List<SpriteRenderer> _tiles = new();
    private float? _originX;

    public Sprite? Sprite { get; set; }

    /// <summary>The camera it covers; the main camera when not set.</summary>
    public Camera2D? Camera { get; set; }

    public float Ratio { get; set; }

    /// <summary>World height of the copies' pivots.</summary>
    public float Y { get; set; }

    /// <summary>World x where one copy sits when the camera is there too; the object's x when not set.</summary>
    public float? OriginX { get => _originX; set => _originX = value; }

    /// <summary>Width of one copy in world units; the sprite's width (times the scale) when zero.</summary>
    public float TileWidth { get; set; }

    /// <summary>Scale of every copy (negative x mirrors every copy).</summary>
    public Vector2 TileScale { get; set; } = Vector2.One;

    public int SortingLayer { get; set; } = SortingLayers.Background;

    public int SortingOrder { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The copies, for tests and for tinting.</summary>
    public IReadOnlyList<SpriteRenderer> Tiles => _tiles;

    private float Width => TileWidth > 0 ? TileWidth : (Sprite?.WorldSize.X ?? 1) * MathF.Abs(TileScale.X);

    protected internal override void Start()
    {
        _originX ??= Transform.Position.X;
        Place();
    }

    protected internal override void LateUpdate() => Place();

    /// <summary>Lays the copies out for where the camera is now.</summary>
    public void Place()
    {
        var cam = Camera ?? World.Renderer.MainCamera;
        if (cam is null || Sprite is null) return;
        float w = Width;
        if (w <= 0.0001f) return;
        var view = cam.WorldView;
        int needed = (int)MathF.Ceiling(view.Width / w) + 2;
        while (_tiles.Count < needed) AddTile();
        float origin = _originX ?? Transform.Position.X;
        float cx = cam.Transform.Position.X;
        float shifted = origin + (origin - cx) * Ratio;
        // a mirrored copy turns around its pivot: the pivot's share of the width is counted from the right
        float px = TileScale.X < 0 ? 1 - Sprite.Pivot.X : Sprite.Pivot.X;
        // copies sit with their pivots on shifted + k × w; the first one starts at or left of the view
        float edge = shifted - px * w;
        float first = edge + MathF.Floor((view.Left - edge) / w) * w;
        for (int i = 0; i < _tiles.Count; i++)
        {
            var t = _tiles[i];
            bool used = i < needed;
            if (t.Enabled != used) t.Enabled = used;
            t.Sprite = Sprite;
            t.Color = Color;
            t.SortingLayer = SortingLayer;
            t.SortingOrder = SortingOrder;
            float left = first + i * w;
            t.Transform.Position = new Vector2(left + px * w, Y);
        }
    }

    private void AddTile()
    {
        var o = GameObject.CreateChild($"Tile{_tiles.Count}");
        o.Transform.LocalScale = TileScale;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite;
        _tiles.Add(r);
    }
}
