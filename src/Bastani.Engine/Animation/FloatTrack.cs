/*
 * Drives one number of a target from keyframes: Sample gets the value for the given time from
 * Evaluate, and Property, fixed at construction, selects which part of the transform or colour
 * receives it.
 */
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Animation;

/// <summary>Animates a number of the target: position, scale, rotation or alpha.</summary>
public sealed class FloatTrack : AnimationTrack
{
    private readonly List<Keyframe<float>> _keys;

    public FloatTrack(string path, AnimatedFloat property, IEnumerable<Keyframe<float>> keys) : base(path)
    {
        Property = property;
        _keys = Sorted(keys);
    }

    public AnimatedFloat Property { get; }

    public IReadOnlyList<Keyframe<float>> Keys => _keys;

    public override float EndTime => _keys[^1].Time;

    /// <summary>The track's value at a time of the clip.</summary>
    public float Evaluate(float time)
    {
        var (i, blend) = Locate(_keys, time);
        float a = _keys[i].Value;
        // Keys of 10 and 20 with a blend of 0.25 give 10 + (20 - 10) * 0.25 = 12.5. A blend of 0
        // returns before the next key is read, which matters at the last key.
        return blend <= 0 ? a : a + (_keys[i + 1].Value - a) * blend;
    }

    internal override void Sample(GameObject target, float time)
    {
        float v = Evaluate(time);
        var t = target.Transform;
        switch (Property)
        {
            // The other axis is read back and kept, so separate X and Y tracks can drive the same
            // target.
            case AnimatedFloat.PositionX: t.LocalPosition = new Vector2(v, t.LocalPosition.Y); break;
            case AnimatedFloat.PositionY: t.LocalPosition = new Vector2(t.LocalPosition.X, v); break;
            case AnimatedFloat.ScaleX: t.LocalScale = new Vector2(v, t.LocalScale.Y); break;
            case AnimatedFloat.ScaleY: t.LocalScale = new Vector2(t.LocalScale.X, v); break;
            case AnimatedFloat.Rotation: t.LocalRotation = v; break;
            case AnimatedFloat.Alpha:
                // Only alpha is replaced; a target without an IColorable is left alone.
                if (target.GetComponent<IColorable>() is { } c) c.Color = c.Color.WithAlpha(v);
                break;
        }
    }
}
