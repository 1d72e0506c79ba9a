namespace Bastani.Game.Story.Progression.Conversation;

public sealed class Topic
{
    public string? fa;
    public string? en;
    public string? @goto;

    /// <summary>Story events the topic needs to be offered, and events that hide it.</summary>
    public List<string> requires = new();
    public List<string> unless = new();
}
