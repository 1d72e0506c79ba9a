/*
 * Checks the string tables from two sides. One test parses the JSON files directly and finds
 * entries that lack a language; the others run the game headless and assert that its record of
 * failed lookups stays empty. The run-time tests see only texts requested while they play, so the
 * file scan covers the entries no scene reaches.
 */
using System.Text.Json;
using Bastani.Game.App;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Game.Tests.Text;

/// <summary>Every text the game asks for is in the string tables, in Persian and in English.</summary>
public sealed class StringTableCoverageTests
{
    /// <summary>
    /// The locale is appended only when the miss carries one, giving "table/key" or "table/key
    /// (fa)" in the failure message.
    /// </summary>
    private static IEnumerable<string> Missing(HeadlessGame game) =>
        game.World.Localization.Missing.Select(m => $"{m.Table}/{m.Key}{(m.Locale is null ? "" : " (" + m.Locale + ")")}");

    [Fact]
    public void EveryEntryOfTheTables_HasAPersianAndAnEnglishText()
    {
        // Problems are gathered instead of asserted one by one, so a single run names every gap.
        var problems = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(HeadlessGame.FindAssets(), "Localization"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // A JSON file without a "tables" property is skipped and does not count as a failure.
            if (!doc.RootElement.TryGetProperty("tables", out var tables)) continue;
            foreach (var table in tables.EnumerateObject())
                foreach (var entry in table.Value.EnumerateObject())
                    foreach (var code in new[] { "fa", "en" })
                        if (!entry.Value.TryGetProperty(code, out var text) || string.IsNullOrWhiteSpace(text.GetString()))
                            problems.Add($"{Path.GetFileName(file)}: {table.Name}/{entry.Name} has no '{code}' text");
        }
        Assert.Empty(problems);
    }

    public static TheoryData<string, string> ScenesByLanguage()
    {
        var data = new TheoryData<string, string>();
        // Scenes come from the catalogue, so a scene added there is tested in both languages
        // without a change here.
        foreach (var scene in GameBootstrap.Catalogue.Keys)
            foreach (var lang in new[] { "fa", "en" })
                data.Add(scene, lang);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesByLanguage))]
    public void EveryScene_FindsAllItsTexts(string scene, string language)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = scene, Language = language });
        // Only texts looked up within these eight seconds are checked.
        game.RunSeconds(8);
        Assert.Empty(Missing(game));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("String table:", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheFirstLaunch_AndTwoMarketDays_FindAllTheirTexts(string language)
    {
        // The first game starts with no options so that it reaches the language screen, and is
        // disposed before the market game starts.
        using (var first = HeadlessGame.Start())
        {
            first.WaitForScene(SceneEnum.SelectLanguage, 15);
            first.Tap("SelectLanguage/Panel/" + (language == "fa" ? "Persian" : "English"));
            first.WaitForScene(SceneEnum.Menu, 10);
            Assert.Empty(Missing(first));
        }
        // The game's frame hook and the bot must share this one tally, so it is created before
        // either.
        var tally = new DayTally();
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = "Story_Market", Language = language, FrameHooks = [tally] });
        var bot = new MarketBot(game, tally);
        bot.PlayDay();
        bot.PlayAgain();
        bot.PlayDay();
        Assert.Empty(Missing(game));
    }
}
