namespace Bastani.Engine.Rendering;

/// <summary>
/// One line of a <see cref="TextLayout"/>: its text as drawn (left to right), its width in layout
/// pixels, and which characters of the reveal order it holds (<see cref="First"/>, <see cref="Length"/>).
/// </summary>
public readonly record struct TextLine(string Text, float Width, int First, int Length)
{
    public int End => First + Length;
}
