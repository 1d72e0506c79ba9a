using System.Numerics;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Ui;

/// <summary>
/// The way out of the game on a title page: a quit button, and Escape, both asking first
/// (<see cref="MainManager.AskToQuit"/>). Any menu page that is the game's first page puts them in.
/// </summary>
public static class QuitControls
{
    /// <summary>Adds the quit button to <paramref name="canvas"/> and returns it.</summary>
    public static UiButton AddButton(UiCanvas canvas, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var quit = UiKit.Button(canvas.GameObject, "Quit", "menu.quit", anchor, position, size, UiKit.ButtonStyle.Pomegranate, "UI/icon_close", Theme.ButtonSize - 4);
        quit.Clicked += Ask;
        return quit;
    }

    /// <summary>Keys for a title page: Enter and Space press its buttons, Escape asks to quit.</summary>
    public static KeyFocus AddKeys(UiCanvas canvas, params UiButton[] buttons) => KeyFocus.On(canvas.GameObject, 0, Ask, buttons);

    private static void Ask() => MainManager.Instance?.AskToQuit();
}
