using Bastani.Game.Story.World;

namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>A conversation with someone of the street: he turns to Kian for it and back once it is over.</summary>
public static class ConversationFacing
{
    /// <summary>
    /// Turns <paramref name="npc"/> toward Kian (at <paramref name="kianX"/>) and plays <paramref name="id"/>.
    /// He looks back on every ending, played, cut short or refused at once, before
    /// <paramref name="onEnd"/> hears the result.
    /// </summary>
    public static void PlayFacing(this IConversationService talk, string id, Story_NPC? npc, float? kianX, Action<bool>? onEnd)
    {
        bool turned = false;
        if (npc is { IsDestroyed: false } && kianX is { } x)
        {
            npc.LookAtPlayer(x);
            turned = true;
        }
        talk.PlayConversation(id, played =>
        {
            if (turned && npc is { IsDestroyed: false }) npc.LookNormal();
            onEnd?.Invoke(played);
        });
    }
}
