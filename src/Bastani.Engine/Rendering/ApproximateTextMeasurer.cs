using System.Numerics;

namespace Bastani.Engine.Rendering;

/// <summary>A font-free measurer for headless runs: every character is about half its size wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, string font, float size)
    {
        float w = 0;
        foreach (var ch in text) w += ch == ' ' ? size * 0.28f : size * 0.52f;
        return new Vector2(w, LineHeight(font, size));
    }

    public float LineHeight(string font, float size) => size * 1.5f;
}
