using System.Numerics;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// The story's film scenes: "Story_E01_StartCinematic", episode 1's opening, and
/// "Story_E01_EndCinematic", its ending; each an animatic full screen with a skip button.
/// </summary>
public static class CinematicSceneBuilder
{
    public const string Name = SceneNames.IntroCinematic;
    public const string EndName = SceneNames.EndCinematic;

    public const string StartClip = "Video/Animatic_E01_Start";
    public const string EndClip = "Video/Animatic_E01_End";

    public static void Build(Scene scene) => Build<E01_StartCinematic>(scene, Name, StartClip);

    public static void BuildEnd(Scene scene) => Build<E01_EndCinematic>(scene, EndName, EndClip);

    private static void Build<T>(Scene scene, string name, string clip) where T : AnimaticCinematic, new()
    {
        var canvas = UiKit.Canvas(scene.World, scene, "Cinematic", 20);
        var player = EngineAnimaticSceneBuilder.AddPlayer(canvas);
        var film = canvas.GameObject.AddComponent<T>();
        film.SceneName = name;
        film.Clip = clip;
        film.Player = player;
        var skip = UiKit.Button(canvas.GameObject, "Skip", "common.skip", new Vector2(1, 0), new Vector2(-190, 80), new Vector2(280, 100), UiKit.ButtonStyle.Saffron);
        skip.Clicked += film.End;
        // Enter, Space or Esc skip it as the button does
        KeyFocus.On(canvas.GameObject, 10, film.End, skip);
    }
}
