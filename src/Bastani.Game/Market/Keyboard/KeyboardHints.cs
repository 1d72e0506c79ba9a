using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// Small key caps by the stations, the machines, the bin and the customers' places, and a line of the
/// other keys, shown while the day runs (and on the guided day). F1 hides them or brings them back;
/// the choice is saved. Hidden, only a faint reminder of F1 stays.
/// </summary>
public sealed class KeyboardHints : Component
{
    public GamePlay? gamePlay;

    /// <summary>Everything shown with the hints on.</summary>
    public GameObject? shown;

    /// <summary>The faint "F1" reminder shown with the hints off.</summary>
    public GameObject? reminder;

    /// <summary>The row of key names under the day's strip; the guided day's pages use that space, so it waits for a regular day.</summary>
    public GameObject? legend;

    /// <summary>Each key cap and the thing it belongs to; a cap shows only while its thing can be tapped.</summary>
    public readonly List<(GameObject Cap, KeyTarget Target)> caps = new();

    /// <summary>The caps of the customers' places, shown while someone waits there.</summary>
    public readonly List<(GameObject Cap, int Place)> placeCaps = new();

    /// <summary>Pixels between a thing's edge and its cap's centre.</summary>
    public const float CapGap = 28;

    private bool _on;
    private bool _placed;

    /// <summary>The hints are on (the saved choice; on until the player hides them).</summary>
    public bool On => _on;

    protected override void Awake() => _on = PlainPrefs.GetBool(MarketKeys.HintsKey, true);

    /// <summary>F1: hides the hints or brings them back, and saves the choice.</summary>
    public void Toggle()
    {
        _on = !_on;
        PlainPrefs.SetBool(MarketKeys.HintsKey, _on);
        World.Log.Info(_on ? "Key hints shown" : "Key hints hidden");
    }

    protected override void Update()
    {
        var mood = (gamePlay ?? GamePlay.instance)?.moodGame;
        bool active = mood is GamePlay.MoodGame.Playing or GamePlay.MoodGame.Tutorial;
        SetActive(shown, active && _on);
        SetActive(reminder, active && !_on && mood == GamePlay.MoodGame.Playing);
        SetActive(legend, mood == GamePlay.MoodGame.Playing);
        if (!active || !_on) return;
        if (!_placed) Place();
        for (int i = 0; i < caps.Count; i++) SetActive(caps[i].Cap, caps[i].Target.CanTap);
        var customers = Customers.CustomerManager.Instance;
        for (int i = 0; i < placeCaps.Count; i++)
            SetActive(placeCaps[i].Cap, customers is not null && Waiting(customers, placeCaps[i].Place));
    }

    private static bool Waiting(Customers.CustomerManager manager, int place)
    {
        var list = manager.avalaibleCustomers;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.indexPos == place && !c.move && c.collider is { Enabled: true }) return true;
        }
        return false;
    }

    /// <summary>
    /// Pins each cap just under its thing, once the camera has its size: the cap then follows the thing
    /// on screen by itself.
    /// </summary>
    private void Place()
    {
        var cam = World.Renderer.MainCamera;
        if (cam is null) return;
        _placed = true;
        foreach (var (cap, target) in caps)
        {
            if (cap.GetComponent<UiElement>() is null) continue;
            var anchor = cap.GetComponent<UiWorldAnchor>() ?? cap.AddComponent<UiWorldAnchor>();
            var b = target.Collider?.Bounds;
            var foot = b is { } r ? new Vector2(r.X + r.Width / 2, r.Y) : target.Component.Transform.Position;
            anchor.WorldPoint = foot;
            anchor.ScreenOffset = new Vector2(0, CapGap);
            // a thing at the screen's foot (the bin) has its cap over it instead
            if (cam.WorldToScreen(foot).Y + CapGap > 1080 - CapGap && b is { } top)
            {
                anchor.WorldPoint = new Vector2(top.X + top.Width / 2, top.Y + top.Height);
                anchor.ScreenOffset = new Vector2(0, -CapGap);
            }
        }
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
