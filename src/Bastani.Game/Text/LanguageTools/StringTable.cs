using Bastani.Game.App;

namespace Bastani.Game.Text.LanguageTools;

/// <summary>The word table (data asset "LanguageSystem/StringTable"): its languages and the list of word tags.</summary>
public sealed class StringTable
{
    public const string ResourcePath = "LanguageSystem/StringTable";

    private static StringTable? _refrence;

    public List<LanguageClass> MyLanguage = new();

    public List<WordEntity> WordEntity = new();

    /// <summary>The table, loaded from the assets on first use.</summary>
    public static StringTable Instance => _refrence ??= GameContext.World.Assets.LoadJson<StringTable>(ResourcePath);

    internal static void ResetInstance() => _refrence = null;

    public void AddWordEntity(WordEntity w) => WordEntity.Add(w);
}
