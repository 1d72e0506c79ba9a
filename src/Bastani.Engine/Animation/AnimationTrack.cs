using Bastani.Engine.Core;

namespace Bastani.Engine.Animation;

/// <summary>
/// One animated property of the clip's object, or of a descendant named by <see cref="Path"/>
/// ("" is the object itself, "Body/Arm" a grandchild).
/// </summary>
public abstract class AnimationTrack
{
    /// <summary>Keys closer than this to the playback time count as reached (frame times are sums of floats).</summary>
    internal const float TimeEpsilon = 1e-5f;

    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>Time of the last key.</summary>
    public abstract float EndTime { get; }

    /// <summary>Writes the track's value at <paramref name="time"/> (seconds into the clip) to <paramref name="target"/>.</summary>
    internal abstract void Sample(GameObject target, float time);

    /// <summary>
    /// Finds the segment of <paramref name="keys"/> (sorted by time) that holds <paramref name="time"/>:
    /// the key before it and how far towards the next key, 0..1 (0 when holding a key).
    /// </summary>
    internal static (int Index, float Blend) Locate<T>(List<Keyframe<T>> keys, float time)
    {
        int last = keys.Count - 1;
        if (last <= 0 || time <= keys[0].Time) return (0, 0);
        if (time + TimeEpsilon >= keys[last].Time) return (last, 0);
        int i = 0;
        while (i < last - 1 && keys[i + 1].Time <= time + TimeEpsilon) i++;
        if (keys[i].Interpolation == KeyInterpolation.Step) return (i, 0);
        float span = keys[i + 1].Time - keys[i].Time;
        float blend = span <= 0 ? 1 : Math.Clamp((time - keys[i].Time) / span, 0f, 1f);
        return (i, blend);
    }

    internal static List<Keyframe<T>> Sorted<T>(IEnumerable<Keyframe<T>> keys)
    {
        var list = keys.ToList();
        if (list.Count == 0) throw new ArgumentException("a track needs at least one keyframe");
        // stable: keys at the same time keep the order they were given
        return list.Select((k, i) => (k, i)).OrderBy(x => x.k.Time).ThenBy(x => x.i).Select(x => x.k).ToList();
    }
}
