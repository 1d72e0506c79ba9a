using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Screens;

/// <summary>The main menu: the title, the ways into the story and the stand, and the way out (Escape asks too).</summary>
public static class MenuSceneBuilder
{
    public const string Name = SceneNames.Menu;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Menu", 0);
        var controller = canvas.GameObject.AddComponent<SceneController>();
        controller.MyScene = SceneEnum.Menu;
        AddBackdrop(canvas);
        var plate = UiKit.Image(canvas.GameObject, "TitlePlate", "UI/title_plate", new Vector2(0.5f, 0.2f), Vector2.Zero);
        UiKit.Label(plate.GameObject, "Title", "game.title", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(plate.SizeDelta.X * 0.8f, plate.SizeDelta.Y * 0.6f), Theme.TitleSize, Theme.Bold, Theme.Pomegranate);
        var ribbon = UiKit.Image(canvas.GameObject, "SubtitleRibbon", "UI/panel", new Vector2(0.5f, 0.2f), new Vector2(0, plate.SizeDelta.Y * 0.5f + 40), new Vector2(760, 76), Theme.NightBlue.WithAlpha(0.9f));
        UiKit.Label(ribbon.GameObject, "Subtitle", "game.subtitle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 64), Theme.BodySize, Theme.Bold, Theme.Cream)
            .ShadowColor = Theme.Outline.WithAlpha(0.5f);
        var story = UiKit.Button(canvas.GameObject, "PlayStory", "menu.play_story", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560, 140), UiKit.ButtonStyle.Turquoise, "UI/icon_play");
        story.Clicked += () => MainManager.Instance?.PlayStory();
        var market = UiKit.Button(canvas.GameObject, "PlayMarket", "menu.play_market", new Vector2(0.5f, 0.79f), Vector2.Zero, new Vector2(560, 140), UiKit.ButtonStyle.Saffron, "UI/icon_cart");
        market.Clicked += () => MainManager.Instance?.PlayMarketGame();
        var quit = QuitControls.AddButton(canvas, new Vector2(0.5f, 0.92f), Vector2.Zero, new Vector2(360, 100));
        QuitControls.AddKeys(canvas, story, market, quit);
        LanguageSwitchBuilder.Add(canvas);
    }

    /// <summary>The sunny street behind the menu pages.</summary>
    public static void AddBackdrop(UiCanvas canvas)
    {
        var world = canvas.World;
        if (world.Assets.HasSprite("Menu/menu_bg")) UiKit.Background(canvas.GameObject, "Menu/menu_bg");
        else
        {
            var bg = UiKit.Element<UiImage>(canvas.GameObject, "Background");
            bg.Stretch();
            bg.Color = Theme.TurquoiseLight;
            bg.RaycastTarget = false;
        }
    }
}
