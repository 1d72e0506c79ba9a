using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Bastani.Desktop.Rendering;

/// <summary>A texture, how many of its pixels make one art unit of the sprites drawn from it, and whether it has no transparency.</summary>
public readonly record struct TextureEntry(Texture2D Texture, float ScaleX, float ScaleY, bool Opaque = false);

/// <summary>
/// Textures by asset path, each loaded once from its PNG with alpha premultiplied. The images are stored at
/// the size the game shows them while sprites measure in art units, so each texture knows its pixels per art
/// unit. Art the manifest marks as shown much smaller gets mip levels.
/// Pictures are decoded on worker threads as soon as the game asks for their sprites (while a scene is
/// built behind the black page), mip levels included, into buffers of their exact size outside the
/// managed heap, handed to the graphics card between frames and given back to the system at once (no
/// garbage, nothing kept, no frame spent decoding), so a picture is ready before the frame that first
/// draws it. A picture the game lets go (<see cref="Unload"/>) has its texture disposed. "@white" is a built-in plain white texture.
/// <para>The pictures decoded and not yet on the card are held to <see cref="MaxPendingBytes"/> (a whole
/// street asked for at once would otherwise wait decoded in memory all together): a picture asked for
/// beyond it waits its turn, and starts decoding as the ones before it reach the card.</para>
/// </summary>
public sealed class TextureCache : IDisposable
{
    private GraphicsDevice? _device;
    private readonly AssetStore _assets;
    private readonly LogSink _log;
    private readonly Dictionary<string, TextureEntry> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<DecodedImage?>> _decoding = new(StringComparer.Ordinal);
    private readonly List<string> _ready = new();
    // pictures asked for while the decoded ones were at the cap, in the order asked; a path taken by a
    // frame before its turn stays in the queue and is passed over
    private readonly Queue<(string Path, bool Mipmaps)> _queued = new();
    private readonly HashSet<string> _queuedPaths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> _pendingBytes = new(StringComparer.Ordinal);
    private long _pending;
    // pictures let go while they were decoding: their pixels are dropped when the decode ends
    private readonly HashSet<string> _dropped = new(StringComparer.Ordinal);
    private Dictionary<string, Sprite>? _sprites;

    public TextureCache(GraphicsDevice device, AssetStore assets, LogSink log) : this(assets, log) => Attach(device);

    /// <summary>
    /// A cache that decodes the pictures asked for from now on, before the window has a graphics device:
    /// give it the device with <see cref="Attach"/> before anything is drawn or uploaded.
    /// </summary>
    public TextureCache(AssetStore assets, LogSink log)
    {
        _assets = assets;
        _log = log;
        assets.SpriteRequested += s =>
        {
            _asked.Add(s.Path);
            Prefetch(s.Path, s.Mipmaps);
        };
        assets.SpriteReleased += s => Unload(s.Path);
        assets.IsSpriteLoaded = s => IsLoaded(s.Path);
    }

    // pictures started from the list of what the first scene shows, before anything asked for them
    private readonly List<string> _hinted = new();
    private readonly HashSet<string> _asked = new(StringComparer.Ordinal);

    /// <summary>
    /// Starts decoding the pictures the first scene is known to show (<see cref="FirstPictures"/>), before
    /// the game has asked for any: those it has not asked for nor drawn by <see cref="DropUnaskedHints"/> are let go.
    /// </summary>
    public int Hint(IEnumerable<string> paths)
    {
        int n = 0;
        foreach (var path in paths)
        {
            if (_textures.ContainsKey(path) || _decoding.ContainsKey(path) || _queuedPaths.Contains(path)) continue;
            _hinted.Add(path);
            Prefetch(path, SpriteFor(path)?.Mipmaps == true);
            n++;
        }
        return n;
    }

    /// <summary>Lets go the pictures started from the list that the game never asked for (the list was for another save); returns how many.</summary>
    public int DropUnaskedHints()
    {
        int n = 0;
        foreach (var path in _hinted)
        {
            if (_asked.Contains(path)) continue;
            Unload(path);
            n++;
        }
        _hinted.Clear();
        return n;
    }

    /// <summary>The picture is on the card (or known to be missing, drawn white).</summary>
    public bool IsLoaded(string path) => _textures.ContainsKey(path);

