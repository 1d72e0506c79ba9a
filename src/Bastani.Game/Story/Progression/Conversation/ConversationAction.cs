namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>Something a node or a choice does: raises a story event, or runs a script by id.</summary>
public sealed class ConversationAction
{
    public string? raise;
    public string? script;
}
