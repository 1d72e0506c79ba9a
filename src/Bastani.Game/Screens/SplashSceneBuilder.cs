using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Screens;

/// <summary>The splash: the animated logo on cream, then the start-up chain.</summary>
public static class SplashSceneBuilder
{
    public const string Name = "Splash";

    public static void Build(Scene scene)
    {
        var world = GameContext.World;
        var canvas = UiKit.Canvas(world, scene, "Splash", 0);
        var bg = UiKit.Element<UiImage>(canvas.GameObject, "Background");
        bg.Stretch();
        bg.Color = Theme.Cream;
        var center = new Vector2(0.5f, 0.45f);
        var circle = UiKit.Image(canvas.GameObject, "LogoCircle", "Splash/logo_circle", center, Vector2.Zero);
        var logo = canvas.GameObject.CreateChild("Logo");
        var anim = logo.AddComponent<SplashLogoAnimation>();
        anim.Circle = circle;
        anim.Cone = UiKit.Image(canvas.GameObject, "LogoCone", "Splash/logo_cone", center, new Vector2(0, 60));
        var scoops = new UiElement[3];
        for (int i = 0; i < 3; i++)
            scoops[i] = UiKit.Image(canvas.GameObject, "LogoScoop" + (i + 1), "Splash/logo_scoop_" + (i + 1), center, Vector2.Zero);
        LayoutScoops(scoops, anim.Cone);
        anim.Scoops = scoops;
        anim.Sparkle = UiKit.Image(canvas.GameObject, "LogoSparkle", "Splash/logo_sparkle", center, new Vector2(150, -170));
        anim.Title = UiKit.Label(canvas.GameObject, "Title", "game.title", new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(900, 150), Theme.TitleSize, Theme.Bold, Theme.Pomegranate);
        var splash = logo.AddComponent<SplashScene>();
        splash.NextScene = "Core";
        var audio = logo.AddComponent<AudioSource>();
        audio.Clip = world.Assets.GetClip("splash_logo");
        splash.MyAudioSource = audio;
    }

    private static void LayoutScoops(UiElement[] scoops, UiElement cone)
    {
        // stacked on the cone's opening, each a little higher
        float top = cone.AnchoredPosition.Y - cone.SizeDelta.Y * 0.42f;
        for (int i = 0; i < scoops.Length; i++)
        {
            var s = scoops[i];
            float y = top - s.SizeDelta.Y * (0.25f + 0.55f * i);
            s.AnchoredPosition = new Vector2(0, y);
        }
    }
}
