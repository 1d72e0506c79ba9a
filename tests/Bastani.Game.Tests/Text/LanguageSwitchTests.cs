/*
 * Chooses and switches the language through the game's scenes and compares what labels, pictures
 * and fonts show with what the localisation service holds. Expected works out the text a label
 * should carry, Shows compares text and direction, and MenuLabels collects the labels so that the
 * same instances can be read before and after a switch. A plain HeadlessGame.Start leads through
 * the language scene, while AtMenu goes straight to the menu. The store is checked too:
 * "-SavedCurrentLanguage" holds the language's index and "IsSelectedLanguage" records that one was
 * chosen.
 */
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Text;
using Bastani.Game.Widgets;
using Bastani.Harness;
using static Bastani.Game.Tests.Text.LanguageFixtures;

namespace Bastani.Game.Tests.Text;

/// <summary>Choosing and switching the language as a player does, through the real scenes.</summary>
public sealed class LanguageSwitchTests
{
    /// <summary>
    /// Persian labels hold shaped text, so the raw string goes through PersianLang before it is
    /// compared; other locales are compared as they are.
    /// </summary>
    private static string Expected(HeadlessGame game, LocalizedLabel label, string locale)
    {
        var raw = game.World.Localization.GetString(label.Table, label.Key, locale);
        return locale == "fa" ? PersianLang.GetText(raw) : raw;
    }

    /// <summary>
    /// Pairs each localised label with the UiLabel on the same object. The menu scene must be
    /// loaded first, and the list holds live components, so reading it after a switch gives the new
    /// state.
    /// </summary>
    private static List<(LocalizedLabel Key, UiLabel Label)> MenuLabels(HeadlessGame game) =>
        game.World.Find("Menu")!.GetComponentsInChildren<LocalizedLabel>()
            .Select(l => (l, l.GameObject.GetComponent<UiLabel>()!)).ToList();

    /// <summary>
    /// Text and direction must both fit. A label with English text still set right to left counts
    /// for neither language.
    /// </summary>
    private static bool Shows(HeadlessGame game, (LocalizedLabel Key, UiLabel Label) l, string locale) =>
        l.Label.Text == Expected(game, l.Key, locale) && l.Label.RightToLeft == (locale == "fa");

    /// <summary>A label aligned to the left in English, to see its alignment mirrored in Persian.</summary>
    private static UiLabel SideLabel(HeadlessGame game)
    {
        var o = game.World.Instantiate(x => UiKit.Label(x, "Side", "common.back", new(0.5f, 0.5f), default, new(300, 60), align: TextAnchor.MiddleLeft),
            "SideHolder", Canvas(game).GameObject);
        game.Step();
        return o.FindChild("Side")!.GetComponent<UiLabel>()!;
    }

    [Fact]
    public void MenuSwitch_ChangesEveryLabelPictureAndAlignmentAtOnce_AndBack()
    {
        using var game = AtMenu("fa");
        var side = SideLabel(game);
        var labels = MenuLabels(game);
        // Assert.All passes on an empty list, so the count is checked before it.
        Assert.True(labels.Count >= 2); // the title page: the subtitle and the start button (its logo is a picture, checked below)
        Assert.All(labels, l => Assert.True(Shows(game, l, "fa"), l.Key.Key + ": " + l.Label.Text));
        Assert.Equal(TextAnchor.MiddleRight, side.Alignment);
        var logo = game.World.Find("Menu/FirstPage/Logo")!.GetComponent<UiImage>()!;
        Assert.Equal("Sprites/Menu/logo_fa.png", logo.Sprite?.Path);
        var flag = game.World.Find("Menu/FirstPage/Corner/LanguageSwitch/Flag")!.GetComponent<UiImage>()!;
        Assert.Equal("Sprites/UI/flag_fa.png", flag.Sprite?.Path);
        // Copied out as strings, because the labels themselves will change.
        var fonts = labels.Select(l => l.Label.Font).ToList();
        Assert.Contains("Bold", fonts);

        // The tap takes two frames (press, release); after that no frame shows a mix of languages.
        game.Tap("Menu/FirstPage/Corner/LanguageSwitch");
        // The choice is stored by the time the tap returns, before the labels are compared.
        Assert.Equal(1, game.Store.GetInt("-SavedCurrentLanguage", -1));
        for (int frame = 0; frame < 5; frame++)
        {
            int english = labels.Count(l => Shows(game, l, "en"));
            int persian = labels.Count(l => Shows(game, l, "fa"));
            // Either count must equal the total. With two labels, one English and one Persian
            // gives 1 and 1 and fails; so does a label caught with new text and old direction.
            Assert.True(english == labels.Count || persian == labels.Count, $"frame {frame}: {english} English and {persian} Persian labels");
            game.Step();
        }
        Assert.All(labels, l => Assert.True(Shows(game, l, "en"), l.Key.Key + ": " + l.Label.Text));
        Assert.Equal("Sprites/Menu/logo_en.png", logo.Sprite?.Path);
        Assert.Equal(TextAnchor.MiddleLeft, side.Alignment);
        Assert.Equal("Sprites/UI/flag_en.png", flag.Sprite?.Path);
        // Compared in label order: in the shipped catalogue the switch leaves each label with the
        // font it had.
        Assert.Equal(fonts, labels.Select(l => l.Label.Font));
        Assert.False(GameText.IsRightToLeft);

        game.Tap("Menu/FirstPage/Corner/LanguageSwitch");
        game.Step(2);
        Assert.Equal(0, game.Store.GetInt("-SavedCurrentLanguage", -1));
        Assert.All(labels, l => Assert.True(Shows(game, l, "fa"), l.Key.Key + ": " + l.Label.Text));
        Assert.Equal(TextAnchor.MiddleRight, side.Alignment);
        Assert.Equal("Sprites/UI/flag_fa.png", flag.Sprite?.Path);
    }

