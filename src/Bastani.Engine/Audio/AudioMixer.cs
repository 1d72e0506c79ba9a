namespace Bastani.Engine.Audio;

/// <summary>
/// Groups of sound with exposed volume parameters in decibels. A source in a group plays at
/// its own volume times 10^(dB/20) of the group's parameter; -80 dB is treated as silence.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _groupParameter = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        foreach (var name in new[] { "Music", "Dialogue", "Car", "Environment" })
        {
            _parameters[name] = 0f;
            _groupParameter[name] = name;
        }
        _groupParameter["Sfx"] = "Sfx";
        _parameters["Sfx"] = 0f;
        _groupParameter["Master"] = "Master";
        _parameters["Master"] = 0f;
    }

    public int Version { get; private set; }

    public IEnumerable<string> Parameters => _parameters.Keys;

    /// <summary>Sets an exposed parameter; returns false for an unknown name (nothing changes).</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.ContainsKey(name)) return false;
        _parameters[name] = decibels;
        Version++;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    public static float DecibelsToGain(float db) => db <= -80f ? 0f : MathF.Pow(10f, db / 20f);

    /// <summary>The gain of a group (times the master), 1 for no group.</summary>
    public float GroupGain(string? group)
    {
        float master = DecibelsToGain(_parameters["Master"]);
        if (group is null || !_groupParameter.TryGetValue(group, out var p)) return master;
        return master * DecibelsToGain(_parameters[p]);
    }
}
