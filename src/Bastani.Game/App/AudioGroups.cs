using Bastani.Engine.Audio;

namespace Bastani.Game.App;

/// <summary>
/// The game's groups of sound, each with its own volume in the mixer: the settings mute music and
/// dialogue, the city mutes the cars during a conversation.
/// </summary>
public static class AudioGroups
{
    public const string Music = "Music";
    public const string Dialogue = "Dialogue";
    public const string Car = "Car";
    public const string Environment = "Environment";

    /// <summary>Button clicks, coins, the stand's machines.</summary>
    public const string Sfx = "Sfx";

    public static readonly IReadOnlyList<string> All = [Music, Dialogue, Car, Environment, Sfx];

    public static void Declare(AudioMixer mixer)
    {
        foreach (var name in All) mixer.DeclareGroup(name);
    }
}
