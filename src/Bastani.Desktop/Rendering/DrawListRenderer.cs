using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// Draws the world's draw list into the 1920x1080 frame, or straight into the window at the window's
/// scale (letterboxed, no frame in between): sprites and text through one sprite batch, clip rectangles
/// as scissor rectangles (the batch is flushed at every clip change).
/// </summary>
public sealed class DrawListRenderer
{
    private readonly System.Text.StringBuilder _part = new();
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    private readonly Stack<Rectangle> _clips = new();
    private Rectangle _frame;
    private Matrix _transform = Matrix.Identity;
    private float _scale = 1f, _offsetX, _offsetY;
    private bool _clipEmpty;
    private bool _opaque;

    /// <summary>When set, every whole image drawn reports its scale (see <see cref="ArtScaleLog"/>).</summary>
    public ArtScaleLog? ArtScales { get; set; }

    /// <summary>Opaque pictures at least this large (in frame pixels, a tenth of the frame) are drawn without blending.</summary>
    public const float OpaqueArea = 1920f * 1080f / 10f;

    public DrawListRenderer(GraphicsDevice device, SpriteBatch batch, TextureCache textures, FontLibrary fonts)
    {
        _device = device;
        _batch = batch;
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>
    /// Draws the list into <paramref name="target"/> (the 1920x1080 frame), or straight into the window's
    /// back buffer when it is null (a window of exactly the frame's size), cleared first.
    /// </summary>
    public void Render(DrawList list, RenderTarget2D? target)
    {
        int first = _textures.LoadFor(list);
        _device.SetRenderTarget(target);
        _device.Clear(ColorConversion.Opaque(list.ClearColor));
        var pp = _device.PresentationParameters;
        _frame = target is null ? new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight) : new Rectangle(0, 0, target.Width, target.Height);
        SetTransform(1f, 0f, 0f);
        Draw(list, first);
        if (target is not null) _device.SetRenderTarget(null);
    }

