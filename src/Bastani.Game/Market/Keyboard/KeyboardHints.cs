using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// Small key caps by the stations, the machines, the bin and the customers' places, and a plate with
/// the other keys. They show only once the player plays with the keyboard (a tap with the mouse or a
/// finger puts them away again), while the day runs (the plate) and on the guided day (the caps). Each
/// cap stands where it covers nothing: not a station, a machine's button or badge, the bin and its lid,
/// the hands and what they hold, another cap or the plate. F1 hides them or brings them back; the
/// choice is saved. Hidden, only a faint reminder of F1 stays.
/// </summary>
public sealed class KeyboardHints : Component
{
    public GamePlay? gamePlay;

    /// <summary>Everything shown with the hints on.</summary>
    public GameObject? shown;

    /// <summary>The faint "F1" reminder shown with the hints off.</summary>
    public GameObject? reminder;

    /// <summary>The plate of the other keys; the guided day's pages use its space, so it waits for a regular day.</summary>
    public GameObject? legend;

    /// <summary>Each key cap and the thing it belongs to; a cap shows only while its thing can be tapped.</summary>
    public readonly List<(GameObject Cap, KeyTarget Target)> caps = new();

    /// <summary>The caps of the customers' places, shown while someone waits there.</summary>
    public readonly List<(GameObject Cap, int Place)> placeCaps = new();

    /// <summary>Areas of the stand (world units) no cap may cover, besides the things with keys: the hands and what they hold.</summary>
    public readonly List<RectF> keepClear = new();

    /// <summary>Pixels between a thing's edge and its cap.</summary>
    public const float CapGap = 10;

    /// <summary>The side of a cap, in pixels.</summary>
    public const float CapSide = 44;

    private bool _on;
    private bool _placed;
    private readonly List<RectF> _taken = new();
    private UiLabel?[] _labels = [];

    /// <summary>The hints are on (the saved choice; on until the player hides them).</summary>
    public bool On => _on;

