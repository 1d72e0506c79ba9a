using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Video;
using Bastani.Game.Widgets;

namespace Bastani.Game.Story.Video;

/// <summary>
/// The story's full-screen films: plays an animatic over everything, skippable or not, and tells its
/// caller when it is over. The film is over when its length has passed since it was asked for (or
/// when a skippable one is skipped); a skip after that, or the end after a skip, does nothing.
/// A tap (or Space, Enter, Esc) on a skippable film brings up its skip button; the button (or the
/// same keys again) skips it. The city's is in the world's registry; a scene over the city brings its own.
/// </summary>
public sealed class VideoPlayerSystem : Component
{
    public const string Table = "Episodes";
    public const string EndTimer = "VideoEnd";

    public static VideoPlayerSystem? Instance => _refrence;
    private static VideoPlayerSystem? _refrence { get => App.GameSession.Single<VideoPlayerSystem>(); set => App.GameSession.SetSingle(value); }

    /// <summary>The player the films are drawn by.</summary>
    public AnimaticPlayer? MyPlayer;

    /// <summary>What the film is shown on: up only while a film plays.</summary>
    public GameObject? MyCameraObj;

    /// <summary>Where the film's sound goes (the player's own source when none).</summary>
    public AudioSource? MyAudioSource;

    /// <summary>The picture of the film, shown once it plays.</summary>
    public UiElement? RenderRawImage;

    /// <summary>The skip button, shown after a tap on a skippable film.</summary>
    public GameObject? SkipObject;

    public bool _skipable;

    private Action? onEnd;

    public bool IsActive { get; private set; }

    /// <summary>Seconds the film playing now lasts (its end timer).</summary>
    public float Length { get; private set; }

    public bool SkipShown => SkipObject is { ActiveSelf: true };

    /// <summary>Makes this the scene's film system: the one in the world's registry (what the stage's films play on).</summary>
    public void Register()
    {
        if (_refrence is null || _refrence.IsDestroyed) _refrence = this;
        World.Services.Set(this);
    }

    protected override void OnDestroy()
    {
        World.Services.Unset(this);
        if (_refrence == this) _refrence = null;
    }

    /// <summary>
    /// Plays <paramref name="clip"/> (an animatic file); <paramref name="end"/> is told when it is over.
    /// A clip that cannot be read is over at once (logged), so no caller waits for a film that never plays.
    /// </summary>
    public void PlayVideo(string clip, bool skipable, Action? end)
    {
        AnimaticClip loaded;
        try { loaded = AnimaticClip.Load(World.Assets, clip); }
        catch (Exception e) when (e is Engine.Assets.AssetException or FileNotFoundException or InvalidDataException)
        {
            World.Log.Warning($"video: '{clip}' cannot be played ({e.Message}); it is over");
            end?.Invoke();
            return;
        }
        PlayVideo(loaded, skipable, end);
    }

    public void PlayVideo(AnimaticClip loaded, bool skipable, Action? end)
    {
        if (MyPlayer is null)
        {
            World.Log.Warning("video: no player; the film is over");
            end?.Invoke();
            return;
        }
        // a film asked for while another plays replaces it: the earlier caller is not told twice
        if (IsActive) MyPlayer.Stop();
        _skipable = skipable;
        IsActive = true;
        RenderRawImage?.GameObject.SetActive(false);
        SkipObject?.SetActive(false);
        onEnd = end;
        MyCameraObj?.SetActive(true);
        if (MyAudioSource is not null) MyPlayer.Sound = MyAudioSource;
        MyPlayer.Play(loaded, null);
        // the animatic is ready as soon as it is read: the picture comes up now
        RenderRawImage?.GameObject.SetActive(true);
        Length = loaded.Length;
        CancelInvoke(EndTimer);
        Invoke(EndTimer, Length, End);
    }

    /// <summary>The film is over: it stops, its cover goes, and its caller is told (once).</summary>
    public void End()
    {
        if (!IsActive) return;
        IsActive = false;
        CancelInvoke(EndTimer);
        MyPlayer?.Stop();
        SkipObject?.SetActive(false);
        MyCameraObj?.SetActive(false);
        var end = onEnd;
        onEnd = null;
        end?.Invoke();
    }

    /// <summary>A tap on the film: a skippable one shows its skip button.</summary>
    public void OnClickSkipScreen()
    {
        if (IsActive && _skipable) SkipObject?.SetActive(true);
    }

    public void OnClickSkipButton() => End();

    protected override void Update()
    {
        if (!IsActive) return;
        var input = World.Input;
        if (!input.GetKeyDown(Key.Space) && !input.GetKeyDown(Key.Enter) && !input.GetKeyDown(Key.Escape)) return;
        // the film has the keys: nothing under it acts on the same press
        KeyFocus.Consume(World);
        if (SkipShown) OnClickSkipButton();
        else OnClickSkipScreen();
    }

    /// <summary>
    /// Puts a film system on <paramref name="player"/> shown on <paramref name="host"/> (a canvas of its
    /// own): a sheet over the film that takes the taps, and the skip button in the bottom corner.
    /// </summary>
    public static VideoPlayerSystem Attach(Scene scene, AnimaticPlayer player, GameObject host, bool register = true)
    {
        var tap = UiKit.Element<UiButton>(host, "TapToSkip");
        tap.Stretch();
        tap.Color = Engine.Mathematics.Color.White.WithAlpha(0);
        tap.PressedTint = Engine.Mathematics.Color.White;
        var skip = UiKit.Button(host, "Skip", "video.skip", new Vector2(1, 1), new Vector2(-170, -90), new Vector2(240, 88), UiKit.ButtonStyle.Saffron);
        if (skip.GameObject.GetComponentInChildren<LocalizedLabel>() is { } loc)
        {
            loc.Table = Table;
            loc.Key = "video.skip";
        }
        var obj = scene.World.CreateObject("VideoPlayerSystem", scene);
        var video = obj.AddComponent<VideoPlayerSystem>();
        video.MyPlayer = player;
        video.MyCameraObj = host;
        video.RenderRawImage = player;
        video.SkipObject = skip.GameObject;
        video.MyAudioSource = player.Sound;
        tap.Clicked += video.OnClickSkipScreen;
        skip.Clicked += video.OnClickSkipButton;
        host.SetActive(false);
        skip.GameObject.SetActive(false);
        if (register) video.Register();
        return video;
    }

    /// <summary>
    /// A film system on a canvas of its own at <paramref name="sortOrder"/>: a scene over the city has its own
    /// (the city's is not drawn while the scene covers it), used by the scene alone and not registered.
    /// </summary>
    public static VideoPlayerSystem Build(Scene scene, int sortOrder, bool register)
    {
        var canvas = UiKit.Canvas(scene.World, scene, "Video", sortOrder);
        var player = Screens.EngineAnimaticSceneBuilder.AddPlayer(canvas);
        return Attach(scene, player, canvas.GameObject, register);
    }
}
