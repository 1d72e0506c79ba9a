/*
 * Starts the game headless and checks which scenes a launch passes through before the menu. One
 * test follows a launch that has to ask for the language, the other a second launch over the
 * preferences the first one saved. Both read the scene order back from the game's log through
 * SceneLoads.
 */
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

public sealed class StartupChainTests
{
    /// <summary>
    /// Keeps the first word after the prefix, in log order, so anything logged behind the scene's
    /// name does not matter to the comparison.
    /// </summary>
    private static List<string> SceneLoads(HeadlessGame game) =>
        game.Log.Where(l => l.StartsWith("Scene loaded: ", StringComparison.Ordinal))
            .Select(l => l["Scene loaded: ".Length..].Split(' ')[0]).ToList();

    [Fact]
    public void FirstLaunch_WithSeveralLanguages_AsksForTheLanguageThenOpensTheMenu()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        Assert.Equal(["Splash", "Core", "SelectLanguage"], SceneLoads(game));
        Assert.Contains("Loca OK!", game.Log);
        Assert.Contains("Loading OK!", game.Log);

        game.Tap("SelectLanguage/Panel/English");
        game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 5);
        Assert.True(PlainPrefs.GetBool("IsSelectedLanguage"));
        Assert.Equal(1, game.Store.GetInt("-SavedCurrentLanguage", -1));
        Assert.Equal("en", game.World.Localization.SelectedLocale?.Code);
    }

    [Fact]
    public void SecondLaunch_SkipsTheLanguageChoice()
    {
        // The store outlives the first game, which is disposed before the second starts, so only
        // saved preferences can carry the language choice over.
        var store = new MemoryPreferenceStore();
        using (var first = HeadlessGame.Start(new HeadlessOptions { Store = store }))
        {
            first.WaitForScene(SceneEnum.SelectLanguage, 15);
            first.Tap("SelectLanguage/Panel/Persian");
            first.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 5);
        }
        using var second = HeadlessGame.Start(new HeadlessOptions { Store = store });
        second.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu, 15);
        Assert.Equal(["Splash", "Core", "Menu"], SceneLoads(second));
        Assert.Equal(SceneEnum.Core, Scenes.LastScene);
    }
}
