using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bastani.Desktop.Rendering;

/// <summary>A texture and how many of its pixels make one art unit of the sprites drawn from it.</summary>
public readonly record struct TextureEntry(Texture2D Texture, float ScaleX, float ScaleY);

/// <summary>
/// Textures by asset path, each loaded once from its PNG with alpha premultiplied. The images are stored at
/// the size the game shows them while sprites measure in art units, so each texture knows its pixels per art
/// unit. Art the manifest marks as shown much smaller gets mip levels, built by the graphics card.
/// "@white" is a built-in plain white texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly AssetStore _assets;
    private readonly LogSink _log;
    private readonly Dictionary<string, TextureEntry> _textures = new(StringComparer.Ordinal);
    private Dictionary<string, Sprite>? _sprites;
    private SpriteBatch? _copier;

    public TextureCache(GraphicsDevice device, AssetStore assets, LogSink log)
    {
        _device = device;
        _assets = assets;
        _log = log;
        White = new Texture2D(device, 8, 8, false, SurfaceFormat.Color);
        var pixels = new Color[64];
        Array.Fill(pixels, Color.White);
        White.SetData(pixels);
        _textures[Sprite.WhitePath] = new TextureEntry(White, 1f, 1f);
    }

    public Texture2D White { get; }

    public int Count => _textures.Count;

    /// <summary>Bytes of texture memory held (mip levels included).</summary>
    public long Bytes { get; private set; } = 8 * 8 * 4;

    /// <summary>The texture for a path, loading it the first time. Never call it while a sprite batch is drawing.</summary>
    public TextureEntry Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return _textures[Sprite.WhitePath];
        if (_textures.TryGetValue(path, out var t)) return t;
        t = Load(path);
        _textures[path] = t;
        return t;
    }

    /// <summary>The texture for a path that <see cref="Get"/> has loaded; white when it has not.</summary>
    public TextureEntry Loaded(string? path) =>
        path is not null && _textures.TryGetValue(path, out var t) ? t : _textures[Sprite.WhitePath];

    /// <summary>Loads every texture a draw list names, before it is drawn (loading draws to the card itself).</summary>
    public void LoadFor(DrawList list)
    {
        var items = list.Items;
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].Kind == DrawKind.Sprite && items[i].TexturePath is { } p && !_textures.ContainsKey(p))
                Get(p);
        }
    }

    private TextureEntry Load(string path)
    {
        var white = _textures[Sprite.WhitePath];
        var file = _assets.FullPath(path);
        if (!File.Exists(file))
        {
            _log.Warning($"Texture '{path}' is missing (looked for {file}); drawing it as a white box");
            return white;
        }
        try
        {
            var sprite = SpriteFor(path);
            Texture2D tex;
            using (var stream = File.OpenRead(file))
                tex = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            if (sprite?.Mipmaps == true) tex = WithMipmaps(tex);
            Bytes += TextureBytes(tex);
            float sx = sprite is { Width: > 0 } ? tex.Width / (float)sprite.Width : 1f;
            float sy = sprite is { Height: > 0 } ? tex.Height / (float)sprite.Height : 1f;
            return new TextureEntry(tex, sx, sy);
        }
        catch (Exception e)
        {
            _log.Error($"Texture '{path}' couldn't be loaded: {e.GetType().Name}: {e.Message}");
            return white;
        }
    }

    /// <summary>The manifest's sprite whose texture this is (sizes in art units), or null for an image outside it.</summary>
    private Sprite? SpriteFor(string texturePath)
    {
        if (_sprites is null)
        {
            _sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var s in _assets.AllSprites())
            {
                if (s.Path != Sprite.WhitePath) _sprites[s.Path] = s;
            }
        }
        return _sprites.GetValueOrDefault(texturePath);
    }

    // The picture copied into a mipmapped render target: the card builds the levels when the target is let go.
    private Texture2D WithMipmaps(Texture2D flat)
    {
        var target = new RenderTarget2D(_device, flat.Width, flat.Height, true, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var previous = _device.GetRenderTargets();
        _copier ??= new SpriteBatch(_device);
        _device.SetRenderTarget(target);
        _device.Clear(Color.Transparent);
        _copier.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        _copier.Draw(flat, Vector2.Zero, Color.White);
        _copier.End();
        _device.SetRenderTargets(previous);
        flat.Dispose();
        return target;
    }

    private static long TextureBytes(Texture2D t)
    {
        long bytes = 0;
        int w = t.Width, h = t.Height;
        for (int i = 0; i < t.LevelCount; i++)
        {
            bytes += (long)w * h * 4;
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
        }
        return bytes;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values.Select(e => e.Texture).Distinct()) t.Dispose();
        _textures.Clear();
        _copier?.Dispose();
    }
}
