namespace Bastani.Game.Story.Progression.Conversation;

/// <summary>Breaking a line of a conversation into lines of a given number of characters.</summary>
public static class ConversationLines
{
    /// <summary>
    /// Breaks <paramref name="text"/> into lines of about <paramref name="n"/> characters: at the last
    /// space seen when the count reaches n, the count starting again there. A run of more than n
    /// characters with no space is broken hard at the count.
    /// </summary>
    public static string[] GetLines(string? text, int n)
    {
        if (string.IsNullOrEmpty(text)) return [];
        if (n < 1) n = 1;
        var lines = new List<string>();
        int c = 0, s = -1, b = 0;
        for (int i = 0; i < text.Length; i++)
        {
            c++;
            if (text[i] == ' ') s = i;
            if (c < n) continue;
            if (s >= b)
            {
                lines.Add(text[b..s]);
                b = s + 1;
            }
            else
            {
                // no space since the line began: break after this character
                lines.Add(text[b..(i + 1)]);
                b = i + 1;
            }
            c = 0;
            s = -1;
        }
        if (b < text.Length) lines.Add(text[b..]);
        return lines.ToArray();
    }

    public static string GetLiensAsString(string[] lines) => string.Join('\n', lines);
}
