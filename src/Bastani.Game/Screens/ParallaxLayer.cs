using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Screens;

/// <summary>A horizontally tiled backdrop that moves with the camera at a fraction of its speed.</summary>
public sealed class ParallaxLayer : Component
{
    public Camera2D? Camera;

    /// <summary>0 stays with the camera (far sky), 1 moves with the world (the street).</summary>
    public float Factor = 0.5f;

    public float TileWidth = 9.6f;

    public float BaseY;

    public SpriteRenderer[] Tiles = [];

    protected override void LateUpdate()
    {
        if (Camera is null || Tiles.Length == 0) return;
        float cx = Camera.Transform.Position.X;
        float offset = cx * (1 - Factor);
        // tiles cover [cx - w, cx + w*(n-1)] around the camera, shifted by the parallax offset
        float start = MathF.Floor((cx - offset) / TileWidth) * TileWidth + offset - TileWidth;
        for (int i = 0; i < Tiles.Length; i++)
            Tiles[i].Transform.Position = new Vector2(start + i * TileWidth, BaseY);
    }
}
