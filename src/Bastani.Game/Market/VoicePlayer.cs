using System.Collections;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;

namespace Bastani.Game.Market;

/// <summary>
/// The market's one voice channel: one spoken line at a time. A line that finds the channel busy
/// waits its turn for a limited time; a forced line cuts in.
/// </summary>
public sealed class VoicePlayer : Component
{
    /// <summary>A line waiting for the channel.</summary>
    public sealed class DataSound
    {
        public AudioClip? clip;
        public float watingTime;
        public float addTime;
    }

    public AudioSource? mainAudio;
    public List<DataSound> listWaitSound = new();

    private bool IsPlaying => mainAudio?.IsPlaying == true;

    /// <summary>Where the lines' words show (the stand's subtitle strip).</summary>
    public Widgets.Subtitles? subtitles;

    private Widgets.Subtitles? Subtitles => subtitles ??= World.FindFirst<Widgets.Subtitles>();

    /// <summary>Says <paramref name="clip"/> now, or queues it for at most <paramref name="wait"/> seconds.</summary>
    public IEnumerator Play(AudioClip clip, bool force, float wait)
    {
        if (GamePlay.instance is not { } day || day.moodGame != GamePlay.MoodGame.Playing || mainAudio is null) yield break;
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
        yield return new WaitForSeconds(waitedFor?.Length ?? 0);
        // that line's time is up: the channel is free for the next one, even if the sound has a frame to go
        if (mainAudio.Clip == waitedFor && mainAudio.IsPlaying) mainAudio.Stop();
        while (listWaitSound.Count > 0)
        {
            var next = listWaitSound[0];
            listWaitSound.RemoveAt(0);
            if ((float)World.Time.Time - next.addTime < next.watingTime && next.clip is not null)
            {
                StartCoroutine(Play(next.clip, false, 0));
                yield break;
            }
        }
    }

    /// <summary>Starts <see cref="Play"/> on this channel.</summary>
    public void Say(AudioClip clip, bool force, float wait) => StartCoroutine(Play(clip, force, wait));

    /// <summary>The day is over: the line now playing stops.</summary>
    public void EndGame()
    {
        mainAudio?.Stop();
        listWaitSound.Clear();
    }
}
