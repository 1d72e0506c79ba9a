using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Story.World;

/// <summary>A repeating sheet of rain that falls and wraps round by its own height.</summary>
public sealed class RainDrops : Component
{
    public RepeatingLayer? Layer;
    public float Speed = 9f;
    public float BaseY;
    private float _offset;

    protected override void Update()
    {
        if (Layer?.Sprite is not { } s) return;
        float h = s.WorldSize.Y * MathF.Abs(Layer.TileScale.Y);
        if (h <= 0) return;
        _offset -= Speed * World.Time.DeltaTime;
        if (_offset < -h) _offset += h;
        Layer.Y = BaseY + _offset;
    }
}
