using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

public enum DrawKind : byte { Sprite, Text, PushClip, PopClip }

/// <summary>
/// One thing for the host to draw, in virtual screen pixels (1920x1080, y down). Sprites are drawn
/// from <see cref="Source"/> of their texture into <see cref="Dest"/>, rotated about <see cref="Origin"/>
/// (a fraction of Dest). Text is one already laid-out line drawn left to right from Dest's top-left.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public string TexturePath;
    public RectF Source;
    public RectF Dest;
    public float Rotation;
    public Vector2 Origin;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public string? Text;
    public string Font;
    public float FontSize;
    /// <summary>The object that produced the command (for tests and the tap debugger).</summary>
    public object? Source0;
}
