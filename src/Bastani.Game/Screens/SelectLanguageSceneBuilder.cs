using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Ui;

namespace Bastani.Game.Screens;

/// <summary>The first-run language choice: Persian and English.</summary>
public static class SelectLanguageSceneBuilder
{
    public const string Name = "SelectLanguage";

    public static void Build(Scene scene)
    {
        var world = GameContext.World;
        var canvas = UiKit.Canvas(world, scene, "SelectLanguage", 0);
        var controller = canvas.GameObject.AddComponent<SelectLanguageScene>();
        controller.MyScene = SceneEnum.SelectLanguage;
        MenuSceneBuilder.AddBackdrop(canvas);
        var panel = UiKit.Panel(canvas.GameObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(980, 620));
        UiKit.Label(panel.GameObject, "Title", "lang.title", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(860, 110), Theme.HeadingSize, Theme.Bold);
        AddChoice(panel, controller, "Persian", "UI/flag_fa", "lang.fa", 0, -220);
        AddChoice(panel, controller, "English", "UI/flag_en", "lang.en", 1, 220);
    }

    private static void AddChoice(UiImage panel, SelectLanguageScene controller, string name, string flag, string key, int index, float x)
    {
        var button = UiKit.Button(panel.GameObject, name, null, new Vector2(0.5f, 0.6f), new Vector2(x, 0), new Vector2(360, 300), UiKit.ButtonStyle.Round);
        button.Sprite = panel.World.Assets.GetSprite("UI/panel_inner");
        var img = UiKit.Image(button.GameObject, "Flag", flag, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(200, 140));
        img.PreserveAspect = true;
        var label = UiKit.Label(button.GameObject, "Label", key, new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(320, 70), Theme.HeadingSize * 0.8f, Theme.Bold);
        label.GameObject.GetComponent<LocalizedLabel>()!.MirrorAlignment = false;
        button.Clicked += () => controller.Choose(index);
    }
}
