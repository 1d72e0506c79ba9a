using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;

namespace Bastani.Game.Ui;

/// <summary>
/// Keyboard play of a page of buttons: the arrow keys (and Tab) move a glowing ring between the top
/// layer's controls, nearest in the arrow's direction; Enter or Space presses the ringed control (or the
/// only one); Esc does the layer's back action. The game's message box, when open, is the top layer.
/// </summary>
public sealed class KeyFocus : Component
{
    /// <summary>The layer the keys work on now; null for none.</summary>
    public Func<KeyLayer?>? Layer;

    /// <summary>The ring drawn around the focused control (on a canvas of its own above the page).</summary>
    public UiImage? Ring;

    public float RingPadding = 14;

    private UiElement? _focused;
    private KeyLayer? _layer;
    private readonly List<UiElement> _live = new();

    public UiElement? Focused => _focused;

    protected override void Update()
    {
        var layer = CurrentLayer();
        if (!ReferenceEquals(layer, _layer))
        {
            _layer = layer;
            _focused = null;
        }
        _live.Clear();
        if (layer is not null)
            foreach (var c in layer.Controls)
                if (IsLive(c)) _live.Add(c);
        if (_focused is null || !_live.Contains(_focused))
            _focused = layer?.First is { } first && IsLive(first) ? first : _live.Count > 0 ? _live[0] : null;

        var input = World.Input;
        if (layer is not null)
        {
            if (input.GetKeyDown(Key.Right)) Move(new Vector2(1, 0));
            else if (input.GetKeyDown(Key.Left)) Move(new Vector2(-1, 0));
            else if (input.GetKeyDown(Key.Down)) Move(new Vector2(0, 1));
            else if (input.GetKeyDown(Key.Up)) Move(new Vector2(0, -1));
            else if (input.GetKeyDown(Key.Tab) && _live.Count > 0)
            {
                int i = _focused is null ? -1 : _live.IndexOf(_focused);
                int step = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? -1 : 1;
                _focused = _live[(i + step + _live.Count) % _live.Count];
            }
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
            {
                var target = _live.Count == 1 ? _live[0] : _focused;
                if (target is not null) Press(target);
            }
            else if (input.GetKeyDown(Key.Escape)) layer.Back?.Invoke();
        }
        PlaceRing();
    }

    private KeyLayer? CurrentLayer()
    {
        var box = App.MessageBox.Instance;
        if (box is null || !box.IsShown) return Layer?.Invoke();
        bool asks = box.YesButtonObj?.ActiveSelf == true;
        if (_boxLayer is null || _boxAsks != asks)
        {
            _boxAsks = asks;
            var ok = box.OkButtonObj?.GetComponent<UiButton>();
            var yes = box.YesButtonObj?.GetComponent<UiButton>();
            var no = box.NoButtonObj?.GetComponent<UiButton>();
            var controls = new List<UiElement>();
            foreach (var b in new[] { ok, yes, no })
                if (b is not null) controls.Add(b);
            _boxLayer = new KeyLayer(controls, asks ? box.OnNoClick : box.OnOkClick, asks ? yes : ok);
        }
        return _boxLayer;
    }

    private KeyLayer? _boxLayer;
    private bool _boxAsks;

    private static bool IsLive(UiElement c) => c is { IsDestroyed: false, IsActiveAndEnabled: true } && c switch
    {
        UiButton b => b.IsInteractable,
        UiToggle t => t.IsInteractable,
        _ => true,
    };

    private static void Press(UiElement c)
    {
        switch (c)
        {
            case UiButton b: b.Click(); break;
            case UiToggle t: t.IsOn = !t.IsOn; break;
        }
    }

    /// <summary>To the nearest control in a direction (screen axes, y down); nothing there, nothing moves.</summary>
    private void Move(Vector2 direction)
    {
        if (_focused is null) return;
        var from = _focused.ScreenRect.Center;
        UiElement? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _live)
        {
            if (c == _focused) continue;
            var v = c.ScreenRect.Center - from;
            float along = Vector2.Dot(v, direction);
            if (along <= 1) continue;
            float across = MathF.Abs(v.X * direction.Y - v.Y * direction.X);
            float score = along + across * 2;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best is not null) _focused = best;
    }

    private void PlaceRing()
    {
        if (Ring is null) return;
        if (_focused is null || !_focused.IsLaidOut)
        {
            if (Ring.GameObject.ActiveSelf) Ring.GameObject.SetActive(false);
            return;
        }
        if (!Ring.GameObject.ActiveSelf) Ring.GameObject.SetActive(true);
        var r = _focused.ScreenRect;
        Ring.Place(Vector2.Zero, r.Center, r.Size + new Vector2(RingPadding * 2, RingPadding * 2), new Vector2(0.5f, 0.5f));
    }
}
