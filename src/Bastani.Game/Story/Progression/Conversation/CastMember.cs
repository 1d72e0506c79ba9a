namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// One speaker: the key of the name in the "Cast" string table, the portrait's parts (a folder of
/// Sprites with face, hair, eyes, brows and mouth pictures per face), the side the portrait stands on,
/// the text colour, and the voice: babble syllables and the typing pace.
/// </summary>
public sealed class CastMember
{
    public string id = "";
    public string name = "";

    /// <summary>Sprite folder of the portrait's parts ("Portraits/rahim").</summary>
    public string portrait = "";

    public List<string> faces = new() { "normal", "smile", "angry", "sad", "fear" };

    public string side = "right";

    public string? color;

    /// <summary>The babble syllables, sound paths without .wav ("Talk/rahim_1").</summary>
    public List<string> voice = new();

    /// <summary>One syllable every this many characters.</summary>
    public int babbleEvery = 3;

    /// <summary>Seconds per character of this speaker's typing.</summary>
    public float pace = 0.04f;
}
