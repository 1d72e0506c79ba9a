using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>
/// An orthographic camera: <see cref="OrthographicSize"/> world units from the centre to the top of the
/// 1920x1080 virtual screen. The newest enabled camera is the world's main camera.
/// </summary>
public sealed class Camera2D : Component
{
    public const float VirtualWidth = 1920f;
    public const float VirtualHeight = 1080f;

    public float OrthographicSize { get; set; } = 5.4f;

    public Color BackgroundColor { get; set; } = Color.FromHex("#24345C");

    public float Aspect => VirtualWidth / VirtualHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => VirtualHeight / 2f / OrthographicSize;

    protected internal override void OnEnable() => World.Renderer.SetCamera(this);

    protected internal override void OnDisable() => World.Renderer.ClearCamera(this);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(VirtualWidth / 2 + (world.X - c.X) * ppu, VirtualHeight / 2 - (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2(c.X + (screen.X - VirtualWidth / 2) / ppu, c.Y - (screen.Y - VirtualHeight / 2) / ppu);
    }

    /// <summary>The world rectangle the camera sees (x, bottom y, width, height).</summary>
    public RectF WorldView
    {
        get
        {
            var c = Transform.Position;
            float h = OrthographicSize * 2, w = h * Aspect;
            return new RectF(c.X - w / 2, c.Y - h / 2, w, h);
        }
    }
}
