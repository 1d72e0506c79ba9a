namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// The story's conversations, as points' jobs, scripts and shops start them: found in the world's
/// registry (<c>World.Services.Get&lt;IConversationService&gt;()</c>). A request is always answered
/// through its callback exactly once: true when the conversation played to its end (or was skipped),
/// false when it was refused because another one was playing, when there is no such conversation, or
/// when it was cut short (its panel taken away, its scene unloaded).
/// </summary>
public interface IConversationService
{
    bool IsPlaying { get; }

    /// <summary>The conversation file of that id exists.</summary>
    bool Has(string id);

    /// <summary>Plays the conversation <paramref name="id"/> (from its start node, or from <paramref name="node"/>).</summary>
    void PlayConversation(string id, Action<bool>? onEndConversation, string? node = null);

    /// <summary>Plays a conversation given as data (null ends at once with false).</summary>
    void PlayConversation(ConversationData? data, Action<bool>? onEndConversation, string? node = null);

    /// <summary>Ends the conversation playing now as if it had been played to its end.</summary>
    void Skip();

    /// <summary>The index of the answer last chosen in a question of the conversation, −1 for none.</summary>
    int LastChoice { get; }

    /// <summary>Raised at a conversation's start with its speakers' ids.</summary>
    event Action<string[]>? OnStartConversationEvent;

    /// <summary>Raised at a conversation's end, after its teardown and before its caller's callback, with its id and result.</summary>
    event Action<string, bool>? OnEndConversationEvent;
}

/// <summary>No conversation system in this scene: every request is answered false at once.</summary>
public sealed class NoConversations : IConversationService
{
    public bool IsPlaying => false;

    public bool Has(string id) => false;

    public int LastChoice => -1;

    public void PlayConversation(string id, Action<bool>? onEndConversation, string? node = null) => onEndConversation?.Invoke(false);

    public void PlayConversation(ConversationData? data, Action<bool>? onEndConversation, string? node = null) => onEndConversation?.Invoke(false);

    public void Skip() { }

    public event Action<string[]>? OnStartConversationEvent { add { } remove { } }

    public event Action<string, bool>? OnEndConversationEvent { add { } remove { } }
}
