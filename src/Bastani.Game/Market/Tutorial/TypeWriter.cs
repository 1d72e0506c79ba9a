using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Tutorial;

/// <summary>The typed-out texts of the guided day: how much of a text shows, and how it is drawn.</summary>
public static class TypeWriter
{
    /// <summary>What a press sets the typing fraction to: past the end, so the whole text shows at once.</summary>
    public const float Completed = 1.2f;

    /// <summary>Characters shown at typing fraction <paramref name="f"/> (clamped to 0..1, fraction dropped).</summary>
    public static int ShownLength(int length, float f) => (int)(length * Math.Clamp(f, 0f, 1f));

    /// <summary>
    /// The first <paramref name="shown"/> characters of <paramref name="text"/> as drawn: a text in Persian
    /// script is shaped (its letters join as the word grows).
    /// </summary>
    public static string Display(string text, int shown)
    {
        var part = shown >= text.Length ? text : text[..Math.Max(0, shown)];
        return GameText.Display(part, GameText.HasPersian(text));
    }
}
