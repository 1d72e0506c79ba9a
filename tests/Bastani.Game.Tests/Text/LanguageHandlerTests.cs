/*
 * Checks LanguageHandler, which keeps a language of its own apart from the MultiLanguage
 * catalogue: where its start value comes from, what it stores and whom it tells. StartHandler
 * replaces the handler the game already holds, so a test that depends on the stored value must set
 * or delete the key before calling it. The store holds the enum's number, for example 0 for
 * Persian, 1 for English and 3 for German.
 */
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Harness;
using static Bastani.Game.Tests.Text.LanguageFixtures;
using HandlerLanguage = Bastani.Game.Text.LanguageHandler.Language;

namespace Bastani.Game.Tests.Text;

public sealed class LanguageHandlerTests
{
    private static LanguageHandler StartHandler(HeadlessGame game, HandlerLanguage designerDefault)
    {
        GameSession.SetSingle<LanguageHandler>(null); // a handler with this designer default instead of the one Core keeps
        // The default is assigned inside the callback so that it is in place before the game
        // steps.
        var o = game.World.Instantiate(x => x.AddComponent<LanguageHandler>().CurrentLanguage = designerDefault, "LanguageHandler");
        game.Step();
        return o.GetComponent<LanguageHandler>()!;
    }

    [Fact]
    public void NothingStored_DesignerEnglish_GivesLeftToRightTexts_WhateverTheCatalogueSays()
    {
        using var game = AtMenu("fa");
        game.Store.DeleteKey(LanguageHandler.SavedKey); // what Core's handler wrote at start
        // Confirms that the catalogue is right to left, so the left-to-right texts below can only
        // come from the handler.
        Assert.True(MultiLanguage.Instance.IsRightToLeft);
        var handler = StartHandler(game, HandlerLanguage.English);
        Assert.Same(handler, LanguageHandler.Instance);
        Assert.True(handler.FirstTimeInitLanguage);
        Assert.Equal(HandlerLanguage.English, handler.CurrentLanguage);
        // The designer default is written to the store even though nobody chose it.
        Assert.Equal(1, game.Store.GetInt("Languege", -1));

        var text = handler.GetTranslatedText("Which flavour is the coldest?");
        Assert.Equal("Which flavour is the coldest?", text.Text);
        Assert.False(text.RTLRequired);
        Assert.False(text.IsAlignRight);
    }

    /// <summary>
    /// A stored 0 or 1 overrides the designer default. With -1 or 17 the default is used,
    /// FirstTimeInitLanguage is true and the store is overwritten, so 17 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(0, HandlerLanguage.English, HandlerLanguage.Persian, false, true)]
    [InlineData(1, HandlerLanguage.Persian, HandlerLanguage.English, false, false)]
    [InlineData(-1, HandlerLanguage.Persian, HandlerLanguage.Persian, true, true)]
    // a value this switch does not know counts as nothing stored
    [InlineData(17, HandlerLanguage.English, HandlerLanguage.English, true, false)]
    public void AtStart_TheStoredLanguageWins(int stored, HandlerLanguage designer, HandlerLanguage expected, bool firstTime, bool rightToLeft)
    {
        using var game = AtMenu("en");
        game.Store.SetInt("Languege", stored);
        var handler = StartHandler(game, designer);
        Assert.Equal(expected, handler.CurrentLanguage);
        Assert.Equal(firstTime, handler.FirstTimeInitLanguage);
        Assert.Equal((int)expected, game.Store.GetInt("Languege", -1));
        var text = handler.GetTranslatedText("x");
        Assert.Equal(rightToLeft, text.RTLRequired);
        Assert.Equal(rightToLeft, text.IsAlignRight);
    }

    [Fact]
    public void ChangeLangauge_StoresThePlainKey_AndTellsListeners()
    {
        using var game = AtMenu("fa");
        var handler = StartHandler(game, HandlerLanguage.Persian);
        var heard = new List<HandlerLanguage>();
        handler.OnChangeLanguage += heard.Add;
        handler.ChangeLangauge(HandlerLanguage.German);
        Assert.Equal([HandlerLanguage.German], heard);
        Assert.Equal(3, game.Store.GetInt("Languege", -1));
        // The handler's key has no leading dash, unlike the catalogue's "-SavedCurrentLanguage".
        Assert.False(game.Store.HasKey("-Languege"));
        // the handler is independent of the catalogue's choice
        Assert.Equal(0, MultiLanguage.Instance.SavedCurrentLanguage);
    }
}
