/*
 * Plays one animatic full screen in an endless loop, with captions and sound. Build makes the
 * canvas, gets a ready player from AddPlayer and starts the clip. AddPlayer is public and starts
 * nothing itself, so another screen can put the same player on its own canvas and choose what to
 * play.
 */
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Engine.Video;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>"EngineAnimatic": the street's animatic played full screen, over and over, with its captions.</summary>
public static class EngineAnimaticSceneBuilder
{
    public const string Name = SceneNames.EngineAnimatic;
    public const string Clip = "Video/Animatic_Street";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Animatic", 20);
        var player = AddPlayer(canvas);
        // Passes itself as the callback for the clip's end, so each ending starts the next
        // showing.
        void Again() => player.Play(Clip, Again);
        Again();
    }

    /// <summary>A full-screen animatic player with its caption strip and sound, on <paramref name="canvas"/>.</summary>
    public static AnimaticPlayer AddPlayer(UiCanvas canvas)
    {
        // Created before the player so that it lies behind it and fills whatever the picture
        // leaves uncovered.
        var backdrop = UiKit.Element<UiImage>(canvas.GameObject, "Black");
        backdrop.Stretch();
        backdrop.Color = Engine.Mathematics.Color.Black;
        var player = UiKit.Element<AnimaticPlayer>(canvas.GameObject, "Player");
        player.Stretch();
        var strip = UiKit.Element<UiImage>(player.GameObject, "CaptionStrip");
        strip.Place(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(1920, 150), new Vector2(0.5f, 1));
        strip.Color = Theme.Outline.WithAlpha(0.45f);
        strip.RaycastTarget = false;
        var caption = UiKit.Label(strip.GameObject, "Caption", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1600, 120), Theme.HeadingSize - 8, Theme.Bold, Theme.Cream);
        caption.ShadowColor = Theme.Outline.WithAlpha(0.8f);
        player.Caption = caption;
        // Direction is judged from the raw caption, before Display prepares it, and not from the
        // chosen language. A caption without Persian letters is therefore shown left to right even
        // when the game runs in Persian.
        player.CaptionText = key =>
        {
            var raw = GameText.Raw(key);
            bool rtl = GameText.HasPersian(raw);
            return (GameText.Display(raw, rtl), rtl);
        };
        var sound = player.GameObject.AddComponent<AudioSource>();
        sound.OutputGroup = App.AudioGroups.Music;
        player.Sound = sound;
        return player;
    }
}
