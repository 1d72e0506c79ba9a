/*
 * Keeps the speakers in file order and finds one by scanning for its id, so a repeated id yields
 * the first.
 */
namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>The story's speakers, read from Story/Cast.json.</summary>
public sealed class CastData
{
    public const string ResourcePath = "Story/Cast";

    public List<CastMember> cast = new();

    public CastMember? Find(string? who)
    {
        if (who is null) return null;
        // The match is exact, letter case included: "Rahim" does not find "rahim".
        foreach (var c in cast)
            if (string.Equals(c.id, who, StringComparison.Ordinal)) return c;
        return null;
    }
}
