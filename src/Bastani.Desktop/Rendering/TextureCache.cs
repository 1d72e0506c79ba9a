using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;

namespace Bastani.Desktop.Rendering;

/// <summary>
/// Textures by asset path, each loaded once from its PNG with alpha premultiplied, with a mip chain
/// so that art drawn at twice its display size stays smooth when shown smaller.
/// "@white" is a built-in plain white texture.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly AssetStore _assets;
    private readonly LogSink _log;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device, AssetStore assets, LogSink log)
    {
        _device = device;
        _assets = assets;
        _log = log;
        White = new Texture2D(device, 8, 8, false, SurfaceFormat.Color);
        var pixels = new Microsoft.Xna.Framework.Color[64];
        Array.Fill(pixels, Microsoft.Xna.Framework.Color.White);
        White.SetData(pixels);
        _textures[Sprite.WhitePath] = White;
    }

    public Texture2D White { get; }

    public int Count => _textures.Count;

    public Texture2D Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return White;
        if (_textures.TryGetValue(path, out var t)) return t;
        t = Load(path);
        _textures[path] = t;
        return t;
    }

    private Texture2D Load(string path)
    {
        var file = _assets.FullPath(path);
        if (!File.Exists(file))
        {
            _log.Warning($"Texture '{path}' is missing (looked for {file}); drawing it as a white box");
            return White;
        }
        try
        {
            using var stream = File.OpenRead(file);
            using var flat = Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
            return WithMipmaps(flat);
        }
        catch (Exception e)
        {
            _log.Error($"Texture '{path}' couldn't be loaded: {e.GetType().Name}: {e.Message}");
            return White;
        }
    }

    private Texture2D WithMipmaps(Texture2D flat)
    {
        int w = flat.Width, h = flat.Height;
        var level = new byte[w * h * 4];
        flat.GetData(level);
        var tex = new Texture2D(_device, w, h, true, SurfaceFormat.Color);
        tex.SetData(0, null, level, 0, level.Length);
        for (int i = 1; i < tex.LevelCount; i++)
        {
            level = MipChain.Halve(level, w, h, out w, out h);
            tex.SetData(i, null, level, 0, level.Length);
        }
        return tex;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values.Distinct()) t.Dispose();
        _textures.Clear();
    }
}
