/*
 * Starts and stops voices on the host's backend and keeps the books on them. Each start takes the
 * next voice number; a source's main clip is tracked in one list, one-shots in another with a
 * precomputed end time. Step then compares both lists with the unscaled clock, stops what has run
 * out and pushes changed volumes. A source's Voice is -1 exactly while it is not in the playing
 * list.
 */
namespace Bastani.Engine.Audio;

/// <summary>Tracks what is playing, applies the mixer and tells the host's backend.</summary>
public sealed class AudioSystem
{
    private readonly GameWorld _world;
    private readonly List<AudioSource> _playing = new();
    private readonly List<(int Voice, double EndsAt)> _oneShots = new();
    private int _nextVoice;

    internal AudioSystem(GameWorld world, IAudioBackend backend)
    {
        _world = world;
        Backend = backend;
    }

    public IAudioBackend Backend { get; set; }

    public AudioMixer Mixer { get; } = new();

    /// <summary>Every clip started, in order, for tests ("what did the game play?").</summary>
    public List<string> PlayedClips { get; } = new();

    /// <summary>Whether <see cref="PlayedClips"/> is kept (the list grows as clips play, a cost the game's window does without).</summary>
    public bool RecordsPlayedClips { get; set; } = true;

    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>
    /// Mute only zeroes the gain, so a muted source keeps its voice and its clock runs on.
    /// </summary>
    private float EffectiveVolume(AudioSource s) => s.Mute ? 0f : s.Volume * Mixer.GroupGain(s.OutputGroup);

    internal void Play(AudioSource s)
    {
        // Ends the old voice first, so a source is listed only once.
        if (s.Voice >= 0) Stop(s);
        s.Voice = _nextVoice++;
        s.StartedAt = _world.Time.UnscaledTime;
        s.PushedVolume = EffectiveVolume(s);
        s.PushedMixer = Mixer.Version;
        _playing.Add(s);
        if (RecordsPlayedClips && PlayedClips.Count < 10000) PlayedClips.Add(s.Clip!.Name);
        Backend.Play(s.Voice, s.Clip!, s.Loop, s.PushedVolume, s.Pitch);
    }

    internal void Stop(AudioSource s)
    {
        // Makes repeated stops harmless, such as OnDisable on an idle source.
        if (s.Voice < 0) return;
        Backend.Stop(s.Voice);
        s.Voice = -1;
        _playing.Remove(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale)
    {
        int voice = _nextVoice++;
        if (RecordsPlayedClips && PlayedClips.Count < 10000) PlayedClips.Add(clip.Name);
        float volume = EffectiveVolume(s) * scale;
        Backend.Play(voice, clip, false, volume, s.Pitch);
        // Only voice and end time are kept, so later volume changes or Stop on the source don't
        // reach it. A 2 s clip at pitch 2 ends after 1 s.
        _oneShots.Add((voice, _world.Time.UnscaledTime + clip.Length / s.Pitch));
    }

    internal void Step()
    {
        double now = _world.Time.UnscaledTime;
        // Runs backwards because Stop removes the current entry.
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var s = _playing[i];
            var clip = s.Clip;
            if (clip is null || (!s.Loop && (now - s.StartedAt) * s.Pitch >= clip.Length)) { Stop(s); continue; }
            float v = EffectiveVolume(s);
            if (v != s.PushedVolume || Mixer.Version != s.PushedMixer)
            {
                s.PushedVolume = v;
                s.PushedMixer = Mixer.Version;
                Backend.SetVolume(s.Voice, v);
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (now >= _oneShots[i].EndsAt) { Backend.Stop(_oneShots[i].Voice); _oneShots.RemoveAt(i); }
    }
}
