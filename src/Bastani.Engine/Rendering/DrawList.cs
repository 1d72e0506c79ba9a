/*
 * Collects draw commands in one growing array, in the order they are to be drawn, so later
 * commands land on top of earlier ones. Clear starts a frame by resetting the count; the sprite,
 * text and clip methods then go through Add, which hands out a blank slot by reference for them to
 * fill in. NineSlice breaks one bordered picture into up to nine SpritePart calls. Readers take
 * the result through Items, which spans just the slots in use.
 */
using System.Numerics;
using Bastani.Engine.Mathematics;

namespace Bastani.Engine.Rendering;

/// <summary>What to draw this frame, in order. Rebuilt every frame without allocating once warm.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];

    public int Count { get; private set; }

    public Color ClearColor { get; set; } = Color.Black;

    public ref DrawCommand this[int index] => ref _items[index];

    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);

    /// <summary>
    /// Keeps the array and its old contents, so a warm list allocates nothing; Add blanks a slot
    /// before it is reused.
    /// </summary>
    public void Clear() => Count = 0;

    /// <summary>
    /// The returned reference points into the current array, so finish filling it before the next
    /// Add: once 256 commands fill the array it doubles to 512, and an older reference would write
    /// to the abandoned copy.
    /// </summary>
    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        return ref c;
    }

    public void Sprite(Sprite sprite, RectF dest, Color color, float rotation = 0, Vector2 origin = default, bool flipX = false, object? source = null)
        => SpritePart(sprite.Path, sprite.Source, dest, color, rotation, origin, flipX, source);

    public void SpritePart(string texture, RectF src, RectF dest, Color color, float rotation = 0, Vector2 origin = default, bool flipX = false, object? source = null)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Sprite;
        c.TexturePath = texture;
        c.Source = src;
        c.Dest = dest;
        c.Color = color;
        c.Rotation = rotation;
        c.Origin = origin;
        c.FlipX = flipX;
        c.Source0 = source;
    }

    /// <summary>Draws a sprite stretched to <paramref name="dest"/>, keeping its nine-slice corners at <paramref name="cornerScale"/>.</summary>
    public void NineSlice(Sprite sprite, RectF dest, Color color, float cornerScale = 0.5f, object? source = null)
    {
        float b = sprite.Border;
        if (b <= 0) { Sprite(sprite, dest, color, source: source); return; }
        var s = sprite.Source;
        // Corners shrink to at most half the shorter side so that opposite ones never overlap.
        // With border 20, scale 0.5 and a 100x12 dest, d is min(10, 6) = 6, the middle row has no
        // height, and six pieces are drawn.
        float d = Math.Min(b * cornerScale, Math.Min(dest.Width, dest.Height) / 2);
        Span<float> sx = [s.X, s.X + b, s.Right - b, s.Right];
        Span<float> sy = [s.Y, s.Y + b, s.Bottom - b, s.Bottom];
        Span<float> dx = [dest.X, dest.X + d, dest.Right - d, dest.Right];
        Span<float> dy = [dest.Y, dest.Y + d, dest.Bottom - d, dest.Bottom];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            float w = dx[i + 1] - dx[i], h = dy[j + 1] - dy[j];
            if (w <= 0 || h <= 0) continue;
            SpritePart(sprite.Path, new RectF(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]), new RectF(dx[i], dy[j], w, h), color, source: source);
        }
    }

    /// <summary>
    /// A start without a length has no effect: with length 0 the whole text is drawn.
    /// </summary>
    public void Text(string text, Vector2 topLeft, string font, float size, Color color, object? source = null, int start = 0, int length = 0)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        // the whole line is the usual case: keep the part empty so the host draws the string as it is
        if (length > 0 && (start > 0 || length < text.Length))
        {
            c.TextStart = start;
            c.TextLength = length;
        }
        c.Dest = new RectF(topLeft.X, topLeft.Y, 0, size);
        c.Font = font;
        c.FontSize = size;
        c.Color = color;
        c.Source0 = source;
    }

    public void PushClip(RectF rect)
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PushClip;
        c.Dest = rect;
    }

    public void PopClip()
    {
        ref var c = ref Add();
        c.Kind = DrawKind.PopClip;
    }

    /// <summary>All text drawn this frame (the parts shown of lines being typed), for tests.</summary>
    public IEnumerable<string> Texts()
    {
        for (int i = 0; i < Count; i++)
            if (_items[i].Kind == DrawKind.Text && _items[i].Text is { } t)
                yield return _items[i].TextLength > 0 ? t.Substring(_items[i].TextStart, _items[i].TextLength) : t;
    }
}
