namespace Bastani.Game.Text.LanguageTools;

/// <summary>One language of the word table with its words.</summary>
public sealed class LanguageClass
{
    public string Name = "";
    public string AbbreviationName = "";
    public LanguageType Type;
    public Language Database = new();
}
