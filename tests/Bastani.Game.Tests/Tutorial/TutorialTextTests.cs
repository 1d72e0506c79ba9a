/*
 * Checks which language the tutorial's texts come from and how they reach the page. The first test
 * loads a small table into a bare world, so the choice of language can be seen without the game's
 * own texts. The other two open the guided stand and read the real table, first as arrays and then
 * as shown on the first page.
 */
using Bastani.Engine;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Tests.Tutorial;

public sealed class TutorialTextTests
{
    /// <summary>
    /// Turkish has texts here on purpose: the "tr" row below expects "سلام" and not "Merhaba",
    /// which shows that they are passed over.
    /// </summary>
    private const string ThreeLanguages = """
        {
          "locales": [ { "code": "fa", "name": "فارسی" }, { "code": "en", "name": "English" }, { "code": "tr", "name": "Türkçe" } ],
          "tables": { "Tutorial": {
            "page.0": { "fa": "سلام", "en": "Hello", "tr": "Merhaba" },
            "page.1": { "fa": "خداحافظ", "en": "Bye", "tr": "Hoşça kal" },
            "task.0": { "fa": "بزن", "en": "Tap", "tr": "Dokun" }
          } }
        }
        """;

    [Theory]
    [InlineData("fa", "سلام", "بزن")]
    [InlineData("en", "Hello", "Tap")]
    [InlineData("tr", "سلام", "بزن")] // a language without texts of its own reads the Persian ones
    public void TheTexts_AreTheEnglishOnesInEnglish_AndThePersianOnesInEveryOtherLanguage(string code, string page, string task)
    {
        var world = new GameWorld();
        world.Localization.Load(ThreeLanguages, "test");
        world.Localization.SelectLocale(world.Localization.FindLocale(code)!);
        var text = world.CreateObject("Texts").AddComponent<TextTutorial>();
        // The locale is selected before this frame, and the component's arrays are read only after
        // it.
        world.Frame(1 / 30.0);

        Assert.Equal(["سلام", "خداحافظ"], text.textes);
        Assert.Equal(["Hello", "Bye"], text.textes_english);
        Assert.Equal(page, text.ActiveText(0));
        Assert.Equal(task, text.ActiveShowTaskText(0));
        // Index 7 lies past the two pages and gives an empty text, not an exception.
        Assert.Equal("", text.ActiveText(7));
    }

    [Fact]
    public void EveryPageAndTaskOfTheGuidedDay_HasItsPersianAndEnglishText()
    {
        using var s = GuidedStand.Open("fa");
        var text = s.Tutorial.textTutorial!;
        // Both languages must have the same number of texts, because one index picks the page or
        // task in either of them.
        Assert.Equal(30, text.textes.Length);
        Assert.Equal(30, text.textes_english.Length);
        Assert.Equal(11, text.ShowTextesTopPage.Length);
        Assert.Equal(11, text.ShowTextesTopPage_english.Length);
        Assert.All(text.textes.Concat(text.ShowTextesTopPage), t => Assert.True(GameText.HasPersian(t), t));
        Assert.All(text.textes_english.Concat(text.ShowTextesTopPage_english), t => Assert.False(GameText.HasPersian(t), t));
    }

    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheFirstPage_ShowsTheTextOfThePlayersLanguage_ShapedWhenPersian(string language)
    {
        using var s = GuidedStand.Open(language);
        var page = s.Page;
        s.Game.RunUntil(() => page.IsTyping, 5);
        var expected = s.Game.World.Localization.GetString(TextTutorial.Table, "page.0", language);
        Assert.Equal(expected, page.Line!.Text);
        s.Tutorial.CompleteTyping();
        // The line keeps its text as written, while the label holds the shaped form when it is
        // Persian, so the two are compared with different strings.
        Assert.Equal(language == "fa" ? PersianLang.GetText(expected) : expected, page.text!.Text);
        Assert.Equal(language == "fa", page.text.RightToLeft);
    }
}
