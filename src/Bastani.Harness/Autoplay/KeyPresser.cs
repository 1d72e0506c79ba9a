using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Keyboard;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Widgets;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// Plays with the keyboard alone what the bots would tap: the key of a thing in the stand, Tab to the
/// button of a panel and Enter on it. It fails loudly when something a player must press has no key.
/// </summary>
public sealed class KeyPresser(HeadlessGame game)
{
    /// <summary>Keys pressed so far.</summary>
    public int Presses { get; private set; }

    public void Press(Key key)
    {
        Presses++;
        game.Press(key);
    }

    /// <summary>The key that taps <paramref name="thing"/> in the stand.</summary>
    public static Key KeyOf(Clickable thing)
    {
        switch (thing)
        {
            case CustomerTutorial:
                return MarketKeys.Places[KeyboardPlay.TutorialPlace];
            case Customer c:
                return MarketKeys.Places[c.indexPos];
            case Coin:
                return MarketKeys.Coins;
        }
        var play = GameWorldFind<KeyboardPlay>() ?? throw new InvalidOperationException("the stand has no keyboard play");
        foreach (var t in play.targets)
            if (ReferenceEquals(t.Component, thing)) return t.Key;
        throw new InvalidOperationException($"{thing} has no key");
    }

    private static T? GameWorldFind<T>() where T : Bastani.Engine.Core.Component =>
        GamePlay.instance?.World.FindAll<T>().FirstOrDefault();

    /// <summary>Presses the key of what lies under a finger at <paramref name="screen"/> (as the stand's tap would find it).</summary>
    public void PressAt(System.Numerics.Vector2 screen)
    {
        var cam = GameWorldFind<CameraController>() ?? throw new InvalidOperationException("the stand has no camera");
        var thing = cam.Find(screen) ?? throw new InvalidOperationException($"nothing to press at {screen}");
        Press(KeyOf(thing));
    }

    /// <summary>Moves the focus of the listening panel to <paramref name="button"/> and presses Enter.</summary>
    public void PressButton(UiButton button)
    {
        var focus = FocusOf(button) ?? throw new InvalidOperationException($"{button.GameObject.Path} is on no panel with keys");
        for (int i = 0; i <= focus.buttons.Count && focus.Focused != button; i++)
        {
            Press(Key.Tab);
        }
        if (focus.Focused != button) throw new InvalidOperationException($"Tab never reaches {button.GameObject.Path}");
        Press(Key.Enter);
    }

    private static KeyFocus? FocusOf(UiButton button)
    {
        for (var o = button.GameObject; o is not null; o = o.Parent)
            if (o.GetComponent<KeyFocus>() is { } f && f.buttons.Contains(button)) return f;
        return null;
    }
}