    [Fact]
    public void MenuLabels_FollowTheLanguagesFont()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu" });
        // the menu's labels are designed in "Bold": that is the heavy weight here too
        var catalogue = Catalogue();
        catalogue.DefualtBoldFont = "Bold";
        // Installed before the menu is waited for, so the menu's labels meet these fonts from the
        // start.
        Use(catalogue);
        game.WaitForScene(SceneEnum.Menu);
        var labels = MenuLabels(game);
        Assert.All(labels, l => Assert.StartsWith("Fa", l.Label.Font, StringComparison.Ordinal));
        game.Tap("Menu/FirstPage/Corner/LanguageSwitch");
        game.Step(2);
        // The fixture's font names start with the language, so the prefix alone tells whose font a
        // label got, whatever its weight.
        Assert.All(labels, l => Assert.StartsWith("En", l.Label.Font, StringComparison.Ordinal));
        Assert.Equal("EnBold", labels.Single(l => l.Key.Key == "game.subtitle").Label.Font);
    }

    [Fact]
    public void LanguageScene_OffersBothLanguages_EachInItsOwnScript()
    {
        // Started without options, so no language has been chosen and the game stops at the
        // language scene.
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        var persian = game.World.Find("SelectLanguage/Panel/Persian")!.GetComponent<UiButton>()!;
        var english = game.World.Find("SelectLanguage/Panel/English")!.GetComponent<UiButton>()!;
        // Each button names its language in that language: the Persian one is shaped, the English
        // one plain.
        Assert.Equal(PersianLang.GetText("فارسی"), persian.GameObject.FindChild("Label")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal("English", english.GameObject.FindChild("Label")!.GetComponent<UiLabel>()!.Text);
        Assert.Equal("Sprites/UI/flag_fa.png", persian.GameObject.FindChild("Flag")!.GetComponent<UiImage>()!.Sprite?.Path);
        // read from the right in Persian: the first language is on the right
        Assert.True(persian.ScreenRect.X > english.ScreenRect.X);
        var picker = game.Find<LanguageChanger>()!;
        Assert.True(picker.IsScene);
        // The order matters, because a flag's position is the index that gets stored: 0 for
        // Persian, 1 for English.
        Assert.Equal([persian, english], picker.Flags);
        var title = game.World.Find("SelectLanguage/Panel/Title")!.GetComponent<UiLabel>()!;
        Assert.Equal(PersianLang.GetText("زبان بازی را انتخاب کن"), title.Text);
        // the question in English too, left to right, between the title and the flags
        var other = game.World.Find("SelectLanguage/Panel/Title_en")!.GetComponent<UiLabel>()!;
        Assert.Equal("Choose your language", other.Text);
        Assert.False(other.RightToLeft);
        // Y grows downwards, so the English question must start at or below the title's lower edge
        // and end at or above the flags' upper edge.
        Assert.True(other.ScreenRect.Y >= title.ScreenRect.Y + title.ScreenRect.Height);
        Assert.True(other.ScreenRect.Y + other.ScreenRect.Height <= persian.ScreenRect.Y);
        // The scene's own language is already in the title, so it gets no second line.
        Assert.Null(game.World.Find("SelectLanguage/Panel/Title_fa"));
    }

    [Fact]
    public void ChoosingEnglish_StoresTheKeys_AndTheMenuSpeaksEnglish()
    {
        using var game = HeadlessGame.Start();
        game.WaitForScene(SceneEnum.SelectLanguage, 15);
        game.Tap("SelectLanguage/Panel/English");
        game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(1, game.Store.GetInt("-SavedCurrentLanguage", -1));
        // The language is stored under the key with the dash and the chosen mark under the one
        // without; the other spelling of each must stay absent.
        Assert.False(game.Store.HasKey("SavedCurrentLanguage"));
        Assert.Equal(1, game.Store.GetInt("IsSelectedLanguage", 0));
        Assert.False(game.Store.HasKey("-IsSelectedLanguage"));
        Assert.All(MenuLabels(game), l => Assert.True(Shows(game, l, "en"), l.Key.Key + ": " + l.Label.Text));
        Assert.Equal("Sprites/UI/flag_en.png", game.World.Find("Menu/FirstPage/Corner/LanguageSwitch/Flag")!.GetComponent<UiImage>()!.Sprite?.Path);
    }

    [Fact]
    public void NextLaunch_SpeaksTheSavedLanguage()
    {
        // Both launches share this store, and the first game is disposed before the second starts.
        // The second is given no language option, so English can only come from what the first one
        // saved.
        var store = new MemoryPreferenceStore();
        using (var first = HeadlessGame.Start(new HeadlessOptions { Store = store }))
        {
            first.WaitForScene(SceneEnum.SelectLanguage, 15);
            first.Tap("SelectLanguage/Panel/English");
            first.WaitForScene(SceneEnum.Menu);
        }
        using var second = HeadlessGame.Start(new HeadlessOptions { Store = store });
        // Arriving at the menu without a tap shows that the language scene is skipped once a
        // choice is stored.
        second.WaitForScene(SceneEnum.Menu, 15);
        Assert.Equal("en", second.World.Localization.SelectedLocale?.Code);
        Assert.All(MenuLabels(second), l => Assert.True(Shows(second, l, "en"), l.Key.Key + ": " + l.Label.Text));
    }

    /// <summary>
    /// With two languages the valid indexes are 0 and 1, so these try the first one past the end,
    /// one far beyond it and a negative one.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    [InlineData(-3)]
    public void AnOutOfRangeSavedLanguage_StartsInPersian_WithoutFailing(int saved)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("-SavedCurrentLanguage", saved);
        // Marks the language as chosen; otherwise the game would stop at the language scene
        // instead of reaching the menu.
        store.SetInt("IsSelectedLanguage", 1);
        using var game = HeadlessGame.Start(new HeadlessOptions { Store = store });
        game.WaitForScene(SceneEnum.Menu, 15);
        Assert.Contains("Loca OK!", game.Log);
        Assert.Equal("fa", game.World.Localization.SelectedLocale?.Code);
        // The catalogue reports 0 in place of the stored number, so code that uses it as an index
        // stays in range.
        Assert.Equal(0, game.World.Services.Get<ILanguageCatalogue>().SavedCurrentLanguage);
        Assert.True(game.World.Services.Get<ILanguageCatalogue>().IsRightToLeft);
        // The fallback must be quiet: no error in the log and no exception counted, besides the
        // right language on screen.
        Assert.DoesNotContain(game.World.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(0, game.World.ExceptionCount);
        Assert.All(MenuLabels(game), l => Assert.True(Shows(game, l, "fa"), l.Key.Key + ": " + l.Label.Text));
    }

    [Fact]
    public void OpeningASceneDirectly_SpeaksTheChosenLanguage()
    {
        // Opens the menu with the language given as an option, so neither the language scene nor a
        // tap on a flag has set it up.
        using var game = AtMenu("en");
        Assert.Equal("en", game.World.Localization.SelectedLocale?.Code);
        Assert.All(MenuLabels(game), l => Assert.True(Shows(game, l, "en"), l.Key.Key + ": " + l.Label.Text));
    }
}
