using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

public enum DrawKind : byte { Sprite, Text, PushClip, PopClip }

/// <summary>
/// One thing for the host to draw, in virtual screen pixels (1920x1080, y down). Sprites are drawn
/// from <see cref="Source"/> of their texture into <see cref="Dest"/>, rotated about <see cref="Origin"/>
/// (a fraction of Dest). Text is one already laid-out line (or the part of it from TextStart, TextLength long) drawn left to
/// right from Dest's top-left.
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
    /// <summary>The part of <see cref="Text"/> to draw (a line being typed); a length of 0 draws all of it.</summary>
    public int TextStart;
    public int TextLength;
    public string Font;
    public float FontSize;
    /// <summary>The object that produced the command (for tests and the tap debugger).</summary>
    public object? Source0;
}
