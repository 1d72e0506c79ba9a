using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.Market;

/// <summary>
/// The market's one voice channel: one spoken line at a time. A line that finds the channel busy
/// waits its turn for a limited time; a forced line cuts in.
/// <para>Every line asked for keeps a watch on the clip the channel had then: when that clip's time is
/// up the channel is free (a sound with a frame still to go is stopped) and the first waiting line that
/// has not waited too long plays. The watches are kept in a list made once, so speaking makes no
/// garbage: customers say something on every arrival.</para>
/// </summary>
public sealed class VoicePlayer : Component
{
    /// <summary>A line waiting for the channel.</summary>
    public struct DataSound
    {
        public AudioClip? clip;
        public float watingTime;
        public float addTime;
    }

    public AudioSource? mainAudio;
    public List<DataSound> listWaitSound = new(8);

    private bool IsPlaying => mainAudio?.IsPlaying == true;

    /// <summary>Where the lines' words show (the stand's subtitle strip).</summary>
    public Widgets.Subtitles? subtitles;

    private Widgets.Subtitles? Subtitles => subtitles ??= World.FindFirst<Widgets.Subtitles>();

    // a line's watch: the clip the channel had when the line was asked for, and when its time is up
    private struct Watch
    {
        public AudioClip? WaitedFor;
        public double Until;
        public long Frame;
    }

    private readonly List<Watch> _watches = new(8);

    /// <summary>Says <paramref name="clip"/> now, or queues it for at most <paramref name="wait"/> seconds.</summary>
    public void Say(AudioClip clip, bool force, float wait)
    {
        if (!GameObject.ActiveInHierarchy || IsDestroyed) return;
        Begin(clip, force, wait);
    }

    private void Begin(AudioClip clip, bool force, float wait)
    {
        if (GamePlay.instance is not { } day || day.moodGame != GamePlay.MoodGame.Playing || mainAudio is null) return;
        if (!IsPlaying || force)
        {
            mainAudio.Stop();
            mainAudio.Clip = clip;
            mainAudio.Play();
            Subtitles?.Say(clip.Name, clip.Length);
        }
        else
        {
            listWaitSound.Add(new DataSound { clip = clip, watingTime = wait, addTime = (float)World.Time.Time });
        }
        var waitedFor = mainAudio.Clip;
        _watches.Add(new Watch { WaitedFor = waitedFor, Until = World.Time.Time + (waitedFor?.Length ?? 0), Frame = World.Time.FrameCount });
    }

    // after the updates, as a waiting routine would resume: a watch ends at the earliest the frame after its line
    protected override void LateUpdate()
    {
        var time = World.Time;
        for (int i = 0; i < _watches.Count; i++)
        {
            var w = _watches[i];
            if (w.Frame == time.FrameCount || time.Time + 1e-6 < w.Until) continue;
            _watches.RemoveAt(i--);
            TimeUp(w.WaitedFor);
        }
    }

    // that line's time is up: the channel is free for the next one, even if the sound has a frame to go
    private void TimeUp(AudioClip? waitedFor)
    {
        if (mainAudio is null) return;
        if (mainAudio.Clip == waitedFor && mainAudio.IsPlaying) mainAudio.Stop();
        while (listWaitSound.Count > 0)
        {
            var next = listWaitSound[0];
            listWaitSound.RemoveAt(0);
            if ((float)World.Time.Time - next.addTime < next.watingTime && next.clip is not null)
            {
                Begin(next.clip, false, 0);
                return;
            }
        }
    }

    // the channel's object hidden: the lines it was watching are let go
    protected override void OnDisable() => _watches.Clear();

    public void EndGame()
    {
        mainAudio?.Stop();
        listWaitSound.Clear();
    }
}