    /// <summary>Textures let go since the start (their places left behind).</summary>
    public int Unloaded { get; private set; }

    /// <summary>
    /// Lets a picture go: its texture is disposed, or its decode given up (waiting its turn) or dropped when
    /// it ends. Asked for or drawn again, it loads again.
    /// </summary>
    public void Unload(string path)
    {
        if (string.IsNullOrEmpty(path) || path == Sprite.WhitePath) return;
        if (_textures.Remove(path, out var entry))
        {
            if (entry.Texture != White)
            {
                Bytes -= TextureBytes(entry.Texture);
                entry.Texture.Dispose();
            }
            Unloaded++;
        }
        else if (_queuedPaths.Remove(path)) { }
        else if (_decoding.ContainsKey(path)) _dropped.Add(path);
    }

    /// <summary>The graphics device the textures go to (once; the game's window has one device).</summary>
    public void Attach(GraphicsDevice device)
    {
        if (_device is not null) return;
        _device = device;
        AskedBeforeDevice = _decoding.Count + _queuedPaths.Count;
        DecodedBeforeDevice = _decoding.Values.Count(t => t.IsCompleted);
        White = new Texture2D(device, 8, 8, false, SurfaceFormat.Color);
        var pixels = new Color[64];
        Array.Fill(pixels, Color.White);
        White.SetData(pixels);
        _textures[Sprite.WhitePath] = new TextureEntry(White, 1f, 1f, true);
    }

    public Texture2D White { get; private set; } = null!;

    public int Count => _textures.Count;

    /// <summary>Pictures decoded before they were needed, and pictures a frame had to wait for.</summary>
    public int Prefetched { get; private set; }

    public int Waited { get; private set; }

    /// <summary>How long the frames waited for pictures in all (a decode to end, or a picture decoded in the frame).</summary>
    public double WaitedMs { get; private set; }

    /// <summary>Pictures asked for before the window had its graphics device, and how many of them were decoded by then.</summary>
    public int AskedBeforeDevice { get; private set; }

    public int DecodedBeforeDevice { get; private set; }

    /// <summary>
    /// At most this many bytes of pictures decoding or decoded and not yet on the card (one picture larger
    /// than that still decodes, alone). A full-screen picture is 8 MiB.
    /// </summary>
    public long MaxPendingBytes { get; init; } = DefaultMaxPendingBytes;

    public const long DefaultMaxPendingBytes = 40L * 1024 * 1024;

    /// <summary>Pictures decoding or decoded and not yet on the card, and pictures waiting to start decoding.</summary>
    public int Decoding => _decoding.Count;

    public int Queued => _queuedPaths.Count;

    /// <summary>The most bytes that were decoding or waiting for the card at once.</summary>
    public long PendingPeak { get; private set; }

    /// <summary>Bytes of texture memory held (mip levels included).</summary>
    public long Bytes { get; private set; } = 8 * 8 * 4;

    /// <summary>The texture for a path, loading it the first time. Never call it while a sprite batch is drawing.</summary>
    /// <summary>Drops the texture of <paramref name="path"/> (its file changed): the next draw loads it again.</summary>
    public bool Forget(string path)
    {
        if (path == Sprite.WhitePath || !_textures.Remove(path, out var entry)) return false;
        if (entry.Texture != White) entry.Texture.Dispose();
        return true;
    }

    public TextureEntry Get(string? path)
    {
        if (string.IsNullOrEmpty(path)) return _textures[Sprite.WhitePath];
        if (_textures.TryGetValue(path, out var t)) return t;
        _asked.Add(path);
        t = Load(path);
        _textures[path] = t;
        return t;
    }

    /// <summary>The texture for a path that <see cref="Get"/> has loaded; white when it has not.</summary>
    public TextureEntry Loaded(string? path) =>
        path is not null && _textures.TryGetValue(path, out var t) ? t : _textures[Sprite.WhitePath];

    /// <summary>Starts decoding a picture (and its mip levels) on a worker thread, unless it is loaded or on its way.</summary>
    public void Prefetch(string? path, bool mipmaps)
    {
        if (string.IsNullOrEmpty(path) || _dropped.Remove(path) || _textures.ContainsKey(path) || _decoding.ContainsKey(path) || _queuedPaths.Contains(path)) return;
        _queued.Enqueue((path, mipmaps));
        _queuedPaths.Add(path);
        StartQueued();
    }

