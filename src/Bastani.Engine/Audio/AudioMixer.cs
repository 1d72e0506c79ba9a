namespace Bastani.Engine.Audio;

/// <summary>
/// Groups of sound with exposed volume parameters in decibels. A source in a group plays at
/// its own volume times 10^(dB/20) of the group's parameter, times the <see cref="Master"/>
/// parameter; -80 dB is treated as silence. The mixer starts with the master only: the game
/// declares its groups (<see cref="DeclareGroup"/>). A source in a group nobody declared plays
/// at the master's gain.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>The parameter every source goes through.</summary>
    public const string Master = "Master";

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _groupParameter = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        _groupParameter[Master] = Master;
        _parameters[Master] = 0f;
    }

    /// <summary>
    /// Declares a group with an exposed parameter of the same name, at 0 dB. Declaring it again
    /// changes nothing (its level stays) and returns false.
    /// </summary>
    public bool DeclareGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.ContainsKey(name)) return false;
        _parameters[name] = 0f;
        _groupParameter[name] = name;
        Version++;
        return true;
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
        float master = DecibelsToGain(_parameters[Master]);
        if (group is null || !_groupParameter.TryGetValue(group, out var p)) return master;
        return master * DecibelsToGain(_parameters[p]);
    }
}
