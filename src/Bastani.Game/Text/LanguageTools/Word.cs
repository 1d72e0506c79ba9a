namespace Bastani.Game.Text.LanguageTools;

/// <summary>A word of one language: the tag with its translation (Persian in logical order).</summary>
public sealed class Word : WordEntity
{
    public string Translation = "";
}
