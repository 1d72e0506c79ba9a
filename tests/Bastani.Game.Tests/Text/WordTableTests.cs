/*
 * Pins down how a word tag becomes a translation, first on small hand-made databases and then on
 * the shipped table. Failed lookups are visible only as an error in the world's log, so the tests
 * start a headless game and inspect that log beside the returned value. The last test covers when
 * LanguageSystem receives the shared table and how a word is appended to it.
 */
using Bastani.Engine.Diagnostics;
using Bastani.Game.Text.LanguageTools;
using Bastani.Harness;

namespace Bastani.Game.Tests.Text;

public sealed class WordTableTests
{
    /// <summary>
    /// Words keep the order given, which decides the winner when a tag occurs twice.
    /// </summary>
    private static Language Database(params (string Tag, string Translation)[] words) =>
        new() { Words = words.Select(w => new Word { WordTag = w.Tag, Translation = w.Translation }).ToList() };

    [Theory]
    [InlineData("Coin", "first")]
    [InlineData("Gem", "gem")]
    public void GetTranslation_IsTheFirstWordWithTheTag(string tag, string expected)
    {
        using var game = HeadlessGame.Start();
        // "Coin" occurs twice with different texts; the lookup must give "first", and the
        // duplicate must not be logged as an error.
        var words = Database(("Coin", "first"), ("Gem", "gem"), ("Coin", "second"));
        Assert.Equal(expected, words.GetTranslation(tag));
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void GetTranslation_OfAMissingWord_LogsAndGivesNothing()
    {
        using var game = HeadlessGame.Start();
        var words = Database(("Coin", "Coin"));
        // Tags are case-sensitive: "coin" does not match "Coin", so the result is null.
        Assert.Null(words.GetTranslation("coin"));
        // The message is compared whole, so any change to its wording must be made here too.
        Assert.Contains(game.World.Log.Entries, e => e.Level == LogLevel.Error && e.Text == "In languege not find word - coin");
    }

    [Fact]
    public void ShippedTable_TranslatesEveryTagInEveryLanguage()
    {
        using var game = HeadlessGame.Start();
        var table = StringTable.Instance;
        Assert.Equal(["en", "fa"], table.MyLanguage.Select(l => l.AbbreviationName).Order());
        Assert.NotEmpty(table.WordEntity);
        foreach (var language in table.MyLanguage)
        foreach (var entity in table.WordEntity)
        {
            var translation = language.Database.GetTranslation(entity.WordTag);
            Assert.False(string.IsNullOrWhiteSpace(translation), $"{language.Name} has no {entity.WordTag}");
            // Compares with the first word of that tag, the same one GetTranslation picks, so text
            // and category come from one entry.
            Assert.Equal(entity.Category, language.Database.Words.First(w => w.WordTag == entity.WordTag).Category);
        }
        Assert.Equal("سکه", table.MyLanguage.Single(l => l.Type == LanguageType.Persian).Database.GetTranslation("Coin"));
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void LanguageSystem_HoldsTheTableOnceItStarts_AndWordsCanBeAdded()
    {
        using var game = HeadlessGame.Start();
        var system = game.World.Instantiate(o => o.AddComponent<LanguageSystem>(), "LanguageSystem").GetComponent<LanguageSystem>()!;
        // The component has no table right after it is created; the first frame step supplies it.
        Assert.Null(system.MyStringTable);
        game.Step();
        Assert.Same(StringTable.Instance, system.MyStringTable);

        // Counting from the current size keeps the test independent of how many words ship.
        int before = system.MyStringTable!.WordEntity.Count;
        var added = new WordEntity { WordTag = "Cone", Category = CategoryType.UI };
        system.MyStringTable.AddWordEntity(added);
        Assert.Equal(before + 1, system.MyStringTable.WordEntity.Count);
        Assert.Same(added, system.MyStringTable.WordEntity[^1]);
    }
}