    // starts the queued decodes that fit under the cap, in order
    private void StartQueued()
    {
        while (_queued.Count > 0)
        {
            var (path, mipmaps) = _queued.Peek();
            if (!_queuedPaths.Contains(path))
            {
                _queued.Dequeue();
                continue;
            }
            var file = _assets.FullPath(path);
            long size = DecodedSize(file, mipmaps);
            if (_pending > 0 && _pending + size > MaxPendingBytes) return;
            _queued.Dequeue();
            _queuedPaths.Remove(path);
            _pending += size;
            _pendingBytes[path] = size;
            PendingPeak = Math.Max(PendingPeak, _pending);
            _decoding[path] = Task.Run(() => Decode(file, mipmaps));
        }
    }

    // the bytes a picture takes decoded, from its PNG header (width and height); 0 when it cannot be read
    private static long DecodedSize(string file, bool mipmaps)
    {
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
            if (f.ReadAtLeast(head, 24, throwOnEndOfStream: false) < 24) return 0;
            long w = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
            long h = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
            long bytes = w * h * 4;
            return mipmaps ? bytes + bytes / 3 : bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }

    private static DecodedImage? Decode(string file, bool mipmaps)
    {
        if (!File.Exists(file)) return null;
        var image = PngDecoder.Decode(File.ReadAllBytes(file));
        if (mipmaps) image?.BuildMips();
        return image;
    }

    /// <summary>Hands the pictures decoded so far to the graphics card, for at most about <paramref name="budgetMs"/>.</summary>
    public void UploadDecoded(double budgetMs)
    {
        if (_decoding.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _ready.Clear();
        foreach (var (path, task) in _decoding)
        {
            if (task.IsCompleted) _ready.Add(path);
        }
        foreach (var path in _ready)
        {
            if (_dropped.Remove(path))
            {
                // let go while it decoded: its pixels go back at once
                if (_decoding.Remove(path, out var task) && task.IsCompletedSuccessfully) task.Result?.Return();
                Finished(path);
                continue;
            }
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > budgetMs) break;
            Prefetched++;
            Get(path);
        }
    }

    /// <summary>
    /// Loads every texture a draw list shows, before it is drawn (loading draws to the card itself), and
    /// returns the index of the first item shown: what lies under a cover over the whole frame (an opaque
    /// plain page, the black loading page once it is fully in) is neither loaded nor drawn, so a place
    /// coming up behind the page waits for its pictures instead of decoding them in the frame.
    /// </summary>
    public int LoadFor(DrawList list)
    {
        var items = list.Items;
        int first = CoverIndex(items);
        for (int i = first; i < items.Length; i++)
        {
            if (items[i].Kind == DrawKind.Sprite && items[i].TexturePath is { } p && !_textures.ContainsKey(p))
                Get(p);
        }
        return first;
    }

    /// <summary>
    /// The last item that covers the whole frame with an opaque picture (plain, or a picture already on
    /// the card and known opaque), outside any clip; 0 when none does.
    /// </summary>
    public int CoverIndex(ReadOnlySpan<DrawCommand> items)
    {
        // from the end: a clip closed after an item encloses it until the clip is opened
        int depth = 0;
        for (int i = items.Length - 1; i > 0; i--)
        {
            ref readonly var c = ref items[i];
            switch (c.Kind)
            {
                case DrawKind.PopClip: depth++; break;
                case DrawKind.PushClip: depth = Math.Max(0, depth - 1); break;
                case DrawKind.Sprite:
                    if (depth == 0 && c.Color.A >= 1f && c.Rotation == 0 && c.Dest.X <= 0 && c.Dest.Y <= 0
                        && c.Dest.X + c.Dest.Width >= FrameWidth && c.Dest.Y + c.Dest.Height >= FrameHeight
                        && (string.IsNullOrEmpty(c.TexturePath) || c.TexturePath == Sprite.WhitePath
                            || (_textures.TryGetValue(c.TexturePath, out var t) && t.Opaque)))
                        return i;
                    break;
            }
        }
        return 0;
    }

