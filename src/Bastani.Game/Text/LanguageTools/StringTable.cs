using Bastani.Game.App;

namespace Bastani.Game.Text.LanguageTools;

/// <summary>The word table (data asset "LanguageSystem/StringTable"): its languages and the list of word tags.</summary>
public sealed class StringTable
{
    public const string ResourcePath = "LanguageSystem/StringTable";

    private static StringTable? _refrence { get => GameSession.Single<StringTable>(); set => GameSession.SetSingle(value); }
    public List<LanguageClass> MyLanguage = new();

    public List<WordEntity> WordEntity = new();

    /// <summary>The table, loaded from the assets on first use.</summary>
    public static StringTable Instance => _refrence ??= GameSession.Require().World.Assets.LoadJson<StringTable>(ResourcePath);
    public void AddWordEntity(WordEntity w) => WordEntity.Add(w);
}
