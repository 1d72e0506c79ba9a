using System.Numerics;

namespace Bastani.Engine.Input;

public enum InputEventKind { PointerDown, PointerUp, PointerMove, KeyDown, KeyUp, Scroll }

/// <summary>One input event; pointer positions are in virtual screen pixels (1920x1080, y down).</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key = Key.None, float ScrollDelta = 0);
