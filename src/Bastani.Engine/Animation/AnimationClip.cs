using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Animation;

/// <summary>
/// A timeline of a given length: tracks that animate the object or its descendants, and cues that
/// call the object's named operations at marked times. Built once and shared by every animator
/// that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationCue> _cues = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = float.IsFinite(length) ? Math.Max(0f, length) : 0f;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds of one play.</summary>
    public float Length { get; }

    /// <summary>A looping clip starts again at its end (and fires its cues again); otherwise it holds its last pose.</summary>
    public bool Loop { get; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    /// <summary>Cues sorted by time (cues at the same time keep the order they were added).</summary>
    public IReadOnlyList<AnimationCue> Cues => _cues;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    /// <summary>Animates a number of the object at <paramref name="path"/> ("" for the object itself).</summary>
    public AnimationClip Animate(string path, AnimatedFloat property, params Keyframe<float>[] keys) =>
        AddTrack(new FloatTrack(path, property, keys));

    /// <summary>Animates a number with straight blends between the keys.</summary>
    public AnimationClip Animate(string path, AnimatedFloat property, params (float Time, float Value)[] keys) =>
        AddTrack(new FloatTrack(path, property, keys.Select(k => new Keyframe<float>(k.Time, k.Value))));

    public AnimationClip AnimateColor(string path, params Keyframe<Color>[] keys) => AddTrack(new ColorTrack(path, keys));

    public AnimationClip AnimateColor(string path, params (float Time, Color Value)[] keys) =>
        AddTrack(new ColorTrack(path, keys.Select(k => new Keyframe<Color>(k.Time, k.Value))));

    /// <summary>Shows each picture from its time until the next one's.</summary>
    public AnimationClip AnimateSprite(string path, params (float Time, Sprite? Sprite)[] frames) =>
        AddTrack(new SpriteTrack(path, frames.Select(f => new Keyframe<Sprite?>(f.Time, f.Sprite, KeyInterpolation.Step))));

    /// <summary>A flip-book: the pictures one after another, <paramref name="framesPerSecond"/> of them a second, from time 0.</summary>
    public AnimationClip AnimateSprites(string path, float framesPerSecond, params Sprite[] frames)
    {
        if (framesPerSecond <= 0) throw new ArgumentOutOfRangeException(nameof(framesPerSecond));
        return AddTrack(new SpriteTrack(path, frames.Select((s, i) => new Keyframe<Sprite?>(i / framesPerSecond, s, KeyInterpolation.Step))));
    }

    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys) =>
        AddTrack(new ActiveTrack(path, keys.Select(k => new Keyframe<bool>(k.Time, k.Active, KeyInterpolation.Step))));

    /// <summary>Calls the animator object's operation <paramref name="operation"/> when playback reaches <paramref name="time"/>.</summary>
    public AnimationClip AddCue(float time, string operation)
    {
        if (string.IsNullOrEmpty(operation)) throw new ArgumentException("a cue needs an operation name", nameof(operation));
        var cue = new AnimationCue(Math.Max(0f, time), operation);
        int at = _cues.Count;
        while (at > 0 && _cues[at - 1].Time > cue.Time) at--;
        _cues.Insert(at, cue);
        return this;
    }

    public override string ToString() => Name;
}
