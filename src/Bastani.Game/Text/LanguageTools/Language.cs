using Bastani.Game.App;

namespace Bastani.Game.Text.LanguageTools;

/// <summary>The words of one language.</summary>
public sealed class Language
{
    public List<Word> Words = new();

    /// <summary>The translation of the first word with this tag; a missing word is logged and gives nothing.</summary>
    public string? GetTranslation(string tag)
    {
        foreach (var word in Words)
        {
            if (word.WordTag == tag) return word.Translation;
        }
        GameSession.Require().World.Log.Error("In languege not find word - " + tag);
        return null;
    }
}