    // the frame the draw lists are laid out in
    private const float FrameWidth = 1920, FrameHeight = 1080;

    private TextureEntry Load(string path)
    {
        var white = _textures[Sprite.WhitePath];
        var file = _assets.FullPath(path);
        DecodedImage? image = null;
        _dropped.Remove(path);
        long waitStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int waitedBefore = Waited;
        try
        {
            if (_decoding.Remove(path, out var task))
            {
                if (!task.IsCompleted) Waited++;
                image = task.GetAwaiter().GetResult();
            }
            else
            {
                // still waiting its turn: the frame decodes it now
                if (_queuedPaths.Remove(path)) Waited++;
                if (!File.Exists(file))
                {
                    _log.Warning($"Texture '{path}' is missing (looked for {file}); drawing it as a white box");
                    return white;
                }
                image = Decode(file, SpriteFor(path)?.Mipmaps == true);
            }
            if (Waited != waitedBefore) WaitedMs += System.Diagnostics.Stopwatch.GetElapsedTime(waitStart).TotalMilliseconds;
            if (image is null && !File.Exists(file))
            {
                _log.Warning($"Texture '{path}' is missing (looked for {file}); drawing it as a white box");
                return white;
            }
            var sprite = SpriteFor(path);
            Texture2D tex;
            bool opaque = image?.Opaque ?? false;
            if (image is not null)
            {
                bool mips = image.Mips.Count > 0;
                tex = new Texture2D(_device!, image.Width, image.Height, mips, SurfaceFormat.Color);
                Upload(tex, 0, image.Pixels, image.Width, image.Height);
                for (int i = 0; i < image.Mips.Count && i + 1 < tex.LevelCount; i++)
                {
                    var (level, w, h) = image.Mips[i];
                    Upload(tex, i + 1, level, w, h);
                }
            }
            else
            {
                // not one of the generator's kinds of PNG: the graphics library reads it, with no mip levels
                using var stream = File.OpenRead(file);
                tex = Texture2D.FromStream(_device!, stream, DefaultColorProcessors.PremultiplyAlpha);
            }
            Bytes += TextureBytes(tex);
            float sx = sprite is { Width: > 0 } ? tex.Width / (float)sprite.Width : 1f;
            float sy = sprite is { Height: > 0 } ? tex.Height / (float)sprite.Height : 1f;
            return new TextureEntry(tex, sx, sy, opaque);
        }
        catch (Exception e)
        {
            _log.Error($"Texture '{path}' couldn't be loaded: {e.GetType().Name}: {e.Message}");
            return white;
        }
        finally
        {
            image?.Return();
            Finished(path);
        }
    }

    // a decode is over (uploaded or dropped): its bytes leave the cap and the next ones start
    private void Finished(string path)
    {
        if (_pendingBytes.Remove(path, out long size))
        {
            _pending -= size;
            StartQueued();
        }
    }


    // The graphics library takes pixels from arrays only: a level goes to the card a band of rows at a
    // time through one array kept for that (the window's thread alone uploads).
    private byte[]? _band;

    /// <summary>The bytes of the array a picture goes to the card through, a band of rows at a time.</summary>
    public const int BandBytes = 256 * 1024;

    private void Upload(Texture2D tex, int level, PixelBuffer pixels, int width, int height)
    {
        _band ??= new byte[BandBytes];
        int rowBytes = width * 4;
        int rows = Math.Max(1, BandBytes / rowBytes);
        if (rows == 1 && rowBytes > _band.Length) _band = new byte[rowBytes];
        var all = pixels.Span;
        for (int y = 0; y < height; y += rows)
        {
            int n = Math.Min(rows, height - y);
            all.Slice(y * rowBytes, n * rowBytes).CopyTo(_band);
            tex.SetData(level, new Rectangle(0, y, width, n), _band, 0, n * rowBytes);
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
        foreach (var task in _decoding.Values)
        {
            try { task.GetAwaiter().GetResult()?.Return(); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException) { }
        }
        _decoding.Clear();
        _dropped.Clear();
        _queued.Clear();
        _queuedPaths.Clear();
        foreach (var t in _textures.Values.Select(e => e.Texture).Distinct()) t.Dispose();
        _textures.Clear();
    }
}
