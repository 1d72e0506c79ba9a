using Key = Bastani.Engine.Input.Key;

namespace Bastani.Desktop.Host;

public enum RawInputKind { MouseMove, MouseDown, MouseUp, Wheel, FingerDown, FingerMove, FingerUp, KeyDown, KeyUp }

/// <summary>
/// One event as the window system reported it: mouse positions in window pixels, finger positions
/// as fractions of the window, wheel in notches (positive away from the player).
/// </summary>
public readonly record struct RawInput(RawInputKind Kind, float X, float Y, Key Key = Key.None, float Wheel = 0, long Finger = 0);
