/*
 * Tests the playing of animatic clips: JSON files that list still pictures with durations,
 * framings and captions. The constructor writes a sprite list and a sample clip into a temporary
 * assets folder, then builds a world with a player and a caption label over it, and Dispose
 * removes the folder. The playback tests start the sample clip and step the world at 30 frames a
 * second. The theories call the framing calculation and the clip loader directly, without playing
 * anything.
 */
using System.Numerics;
using Bastani.Engine.Assets;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;
using Bastani.Engine.Ui;
using Bastani.Engine.Video;

namespace Bastani.Engine.Tests;

public sealed class AnimaticTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the GUID gives each case
    /// its own folder and cases cannot overwrite each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bastani-animatic-" + Guid.NewGuid().ToString("N"));
    private readonly GameWorld _world;
    private readonly AnimaticPlayer _player;
    private readonly UiLabel _caption;

    /// <summary>
    /// The durations add up to 2 + 3 + 1 = 6 seconds, which the tests below rely on. The last shot
    /// has no caption, and the first and last share a picture.
    /// </summary>
    private const string Shots = """
        { "sound": "street", "dissolve": 0.5, "shots": [
          { "picture": "Story/street", "duration": 2, "from": { "x": -0.1, "zoom": 1 }, "to": { "x": 0.1, "zoom": 1.5 }, "caption": "c.0" },
          { "picture": "Story/stand", "duration": 3, "caption": "c.1" },
          { "picture": "Story/street", "duration": 1 } ] }
        """;

    public AnimaticTests()
    {
        // Only the paths and sizes are written, no image files: the tests look at draw commands
        // and rectangles, never at pixels.
        Write("Sprites/sprites.json", """
            [ { "path": "Story/street", "width": 3840, "height": 2160 }, { "path": "Story/stand", "width": 2000, "height": 2000 } ]
            """);
        Write("Video/Street.json", Shots);
        _world = new GameWorld(new GameWorldOptions { AssetsRoot = _root, SilentAudio = true });
        var canvas = Overlay.Canvas(_world);
        _player = canvas.GameObject.CreateChild("Player").AddComponent<AnimaticPlayer>();
        _player.Stretch();
        _caption = Overlay.Add<UiLabel>(canvas.GameObject, "Caption", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1200, 100));
        _player.Caption = _caption;
        // Prefixes the key, so a test can tell text that went through this lookup from the raw key
        // in the clip.
        _player.CaptionText = key => ("caption " + key, false);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates missing parent folders first, because File.WriteAllText does not, and replaces a
    /// file that already exists.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    [Fact]
    public void AClipPlaysItsShotsInOrder_ForItsLength_AndCallsBackOnceAtTheEnd()
    {
        int ended = 0;
        _player.Play("Video/Street", () => ended++);
        Assert.Equal(6f, _player.Length);
        var seen = new List<(int Shot, string Caption)>();
        // 179 frames, one short of the 6 seconds, so the clip must still be playing when the loop
        // ends.
        for (int i = 0; i < 30 * 6 - 1; i++)
        {
            _world.Frame(1 / 30.0);
            // Records only the first frame of each shot. The count is tested first because
            // seen[^1] would throw on an empty list.
            if (seen.Count == 0 || seen[^1].Shot != _player.ShotIndex) seen.Add((_player.ShotIndex, _caption.Text));
        }
        Assert.Equal([(0, "caption c.0"), (1, "caption c.1"), (2, "")], seen);
        Assert.Equal(0, ended);
        Assert.True(_player.IsPlaying);
        // Passes the 6 second mark with a little to spare; the 30 frames after it show that the
        // callback does not come again.
        Frames.Run(_world, 3);
        Assert.Equal(1, ended);
        Assert.False(_player.IsPlaying);
        Frames.Run(_world, 30);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void StoppingEndsTheClipWithoutTheCallback_AndPauseHoldsTheClock()
    {
        int ended = 0;
        _player.Play("Video/Street", () => ended++);
        Frames.Run(_world, 30);
        _world.Time.TimeScale = 0;
        Frames.Run(_world, 30);
        // Still 1 second: the 30 frames run at time scale 0 added nothing.
        Assert.Equal(1f, _player.Time, 2);
        _world.Time.TimeScale = 1;
        _player.Stop();
        // Seven seconds is longer than the whole clip, so the callback would have come by now if
        // Stop had left it running.
        Frames.Run(_world, 30 * 7);
        Assert.Equal(0, ended);
        Assert.False(_player.IsPlaying);
    }

    [Fact]
    public void TheShotCoversTheScreen_AndDissolvesIntoTheNext()
    {
        _player.Play("Video/Street", null);
        Frames.Run(_world, 30); // a second into the first shot
        // Keeps only the commands issued by the player, leaving out those of the caption label.
        var drawn = _world.Render().Items.ToArray().Where(c => c.Source0 == _player).ToArray();
        var shot = Assert.Single(drawn);
        Assert.Equal(new RectF(0, 0, 1920, 1080), shot.Dest);
        Frames.Run(_world, 22); // 0.27 s before the cut: the next shot is coming through
        drawn = _world.Render().Items.ToArray().Where(c => c.Source0 == _player).ToArray();
        Assert.Equal(2, drawn.Length);
        Assert.Contains("Story/stand", drawn[1].TexturePath);
        // After 52 frames the clip is at 1.733 s. A linear half-second dissolve that ends at the 2
        // second cut began at 1.5 s, so the next shot is about 0.233 / 0.5 = 0.47 opaque.
        Assert.InRange(drawn[1].Color.A, 0.3f, 0.6f);
    }

    public static TheoryData<float, float, float, float> Framings => new()
    {
        // x, y, zoom, time into the shot
        { 0f, 0f, 1f, 0f },
        { 0.4f, 0f, 1.2f, 1f },   // a pan past the edge stops at the edge
        { -0.2f, 0.3f, 2f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Framings))]
    public void TheFramingKeepsTheScreensShape_AndNeverShowsPastThePicture(float x, float y, float zoom, float t)
    {
        var picture = new Sprite("Story/square", 2000, 2000);
        var to = new AnimaticFrame { X = x, Y = y, Zoom = zoom };
        // The picture is square and the screen 16:9, so the largest region with the right shape is
        // 2000 by 1125. The source must be cropped, not stretched.
        var src = AnimaticPlayer.SourceRect(picture, new AnimaticFrame(), to, t, new RectF(0, 0, 1920, 1080));
        Assert.Equal(1920f / 1080f, src.Width / src.Height, 3);
        // The small margin absorbs float rounding at the picture's edges.
        Assert.True(src.X >= -1e-3f && src.Y >= -1e-3f && src.Right <= 2000 + 1e-3f && src.Bottom <= 2000 + 1e-3f, $"{src}");
    }

    /// <summary>
    /// Each row pairs a broken clip with the text its error must contain: a field with the index of
    /// its shot, the shot alone for a zoom below 1, or just the file name when a value has the
    /// wrong JSON type.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "shots": [] }""", "shots" },
        { """{ "shots": [ { "duration": 2 } ] }""", "shots[0].picture" },
        { """{ "shots": [ { "picture": "Story/street", "duration": 2 }, { "picture": "Story/nowhere", "duration": 2 } ] }""", "shots[1].picture" },
        { """{ "shots": [ { "picture": "Story/street", "duration": 0 } ] }""", "shots[0].duration" },
        { """{ "shots": [ { "picture": "Story/street", "duration": 2, "to": { "zoom": 0.5 } } ] }""", "shots[0]" },
        { """{ "shots": [ { "picture": "Story/street", "duration": "long" } ] }""", "Video/Broken.json" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultyClipStopsWithTheFileAndTheField(string json, string named)
    {
        Write("Video/Broken.json", json);
        // Assert.Throws accepts exactly this exception type, so a raw JSON or file error that
        // escaped the loader would fail the test.
        var e = Assert.Throws<AssetException>(() => AnimaticClip.Load(_world.Assets, "Video/Broken"));
        Assert.Contains("Video/Broken.json", e.Message);
        Assert.Contains(named, e.Message);
    }
}
