using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>The first-run language choice: one flag button per language of the catalogue.</summary>
public static class SelectLanguageSceneBuilder
{
    public const string Name = SceneNames.SelectLanguage;

    private const float ChoiceSpacing = 440;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var catalogue = MultiLanguage.Instance;
        var canvas = UiKit.Canvas(world, scene, "SelectLanguage", 0);
        var controller = canvas.GameObject.AddComponent<SelectLanguageScene>();
        controller.MyScene = SceneEnum.SelectLanguage;
        MenuSceneBuilder.AddBackdrop(canvas);
        var panel = UiKit.Panel(canvas.GameObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(Math.Max(980, catalogue.Count * ChoiceSpacing + 100), 620));
        UiKit.Label(panel.GameObject, "Title", "lang.title", new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(860, 110), Theme.HeadingSize, Theme.Bold);
        LocalizeFontEvent.AttachAll(panel.GameObject);
        AddOtherTitles(panel, catalogue);

        // Reading order: the first language sits on the right when the game speaks a right-to-left language.
        float direction = catalogue.IsRightToLeft ? -1 : 1;
        var flags = new UiElement[catalogue.Count];
        for (int i = 0; i < catalogue.Count; i++)
        {
            float x = direction * (i - (catalogue.Count - 1) / 2f) * ChoiceSpacing;
            flags[i] = AddChoice(panel, catalogue.Languages[i], x);
        }

        var picker = canvas.GameObject.AddComponent<LanguageChanger>();
        picker.Flags = flags;
        picker.IsScene = true;

        // The keys too: the arrows and Tab move among the flags in reading order, Enter or Space
        // chooses.
        var buttons = flags.OfType<UiButton>().ToArray();
        // The first Tab shows the focus on the first language in reading order; the next ones move it.
        var keys = KeyFocus.On(panel.GameObject, 10, null, buttons);
        keys.revealBeforeMoving = true;
        if (buttons.Length > 0) keys.preferred = buttons[0];
    }

    /// <summary>
    /// The question once more in each other language, in its own script, under the title: a player who
    /// does not read the language the game starts in still knows what the flags are for.
    /// </summary>
    private static void AddOtherTitles(UiImage panel, MultiLanguage catalogue)
    {
        var loca = panel.World.Localization;
        var current = catalogue.GetCurrent();
        float y = 193;
        foreach (var language in catalogue.Languages)
        {
            if (language.LI == current.LI) continue;
            var text = loca.GetString(GameText.UiTable, "lang.title", language.LI);
            if (string.IsNullOrEmpty(text) || text == loca.GetString(GameText.UiTable, "lang.title", current.LI)) continue;
            var line = UiKit.Label(panel.GameObject, "Title_" + language.LI, null, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(860, 44), Theme.BodySize, Theme.Regular);
            line.Text = GameText.Display(text, language.RTL);
            line.RightToLeft = language.RTL;
            line.Font = catalogue.GetFont(language.LI, bold: false);
            y += 44;
        }
    }

    private static UiButton AddChoice(UiImage panel, MultiLanguage.Language language, float x)
    {
        var button = UiKit.Button(panel.GameObject, language.Name, null, new Vector2(0.5f, 0.6f), new Vector2(x, 0), new Vector2(360, 300), UiKit.ButtonStyle.Round);
        button.Sprite = panel.World.Assets.GetSprite("UI/panel_inner");
        var img = UiKit.Image(button.GameObject, "Flag", "UI/flag_" + language.LI, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(200, 140));
        img.PreserveAspect = true;
        // Each language is named in its own words and script, whatever the game speaks now.
        var label = UiKit.Label(button.GameObject, "Label", null, new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(320, 70), Theme.HeadingSize * 0.8f, Theme.Bold);
        var name = panel.World.Localization.GetString(GameText.UiTable, "lang." + language.LI, language.LI);
        label.Text = GameText.Display(name, language.RTL);
        label.RightToLeft = language.RTL;
        label.Font = MultiLanguage.Instance.GetFont(language.LI, bold: true);
        return button;
    }
}
