/*
 * Exercises LiveReload.Reload against a headless game that reads its assets from a temporary copy
 * made for the test. A test starts the game with AtMenu, rewrites a file of the copy with Edit,
 * and then calls Reload itself with the path relative to the assets root. It judges the result by
 * the returned outcome, by what the game now shows or loads, and by the log. Since the files are
 * real ones, a refusal has to be told from a success by state that stayed the same.
 */
using System.Text.Json.Nodes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Harness;

namespace Bastani.Game.Tests.Dev;

/// <summary>A designer's edit to the data taken into the running game: texts at once, broken files refused with file and field.</summary>
public sealed class LiveReloadTests : IDisposable
{
    private readonly string _assets;

    public LiveReloadTests()
    {
        // a copy of the game's assets of its own, to edit
        _assets = Path.Combine(Path.GetTempPath(), "bastani-reload-" + Guid.NewGuid().ToString("N"));
        // Directories come first because File.Copy does not create missing ones. Replacing the
        // source root with the copy's root keeps the relative paths, which Reload and Edit both
        // rely on.
        var from = HeadlessGame.FindAssets();
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, _assets, StringComparison.Ordinal));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, _assets, StringComparison.Ordinal));
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so the copy is removed after one test and no edit
    /// reaches the next.
    /// </summary>
    public void Dispose() => Directory.Delete(_assets, recursive: true);

    private HeadlessGame AtMenu()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", AssetsRoot = _assets });
        game.WaitForScene(SceneEnum.Menu);
        return game;
    }

    /// <summary>
    /// Finds the caption by wording, not by object name: "go" matches the shipped text and "play"
    /// the edited one. First throws if no label on the page matches.
    /// </summary>
    private static string StartCaption(HeadlessGame game) =>
        game.FindObject("Menu/FirstPage")!.GetComponentsInChildren<UiLabel>().Select(l => l.Text).First(t => t.Contains("go", StringComparison.OrdinalIgnoreCase) || t.Contains("play", StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Only rewrites the file on disk. The running game is told about it by the test's own call to
    /// Reload.
    /// </summary>
    private void Edit(string relative, Action<JsonNode> change)
    {
        var path = Path.Combine(_assets, relative);
        var node = JsonNode.Parse(File.ReadAllText(path))!;
        change(node);
        File.WriteAllText(path, node.ToJsonString());
    }

    [Fact]
    public void AChangedStringTable_ShowsInTheRunningGame_AndTheLogSaysSo()
    {
        using var game = AtMenu();
        Assert.Equal("Let's go!", StartCaption(game));
        Edit("Localization/Menu.json", n => n["tables"]!["UI"]!["menu.start"]!["en"] = "Let's play!");
        Assert.Equal(LiveReload.Outcome.Reloaded, LiveReload.Reload(game.World, "Localization/Menu.json"));
        // One frame runs before the caption is read again, so that the label can take up the new
        // text.
        game.Step();
        Assert.Equal("Let's play!", StartCaption(game));
        Assert.Contains(game.Log, l => l.Contains("Live reload: texts of Localization/Menu.json", StringComparison.Ordinal));
    }

    [Fact]
    public void ABrokenStringTable_IsRefusedNamingFileAndField_AndChangesNothing()
    {
        using var game = AtMenu();
        // a good edit and a broken entry in the same file: none of it is taken
        Edit("Localization/Menu.json", n =>
        {
            n["tables"]!["UI"]!["menu.start"]!["en"] = "Half an edit";
            // A number stands where the other entries hold an object of languages, so this one
            // entry makes the whole file refused.
            n["tables"]!["UI"]!["menu.quit1"] = 5;
        });
        Assert.Equal(LiveReload.Outcome.Refused, LiveReload.Reload(game.World, "Localization/Menu.json"));
        game.Step();
        Assert.Equal("Let's go!", StartCaption(game));
        Assert.Contains(game.Log, l => l.Contains("Localization/Menu.json", StringComparison.Ordinal) && l.Contains("menu.quit1", StringComparison.Ordinal));

        // Overwrites the file with JSON cut off in the middle, so this refusal comes from parsing
        // and not from the bad entry above.
        File.WriteAllText(Path.Combine(_assets, "Localization/Menu.json"), "{ \"tables\": { \"UI\": ");
        Assert.Equal(LiveReload.Outcome.Refused, LiveReload.Reload(game.World, "Localization/Menu.json"));
        Assert.Contains(game.Log, l => l.Contains("Localization/Menu.json: malformed", StringComparison.Ordinal));
    }

    [Fact]
    public void AChangedTuningFile_ReplacesTheKeptRecord_AndABrokenFieldIsRefusedByName()
    {
        using var game = AtMenu();
        // Loaded before the edit so that there is a kept record for the reload to replace.
        var before = game.World.Assets.LoadJson<MarketDays>(MarketDays.ResourcePath);
        Edit("DataBases/MarketDays.json", n => n["laterTarget"] = 777);
        Assert.Equal(LiveReload.Outcome.Reloaded, LiveReload.Reload(game.World, "DataBases/MarketDays.json"));
        var after = game.World.Assets.LoadJson<MarketDays>(MarketDays.ResourcePath);
        Assert.NotSame(before, after);
        Assert.Equal(777, after.laterTarget);

        Edit("DataBases/MarketDays.json", n => n["laterTarget"] = "lots");
        Assert.Equal(LiveReload.Outcome.Refused, LiveReload.Reload(game.World, "DataBases/MarketDays.json"));
        // The very same object comes back, so the refused edit neither replaced nor dropped the
        // record with 777 in it.
        Assert.Same(after, game.World.Assets.LoadJson<MarketDays>(MarketDays.ResourcePath));
        Assert.Contains(game.Log, l => l.Contains("DataBases/MarketDays.json", StringComparison.Ordinal) && l.Contains("laterTarget", StringComparison.Ordinal));
    }
}