    /// <summary>Where each cap went, on the 1920x1080 screen (for tests).</summary>
    public IReadOnlyList<RectF> Placed => _taken;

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
        bool keys = KeyboardUse.IsUsing(World);
        bool active = keys && mood is (GamePlay.MoodGame.Playing or GamePlay.MoodGame.Tutorial);
        SetActive(shown, active && _on);
        SetActive(reminder, active && !_on && mood == GamePlay.MoodGame.Playing);
        SetActive(legend, mood == GamePlay.MoodGame.Playing);
        if (!active || !_on) return;
        if (!_placed) Place();
        if (_labels.Length != caps.Count)
        {
            _labels = caps.Select(c => c.Cap.FindChild("Text")?.GetComponent<UiLabel>()).ToArray();
            // a key cap shows its key as the keyboard prints it, in any language
            foreach (var label in _labels)
                if (label is not null) label.UseTextFilter = false;
        }
        for (int i = 0; i < caps.Count; i++)
        {
            var (cap, target) = caps[i];
            // on the guided day only the thing the step asks for shows its key
            bool on = target.CanTap && target.Cap.Length > 0
                && (mood != GamePlay.MoodGame.Tutorial || ReferenceEquals(Tutorial.Tutorial.instance?.WaitingFor, target.Component));
            SetActive(cap, on);
            // a tub's number follows the tubs out on the counter
            if (on && _labels[i] is { } label && !ReferenceEquals(label.Text, target.Cap) && label.Text != target.Cap) label.Text = target.Cap;
        }
        var customers = Customers.CustomerManager.Instance;
        bool guided = mood == GamePlay.MoodGame.Tutorial && GuidedCustomerWaits();
        for (int i = 0; i < placeCaps.Count; i++)
            SetActive(placeCaps[i].Cap, (customers is not null && Waiting(customers, placeCaps[i].Place))
                || (guided && placeCaps[i].Place == KeyboardPlay.TutorialPlace));
    }

    /// <summary>The guided day's customer stands at the counter waiting for its tap.</summary>
    private static bool GuidedCustomerWaits()
    {
        if (Tutorial.Tutorial.instance is not { } t) return false;
        return t.customer1 is { IsAtCounter: true, collider.Enabled: true } || t.customer2 is { IsAtCounter: true, collider.Enabled: true };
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
    /// Puts each cap next to its thing, once the camera has its size: under it, else beside it, else
    /// further down, the first place that covers nothing.
    /// </summary>
    private void Place()
    {
        var cam = World.Renderer.MainCamera;
        if (cam is null) return;
        _placed = true;
        var blocked = new List<RectF>();
        foreach (var (_, target) in caps)
            if (target.Collider is { } col) blocked.Add(ToScreen(cam, col.Bounds));
        foreach (var (_, target) in caps)
            foreach (var r in target.Component.GameObject.GetComponentsInChildren<SpriteRenderer>())
                if (r.SortingOrder >= CounterLayout.BadgeOrder || target.Component is Stations.RecycleBin) blocked.Add(ToScreen(cam, r.WorldBounds));
        foreach (var r in keepClear) blocked.Add(ToScreen(cam, r));
        if (legend?.GetComponent<UiElement>() is { } plate && plate.ScreenRect.Width > 0) blocked.Add(plate.ScreenRect);
        foreach (var (cap, _) in placeCaps)
        {
            // the places' caps keep to their spot in the stand
            if (cap.GetComponent<UiWorldAnchor>() is { } anchor) _taken.Add(CapRect(cam.WorldToScreen(anchor.Target?.Position ?? anchor.WorldPoint) + anchor.ScreenOffset));
            else if (cap.GetComponent<UiElement>() is { } e) _taken.Add(CapRect(e.AnchoredPosition));
        }

        foreach (var (cap, target) in caps)
        {
            if (cap.GetComponent<UiElement>() is not { } e) continue;
            var thing = target.Collider is { } c ? ToScreen(cam, c.Bounds) : new RectF(cam.WorldToScreen(target.Component.Transform.Position).X - 20, cam.WorldToScreen(target.Component.Transform.Position).Y - 20, 40, 40);
            float half = CapSide / 2;
            // under it, beside it, then further out step by step
            var spots = new List<Vector2>
            {
                new(thing.Center.X, thing.Bottom + CapGap + half),
                new(thing.Left - CapGap - half, thing.Bottom - half),
                new(thing.Right + CapGap + half, thing.Bottom - half),
                new(thing.Left - CapGap - half, thing.Center.Y),
                new(thing.Right + CapGap + half, thing.Center.Y),
            };
            // a machine's own cap goes over its top, on the wall, where its buttons' caps are not
            if (target.Component is Stations.OtherIceCream) spots.Insert(0, new(thing.Center.X, thing.Top - CapGap - half));
            for (int k = 1; k <= 4; k++)
            {
                float d = k * (CapSide + CapGap);
                spots.Add(new(thing.Center.X, thing.Bottom + CapGap + half + d));
                spots.Add(new(thing.Center.X - d, thing.Bottom + CapGap + half));
                spots.Add(new(thing.Center.X + d, thing.Bottom + CapGap + half));
                spots.Add(new(thing.Center.X - d, thing.Bottom + CapGap + half + d));
                spots.Add(new(thing.Center.X + d, thing.Bottom + CapGap + half + d));
            }
            var at = spots[0];
            foreach (var spot in spots)
            {
                var r = CapRect(spot);
                if (r.Left < 0 || r.Right > 1920 || r.Top < 0 || r.Bottom > 1080) continue;
                if (Hits(r, blocked) || Hits(r, _taken)) continue;
                at = spot;
                break;
            }
            e.AnchoredPosition = at;
            _taken.Add(CapRect(at));
        }
    }

    private static RectF CapRect(Vector2 centre) => new(centre.X - CapSide / 2, centre.Y - CapSide / 2, CapSide, CapSide);

    private static bool Hits(RectF r, List<RectF> rects)
    {
        for (int i = 0; i < rects.Count; i++)
            if (rects[i].Width > 0 && r.Overlaps(rects[i])) return true;
        return false;
    }

    /// <summary>A world rectangle (y up, from its bottom) on the screen (y down, from its top).</summary>
    private static RectF ToScreen(Camera2D cam, RectF world)
    {
        var a = cam.WorldToScreen(new Vector2(world.X, world.Y + world.Height));
        var b = cam.WorldToScreen(new Vector2(world.X + world.Width, world.Y));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
