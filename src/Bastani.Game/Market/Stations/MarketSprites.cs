using System.Numerics;
using Bastani.Game.App;

namespace Bastani.Game.Market.Stations;

/// <summary>
/// What the sprite manifest says beyond size and pivot: which pictures are drawn white to be tinted,
/// and the attachment point where the next piece sits (a scoop on a cone, the cone in a hand).
/// </summary>
public static class MarketSprites
{
    private sealed class Entry
    {
        public string path { get; set; } = "";
        public int width { get; set; }
        public int height { get; set; }
        public float pivotX { get; set; } = 0.5f;
        public float pivotY { get; set; } = 0.5f;
        public float? anchorX { get; set; }
        public float? anchorY { get; set; }
        public bool tint { get; set; }
    }

    private sealed class Manifest(Dictionary<string, Entry> byPath)
    {
        public readonly Dictionary<string, Entry> ByPath = byPath;
    }

    private static Dictionary<string, Entry> Entries() => GameSession.Require().Kept(static w => new Manifest(Read(w.Assets))).ByPath;

    private static Dictionary<string, Entry> Read(Bastani.Engine.Assets.AssetStore assets)
    {
        const string file = "Sprites/sprites.json";
        var map = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (assets.Exists(file))
        {
            using var doc = System.Text.Json.JsonDocument.Parse(assets.ReadText(file));
            var root = doc.RootElement;
            var list = root.ValueKind == System.Text.Json.JsonValueKind.Object && root.TryGetProperty("sprites", out var l) ? l : root;
            foreach (var e in System.Text.Json.JsonSerializer.Deserialize<List<Entry>>(list.GetRawText(), Bastani.Engine.Assets.AssetStore.JsonOptions) ?? new())
                map[e.path] = e;
        }
        return map;
    }

    private static string Key(string spritePath)
    {
        // sprites know their texture path ("Sprites/Market/cone.png"); the manifest knows "Market/cone"
        var p = spritePath;
        if (p.StartsWith("Sprites/", StringComparison.Ordinal)) p = p["Sprites/".Length..];
        if (p.EndsWith(".png", StringComparison.Ordinal)) p = p[..^4];
        return p;
    }

    public static bool IsTintable(string spritePath) => Entries().TryGetValue(Key(spritePath), out var e) && e.tint;

    /// <summary>
    /// The attachment point of a sprite relative to its pivot, in world units (y up); zero when it has none.
    /// </summary>
    public static Vector2 Anchor(string spritePath)
    {
        if (!Entries().TryGetValue(Key(spritePath), out var e) || e.anchorX is null || e.anchorY is null) return Vector2.Zero;
        const float ppu = 200f;
        return new Vector2((e.anchorX.Value - e.pivotX) * e.width / ppu, (e.pivotY - e.anchorY.Value) * e.height / ppu);
    }
}
