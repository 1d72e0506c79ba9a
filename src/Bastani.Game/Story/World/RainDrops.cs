using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Story.World;

/// <summary>A sheet of rain tiles that falls and wraps round by its own height.</summary>
public sealed class RainDrops : Component
{
    public float Speed = 9f;
    private float _offset;
    private float _height;

    protected override void Start()
    {
        var sr = GetComponentInChildren<SpriteRenderer>();
        _height = sr?.Sprite is { } s ? s.WorldSize.Y * MathF.Abs(sr.Transform.LocalScale.Y) : 5f;
    }

    protected override void Update()
    {
        if (_height <= 0) return;
        _offset -= Speed * World.Time.DeltaTime;
        if (_offset < -_height) _offset += _height;
        for (int i = 0; i < GameObject.Children.Count; i++)
        {
            var t = GameObject.Children[i].Transform;
            t.LocalPosition = new Vector2(t.LocalPosition.X, _offset);
        }
    }
}
