using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bastani.Engine.Audio;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Assets;

/// <summary>
/// Designer data by resource path under the assets folder: "DataBases/CustomerData" is
/// DataBases/CustomerData.json, sprites come from Sprites/sprites.json, sounds from Sounds/*.wav.
/// </summary>
public sealed class AssetStore
{
    /// <summary>The source-generated data types of each assembly, then reflection (see <see cref="DataJsonResolver"/>).</summary>
    public static readonly DataJsonResolver JsonTypes = NewJsonTypes();

    /// <summary>How every data file is read: the asset store and the game's readers share these.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = JsonTypes,
    };

    private static DataJsonResolver NewJsonTypes()
    {
        var types = new DataJsonResolver();
        types.Add(EngineJsonContext.Default);
        return types;
    }

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    // records and the sprite manifest may be read from several threads at once (the data check's)
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, object> _json = new(StringComparer.Ordinal);
    private readonly object _spritesGate = new();
    private volatile bool _spritesLoaded;

    public AssetStore(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>Set by headless runs: sounds are not decoded, every clip is a short silence of the right length.</summary>
    public bool SilentAudio { get; set; }

    public string FullPath(string relative) => Path.Combine(Root, relative.Replace('/', Path.DirectorySeparatorChar));

    public bool Exists(string relative) => File.Exists(FullPath(relative));

    public byte[] ReadBytes(string relative)
    {
        var path = FullPath(relative);
        if (!File.Exists(path)) throw new AssetException($"asset file '{relative}' is missing (looked in {Root})");
        return File.ReadAllBytes(path);
    }

    public string ReadText(string relative) => System.Text.Encoding.UTF8.GetString(ReadBytes(relative));

    /// <summary>Loads (once) and returns a JSON data asset by resource path, without the .json extension.</summary>
    /// <summary>
    /// Reads a changed data file again (live reload). When a record of it is kept, the new text must read
    /// as the same kind of record, or it is refused (an <see cref="AssetException"/> naming the file and
    /// the field) and the kept one stays; when it reads, later lookups get the new record. Returns whether
    /// a kept record was replaced.
    /// </summary>
    public bool ReloadJson(string resourcePath)
    {
        var file = resourcePath + ".json";
        var text = ReadText(file);
        try
        {
            using var _ = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (!_json.TryGetValue(resourcePath, out var kept)) return false;
            var value = JsonSerializer.Deserialize(text, kept.GetType(), JsonOptions) ?? throw new AssetException($"{file}: the file is empty");
            _json[resourcePath] = value;
            return true;
        }
        catch (JsonException e)
        {
            throw new AssetException($"{file}: malformed at {e.Path ?? "?"} (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    /// <summary>A file of the assets changed and was taken in (its path relative to the root), for the renderer's picture cache.</summary>
    public event Action<string>? FileReloaded;

    public void RaiseFileReloaded(string relative) => FileReloaded?.Invoke(relative);

    public T LoadJson<T>(string resourcePath) where T : class
    {
        if (_json.TryGetValue(resourcePath, out var cached)) return (T)cached;
        var file = resourcePath + ".json";
        var text = ReadText(file);
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, JsonOptions) ?? throw new AssetException($"{file}: the file is empty");
            // two threads that read the same file at once get the same record
            return (T)_json.GetOrAdd(resourcePath, value);
        }
        catch (JsonException e)
        {
            throw new AssetException($"{file}: malformed at {e.Path ?? "?"} (line {e.LineNumber + 1}): {e.Message}", e);
        }
    }

    internal sealed class SpriteEntry
    {
        public string Path { get; set; } = "";
        public int Width { get; set; }
        public int Height { get; set; }
        public float PivotX { get; set; } = 0.5f;
        public float PivotY { get; set; } = 0.5f;
        public float Border { get; set; }
        public float? AnchorX { get; set; }
        public float? AnchorY { get; set; }
        public bool Tint { get; set; }
        public bool Mipmaps { get; set; }
    }

    /// <summary>A sprite by its path under Sprites/ ("Market/cone"); an unknown one is logged and drawn as a white box.</summary>
    public Sprite GetSprite(string path)
    {
        EnsureSprites();
        if (_sprites.TryGetValue(path, out var s))
        {
            if (_collecting is { } set)
            {
                if (set.Add(s) && set.Wanted) WantOne(s);
            }
            else
            {
                _kept.Add(s.Path);
                SpriteRequested?.Invoke(s);
            }
            return s;
        }
        MissingSprite?.Invoke(path);
        var missing = new Sprite(Sprite.WhitePath, 64, 64);
        _sprites[path] = missing;
        return missing;
    }

    public bool HasSprite(string path)
    {
        EnsureSprites();
        return _sprites.TryGetValue(path, out var s) && s.Path != Sprite.WhitePath;
    }

    public IEnumerable<Sprite> AllSprites()
    {
        EnsureSprites();
        return _sprites.Values;
    }

    /// <summary>
    /// Raised each time the game asks for a sprite the manifest has: the host can start loading its picture
    /// then, long before the frame that first draws it.
    /// </summary>
    public event Action<Sprite>? SpriteRequested;

    // ---- sets of pictures loaded and let go together ----

    // pictures asked for outside any set: they stay for good
    private readonly HashSet<string> _kept = new(StringComparer.Ordinal);
    // how many wanted sets hold each picture
    private readonly Dictionary<string, int> _wantedBy = new(StringComparer.Ordinal);
    private SpriteSet? _collecting;

    /// <summary>
    /// Sprites asked for until the scope is disposed go into <paramref name="set"/> instead of loading at
    /// once: their pictures load while the set is wanted (<see cref="Want"/>) and go when no wanted set
    /// holds them (<see cref="Release"/>), unless something asked for them outside any set.
    /// </summary>
    public Scope Collecting(SpriteSet set)
    {
        var outer = _collecting;
        _collecting = set;
        return new Scope(this, outer);
    }

    /// <summary>Ends a <see cref="Collecting"/> scope.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly AssetStore _store;
        private readonly SpriteSet? _outer;

        internal Scope(AssetStore store, SpriteSet? outer) => (_store, _outer) = (store, outer);

        public void Dispose()
        {
            if (_store is null) return;
            _store._collecting = _outer;
        }
    }

    /// <summary>Loads the pictures of <paramref name="set"/> (in the background, in the order they were asked for).</summary>
    public void Want(SpriteSet set)
    {
        if (set.Wanted) return;
        set.Wanted = true;
        foreach (var s in set.Sprites) WantOne(s);
    }

    private void WantOne(Sprite s)
    {
        _wantedBy[s.Path] = _wantedBy.GetValueOrDefault(s.Path) + 1;
        SpriteRequested?.Invoke(s);
    }

    /// <summary>Lets the pictures of <paramref name="set"/> go, those no other wanted set holds and nothing asked for outside a set.</summary>
    public void Release(SpriteSet set)
    {
        if (!set.Wanted) return;
        set.Wanted = false;
        foreach (var s in set.Sprites)
        {
            int n = _wantedBy.GetValueOrDefault(s.Path) - 1;
            if (n > 0)
            {
                _wantedBy[s.Path] = n;
                continue;
            }
            _wantedBy.Remove(s.Path);
            if (!_kept.Contains(s.Path)) SpriteReleased?.Invoke(s);
        }
    }

    /// <summary>Raised for a picture no wanted set holds any more (and nothing asked for outside a set): the host can free it.</summary>
    public event Action<Sprite>? SpriteReleased;

    /// <summary>
    /// Set by the host that draws: whether a picture is on the graphics card. Without one (no window)
    /// every picture counts as loaded.
    /// </summary>
    public Func<Sprite, bool>? IsSpriteLoaded { get; set; }

    /// <summary>Every picture of <paramref name="set"/> is loaded (see <see cref="IsSpriteLoaded"/>).</summary>
    public bool IsLoaded(SpriteSet set)
    {
        if (IsSpriteLoaded is not { } loaded) return true;
        foreach (var s in set.Sprites)
            if (!loaded(s)) return false;
        return true;
    }

    /// <summary>Raised for a sprite path the manifest does not have.</summary>
    public event Action<string>? MissingSprite;

    private void EnsureSprites()
    {
        if (_spritesLoaded) return;
        lock (_spritesGate)
        {
            if (_spritesLoaded) return;
            // a manifest that fails is reported once; the sprites read before the fault stay
            try { LoadSprites(); }
            finally { _spritesLoaded = true; }
        }
    }

    private void LoadSprites()
    {
        const string manifest = "Sprites/sprites.json";
        if (!Exists(manifest)) return;
        List<SpriteEntry>? entries;
        var text = ReadText(manifest);
        try
        {
            using var doc = JsonDocument.Parse(text);
            var el = doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("sprites", out var list) ? list : doc.RootElement;
            entries = el.Deserialize<List<SpriteEntry>>(JsonOptions);
        }
        catch (JsonException e) { throw new AssetException($"{manifest}: malformed: {e.Message}", e); }
        foreach (var e in entries ?? new())
        {
            if (string.IsNullOrEmpty(e.Path)) throw new AssetException($"{manifest}: an entry has no 'path'");
            _sprites[e.Path] = new Sprite("Sprites/" + e.Path + ".png", e.Width, e.Height, new Vector2(e.PivotX, e.PivotY), e.Border)
            {
                Attach = e.AnchorX is { } ax && e.AnchorY is { } ay ? new Vector2(ax, ay) : null,
                Tintable = e.Tint,
                Mipmaps = e.Mipmaps,
            };
        }
    }

    /// <summary>Raised for a sound that has no file; the game goes on with a short silence.</summary>
    public event Action<string>? MissingClip;

    /// <summary>
    /// A sound by its path under Sounds/ without extension ("click", "Voices/customer_order_1"). A missing
    /// file is reported and plays a short silence; a file that is not a readable WAV stops with an
    /// <see cref="AssetException"/> naming it.
    /// </summary>
    public AudioClip GetClip(string path)
    {
        if (_clips.TryGetValue(path, out var c)) return c;
        var file = "Sounds/" + path + ".wav";
        AudioClip clip;
        if (!Exists(file))
        {
            MissingClip?.Invoke(path);
            clip = AudioClip.Silent(path, 0.1f);
        }
        else if (SilentAudio) clip = AudioClip.Silent(path, WavLength(ReadBytes(file)), 1000);
        else
        {
            try { clip = WavDecoder.Decode(path, ReadBytes(file)); }
            catch (InvalidDataException e) { throw new AssetException($"{file}: {e.Message}", e); }
        }
        _clips[path] = clip;
        return clip;
    }

    private static float WavLength(byte[] data)
    {
        try { return WavDecoder.Decode("probe", data).Length; }
        catch (InvalidDataException) { return 0.1f; }
    }
}

/// <summary>
/// The engine's own data types, read without reflection. A record read here keeps settable properties,
/// not init-only ones: generated code sets an init-only property the file leaves out to its type's
/// default, null or 0, where reflection keeps the initial value.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(List<AssetStore.SpriteEntry>))]
[JsonSerializable(typeof(Video.AnimaticClip))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
