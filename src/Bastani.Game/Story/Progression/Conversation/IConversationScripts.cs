namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// The episode scripts a conversation can run by id (a node's or an answer's "script"), found in the
/// world's registry when the game has them; the conversation waits for the script to call back.
/// </summary>
public interface IConversationScripts
{
    bool Has(string id);

    void Run(string id, Action done);
}
