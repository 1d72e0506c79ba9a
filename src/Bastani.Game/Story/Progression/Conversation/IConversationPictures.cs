namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// Where a conversation holds up the picture a line speaks of (a line's <c>picture</c>), found in the
/// world's registry; a conversation puts its picture away when it ends.
/// </summary>
public interface IConversationPictures
{
    /// <summary>Holds up <paramref name="sprite"/> with <paramref name="writing"/> written on it (null for none).</summary>
    void Show(string sprite, string? writing);

    void Hide();
}
