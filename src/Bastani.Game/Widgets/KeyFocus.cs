using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;

namespace Bastani.Game.Widgets;

/// <summary>
/// A panel's buttons for the keyboard. Enter and Space press the focused button (the only one when
/// there is one), Tab and the arrows move the focus among the buttons shown, Escape runs the panel's
/// way back when it has one. Of several panels up at once only the one of the highest
/// <see cref="priority"/> listens, and a key does one thing per frame however many panels it could
/// reach. The focus ring shows while the player is on the keyboard (<see cref="KeyboardUse"/>).
/// </summary>
public sealed class KeyFocus : Component
{
    /// <summary>Panels at or above this priority are modal: the game under them takes no keys.</summary>
    public const int ModalPriority = 1000;

    // the panels up in a world and the frame whose keys were taken, kept in the world itself so they go with it
    private sealed class WorldKeys
    {
        public readonly List<KeyFocus> Live = new();
        public long TakenFrame = -1;
    }

    private static WorldKeys KeysOf(GameWorld world)
    {
        var s = world.Services.Find<WorldKeys>();
        if (s is null) world.Services.Set(s = new WorldKeys());
        return s;
    }

    private static List<KeyFocus> LiveIn(GameWorld world) => KeysOf(world).Live;

    private List<KeyFocus> Live => LiveIn(World);

    /// <summary>The panel's buttons; any that are hidden or switched off are passed over.</summary>
    public readonly List<UiButton> buttons = new();

    /// <summary>The button focused when the panel comes up (the first shown one when not set).</summary>
    public UiButton? preferred;

    /// <summary>What Escape does on this panel (nothing when not set).</summary>
    public Action? back;

    public int priority;

    /// <summary>
    /// The first Tab or arrow while the focus ring is not shown shows it where the focus is, without
    /// moving it: the player sees where the keys start (a page the player meets first, the language choice).
    /// </summary>
    public bool revealBeforeMoving;

    private UiButton? _focused;
    private UiImage? _ring;
    private long _enabledFrame = -1;

    public UiButton? Focused => _focused;

    /// <summary>The focus ring is drawn now.</summary>
    public bool RingShown => _ring is { GameObject.ActiveSelf: true };

    /// <summary>Adds a button and returns it, so a builder can write it in line.</summary>
    public UiButton Add(UiButton b)
    {
        buttons.Add(b);
        return b;
    }

    /// <summary>Puts keys to a panel: its buttons in reading order, the first of them focused.</summary>
    public static KeyFocus On(GameObject panel, int priority, Action? back, params UiButton[] buttons)
    {
        var f = panel.GetComponent<KeyFocus>() ?? panel.AddComponent<KeyFocus>();
        f.priority = priority;
        f.back = back;
        f.buttons.AddRange(buttons);
        f.preferred = buttons.Length > 0 ? buttons[0] : null;
        return f;
    }

    /// <summary>A panel with keys at or above <see cref="ModalPriority"/> is up: the game under it keeps still.</summary>
    public static bool ModalOpen(GameWorld world)
    {
        var live = LiveIn(world);
        for (int i = 0; i < live.Count; i++)
        {
            var f = live[i];
            if (f.priority >= ModalPriority && f.IsActiveAndEnabled && f.HasShownButton()) return true;
        }
        return false;
    }

    /// <summary>Something took this frame's keys (a page finished typing, a panel pressed a button): nothing else does.</summary>
    public static void Consume(GameWorld world) => KeysOf(world).TakenFrame = world.Time.FrameCount;

    /// <summary>This frame's keys were taken already.</summary>
    public static bool Consumed(GameWorld world) => world.Services.Find<WorldKeys>() is { } s && s.TakenFrame == world.Time.FrameCount;

