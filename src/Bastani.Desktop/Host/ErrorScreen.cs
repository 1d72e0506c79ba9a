using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.Widgets;

namespace Bastani.Desktop.Host;

/// <summary>Why the game cannot go on, as the error page tells it.</summary>
public enum ErrorCause
{
    /// <summary>Another copy of the game plays on the same save.</summary>
    AnotherCopy,

    /// <summary>Another program (not the game) holds the save locked.</summary>
    AnotherProgram,

    /// <summary>The game's designer data is broken.</summary>
    BrokenData,
}

/// <summary>
/// A plain page in the window that says why the game cannot go on (its save is in use by another copy or
/// another program, its designer data is broken), in the player's language, with the technical detail
/// (the file, the field) below and one button that closes the game. It is built from the engine's widgets
/// and texts of its own, so it shows even when the game's art, data and string tables are what is broken.
/// Enter, Space and Esc close it too, and it closes by itself after <see cref="ClosesAfterSeconds"/>.
/// </summary>
public sealed class ErrorScreen : UiElement
{
    public const string SceneName = "HostError";

    /// <summary>The page does not keep the process waiting for ever: it closes by itself after this long.</summary>
    public const double ClosesAfterSeconds = 20;

    private static readonly Color Cream = Color.FromHex("#FFF4E0");
    private static readonly Color Ink = Color.FromHex("#4A2C22");
    private static readonly Color Night = Color.FromHex("#24345C");
    private static readonly Color Turquoise = Color.FromHex("#1FA3A3");

    // (title, what to do) per cause, in Persian and English; the detail stays as the log has it
    private static readonly Dictionary<(ErrorCause, string), (string Title, string Text)> Texts = new()
    {
        [(ErrorCause.AnotherCopy, "fa")] = ("بازی همین حالا باز است", "نسخه‌ی دیگری از بازی با همین ذخیره در حال اجراست. اول آن را ببند، بعد دوباره بازی را باز کن."),
        [(ErrorCause.AnotherCopy, "en")] = ("The game is already open", "Another copy of the game is running with this save. Close it first, then start the game again."),
        [(ErrorCause.AnotherProgram, "fa")] = ("فایل ذخیره دست برنامه‌ی دیگری است", "برنامه‌ی دیگری، نه خود بازی، فایل ذخیره را قفل کرده است. آن برنامه را ببند و دوباره امتحان کن."),
        [(ErrorCause.AnotherProgram, "en")] = ("Another program holds the save", "Another program (not the game) has locked the save file. Close that program and try again."),
        [(ErrorCause.BrokenData, "fa")] = ("داده‌های بازی خراب است", "یکی از فایل‌های خود بازی خراب است. بازی را دوباره نصب کن."),
        [(ErrorCause.BrokenData, "en")] = ("The game's data is broken", "One of the game's own files is damaged. Please install the game again."),
    };

    private static readonly Dictionary<string, string> CloseWord = new() { ["fa"] = "بستن", ["en"] = "Close" };

    /// <summary>The page's title and text for a cause in a language ("fa" or "en"; anything else reads as "fa").</summary>
    public static (string Title, string Text, string Close) TextsFor(ErrorCause cause, string language)
    {
        var lang = language == "en" ? "en" : "fa";
        var (title, text) = Texts[(cause, lang)];
        return (title, text, CloseWord[lang]);
    }

    public static void Install(GameWorld world, ErrorCause cause, string language, string detail)
    {
        var (title, text, close) = TextsFor(cause, language);
        bool rtl = language != "en";
        world.Log.Info($"Error page: {cause} ({(rtl ? "fa" : "en")}): {title}");
        world.SceneManager.Register(SceneName, scene =>
        {
            var canvas = world.CreateObject("Canvas", scene).AddComponent<UiCanvas>();
            var back = canvas.GameObject.CreateChild("Backdrop").AddComponent<UiImage>();
            back.Stretch();
            back.Color = Night;
            back.GameObject.AddComponent<ErrorScreen>();

            var panel = back.GameObject.CreateChild("Panel").AddComponent<UiImage>();
            panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 700));
            panel.Color = Cream;

            var head = panel.GameObject.CreateChild("Title").AddComponent<UiLabel>();
            head.Place(new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(1260, 90), new Vector2(0.5f, 0));
            head.Text = GameText.Display(title, rtl);
            head.RightToLeft = rtl;
            head.Font = "Bold";
            head.FontSize = 56;
            head.Color = Ink;

            var say = panel.GameObject.CreateChild("Message").AddComponent<UiLabel>();
            say.Place(new Vector2(0.5f, 0), new Vector2(0, 170), new Vector2(1260, 160), new Vector2(0.5f, 0));
            say.Text = GameText.Display(text, rtl);
            say.RightToLeft = rtl;
            say.FontSize = 38;
            say.Wrap = true;
            say.Color = Ink;

            // the file, the field, the path: written left to right, as the log has it
            var info = panel.GameObject.CreateChild("Detail").AddComponent<UiLabel>();
            info.Place(new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(1260, 170), new Vector2(0.5f, 0));
            info.Text = detail;
            info.FontSize = 26;
            info.Wrap = true;
            info.Color = Ink;

            var button = panel.GameObject.CreateChild("Close").AddComponent<UiButton>();
            button.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(360, 110), new Vector2(0.5f, 1));
            button.Color = Turquoise;
            button.Clicked += () => world.Device.Quit();
            var caption = button.GameObject.CreateChild("Caption").AddComponent<UiLabel>();
            caption.Stretch();
            caption.Text = GameText.Display(close, rtl);
            caption.RightToLeft = rtl;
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
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || World.Time.UnscaledTime > ClosesAfterSeconds)
            World.Device.Quit();
    }
}
