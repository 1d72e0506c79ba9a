/*
 * Checks how the language catalogue picks the current language and what follows from it: coin
 * text, fonts, reading direction and the locale of the localization service. A choice passes
 * through three places, which the tests compare: the index in the game's store, the service's
 * selected locale and the catalogue's own current language. They usually agree, but Debug or a
 * language without a locale makes them differ. Tests that need special settings build a catalogue
 * and put it in use before choosing; the others take the shipped one from MultiLanguage.Instance.
 */
using Bastani.Engine.Assets;
using Bastani.Engine.Diagnostics;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Harness;
using static Bastani.Game.Tests.Text.LanguageFixtures;

namespace Bastani.Game.Tests.Text;

public sealed class MultiLanguageTests
{
    /// <summary>
    /// The store key while no user is loaded. A loaded user's id goes in front of it, as in
    /// "p1-SavedCurrentLanguage", which is why it starts with a hyphen.
    /// </summary>
    private const string SavedKey = "-SavedCurrentLanguage";

    [Theory]
    // nothing stored: the default language
    [InlineData(null, false, 0, 0)]
    [InlineData(null, false, 1, 1)]
    // a stored choice
    [InlineData(1, false, 0, 1)]
    [InlineData(0, false, 1, 0)]
    // an older save with an index the catalogue no longer has reads as the default
    [InlineData(2, false, 0, 0)]
    [InlineData(-1, false, 1, 1)]
    [InlineData(99, false, 1, 1)]
    // with Debug the stored choice is ignored
    [InlineData(1, true, 0, 0)]
    [InlineData(0, true, 1, 1)]
    public void SavedCurrentLanguage_ReadsTheStoredChoiceOrTheDefault(int? stored, bool debug, int current, int expected)
    {
        using var game = HeadlessGame.Start();
        var catalogue = Catalogue(debug, current);
        // A null row removes the key, which is a different case from the row that really stores
        // -1: one tests a missing choice, the other an invalid index.
        if (stored is { } s) game.Store.SetInt(SavedKey, s);
        else game.Store.DeleteKey(SavedKey);
        Assert.Equal(expected, catalogue.SavedCurrentLanguage);
        Assert.Same(catalogue.Languages[expected], catalogue.GetCurrent());
    }

    /// <summary>
    /// With Debug on, the picker still writes index 1 and switches the service to "en", but the
    /// catalogue goes on answering with default language 0, including its reading direction.
    /// </summary>
    [Fact]
    public void Debug_PickerStoresTheChoice_ButTheCurrentLanguageStaysTheDefault()
    {
        using var game = AtMenu("fa");
        var catalogue = Use(Catalogue(debug: true, current: 0));
        Choose(game, 1);
        // The fallback -1 is no valid index, so a missing key cannot pass for a stored choice.
        Assert.Equal(1, game.Store.GetInt(SavedKey, -1));
        Assert.Equal("en", game.World.Localization.SelectedLocale?.Code);
        Assert.Equal("fa", catalogue.GetCurrent().LI);
        Assert.True(catalogue.IsRightToLeft);
    }

    [Theory]
    [InlineData(true, "1,500 X")]
    [InlineData(false, "X 1,500")]
    public void GetCoinText_PutsTheWordOnItsSide(bool onRight, string expected)
    {
        using var game = HeadlessGame.Start();
        var persian = Persian();
        persian.CoinString = "X";
        persian.IsCoinOnRight = onRight;
        var catalogue = Catalogue(false, 0, persian, English());
        Assert.Equal(expected, catalogue.GetCoinText("1,500"));
    }

    [Fact]
    public void GetCoinText_FollowsTheChosenLanguage()
    {
        using var game = AtMenu("fa");
        var catalogue = MultiLanguage.Instance;
        // The shipped Persian entry has IsCoinOnRight off, so its word comes before the number in
        // the string; the English word comes after it.
        Assert.Equal("ﻪﮑﺳ 1,500", catalogue.GetCoinText("1,500"));
        Choose(game, 1);
        Assert.Equal("1,500 coins", catalogue.GetCoinText("1,500"));
    }

    [Theory]
    [InlineData("fa", false, "FaRegular")]
    [InlineData("fa", true, "FaBold")]
    [InlineData("en", false, "EnRegular")]
    [InlineData("en", true, "EnBold")]
    // a language without a heavy weight uses its one font for both
    [InlineData("tr", true, "TrRegular")]
    // a locale no language matches
    [InlineData("de", false, "Fallback")]
    [InlineData("de", true, "FallbackBold")]
    public void GetFont_IsTheFontOfTheLanguageWithThatLocale(string locale, bool bold, string expected)
    {
        // Index 0 is the current language here, yet "en" and "tr" get their own fonts: the lookup
        // goes by the locale passed in, not by the current choice.
        var catalogue = Catalogue(false, 0, Persian(), English(), Turkish());
        Assert.Equal(expected, catalogue.GetFont(locale, bold));
        if (!bold) Assert.Equal(expected, catalogue.GetFont(locale));
    }

