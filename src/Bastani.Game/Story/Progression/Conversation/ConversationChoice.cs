namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>A question: the line that asks it and the answers, each with where it goes and what it does.</summary>
public sealed class ConversationChoice
{
    public ConversationLine? ask;
    public List<ChoiceOption> options = new();
}
