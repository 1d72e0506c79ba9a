using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;

namespace Bastani.Desktop.Host;

/// <summary>
/// A plain page in the window that says why the game cannot go on (its save is in use, its designer data
/// is broken) with one button that closes the game. It is built from the engine's widgets alone, so it
/// shows even when the game's own art and data are what is broken. Enter, Space and Esc close it too.
/// </summary>
public sealed class ErrorScreen : UiElement
{
    public const string SceneName = "HostError";

    private static readonly Color Cream = Color.FromHex("#FFF4E0");
    private static readonly Color Ink = Color.FromHex("#4A2C22");
    private static readonly Color Night = Color.FromHex("#24345C");
    private static readonly Color Turquoise = Color.FromHex("#1FA3A3");

    public static void Install(GameWorld world, string title, string message)
    {
        world.SceneManager.Register(SceneName, scene =>
        {
            var canvas = world.CreateObject("Canvas", scene).AddComponent<UiCanvas>();
            var back = canvas.GameObject.CreateChild("Backdrop").AddComponent<UiImage>();
            back.Stretch();
            back.Color = Night;
            back.GameObject.AddComponent<ErrorScreen>();

            var panel = back.GameObject.CreateChild("Panel").AddComponent<UiImage>();
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 640));
            panel.Color = Cream;

            var head = panel.GameObject.CreateChild("Title").AddComponent<UiLabel>();
            head.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1260, 90), new Vector2(0.5f, 0));
            head.Text = title;
            head.Font = "Bold";
            head.FontSize = 56;
            head.Color = Ink;

            var text = panel.GameObject.CreateChild("Message").AddComponent<UiLabel>();
            text.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(1260, 300));
            text.Text = message;
            text.FontSize = 36;
            text.Wrap = true;
            text.Color = Ink;

            var button = panel.GameObject.CreateChild("Close").AddComponent<UiButton>();
            button.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(360, 110), new Vector2(0.5f, 1));
            button.Color = Turquoise;
            button.Clicked += () => world.Device.Quit();
            var caption = button.GameObject.CreateChild("Caption").AddComponent<UiLabel>();
            caption.Stretch();
            caption.Text = "Close";
            caption.Font = "Bold";
            caption.FontSize = 44;
            caption.Color = Color.White;
            caption.RaycastTarget = false;
        });
        world.SceneManager.Load(SceneName);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape)) World.Device.Quit();
    }
}
