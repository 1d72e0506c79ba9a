using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Ui;

public enum ImageFill { Simple, Horizontal, Vertical }

/// <summary>A picture (or a plain colour) on the overlay; nine-sliced when its sprite has a border.</summary>
public class UiImage : UiGraphic, ISpriteHolder
{
    public UiImage() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    public ImageFill FillMethod { get; set; } = ImageFill.Simple;

    /// <summary>Fraction drawn for fill bars (from the left, or from the bottom).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Sets the size to what the sprite shows at 1080p.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null) SizeDelta = Sprite.NativeOverlaySize;
    }

    protected internal override void Draw(DrawList list)
    {
        var color = DrawColor;
        if (color.A <= 0.001f) return;
        var sprite = Sprite ?? Rendering.Sprite.White;
        var dest = ScreenRect;
        if (PreserveAspect && sprite.Height > 0)
        {
            float aspect = (float)sprite.Width / sprite.Height;
            float w = dest.Width, h = dest.Height;
            if (w / h > aspect) w = h * aspect; else h = w / aspect;
            dest = new RectF(dest.X + (dest.Width - w) / 2, dest.Y + (dest.Height - h) / 2, w, h);
        }
        if (FillMethod != ImageFill.Simple && FillAmount < 1f)
        {
            float f = Math.Clamp(FillAmount, 0, 1);
            var src = sprite.Source;
            if (FillMethod == ImageFill.Horizontal)
                list.SpritePart(sprite.Path, new RectF(src.X, src.Y, src.Width * f, src.Height), new RectF(dest.X, dest.Y, dest.Width * f, dest.Height), color, source: this);
            else
                list.SpritePart(sprite.Path, new RectF(src.X, src.Bottom - src.Height * f, src.Width, src.Height * f), new RectF(dest.X, dest.Bottom - dest.Height * f, dest.Width, dest.Height * f), color, source: this);
            return;
        }
        if (sprite.Border > 0) list.NineSlice(sprite, dest, color, 0.5f * ScreenScale, this);
        // a negative scale (its own or a parent's) mirrors the picture, as it does in the world
        else
        {
            list.Sprite(sprite, dest, color, flipX: ScreenScaleVector.X < 0, source: this);
            if (ScreenScaleVector.Y < 0) list[list.Count - 1].FlipY = true;
        }
    }
}
