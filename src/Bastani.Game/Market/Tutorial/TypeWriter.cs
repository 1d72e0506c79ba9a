namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The pace of the guided day's typed texts, counted in the characters of the text as written (the
/// label itself shows the laid-out text through the engine's typing).
/// </summary>
public static class TypeWriter
{
    /// <summary>What a press sets the typing fraction to: past the end, so the whole text shows at once.</summary>
    public const float Completed = 1.2f;

    /// <summary>Characters shown at typing fraction <paramref name="f"/> (clamped to 0..1, fraction dropped).</summary>
    public static int ShownLength(int length, float f) => (int)(length * Math.Clamp(f, 0f, 1f));
}
