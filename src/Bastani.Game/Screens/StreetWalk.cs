/*
 * Each update reduces keys or pointer to one horizontal direction, moves the Transform, then
 * derives the sprite and camera position from that result. Body, Idle and Camera are optional; a
 * null one skips only its own step.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Screens;

/// <summary>
/// Walks the protagonist along the street: arrow keys or A/D, or holding the pointer on either side
/// of the screen; the camera follows and the walk frames play while moving.
/// </summary>
public sealed class StreetWalk : Component
{
    public SpriteRenderer? Body;
    public Sprite? Idle;
    public Sprite[] WalkFrames = [];
    public Camera2D? Camera;
    public float Speed = 3.2f;
    public float MinX = -18f;
    public float MaxX = 18f;
    private float _frameTime;

    protected override void Update()
    {
        var input = World.Input;
        float dir = 0;
        // Opposite keys cancel to 0, which lets a held pointer decide below.
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) dir -= 1;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) dir += 1;
        if (dir == 0 && input.PointerHeld && !input.IsPointerOverOverlay)
            dir = input.PointerPosition.X < Camera2D.VirtualWidth / 2 ? -1 : 1;
        var pos = Transform.Position;
        pos.X = Math.Clamp(pos.X + dir * Speed * World.Time.DeltaTime, MinX, MaxX);
        Transform.Position = pos;
        if (Body is not null)
        {
            if (dir != 0)
            {
                Body.FlipX = dir < 0;
                _frameTime += World.Time.DeltaTime;
                // Eight frames a second, wrapping: with 6 frames, 0.5 s gives index 4 and 0.75 s
                // wraps to 0.
                if (WalkFrames.Length > 0) Body.Sprite = WalkFrames[(int)(_frameTime * 8) % WalkFrames.Length];
            }
            else
            {
                _frameTime = 0;
                if (Idle is not null) Body.Sprite = Idle;
            }
        }
        if (Camera is not null)
        {
            float half = Camera.OrthographicSize * Camera.Aspect;
            var c = Camera.Transform.Position;
            // Keeps the view's edges within 2 units of the walking range: with the defaults and
            // half = 5, X stays in -15..15. Math.Clamp throws if half exceeds 20 there.
            c.X = Math.Clamp(pos.X, MinX - 2 + half, MaxX + 2 - half);
            Camera.Transform.Position = c;
        }
    }
}
