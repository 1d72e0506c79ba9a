using System.Diagnostics;
using System.Globalization;
using Bastani.Desktop.Rendering;
using Bastani.Engine;
using Bastani.Engine.Scenes;
using Microsoft.Xna.Framework.Graphics;

namespace Bastani.Desktop.Host;

/// <summary>
/// Figures of each scene's frames as the window shows them: how long the frames took (from one presented
/// frame to the next), the longest after the scene's first frame, garbage collections after it, and the
/// draw calls and texture switches of a frame, and the bytes every thread of the process allocated a frame
/// once the scene had settled, and over its last frames alone. One part per scene shown, in order.
/// </summary>
public sealed class FrameStats
{
    /// <summary>A frame longer than this is a hitch the player sees.</summary>
    public const double HitchMs = 50;

    private sealed class Part
    {
        public required string Scene;
        public int Frames;
        public double Seconds;
        public double LongestMs;
        public int Hitches;
        public int Gen0, Gen1, Gen2;
        public long DrawCalls, TextureSwitches, Sprites;
        public long MostDrawCalls, MostTextureSwitches;
        public double TextureMiB;
        public int WaitedTextures;
        public long SettledFrom = -1, Allocated;
        public int SettledFrames;
        // the bytes of each of the last LastFrames settled frames, oldest overwritten first
        public readonly long[] Last = new long[LastFrames];
        public int LastCount, LastNext;
    }

    /// <summary>
    /// The scene's last frames, reported apart: what a scene allocates once it has been playing a while
    /// (a market day running, long after the press that started it and the glyphs and texts it first showed).
    /// </summary>
    public const int LastFrames = 300;

    /// <summary>Frames of a scene before its allocations count: its pictures are decoding and uploading then.</summary>
    public const int SettleFrames = 90;

    private readonly List<Part> _parts = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Scene? _scene;
    private Part? _part;
    private double _last = -1;
    private int _gen0, _gen1, _gen2, _waited;

    /// <summary>After each frame is drawn, before it is presented.</summary>
    public void Frame(GameWorld world, GraphicsMetrics metrics, TextureCache textures, bool saved = false)
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        double ms = _last < 0 ? 0 : now - _last;
        _last = now;
        var active = world.SceneManager.Active;
        if (!ReferenceEquals(active, _scene) || _part is null)
        {
            // a scene's first frame builds it and loads what it shows: the figures start after it
            _scene = active;
            _part = new Part { Scene = active?.Name ?? "(none)" };
            _parts.Add(_part);
            _gen0 = GC.CollectionCount(0);
            _gen1 = GC.CollectionCount(1);
            _gen2 = GC.CollectionCount(2);
            _waited = textures.Waited;
            return;
        }
        var p = _part;
        p.Frames++;
        p.Seconds += ms / 1000;
        p.LongestMs = Math.Max(p.LongestMs, ms);
        if (ms > HitchMs) p.Hitches++;
        p.Gen0 = GC.CollectionCount(0) - _gen0;
        p.Gen1 = GC.CollectionCount(1) - _gen1;
        p.Gen2 = GC.CollectionCount(2) - _gen2;
        p.DrawCalls += metrics.DrawCount;
        p.TextureSwitches += metrics.TextureCount;
        p.Sprites += metrics.SpriteCount;
        p.MostDrawCalls = Math.Max(p.MostDrawCalls, metrics.DrawCount);
        p.MostTextureSwitches = Math.Max(p.MostTextureSwitches, metrics.TextureCount);
        p.TextureMiB = textures.Bytes / 1024.0 / 1024.0;
        p.WaitedTextures = textures.Waited - _waited;
        // every thread's allocations, the process's as a whole, once the scene has settled
        // (not a frame that is saved to a picture file: that one is drawn another way, and the file written)
        if (p.Frames >= SettleFrames)
        {
            long bytes = GC.GetTotalAllocatedBytes(precise: true);
            if (p.SettledFrom >= 0 && !saved)
            {
                p.SettledFrames++;
                p.Allocated += bytes - p.SettledFrom;
                p.Last[p.LastNext] = bytes - p.SettledFrom;
                p.LastNext = (p.LastNext + 1) % LastFrames;
                p.LastCount = Math.Min(LastFrames, p.LastCount + 1);
            }
            p.SettledFrom = bytes;
        }
    }

    /// <summary>One JSON line a part.</summary>
    public IEnumerable<string> Lines() => _parts.Where(p => p.Frames > 0).Select(p => string.Create(CultureInfo.InvariantCulture,
        $"{{\"scene\":\"{p.Scene}\",\"frames\":{p.Frames},\"seconds\":{p.Seconds:F1},\"longestMs\":{p.LongestMs:F1},\"over{HitchMs:F0}ms\":{p.Hitches}," +
        $"\"gen0\":{p.Gen0},\"gen1\":{p.Gen1},\"gen2\":{p.Gen2},\"drawCalls\":{(double)p.DrawCalls / p.Frames:F1},\"drawCallsMost\":{p.MostDrawCalls}," +
        $"\"textureSwitches\":{(double)p.TextureSwitches / p.Frames:F1},\"textureSwitchesMost\":{p.MostTextureSwitches},\"sprites\":{(double)p.Sprites / p.Frames:F0}," +
        $"\"textureMiB\":{p.TextureMiB:F1},\"texturesWaitedFor\":{p.WaitedTextures}," +
        $"\"settledFrames\":{p.SettledFrames},\"bytesPerFrame\":{(p.SettledFrames > 0 ? (double)p.Allocated / p.SettledFrames : 0):F1}," +
        $"\"lastFrames\":{p.LastCount},\"lastBytesPerFrame\":{(p.LastCount > 0 ? (double)p.Last.Take(p.LastCount).Sum() / p.LastCount : 0):F1}}}"));
}
