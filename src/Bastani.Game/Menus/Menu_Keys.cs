using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.Settings;
using Bastani.Game.Widgets;

namespace Bastani.Game.Menus;

/// <summary>
/// The keys page of the options: every action of the stand and the city with its key on a cap. A press
/// on a cap (a tap, or Enter on the focused one) waits for the next key and gives it to that action;
/// Esc leaves it as it was; a key the game keeps for itself is refused with a line saying so. The reset
/// button puts every key back. The stand and the city read their keys when they open, so their caps
/// and legends show the new keys.
/// </summary>
[ExecutionOrder(ExecutionOrders.Early)]
public sealed class Menu_Keys : Component
{
    public GameObject? _obj;

    /// <summary>The hint under the keys: what to do while a cap waits, why a key was refused.</summary>
    public UiLabel? _hint;

    /// <summary>Each action's cap (its button and the label on it), in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public readonly List<(KeyAction Action, UiButton Button, UiLabel Cap)> caps = new();

    private KeyAction? _waiting;
    private long _waitingSince = -1;

    public bool IsShown => _obj?.ActiveSelf == true;

    /// <summary>The action whose cap waits for a key, if one does.</summary>
    public KeyAction? Waiting => _waiting;

    public void Active()
    {
        _obj?.SetActive(true);
        _waiting = null;
        ShowHint(null);
        Refresh();
    }

    public void Deactive()
    {
        _waiting = null;
        _obj?.SetActive(false);
    }

    /// <summary>The cap of <paramref name="action"/> waits for the next key.</summary>
    public void Listen(KeyAction action)
    {
        _waiting = action;
        _waitingSince = World.Time.FrameCount;
        ShowHint("keys.press");
        Refresh();
    }

    public void OnResetClick()
    {
        KeyBindings.Reset(World);
        _waiting = null;
        ShowHint(null);
        Refresh();
    }

    /// <summary>Every cap shows its action's key as it is now.</summary>
    public void Refresh()
    {
        foreach (var (action, _, cap) in caps)
            cap.Text = action == _waiting ? "..." : KeyBindings.CapOf(KeyBindings.Of(World, action.Id));
    }

    protected override void Update()
    {
        if (_waiting is not { } action || !IsShown) return;
        // the press that opened the wait is not the new key
        if (World.Time.FrameCount == _waitingSince) return;
        var events = World.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown || e.Key == Key.None) continue;
            // the page's own keys must not also move the focus or close the page
            KeyFocus.Consume(World);
            _waiting = null;
            if (e.Key == Key.Escape) ShowHint(null);
            else ShowHint(KeyBindings.Bind(World, action.Id, e.Key) ? null : "keys.refused");
            Refresh();
            return;
        }
    }

    private void ShowHint(string? key)
    {
        if (_hint is null) return;
        _hint.Text = key is null ? "" : GameText.Get(key);
        _hint.RightToLeft = GameText.IsRightToLeft;
    }
}
