/*
 * Drives a colour from keyframes: Sample has Evaluate work out the colour for the given time, then
 * overwrites the target's colour with it, or does nothing when the target has no IColorable.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Animation;

/// <summary>Animates the whole colour (alpha included) of the target's <see cref="IColorable"/>.</summary>
public sealed class ColorTrack : AnimationTrack
{
    private readonly List<Keyframe<Color>> _keys;

    public ColorTrack(string path, IEnumerable<Keyframe<Color>> keys) : base(path) => _keys = Sorted(keys);

    public IReadOnlyList<Keyframe<Color>> Keys => _keys;

    public override float EndTime => _keys[^1].Time;

    public Color Evaluate(float time)
    {
        var (i, blend) = Locate(_keys, time);
        // With no blend the key's own value is returned and _keys[i + 1] is not read, so the last
        // key needs no successor.
        return blend <= 0 ? _keys[i].Value : Color.Lerp(_keys[i].Value, _keys[i + 1].Value, blend);
    }

    internal override void Sample(GameObject target, float time)
    {
        if (target.GetComponent<IColorable>() is { } c) c.Color = Evaluate(time);
    }
}
