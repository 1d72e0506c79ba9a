using System.Numerics;
using Bastani.Engine.Assets;
using Bastani.Engine.Rendering;

namespace Bastani.Engine.Tests;

public sealed class AssetTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own root,
    /// and a file written by one case can't satisfy or spoil another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-assets-" + Guid.NewGuid().ToString("N"));
    private readonly GameWorld _world;

    /// <summary>
    /// Target type for the JSON tests. Its property names are capitalised while the keys in the
    /// files are lower case, so loading also depends on the two being matched across case.
    /// </summary>
    public sealed class CustomerTuning
    {
        public float Patience { get; set; }
        public List<string> Names { get; set; } = new();
        public Mood Start { get; set; }
    }

    public enum Mood { Idle, Coming }

    public AssetTests()
    {
        Directory.CreateDirectory(_root);
        _world = new GameWorld(new GameWorldOptions { AssetsRoot = _root });
    }

    /// <summary>
    /// The folder still holds the written files at this point, and Directory.Delete refuses a
    /// non-empty folder unless recursive is set.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Takes a path relative to the root and creates its folders first, since File.WriteAllText
    /// does not. Writing the same path again replaces the content.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    private void WriteBytes(string relative, byte[] data)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
    }

    [Fact]
    public void JsonAsset_LoadsByResourcePath_Once()
    {
        // The comment and the trailing comma after "Sara" are outside strict JSON, so this text
        // loads only while the reader tolerates both. The enum is given by name, not by number.
        Write("DataBases/CustomerData.json", """
            // designers' notes are allowed
            { "patience": 12.5, "names": ["Ali", "Sara",], "start": "Coming" }
            """);
        var data = _world.Assets.LoadJson<CustomerTuning>("DataBases/CustomerData");
        Assert.Equal(12.5f, data.Patience);
        Assert.Equal(["Ali", "Sara"], data.Names);
        Assert.Equal(Mood.Coming, data.Start);
        // The second load must return the very same object, so a caller that changes the loaded
        // data changes it for later callers too.
        Assert.Same(data, _world.Assets.LoadJson<CustomerTuning>("DataBases/CustomerData"));
    }

    [Fact]
    public void MissingJsonAsset_StopsWithItsFileName()
    {
        var e = Assert.Throws<AssetException>(() => _world.Assets.LoadJson<CustomerTuning>("DataBases/CustomerData"));
        Assert.Contains("'DataBases/CustomerData.json' is missing", e.Message);
    }

    [Theory]
    [InlineData("""{ "patience": "slow" }""", "$.patience")]
    [InlineData("""{ "names": ["Ali", 3] }""", "$.names[1]")]
    [InlineData("""{ "start": "Dancing" }""", "$.start")]
    [InlineData("""{ "patience": 1,, }""", "line 1")]
    public void MalformedJsonAsset_StopsWithTheFileAndTheField(string json, string where)
    {
        // The first three rows are valid JSON with a value of the wrong type, reported by its
        // path: in ["Ali", 3] the 3 is at index 1, hence $.names[1]. The last row breaks the
        // syntax, so only a line can be named.
        Write("DataBases/CustomerData.json", json);
        var e = Assert.Throws<AssetException>(() => _world.Assets.LoadJson<CustomerTuning>("DataBases/CustomerData"));
        Assert.StartsWith("DataBases/CustomerData.json: malformed at ", e.Message);
        Assert.Contains(where, e.Message);
    }

    [Fact]
    public void EmptyJsonAsset_IsRefused()
    {
        // The file is not zero bytes long: it holds the JSON literal null, which parses without
        // error but yields no object. The loader must refuse it instead of returning null.
        Write("DataBases/Empty.json", "null");
        var e = Assert.Throws<AssetException>(() => _world.Assets.LoadJson<CustomerTuning>("DataBases/Empty"));
        Assert.Equal("DataBases/Empty.json: the file is empty", e.Message);
    }

    [Fact]
    public void Sprites_ComeFromTheManifest_AndAnUnknownOneIsAWhiteBoxWithAWarning()
    {
        // The entries sit under a "sprites" key here, while other tests write a bare array; the
        // manifest reader has to accept both shapes.
        Write("Sprites/sprites.json", """
            { "sprites": [ { "path": "Market/cone", "width": 120, "height": 240, "pivotY": 1 }, { "path": "Ui/panel", "width": 96, "height": 96, "border": 24 } ] }
            """);
        var cone = _world.Assets.GetSprite("Market/cone");
        Assert.Equal("Sprites/Market/cone.png", cone.Path);
        Assert.Equal((120, 240), (cone.Width, cone.Height));
        // The entry gives only pivotY, so the 0.5 shows that a missing pivotX means the horizontal
        // centre.
        Assert.Equal(new Vector2(0.5f, 1), cone.Pivot);
        // The scale is 200 pixels to a world unit: 120 / 200 = 0.6 and 240 / 200 = 1.2.
        Assert.Equal(new Vector2(0.6f, 1.2f), cone.WorldSize);
        Assert.Equal(24, _world.Assets.GetSprite("Ui/panel").Border);
        Assert.True(_world.Assets.HasSprite("Market/cone"));

        var missing = _world.Assets.GetSprite("Market/spoon");
        Assert.Equal(Sprite.WhitePath, missing.Path);
        Assert.False(_world.Assets.HasSprite("Market/spoon"));
        // Repeats the request so that the count below proves the warning is logged once per path,
        // not once per call.
        _world.Assets.GetSprite("Market/spoon");
        Assert.Equal(1, _world.Log.Count("Sprite 'Market/spoon' is not in the sprite manifest"));
    }

    [Theory]
    // a 200 x 400 cone with its pivot at the bottom centre: the attachment point in world units from the pivot (y up)
    [InlineData("\"anchorX\": 0.5, \"anchorY\": 0.25,", 0f, 1.5f)]
    [InlineData("\"anchorX\": 0.75, \"anchorY\": 1,", 0.25f, 0f)]
    [InlineData("\"anchorX\": 0.5,", 0f, 0f)]           // half an anchor is none
    [InlineData("", 0f, 0f)]
    public void SpriteAttachmentPoint_IsMeasuredFromThePivot_InWorldUnits(string anchor, float x, float y)
    {
        // The anchor fragment brings its own trailing comma and "tint" closes the entry, so the
        // JSON stays valid when the fragment is empty.
        Write("Sprites/sprites.json", "[ { \"path\": \"Market/cone\", \"width\": 200, \"height\": 400, \"pivotY\": 1, " + anchor + " \"tint\": false } ]");
        var cone = _world.Assets.GetSprite("Market/cone");
        // The cone is 1 x 2 units. With anchorY 0.25 and the pivot at 1, the point lies (1 - 0.25)
        // * 2 = 1.5 above the pivot; with anchorX 0.75 it lies (0.75 - 0.5) * 1 = 0.25 to the
        // right.
        Assert.Equal(new Vector2(x, y), cone.AttachPoint);
        Assert.Equal(anchor.Contains("anchorY"), cone.Attach is not null);
    }

    [Fact]
    public void TintableSprites_AreMarkedInTheManifest()
    {
        Write("Sprites/sprites.json", """[ { "path": "Market/scoop_white", "width": 8, "height": 8, "tint": true }, { "path": "Market/cone", "width": 8, "height": 8 } ]""");
        Assert.True(_world.Assets.GetSprite("Market/scoop_white").Tintable);
        Assert.False(_world.Assets.GetSprite("Market/cone").Tintable);
        Assert.False(_world.Assets.GetSprite("Market/spoon").Tintable);
    }

    [Theory]
    [InlineData("""{ "sprites": [ { "width": 1 } ] }""", "an entry has no 'path'")]
    [InlineData("""{ "sprites": [ """, "malformed")]
    public void MalformedSpriteManifest_StopsWithItsName(string json, string problem)
    {
        Write("Sprites/sprites.json", json);
        // The sprite name does not matter, because the manifest has to be read before any name can
        // be looked up.
        var e = Assert.Throws<AssetException>(() => _world.Assets.GetSprite("x"));
        Assert.StartsWith("Sprites/sprites.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Sounds_AreDecodedFromWav_OrSilentOfTheSameLengthForHeadlessRuns()
    {
        // 8000 bytes at 16 bits are 4000 mono samples, and 4000 / 8000 per second gives the half
        // second.
        var wav = AudioTests.Wav(1, 8000, 16, new byte[8000]); // half a second
        WriteBytes("Sounds/Voices/hello.wav", wav);
        var clip = _world.Assets.GetClip("Voices/hello");
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(8000, clip.SampleRate);
        Assert.Same(clip, _world.Assets.GetClip("Voices/hello"));

        // SilentAudio is an option given at construction, so it takes a second world over the same
        // folder.
        var headless = new GameWorld(new GameWorldOptions { AssetsRoot = _root, SilentAudio = true });
        var silent = headless.Assets.GetClip("Voices/hello");
        Assert.Equal(0.5f, silent.Length, 3);
        Assert.All(silent.Samples, s => Assert.Equal(0, s));
    }

    [Fact]
    public void MissingSound_IsReported_AndPlaysAShortSilence()
    {
        var clip = _world.Assets.GetClip("click");
        // Unlike missing JSON, a missing sound does not throw: the caller gets a playable clip of
        // 0.1 s and the log names the expected file.
        Assert.Equal(0.1f, clip.Length, 3);
        Assert.Contains("Sound 'click' is missing (Sounds/click.wav)", _world.Log.Lines);
    }

    [Fact]
    public void UnreadableSound_StopsWithItsFileName()
    {
        // A file that exists but has no RIFF header is an error, in contrast to a missing one.
        WriteBytes("Sounds/broken.wav", "not a wave at all"u8.ToArray());
        var e = Assert.Throws<AssetException>(() => _world.Assets.GetClip("broken"));
        Assert.StartsWith("Sounds/broken.wav: ", e.Message);
    }

    [Fact]
    public void TextFiles_ReadAsUtf8_RelativeToTheRoot()
    {
        Write("LanguageSystem/StringTable.json", "{\"fa\":\"سلام\"}");
        Assert.True(_world.Assets.Exists("LanguageSystem/StringTable.json"));
        Assert.Equal("{\"fa\":\"سلام\"}", _world.Assets.ReadText("LanguageSystem/StringTable.json"));
        // The expected path is joined from separate segments, so on Windows the forward slash of
        // the resource path must come out as a backslash.
        Assert.Equal(Path.Combine(_root, "LanguageSystem", "StringTable.json"), _world.Assets.FullPath("LanguageSystem/StringTable.json"));
    }
}
