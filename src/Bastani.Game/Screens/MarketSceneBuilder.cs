using System.Numerics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Screens;

/// <summary>The ice-cream stand.</summary>
public static class MarketSceneBuilder
{
    public const string Name = "Story_Market";

    public static void Build(Scene scene)
    {
        var world = GameContext.World;
        var camObj = world.CreateObject("Main Camera", scene);
        var cam = camObj.AddComponent<Camera2D>();
        cam.BackgroundColor = Theme.TurquoiseLight;
        var bg = world.CreateObject("Background", scene);
        var r = bg.AddComponent<SpriteRenderer>();
        r.Sprite = world.Assets.GetSprite("Market/market_bg");
        r.SortingOrder = -100;
        var counter = world.CreateObject("Counter", scene);
        counter.Transform.Position = new Vector2(0, -3.6f);
        var cr = counter.AddComponent<SpriteRenderer>();
        cr.Sprite = world.Assets.GetSprite("Market/counter");
        cr.SortingOrder = -50;

        var canvas = UiKit.Canvas(world, scene, "MarketHud", 10);
        var controller = canvas.GameObject.AddComponent<SceneController>();
        controller.MyScene = SceneEnum.Story_Market;
        UiKit.Label(canvas.GameObject, "Title", "market.welcome", new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(1000, 100), Theme.HeadingSize, Theme.Bold, Theme.TextLight)
            .ShadowColor = Theme.Outline.WithAlpha(0.7f);
        var back = UiKit.Button(canvas.GameObject, "Back", null, new Vector2(0, 0), new Vector2(100, 100), new Vector2(120, 120), UiKit.ButtonStyle.RoundSaffron, "UI/icon_home");
        back.Clicked += () => Scenes.Load(SceneEnum.Menu, true);
    }
}
