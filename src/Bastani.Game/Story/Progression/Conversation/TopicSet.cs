namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// A menu of topics: each topic's chain of nodes plays when it is chosen and the menu comes back with
/// that topic marked heard (kept in the save under <see cref="id"/>); an optional closing entry leaves.
/// When every topic has been heard the menu closes by itself.
/// </summary>
public sealed class TopicSet
{
    public string id = "";

    /// <summary>The closing entry's label; none for a menu that closes only when every topic is heard.</summary>
    public ConversationText? close;

    public List<Topic> entries = new();
}