    /// <summary>
    /// The shipped catalogue has two languages, so 2 is the first index past the end. The test
    /// starts in English so that the change to the default is visible, and the index stored is the
    /// corrected 0, not the one asked for.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(40)]
    public void Select_OutsideTheCatalogue_ChoosesTheDefaultLanguage(int index)
    {
        using var game = AtMenu("en");
        var catalogue = MultiLanguage.Instance;
        Choose(game, index);
        Assert.Equal(0, game.Store.GetInt(SavedKey, -1));
        Assert.Equal("fa", game.World.Localization.SelectedLocale?.Code);
        Assert.Equal("fa", catalogue.CurrentCode);
        Assert.Contains(game.World.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains($"Language {index} is not in the catalogue", StringComparison.Ordinal));
    }

    [Fact]
    public void Select_ALanguageWithoutLocale_IsStored_AndTheServiceKeepsItsLocale()
    {
        using var game = AtMenu("en");
        // This catalogue must be in use before choosing, because index 2 exists only with Turkish
        // added; in the shipped one it would fall back to 0.
        var catalogue = Use(Catalogue(false, 0, Persian(), English(), Turkish()));
        Choose(game, 2);
        Assert.Equal(2, game.Store.GetInt(SavedKey, -1));
        Assert.Equal("en", game.World.Localization.SelectedLocale?.Code);
        Assert.Equal(MultiLanguage.LType.Turkey, catalogue.GetCurrent().Type);
    }

    [Fact]
    public void TheChoice_IsStoredUnderTheUserScopedKey()
    {
        using var game = AtMenu("fa");
        UserData.LoadUser("p1");
        Choose(game, 1);
        Assert.Equal(1, game.Store.GetInt("p1-SavedCurrentLanguage", -1));
        // The key without a user id holds 0, neither the new 1 nor the fallback -1, so the choice
        // went to p1's key alone.
        Assert.Equal(0, game.Store.GetInt(SavedKey, -1));
        Assert.False(game.Store.HasKey("SavedCurrentLanguage"));
        Assert.Equal(1, MultiLanguage.Instance.SavedCurrentLanguage);
    }

    [Fact]
    public void ShippedCatalogue_OffersPersianFirstAndEnglish()
    {
        using var game = HeadlessGame.Start();
        var catalogue = MultiLanguage.Instance;
        Assert.Same(catalogue, game.World.Services.Get<ILanguageCatalogue>());
        Assert.True(catalogue.IsMultiLanguage);
        // The order matters as much as the content, because saves hold an index: swapping the two
        // languages would turn a stored 1 from English into Persian.
        Assert.Equal(["fa", "en"], catalogue.Languages.Select(l => l.LI));
        Assert.Equal([MultiLanguage.LType.Persian, MultiLanguage.LType.English], catalogue.Languages.Select(l => l.Type));
        Assert.Equal(0, catalogue.CurrentLanguage);
        var persian = catalogue.Languages[0];
        Assert.True(persian.RTL && persian.RightAlignment && !persian.IsCoinOnRight);
        var english = catalogue.Languages[1];
        Assert.False(english.RTL || english.RightAlignment);
        foreach (var language in catalogue.Languages)
        {
            // every language has a locale, a flag for the picker and one of the host's fonts
            Assert.NotNull(game.World.Localization.FindLocale(language.LI));
            // The flag is found by name, "UI/flag_" plus the locale code, so a new language needs
            // a sprite named that way.
            Assert.True(game.World.Assets.HasSprite("UI/flag_" + language.LI), language.Name);
            Assert.Contains(language.Font, new[] { "Regular", "Bold" });
            Assert.Contains(language.BoldOrRegular, new[] { "Regular", "Bold" });
        }
        // the word for coins of a right-to-left language is stored in display form, like the game's other fixed Persian texts
        Assert.Equal(PersianLang.GetText("سکه"), persian.CoinString);
    }

    [Theory]
    [InlineData("{\"Languages\": []}", "'Languages' is empty")]
    [InlineData("{\"Languages\": [{\"Name\": \"Persian\", \"Font\": \"Regular\"}]}", "Languages[0].LI is missing")]
    [InlineData("{\"Languages\": [{\"LI\": \"fa\", \"Font\": \"\"}]}", "Languages[0].Font is missing")]
    public void ABrokenCatalogue_StopsWithTheFieldNamed(string json, string message)
    {
        // The texts are well-formed JSON and load without error, so the failure has to come from
        // Validate. Its message must name both the asset and the field, with the index of the
        // language. An empty font counts as missing.
        var catalogue = System.Text.Json.JsonSerializer.Deserialize<MultiLanguage>(json, AssetStore.JsonOptions)!;
        var e = Assert.Throws<AssetException>(() => catalogue.Validate("MultiLanguage.json"));
        Assert.Contains("MultiLanguage.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
