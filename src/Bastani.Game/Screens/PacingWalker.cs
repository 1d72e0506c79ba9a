using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Screens;

/// <summary>
/// Walks a character to and fro between two points of the street, facing the way it goes by the sign
/// of its horizontal scale (its body, a child, turns with it), with the walk frames playing.
/// </summary>
public sealed class PacingWalker : Component
{
    public SpriteRenderer? body;
    public Sprite[] walkFrames = [];
    public float speed = 2.4f;
    public float minX = -12f;
    public float maxX = 12f;
    public float framesPerSecond = 8f;

    private float _frameTime;

    /// <summary>+1 walking right, −1 walking left.</summary>
    public float Direction => Transform.LocalScale.X < 0 ? -1 : 1;

    /// <summary>Turns round where it stands.</summary>
    public void TurnRound()
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector2(-s.X, s.Y);
    }

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += Direction * speed * World.Time.DeltaTime;
        if ((p.X >= maxX && Direction > 0) || (p.X <= minX && Direction < 0))
        {
            p.X = Math.Clamp(p.X, minX, maxX);
            TurnRound();
        }
        Transform.Position = p;
        if (body is null || walkFrames.Length == 0) return;
        _frameTime += World.Time.DeltaTime;
        body.Sprite = walkFrames[(int)(_frameTime * framesPerSecond) % walkFrames.Length];
    }
}
