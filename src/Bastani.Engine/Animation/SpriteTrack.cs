/*
 * Shows one picture at a time on a target: Sample looks up the key in force through Evaluate and
 * hands its sprite, which may be null, to the holder.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Animation;

/// <summary>Swaps the picture of the target's <see cref="ISpriteHolder"/>: each frame holds until the next one.</summary>
public sealed class SpriteTrack : AnimationTrack
{
    private readonly List<Keyframe<Sprite?>> _keys;

    /// <summary>
    /// Step is forced on every key, whatever the caller passed, so Evaluate can ignore the blend.
    /// </summary>
    public SpriteTrack(string path, IEnumerable<Keyframe<Sprite?>> keys) : base(path) =>
        _keys = Sorted(keys.Select(k => k with { Interpolation = KeyInterpolation.Step }));

    public IReadOnlyList<Keyframe<Sprite?>> Keys => _keys;

    public override float EndTime => _keys[^1].Time;

    public Sprite? Evaluate(float time) => _keys[Locate(_keys, time).Index].Value;

    internal override void Sample(GameObject target, float time)
    {
        if (target.GetComponent<ISpriteHolder>() is { } holder)
        {
            var s = Evaluate(time);
            // The setter runs only when the picture changes, not on every sample within a frame's
            // hold.
            if (!ReferenceEquals(holder.Sprite, s)) holder.Sprite = s;
        }
    }
}
