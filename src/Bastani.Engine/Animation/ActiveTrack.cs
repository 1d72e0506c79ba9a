using Bastani.Engine.Core;

namespace Bastani.Engine.Animation;

/// <summary>Shows or hides the target object (its active flag); each key holds until the next one.</summary>
public sealed class ActiveTrack : AnimationTrack
{
    private readonly List<Keyframe<bool>> _keys;

    public ActiveTrack(string path, IEnumerable<Keyframe<bool>> keys) : base(path) =>
        _keys = Sorted(keys.Select(k => k with { Interpolation = KeyInterpolation.Step }));

    public IReadOnlyList<Keyframe<bool>> Keys => _keys;

    public override float EndTime => _keys[^1].Time;

    public bool Evaluate(float time) => _keys[Locate(_keys, time).Index].Value;

    internal override void Sample(GameObject target, float time)
    {
        bool v = Evaluate(time);
        if (target.ActiveSelf != v) target.SetActive(v);
    }
}
