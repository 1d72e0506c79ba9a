/*
 * Lays out the logo's pieces as separate images on one canvas and hands them to a
 * SplashLogoAnimation, which moves them once the scene runs. A SplashScene on the same object is
 * given the sound and the name of the scene that follows. Only wiring happens here; the timing
 * belongs to the animation.
 */
using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>The splash: the animated logo on cream, then the start-up chain.</summary>
public static class SplashSceneBuilder
{
    public const string Name = SceneNames.Splash;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Splash", 0);
        var bg = UiKit.Element<UiImage>(canvas.GameObject, "Background");
        bg.Stretch();
        bg.Color = Theme.Cream;
        var center = new Vector2(0.5f, 0.45f);
        var circle = UiKit.Image(canvas.GameObject, "LogoCircle", "Splash/logo_circle", center, Vector2.Zero);
        // The animation sends its cues to its own object, so the SplashScene and the AudioSource
        // are added to this one too, while the pictures hang from the canvas.
        var logo = canvas.GameObject.CreateChild("Logo");
        var anim = logo.AddComponent<SplashLogoAnimation>();
        anim.Circle = circle;
        // the logo layers share one frame, so they all sit at the same place
        anim.Cone = UiKit.Image(canvas.GameObject, "LogoCone", "Splash/logo_cone", center, Vector2.Zero);
        // The array order is the order in which the scoops drop; the sprite names count from 1, so
        // index 0 takes logo_scoop_1.
        var scoops = new UiElement[3];
        for (int i = 0; i < 3; i++)
            scoops[i] = UiKit.Image(canvas.GameObject, "LogoScoop" + (i + 1), "Splash/logo_scoop_" + (i + 1), center, Vector2.Zero);
        anim.Scoops = scoops;
        anim.Sparkle = UiKit.Image(canvas.GameObject, "LogoSparkle", "Splash/logo_sparkle", center, new Vector2(170, -150));
        anim.Title = UiKit.Label(canvas.GameObject, "Title", "game.title", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(1000, 200), Theme.TitleSize * 1.3f, Theme.Bold, Theme.Pomegranate);
        var splash = logo.AddComponent<SplashScene>();
        splash.NextScene = SceneNames.Core;
        var audio = logo.AddComponent<AudioSource>();
        audio.Clip = world.Assets.GetClip("splash_logo");
        splash.MyAudioSource = audio;
    }
}
