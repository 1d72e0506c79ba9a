namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>A node: its lines, then its question or topic menu, then the next node (none ends, or returns to the menu it was chosen from).</summary>
public sealed class ConversationNode
{
    public List<ConversationLine> lines = new();

    /// <summary>Story events that must all have happened for the node to play; otherwise it goes to <see cref="otherwise"/> (or ends).</summary>
    public List<string> requires = new();

    /// <summary>Story events none of which may have happened.</summary>
    public List<string> unless = new();

    /// <summary>What happens once the lines are said.</summary>
    public List<ConversationAction> does = new();

    public string? next;

    [System.Text.Json.Serialization.JsonPropertyName("else")]
    public string? otherwise;

    /// <summary>Ends the whole conversation here, even inside a topic.</summary>
    public bool end;

    public ConversationChoice? choice;

    public TopicSet? topics;
}
