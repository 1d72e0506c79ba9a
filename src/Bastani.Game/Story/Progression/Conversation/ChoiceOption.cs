/*
 * Carries one answer's text in two languages, where it leads and its actions.
 */
namespace Bastani.Game.Story.Progression.Conversation;

public sealed class ChoiceOption
{
    public string? fa;
    public string? en;
    public string? @goto;
    public bool end;
    public List<ConversationAction> does = new();
}
