namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>
/// One conversation, read from its file under Story/Conversations: nodes of lines, each with what it
/// requires (story events), what it does (events, scripts) and where it goes next; a node may instead
/// ask a question with choices or open a menu of topics. Texts carry Persian and English side by side.
/// </summary>
public sealed class ConversationData
{
    public string id = "";

    /// <summary>The node the conversation starts at.</summary>
    public string start = "";

    /// <summary>A sound before the first line, which waits for its whole length.</summary>
    public string? startSound;

    public Dictionary<string, ConversationNode> nodes = new();

    /// <summary>The file it was read from (for messages).</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public string File { get; set; } = "";

    /// <summary>The characters who speak in it, in order of their first line.</summary>
    public IEnumerable<string> Speakers()
    {
        var seen = new List<string>();
        foreach (var node in nodes.Values)
        {
            foreach (var line in node.lines) Add(line.who);
            if (node.choice?.ask is { } ask) Add(ask.who);
        }
        return seen;

        void Add(string? who)
        {
            if (!string.IsNullOrEmpty(who) && !seen.Contains(who)) seen.Add(who);
        }
    }

    /// <summary>Every line in the file, with where it stands (for the data check and the tools).</summary>
    public IEnumerable<(string Field, ConversationLine Line)> AllLines()
    {
        foreach (var (name, node) in nodes)
        {
            for (int i = 0; i < node.lines.Count; i++) yield return ($"nodes.{name}.lines[{i}]", node.lines[i]);
            if (node.choice?.ask is { } ask) yield return ($"nodes.{name}.choice.ask", ask);
        }
    }
}
