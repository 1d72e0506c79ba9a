using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Engine.Physics;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// A key for one tappable thing of the stand (a station, a machine or its buttons, the bin): pressing it
/// taps the thing, when a finger could, that is while it is out and its tap area is on.
/// </summary>
public sealed class KeyTarget
{
    public KeyTarget(Key key, string cap, Component component, Collider2D? collider)
    {
        if (component is not Market.Clickable) throw new ArgumentException($"{component} cannot be tapped", nameof(component));
        Key = key;
        Cap = cap;
        Component = component;
        Collider = collider;
    }

    /// <summary>The key; a flavour tub's follows the tubs out on the counter (none while the tub is put away).</summary>
    public Key Key { get; internal set; }

    /// <summary>What the key's cap on the hints says ("1", "Q"...).</summary>
    public string Cap { get; internal set; }

    /// <summary>The key is the tub's number among the tubs out on the counter, left to right.</summary>
    public bool Numbered { get; init; }

    public Component Component { get; }

    public Collider2D? Collider { get; }

    public Market.Clickable Tappable => (Market.Clickable)Component;

    /// <summary>A finger could tap it now.</summary>
    public bool CanTap => Component.GameObject.ActiveInHierarchy && Collider is { Enabled: true };

    /// <summary>Taps it as a finger does: down, then up.</summary>
    public bool Tap()
    {
        if (!CanTap) return false;
        Tappable.onClickDown();
        Tappable.onClickUp();
        return true;
    }
}
