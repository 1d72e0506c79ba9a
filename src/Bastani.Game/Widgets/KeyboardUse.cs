using Bastani.Engine;
using Bastani.Engine.Input;

namespace Bastani.Game.Widgets;

/// <summary>
/// Whether the player plays with the keyboard now: true from the first key they press until they
/// press with the mouse or a finger again. Key caps and focus rings show only then, so a player who
/// never touches the keyboard never sees them. Each world keeps its own.
/// </summary>
public static class KeyboardUse
{
    private sealed class State
    {
        public long Frame = -1;
        public bool Using;
    }

    // kept in the world itself, so it goes with the world
    private static State StateOf(GameWorld world)
    {
        var s = world.Services.Find<State>();
        if (s is null) world.Services.Set(s = new State());
        return s;
    }

    /// <summary>The host's own keys, which say nothing about how the player plays.</summary>
    private static bool IsHostKey(Key k) => k is Key.F11 or Key.F12;

    /// <summary>The player is using the keyboard (as of this frame's input).</summary>
    public static bool IsUsing(GameWorld world)
    {
        var s = StateOf(world);
        long frame = world.Time.FrameCount;
        if (s.Frame == frame) return s.Using;
        s.Frame = frame;
        var events = world.Input.FrameEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind == InputEventKind.KeyDown && !IsHostKey(e.Key)) s.Using = true;
            else if (e.Kind == InputEventKind.PointerDown) s.Using = false;
        }
        return s.Using;
    }

    /// <summary>Tells the game the player is (or is not) on the keyboard, as a key or a tap would.</summary>
    public static void Set(GameWorld world, bool usingKeys)
    {
        var s = StateOf(world);
        IsUsing(world);
        s.Using = usingKeys;
    }
}
