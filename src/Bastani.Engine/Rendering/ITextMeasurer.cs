using System.Numerics;

namespace Bastani.Engine.Rendering;

/// <summary>Measures a line of text as the host's font would draw it.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, string font, float size);

    /// <summary>Height of one line, baseline to baseline.</summary>
    float LineHeight(string font, float size);
}
