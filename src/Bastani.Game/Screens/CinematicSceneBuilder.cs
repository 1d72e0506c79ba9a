/*
 * Builds one canvas in back-to-front order: backdrop, dark tint, three caption lines, skip button.
 * IntroCinematic receives the captions and their canvas groups and runs them from there; nothing
 * is animated here. The skip button and the keyboard both lead to its End method.
 */
using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>"Story_E01_StartCinematic": the opening lines over the street.</summary>
public static class CinematicSceneBuilder
{
    public const string Name = SceneNames.IntroCinematic;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "Cinematic", 0);
        MenuSceneBuilder.AddBackdrop(canvas);
        var shade = UiKit.Element<UiImage>(canvas.GameObject, "Shade");
        shade.Stretch();
        shade.Color = Theme.NightBlue.WithAlpha(0.55f);
        var intro = canvas.GameObject.AddComponent<IntroCinematic>();
        string[] keys = ["intro.line1", "intro.line2", "intro.line3"];
        intro.Lines = new LocalizedLabel[keys.Length];
        // Lines and Groups run in parallel: index i in both belongs to the same caption, so both
        // take their length from keys.
        intro.Groups = new CanvasGroup[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // The captions step down the screen by 0.17 of its height: 0.3, 0.47, 0.64.
            var label = UiKit.Label(canvas.GameObject, "Line" + (i + 1), keys[i], new Vector2(0.5f, 0.3f + 0.17f * i), Vector2.Zero, new Vector2(1500, 130), Theme.HeadingSize, Theme.Bold, Theme.Cream);
            label.ShadowColor = Theme.Outline.WithAlpha(0.8f);
            intro.Lines[i] = label.GameObject.GetComponent<LocalizedLabel>()!;
            intro.Groups[i] = label.GameObject.AddComponent<CanvasGroup>();
        }
        var skip = UiKit.Button(canvas.GameObject, "Skip", "common.skip", new Vector2(1, 1), new Vector2(-200, -90), new Vector2(300, 110), UiKit.ButtonStyle.Saffron);
        skip.Clicked += intro.End;
        // Enter, Space or Esc skip it as the button does
        KeyFocus.On(canvas.GameObject, 10, intro.End, skip);
    }
}
