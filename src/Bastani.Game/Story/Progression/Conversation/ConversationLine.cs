namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>One line: who says it (none is narration), with which face, its voice clip, and the text in both languages.</summary>
public sealed class ConversationLine
{
    public string? who;
    public string? face;

    /// <summary>A voice clip under Sounds/ (the line types over its length; only in Persian).</summary>
    public string? voice;

    /// <summary>"left" or "right": overrides the speaker's side.</summary>
    public string? side;

    public string? fa;
    public string? en;
}
