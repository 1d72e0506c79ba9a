/*
 * Checks digit conversion at three levels: the plain text function, the fonts that must hold the
 * glyphs, and labels in a running market stand. A label keeps Latin digits in Text and converts
 * them only in ShownText, so the stand tests look labels up by their Latin text and compare what
 * is shown.
 */
using Bastani.Engine.Ui;
using Bastani.Game.Tests.MarketHud;
using Bastani.Game.Text;
using Bastani.Harness;

namespace Bastani.Game.Tests.Text;

/// <summary>Numbers show in Persian digits in the Persian game and in Latin digits in English, converted only when shown.</summary>
public sealed class DigitsTests
{
    /// <summary>
    /// A comma becomes the Persian separator only between digits of a grouped number: "1,000"
    /// changes it, while "1, 2, 3", "1," and ",5" keep theirs. A digit attached to a letter, as in
    /// "F1", stays Latin.
    /// </summary>
    [Theory]
    [InlineData("1,000", "۱٬۰۰۰")]
    [InlineData("12,345,678", "۱۲٬۳۴۵٬۶۷۸")]
    [InlineData("2:00", "۲:۰۰")]
    [InlineData("2':59\"", "۲':۵۹\"")]
    [InlineData("روز 1", "روز ۱")]
    [InlineData("-40", "-۴۰")]
    [InlineData("Version 1.0.0", "Version ۱.۰.۰")]
    // key names keep the keyboard's digits, and a list is no grouped number
    [InlineData("F1 Tab", "F1 Tab")]
    [InlineData("Z X C 1, 2, 3", "Z X C ۱, ۲, ۳")]
    [InlineData("1,", "۱,")]
    [InlineData(",5", ",۵")]
    [InlineData("", "")]
    [InlineData("بدون عدد", "بدون عدد")]
    public void PersianDigits_ReplaceEachNumber_KeyNamesStay(string text, string shown)
    {
        Assert.Equal(shown, Digits.ForDisplay(text, DigitStyle.Persian));
        Assert.Equal(text, Digits.ForDisplay(text, DigitStyle.Latin));
    }

    [Theory]
    [InlineData("1.0.0")]
    [InlineData("UTC+3:30")]
    [InlineData("UTC-5")]
    [InlineData("F12")]
    [InlineData("3,000")]
    [InlineData("12,345,678")]
    [InlineData("2:00")]
    [InlineData("Z X C")]
    public void APersianLine_ShowsNumbersAndLatinPiecesInsideItAsWritten(string piece)
    {
        // on screen the line reads right to left, and each piece inside it left to right as it was written
        var shown = Bastani.Game.Widgets.GameText.Display("نسخهٔ " + piece + " امروز", rightToLeft: true);
        // The piece must come out unreversed and with Latin digits, unlike the Persian words
        // around it.
        Assert.Contains(piece, shown, StringComparison.Ordinal);
    }

    [Fact]
    public void BothFonts_DrawThePersianDigitsAndTheGroupSeparator()
    {
        foreach (var font in new[] { "Fonts/Vazirmatn-Regular.ttf", "Fonts/Vazirmatn-Bold.ttf" })
        {
            var cmap = TrueTypeCmap.Read(Path.Combine(HeadlessGame.FindAssets(), font));
            // U+06F0 to U+06F9 are the Persian digits zero to nine.
            for (int c = 0x06F0; c <= 0x06F9; c++) Assert.True(cmap.HasGlyph(c), $"{font} U+{c:X4}");
            Assert.True(cmap.HasGlyph(Digits.PersianGroupSeparator), font);
        }
    }

    /// <summary>
    /// A null saved value leaves the setting unset, so the language decides. A saved choice of
    /// Latin wins in Persian, but a saved choice of Persian changes nothing in English.
    /// </summary>
    [Theory]
    [InlineData("fa", null, "۱٬۰۰۰", '۱')]
    [InlineData("fa", "Latin", "1,000", '1')]
    [InlineData("fa", "Persian", "۱٬۰۰۰", '۱')]
    [InlineData("en", null, "1,000", '1')]
    [InlineData("en", "Persian", "1,000", '1')]
    public void TheStandsNumbers_ShowInTheLanguagesDigits_TheLabelsTextStaysLatin(string language, string? saved, string wallet, char dayDigit)
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        // Stored before the stand opens, so the game starts with the choice already made.
        if (saved is not null) store.SetString(Digits.SettingKey, saved);
        using var stand = BareStand.Open(store: store, language: language, coins: 1000);
        // "Day 1" (shaped in Persian): the text keeps its Latin digit, the screen shows the language's
        var dayLabel = BareStand.Panels.ui_PanelStart!.dayLabel!.GetComponent<UiLabel>()!;
        Assert.Contains('1', dayLabel.Text);
        Assert.Contains(dayDigit, dayLabel.ShownText);
        // Rules out a Persian one on the label in the Latin rows, and requires it in the Persian
        // rows.
        Assert.Equal(dayDigit == '1', !dayLabel.ShownText.Contains('۱'));
        // The wallet's Text is "1,000" in either language, so this lookup works in every row.
        var board = stand.Game.World.FindAll<UiLabel>().First(l => l.Text == "1,000");
        Assert.Equal(wallet, board.ShownText);
    }

    [Fact]
    public void ChoosingLatinDigits_IsKeptAndShowsAtOnce()
    {
        using var stand = BareStand.Open(coins: 1000);
        var world = stand.Game.World;
        var board = world.FindAll<UiLabel>().First(l => l.Text == "1,000");
        Assert.Equal("۱٬۰۰۰", board.ShownText);
        // No frame is stepped between choosing and reading, and the same label is read throughout,
        // so the change must reach labels that already exist at once.
        Digits.Choose(world, DigitStyle.Latin);
        Assert.Equal("1,000", board.ShownText);
        Assert.Equal("Latin", world.Preferences.GetString(Digits.SettingKey, ""));
        Digits.Choose(world, DigitStyle.Persian);
        Assert.Equal("۱٬۰۰۰", board.ShownText);
    }
}
