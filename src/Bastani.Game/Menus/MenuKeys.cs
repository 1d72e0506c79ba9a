using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The menu's pages for the keyboard: each page and panel lists its buttons in reading order and what
/// Esc does there (close the panel, back from the room to the title page, and on the title page ask
/// whether to quit). Panels over the pages listen before them.
/// </summary>
public static class MenuKeys
{
    public const int PagePriority = 10;
    public const int PanelPriority = 100;
    public const int OptionsPriority = 200;
    public const int CreditsPriority = 300;
    public const int KeysPriority = 300;

    /// <summary>Asks whether to leave the game; yes closes it (the game's one way out, <see cref="MainManager.AskToQuit"/>).</summary>
    public static void AskToQuit(GameWorld world)
    {
        if (MainManager.Instance is { } manager)
        {
            manager.AskToQuit();
            return;
        }
        MessageBox.Instance?.AskMeessage(GameText.Get("menu.quit1"), GameText.Get("menu.quit2"), yes =>
        {
            if (yes) world.Device.Quit();
        }, noFirst: true);
    }

    /// <summary>Keys for a panel; buttons that are not there (yet) are left out.</summary>
    public static KeyFocus On(GameObject panel, int priority, Action? back, params UiButton?[] buttons)
    {
        var list = new List<UiButton>();
        foreach (var b in buttons)
            if (b is not null) list.Add(b);
        return KeyFocus.On(panel, priority, back, list.ToArray());
    }

    /// <summary>
    /// A toggle the keyboard can reach: a see-through button over its whole row that flips it (a press
    /// on the toggle itself still goes to the toggle).
    /// </summary>
    public static UiButton RowButton(GameObject row, UiToggle toggle)
    {
        // a child the row's stack leaves alone, over the whole row
        var hit = row.CreateChild("Hit");
        hit.AddComponent<UiLayoutIgnore>();
        var button = hit.AddComponent<UiButton>();
        button.Stretch();
        button.Color = Color.White.WithAlpha(0);
        button.PressedTint = Color.White;
        button.Clicked += () => toggle.IsOn = !toggle.IsOn;
        return button;
    }
}