    protected override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
        _focused = null;
        _enabledFrame = World.Time.FrameCount;
        World.Overlay.ButtonClicked += FocusClicked;
    }

    // a button of the panel pressed by a finger or the mouse takes the focus, so the keys go on from it
    // (a box it opened closes, and Enter presses it again)
    private void FocusClicked(UiButton b)
    {
        if (buttons.Contains(b)) _focused = b;
    }

    /// <summary>The panel's focus starts again at <see cref="preferred"/> (a panel that shows anew while it was up).</summary>
    public void ResetFocus()
    {
        _focused = null;
        ShowRing(false);
    }

    protected override void OnDisable()
    {
        World.Overlay.ButtonClicked -= FocusClicked;
        Live.Remove(this);
        ShowRing(false);
    }

    protected override void OnDestroy()
    {
        World.Overlay.ButtonClicked -= FocusClicked;
        Live.Remove(this);
    }

    private bool Shown(UiButton b) => b.GameObject.ActiveInHierarchy && b.IsInteractable;

    private bool HasShownButton()
    {
        for (int i = 0; i < buttons.Count; i++)
            if (Shown(buttons[i])) return true;
        return false;
    }

    /// <summary>This panel is the one that listens now.</summary>
    public bool IsTop
    {
        get
        {
            if (!IsActiveAndEnabled || !HasShownButton()) return false;
            for (int i = 0; i < Live.Count; i++)
            {
                var f = Live[i];
                if (f == this || f.World != World || !f.IsActiveAndEnabled || !f.HasShownButton()) continue;
                // the later of two equals came up over the other
                if (f.priority > priority || (f.priority == priority && i > Live.IndexOf(this))) return false;
            }
            return true;
        }
    }

    protected override void Update()
    {
        if (!HasShownButton())
        {
            _focused = null;
            ShowRing(false);
            return;
        }
        if (_focused is null || !Shown(_focused)) _focused = preferred is not null && Shown(preferred) ? preferred : FirstShown();
        bool top = IsTop;
        bool ringWasShown = RingShown;
        ShowRing(top && KeyboardUse.IsUsing(World));
        // the key that brought the panel up does not also press its button
        if (!top || World.Time.FrameCount == _enabledFrame || Consumed(World)) return;

        var input = World.Input;
        int move = 0;
        if (input.GetKeyDown(Key.Tab)) move = input.WasHeldWhenPressed(Key.LeftShift, Key.Tab) || input.WasHeldWhenPressed(Key.RightShift, Key.Tab) ? -1 : 1;
        else if (input.GetKeyDown(Key.Down)) move = 1;
        else if (input.GetKeyDown(Key.Up)) move = -1;
        // the reading direction is read from the save, so only when an arrow asks for it (not every frame)
        else if (input.GetKeyDown(Key.Right)) move = GameText.IsRightToLeft ? -1 : 1;
        else if (input.GetKeyDown(Key.Left)) move = GameText.IsRightToLeft ? 1 : -1;
        if (move != 0)
        {
            if (!revealBeforeMoving || ringWasShown) Move(move);
            else ShowRing(true);
            Consume(World);
        }
        else if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            var b = _focused;
            Consume(World);
            b?.Click();
        }
        else if (input.GetKeyDown(Key.Escape) && back is { } goBack)
        {
            Consume(World);
            goBack();
        }
    }

    private UiButton? FirstShown()
    {
        for (int i = 0; i < buttons.Count; i++)
            if (Shown(buttons[i])) return buttons[i];
        return null;
    }

    /// <summary>The next shown button in the list's order (the reading order), going round.</summary>
    private void Move(int step)
    {
        int n = buttons.Count;
        int at = _focused is null ? -1 : buttons.IndexOf(_focused);
        for (int k = 1; k <= n; k++)
        {
            var b = buttons[((at + step * k) % n + n) % n];
            if (!Shown(b)) continue;
            _focused = b;
            return;
        }
    }

    private void ShowRing(bool on)
    {
        if (!on || _focused is null)
        {
            if (_ring is not null && _ring.GameObject.ActiveSelf) _ring.GameObject.SetActive(false);
            return;
        }
        if (_ring is null || _ring.IsDestroyed)
        {
            _ring = UiKit.Element<UiImage>(_focused.GameObject, "FocusRing");
            _ring.Sprite = World.Assets.GetSprite("UI/focus_ring");
            _ring.RaycastTarget = false;
        }
        if (_ring.GameObject.Parent != _focused.GameObject) _ring.GameObject.SetParent(_focused.GameObject, false);
        _ring.Stretch(-12);
        _ring.Transform.LocalScale = Vector2.One;
        float pulse = 0.8f + 0.2f * MathF.Sin((float)World.Time.UnscaledTime * 5f);
        _ring.Color = Color.White.WithAlpha(pulse);
        if (!_ring.GameObject.ActiveSelf) _ring.GameObject.SetActive(true);
    }
}
