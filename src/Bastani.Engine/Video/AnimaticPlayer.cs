using Bastani.Engine.Audio;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;

namespace Bastani.Engine.Video;

/// <summary>
/// Plays an animatic full screen: each shot's picture covers the screen, drifting and zooming slowly
/// from its first framing to its last, dissolving into the next shot; the shot's caption shows in
/// <see cref="Caption"/> and the clip's sound track plays under it all. The clock runs on the world's
/// scaled time, so a headless run plays a clip to its end in its length of game seconds and draws
/// only when asked to.
/// </summary>
public sealed class AnimaticPlayer : UiElement, IVideoPlayer
{
    private AnimaticClip? _clip;
    private Action<Routines.StepOutcome>? _ended;
    private int _captionShot = -1;

    /// <summary>The label the captions go into (optional).</summary>
    public UiLabel? Caption { get; set; }

    /// <summary>Turns a caption key into the text shown and whether it reads right to left (the game shapes Persian here).</summary>
    public Func<string, (string Text, bool RightToLeft)>? CaptionText { get; set; }

    /// <summary>Plays the sound track (optional; none in a silent run).</summary>
    public AudioSource? Sound { get; set; }

    public float CaptionFadeSeconds { get; set; } = 0.4f;

    public bool IsPlaying { get; private set; }

    public float Length => _clip?.Length ?? 0;

    public float Time { get; private set; }

    public AnimaticClip? Playing => _clip;

    /// <summary>The shot showing now, or −1.</summary>
    public int ShotIndex => _clip is null ? -1 : _clip.ShotAt(Time).Index;

    public AnimaticPlayer() => RaycastTarget = true;

    /// <summary>Plays the animatic at <paramref name="clip"/> (a resource path such as "Video/Animatic_Street").</summary>
    public void Play(string clip, Action? ended) => Play(AnimaticClip.Load(World.Assets, clip), ended);

    /// <summary>Plays <paramref name="clip"/>; <paramref name="ended"/> runs only when it played to its end.</summary>
    public void Play(AnimaticClip clip, Action? ended) =>
        PlayReporting(clip, ended is null ? null : o => { if (o == Routines.StepOutcome.Completed) ended(); });

    /// <summary>Plays the clip at a resource path and reports how it ended, on every path.</summary>
    public void PlayReporting(string clip, Action<Routines.StepOutcome>? ended) => PlayReporting(AnimaticClip.Load(World.Assets, clip), ended);

    /// <summary>
    /// Plays <paramref name="clip"/> and reports how it ended, on every path: played to its end, stopped
    /// (<see cref="Stop"/> or another clip started: cancelled), or the player destroyed (owner gone).
    /// </summary>
    public void PlayReporting(AnimaticClip clip, Action<Routines.StepOutcome>? ended)
    {
        Stop();
        _clip = clip;
        _ended = ended;
        Time = 0;
        _captionShot = -1;
        IsPlaying = true;
        GameObject.SetActive(true);
        if (Sound is not null && clip.Sound is { Length: > 0 } track)
        {
            Sound.Clip = World.Assets.GetClip(track);
            Sound.Loop = false;
            Sound.Play();
        }
        ShowCaption();
    }

    /// <summary>Stops at once: a caller who asked for the outcome hears it was cancelled.</summary>
    public void Stop() => Stop(Routines.StepOutcome.Cancelled);

    private void Stop(Routines.StepOutcome outcome)
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        var ended = _ended;
        _ended = null;
        if (Sound is { IsPlaying: true }) Sound.Stop();
        if (Caption is not null && !Caption.IsDestroyed) World.Tweens.Kill(Caption);
        ended?.Invoke(outcome);
    }

    protected internal override void OnDestroy()
    {
        Stop(Routines.StepOutcome.OwnerGone);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _clip is null) return;
        Time += World.Time.DeltaTime;
        if (Time >= _clip.Length)
        {
            Time = _clip.Length;
            IsPlaying = false;
            if (Sound is { IsPlaying: true }) Sound.Stop();
            var ended = _ended;
            _ended = null;
            ended?.Invoke(Routines.StepOutcome.Completed);
            return;
        }
        ShowCaption();
    }

    private void ShowCaption()
    {
        if (Caption is null || _clip is null) return;
        int shot = _clip.ShotAt(Time).Index;
        if (shot == _captionShot) return;
        _captionShot = shot;
        var key = _clip.Shots[shot].Caption;
        World.Tweens.Kill(Caption);
        if (string.IsNullOrEmpty(key))
        {
            Caption.Text = "";
            return;
        }
        var (text, rtl) = CaptionText?.Invoke(key) ?? (World.Localization.GetString("UI", key), false);
        Caption.Text = text;
        Caption.RightToLeft = rtl;
        Caption.Color = Caption.Color.WithAlpha(0);
        World.Tweens.Fade(Caption, 1, CaptionFadeSeconds).SetOwner(this);
    }

    /// <summary>The part of a shot's picture on screen at a moment: it always covers the screen.</summary>
    public static RectF SourceRect(Sprite picture, AnimaticFrame from, AnimaticFrame to, float t, RectF screen)
    {
        float k = Easing.Apply(Ease.InOutSine, Math.Clamp(t, 0, 1));
        float zoom = from.Zoom + (to.Zoom - from.Zoom) * k;
        float x = from.X + (to.X - from.X) * k, y = from.Y + (to.Y - from.Y) * k;
        var src = picture.Source;
        // the largest part of the picture with the screen's shape, then closer by the zoom
        float aspect = screen.Width / screen.Height;
        float w = src.Width, h = src.Width / aspect;
        if (h > src.Height) { h = src.Height; w = h * aspect; }
        w /= zoom;
        h /= zoom;
        float cx = src.X + src.Width * (0.5f + x), cy = src.Y + src.Height * (0.5f + y);
        // the framing never shows past the picture's edges
        cx = Math.Clamp(cx, src.X + w / 2, src.Right - w / 2);
        cy = Math.Clamp(cy, src.Y + h / 2, src.Bottom - h / 2);
        return new RectF(cx - w / 2, cy - h / 2, w, h);
    }

    protected internal override void Draw(DrawList list)
    {
        if (_clip is null) return;
        var (index, into) = _clip.ShotAt(Time);
        if (index < 0) return;
        var screen = ScreenRect;
        float alpha = GroupAlpha;
        DrawShot(list, _clip.Shots[index], into, screen, alpha);
        // the next shot dissolves in over the end of this one
        float left = _clip.Shots[index].Duration - into;
        if (index + 1 < _clip.Shots.Count && _clip.Dissolve > 0 && left < _clip.Dissolve)
            DrawShot(list, _clip.Shots[index + 1], 0, screen, alpha * (1 - left / _clip.Dissolve));
    }

    private void DrawShot(DrawList list, AnimaticShot shot, float into, RectF screen, float alpha)
    {
        var picture = World.Assets.GetSprite(shot.Picture);
        var src = SourceRect(picture, shot.From, shot.To, into / shot.Duration, screen);
        list.SpritePart(picture.Path, src, screen, Color.White.WithAlpha(alpha), source: this);
    }
}
