namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>A text in both languages.</summary>
public sealed class ConversationText
{
    public string? fa;
    public string? en;
}
