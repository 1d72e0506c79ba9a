namespace Bastani.ArtGen.City;

/// <summary>Draws things that cross the edge of a horizontally tiling layer on both sides.</summary>
internal static class Wrap
{
    public const float Span = 1920f;

    public static void Around(float x, Action<float> draw) => Around(x, Span, draw);

    public static void Around(float x, float span, Action<float> draw)
    {
        draw(x - span);
        draw(x);
        draw(x + span);
    }
}