    /// <summary>
    /// Draws the list straight into the window's back buffer, scaled by <paramref name="scale"/> and moved
    /// to the <paramref name="picture"/> rectangle, with black bars around it: no 1920x1080 frame is drawn
    /// first and then scaled down.
    /// </summary>
    public void Render(DrawList list, float scale, float offsetX, float offsetY, Rectangle picture)
    {
        int first = _textures.LoadFor(list);
        _device.SetRenderTarget(null);
        _device.Clear(Microsoft.Xna.Framework.Color.Black);
        _frame = picture;
        SetTransform(scale, offsetX, offsetY);
        // the picture's own background, inside the bars
        _device.ScissorRectangle = _frame;
        _batch.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, Scissored);
        _batch.Draw(_textures.White, _frame, ColorConversion.Opaque(list.ClearColor));
        _batch.End();
        Draw(list, first);
    }

    private void SetTransform(float scale, float x, float y)
    {
        _scale = scale;
        _offsetX = x;
        _offsetY = y;
        _transform = scale == 1f && x == 0f && y == 0f ? Matrix.Identity : Matrix.CreateScale(scale, scale, 1f) * Matrix.CreateTranslation(x, y, 0f);
    }

    // from the first item shown: the ones before it are under a cover over the whole frame
    private void Draw(DrawList list, int first)
    {
        _clips.Clear();
        _clipEmpty = false;
        _opaque = false;
        _device.ScissorRectangle = _frame;
        Begin();
        var items = list.Items;
        for (int i = first; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.Sprite:
                    if (!_clipEmpty) DrawSprite(in c);
                    break;
                case DrawKind.Text:
                    if (!_clipEmpty) DrawText(in c);
                    break;
                case DrawKind.PushClip:
                {
                    var outer = _clips.Count > 0 ? _clips.Peek() : _frame;
                    var clip = Rectangle.Intersect(outer, ToPixels(c.Dest, _scale, _offsetX, _offsetY));
                    _clips.Push(clip);
                    SetScissor(clip);
                    break;
                }
                case DrawKind.PopClip:
                    if (_clips.Count > 0) _clips.Pop();
                    SetScissor(_clips.Count > 0 ? _clips.Peek() : _frame);
                    break;
            }
        }
        _batch.End();
    }

    private void Begin() =>
        _batch.Begin(SpriteSortMode.Deferred, _opaque ? BlendState.Opaque : BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored,
            transformMatrix: _transform);

    // A picture with no transparency drawn in full colour over a large part of the frame replaces what is
    // under it: drawing it without blending spares reading the frame back. Small ones stay in the batch.
    private void UseOpaque(bool opaque)
    {
        if (opaque == _opaque) return;
        _batch.End();
        _opaque = opaque;
        Begin();
    }

    private void SetScissor(Rectangle r)
    {
        _batch.End();
        _clipEmpty = r.Width <= 0 || r.Height <= 0;
        if (!_clipEmpty) _device.ScissorRectangle = r;
        Begin();
    }

    /// <summary>A clip rectangle of the virtual frame in whole pixels of the frame (outwards to the pixels it touches).</summary>
    public static Rectangle ToPixels(RectF r) => ToPixels(r, 1f, 0f, 0f);

    /// <summary>The same in whole pixels of a window that shows the frame scaled and moved.</summary>
    public static Rectangle ToPixels(RectF r, float scale, float offsetX, float offsetY)
    {
        int x0 = (int)MathF.Floor(r.X * scale + offsetX), y0 = (int)MathF.Floor(r.Y * scale + offsetY);
        int x1 = (int)MathF.Ceiling((r.X + r.Width) * scale + offsetX), y1 = (int)MathF.Ceiling((r.Y + r.Height) * scale + offsetY);
        return new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawSprite(in DrawCommand c)
    {
        if (c.Dest.Width == 0 || c.Dest.Height == 0) return;
        var (tex, kx, ky, opaque) = _textures.Loaded(c.TexturePath);
        UseOpaque(opaque && c.Color.A >= 1f && MathF.Abs(c.Dest.Width * c.Dest.Height) >= OpaqueArea);
        // the source is in art units; the image may hold fewer pixels than art units
        var srcRect = c.Source.Width > 0 && c.Source.Height > 0
            ? new Rectangle((int)MathF.Round(c.Source.X * kx), (int)MathF.Round(c.Source.Y * ky),
                Math.Max(1, (int)MathF.Round(c.Source.Width * kx)), Math.Max(1, (int)MathF.Round(c.Source.Height * ky)))
            : new Rectangle(0, 0, tex.Width, tex.Height);
        // Dest is rotated about Origin, a fraction of its size: the batch wants that point on screen and
        // the same point of the source in texels.
        var origin = new XnaVector2(c.Origin.X * srcRect.Width, c.Origin.Y * srcRect.Height);
        var position = new XnaVector2(c.Dest.X + c.Origin.X * c.Dest.Width, c.Dest.Y + c.Origin.Y * c.Dest.Height);
        var scale = new XnaVector2(c.Dest.Width / srcRect.Width, c.Dest.Height / srcRect.Height);
        var effects = SpriteEffects.None;
        if (c.FlipX) effects |= SpriteEffects.FlipHorizontally;
        if (c.FlipY) effects |= SpriteEffects.FlipVertically;
        float radians = c.Rotation * (MathF.PI / 180f);
        if (ArtScales is not null && srcRect.Width == tex.Width && srcRect.Height == tex.Height)
            ArtScales.Add(c.TexturePath ?? Sprite.WhitePath, scale.X, scale.Y);
        _batch.Draw(tex, position, srcRect, ColorConversion.Premultiplied(c.Color), radians, origin, scale, effects, 0f);
    }

    private void DrawText(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0 || !_fonts.HasAny) return;
        UseOpaque(false);
        var (font, scale) = _fonts.Get(c.Font, c.FontSize);
        var at = new XnaVector2(c.Dest.X, c.Dest.Y);
        var color = ColorConversion.Premultiplied(c.Color);
        if (c.TextLength > 0 && c.TextStart >= 0 && c.TextStart + c.TextLength <= c.Text.Length)
        {
            // a line being typed: draw its shown part through one reused builder, with no new string a frame
            _part.Clear().Append(c.Text, c.TextStart, c.TextLength);
            font.DrawText(_batch, _part, at, color, 0f, XnaVector2.Zero, new XnaVector2(scale, scale));
            return;
        }
        font.DrawText(_batch, c.Text, at, color, 0f, XnaVector2.Zero, new XnaVector2(scale, scale));
    }
}
