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

    /// <summary>
    /// A picture held up from this line on (a sprite, such as "Props/old_photo"), until a later line's
    /// picture or the end of the conversation; "none" puts it away.
    /// </summary>
    public string? picture;

    /// <summary>Words written on the picture, in both languages (drawn by the game, so they read in the player's language).</summary>
    public ConversationText? writing;

    public const string NoPicture = "none";
}
