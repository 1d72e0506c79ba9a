using Bastani.Engine.Assets;

namespace Bastani.Engine.Video;

/// <summary>
/// An animatic, the designers' data file of a story clip: its shots in order and one sound track
/// (under assets/Sounds, without extension) that plays under all of them.
/// </summary>
public sealed record AnimaticClip
{
    public string? Sound { get; set; }

    public List<AnimaticShot> Shots { get; set; } = new();

    /// <summary>How long each shot dissolves into the next, in seconds.</summary>
    public float Dissolve { get; set; } = 0.5f;

    public float Length
    {
        get
        {
            float t = 0;
            foreach (var s in Shots) t += s.Duration;
            return t;
        }
    }

    /// <summary>The shot at <paramref name="time"/> and the seconds into it.</summary>
    public (int Index, float Into) ShotAt(float time)
    {
        float start = 0;
        for (int i = 0; i < Shots.Count; i++)
        {
            if (time < start + Shots[i].Duration || i == Shots.Count - 1) return (i, Math.Clamp(time - start, 0, Shots[i].Duration));
            start += Shots[i].Duration;
        }
        return (-1, 0);
    }

    /// <summary>Loads and checks a clip (resource path, e.g. "Video/Animatic_Street"); a fault names the file and the field.</summary>
    public static AnimaticClip Load(AssetStore assets, string path)
    {
        var clip = assets.LoadJson<AnimaticClip>(path);
        var file = path + ".json";
        if (clip.Shots.Count == 0) throw new AssetException($"{file}: shots: an animatic needs at least one shot");
        for (int i = 0; i < clip.Shots.Count; i++)
        {
            var s = clip.Shots[i];
            if (string.IsNullOrWhiteSpace(s.Picture)) throw new AssetException($"{file}: shots[{i}].picture is missing");
            if (!assets.HasSprite(s.Picture)) throw new AssetException($"{file}: shots[{i}].picture: no sprite '{s.Picture}'");
            if (!(s.Duration > 0)) throw new AssetException($"{file}: shots[{i}].duration must be more than 0 seconds");
            if (!(s.From.Zoom >= 1) || !(s.To.Zoom >= 1)) throw new AssetException($"{file}: shots[{i}]: a zoom under 1 would show past the picture");
        }
        if (clip.Dissolve < 0) throw new AssetException($"{file}: dissolve cannot be negative");
        return clip;
    }
}
