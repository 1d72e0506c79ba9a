/*
 * Ramps the volume of one looping-in-place music source instead of switching it on and off. Play
 * and Stop only set up a fade through StartFade; Update then moves the volume frame by frame and
 * halts the source once a fade to zero is complete. Awake claims the session's single instance and
 * the music service, and OnDestroy gives both back.
 */
using Bastani.Engine.Audio;
using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>
/// The one background-music player: fades in when a menu or city scene arrives, out in the market,
/// and plays the shared button click.
/// </summary>
public sealed class MainMusic : Component, IMusicPlayer
{
    private static MainMusic? _refrence { get => GameSession.Single<MainMusic>(); set => GameSession.SetSingle(value); }
    public static MainMusic? Instance => _refrence;

    public AudioSource? MyAudioSource;
    public AudioSource? ClickAudioSource;
    public float MaxVolume = 0.6f;
    public float FadeTime = 1.2f;

    public bool isLerping;
    public float target;
    public float startValue;
    public float t;
    public float f;
    public float d;
    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this) return;
        _refrence = this;
        World.Services.Set<IMusicPlayer>(this);
        if (MyAudioSource is not null)
        {
            MyAudioSource.Volume = 0;
            MyAudioSource.Stop();
        }
    }

    protected override void OnDestroy()
    {
        // A duplicate that Awake turned away registered nothing, so it must not clear the first
        // player's registration.
        if (_refrence != this) return;
        _refrence = null;
        World.Services.Unset<IMusicPlayer>(this);
    }

    /// <summary>
    /// Stays true during a fade-out, until Update stops the source.
    /// </summary>
    public bool IsPlaying => MyAudioSource?.IsPlaying == true;

    public void Play()
    {
        if (MyAudioSource is null) return;
        // A source still fading out is not restarted: the music plays on and its volume turns back
        // up.
        if (!MyAudioSource.IsPlaying)
        {
            MyAudioSource.Mute = false;
            MyAudioSource.Play();
        }
        StartFade(MaxVolume);
    }

    public void Stop()
    {
        if (MyAudioSource is null || !MyAudioSource.IsPlaying) return;
        StartFade(0);
    }

    public void Mute() { if (MyAudioSource is not null) MyAudioSource.Mute = true; }

    public void UnMute() { if (MyAudioSource is not null) MyAudioSource.Mute = false; }

    public void Click() => ClickAudioSource?.Play();

    private void StartFade(float to)
    {
        isLerping = true;
        // Starting from the present volume avoids a jump when one fade interrupts another.
        startValue = MyAudioSource!.Volume;
        target = to;
        t = 0;
        f = 0;
        d = FadeTime;
    }

    protected override void Update()
    {
        if (!isLerping || MyAudioSource is null) return;
        // Unscaled time keeps the fade moving while game time is paused.
        t += World.Time.UnscaledDeltaTime;
        // A zero or negative duration ends the fade at once, without dividing by zero. With 1.2
        // seconds, 0.3 elapsed gives 0.25, so a fade from 0 to 0.6 stands at 0.15.
        f = d <= 0 ? 1 : t / d;
        if (f < 1)
        {
            MyAudioSource.Volume = startValue + f * (target - startValue);
            return;
        }
        MyAudioSource.Volume = target;
        isLerping = false;
        if (target == 0) MyAudioSource.Stop();
    }
}
