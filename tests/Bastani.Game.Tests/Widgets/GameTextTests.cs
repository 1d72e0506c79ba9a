using Bastani.Game.Text;
using Bastani.Game.Widgets;

namespace Bastani.Game.Tests.Widgets;

public sealed class GameTextTests
{
    // What the screen shows, read left to right, is the display string as it stands.
    [Theory]
    [InlineData("Tab: مشتری بعدی", "Tab", "Tab")]
    [InlineData("کلید F1 را بزن", "F1", "F1")]
    [InlineData("Z X C و Tab: انتخاب", "Z X C", "Tab")]
    [InlineData("روز 12 تمام شد", "12", "12")]
    public void LatinWordsInsidePersian_ReadLeftToRight(string text, string first, string second)
    {
        var shown = GameText.Display(text, rightToLeft: true);
        Assert.Contains(first, shown, StringComparison.Ordinal);
        Assert.Contains(second, shown, StringComparison.Ordinal);
    }

    [Fact]
    public void PersianWithoutLatin_IsTheShaperOutput()
    {
        const string text = "سفارش مشتری ها را آماده کن";
        Assert.Equal(PersianLang.GetText(text), GameText.Display(text, rightToLeft: true));
    }

    [Fact]
    public void LeftToRightText_IsLeftAlone()
    {
        Assert.Equal("Space: hand over", GameText.Display("Space: hand over", rightToLeft: false));
    }

    [Fact]
    public void PersianWordsAroundALatinRun_KeepTheirPlaces()
    {
        // "کلید F1" in reading order puts the Persian word on the right of F1 on screen
        var shown = GameText.Display("کلید F1", rightToLeft: true);
        Assert.StartsWith("F1 ", shown, StringComparison.Ordinal);
        Assert.Equal(PersianLang.GetText("کلید"), shown["F1 ".Length..]);
    }

    // On screen a quotation or a bracket faces the words it holds: read left to right the signs stand as
    // in a left-to-right text, « before » and ( before ), whatever side the sentence starts on.
    [Theory]
    [InlineData("تابلوی «تعطیل» را برداشت", '«', '»')]
    [InlineData("دو (۲) سکه", '(', ')')]
    [InlineData("جعبه [قدیمی]", '[', ']')]
    public void PairedSigns_FaceTheirWordsOnScreen(string text, char leftOnScreen, char rightOnScreen)
    {
        var shown = GameText.Display(text, rightToLeft: true);
        int left = shown.IndexOf(leftOnScreen, StringComparison.Ordinal), right = shown.IndexOf(rightOnScreen, StringComparison.Ordinal);
        Assert.True(left >= 0 && right > left, $"shown as '{shown}'");
        Assert.Single(shown, c => c == leftOnScreen);
        Assert.Single(shown, c => c == rightOnScreen);
    }

    // Persian letters as written and as shaped (the joined forms a message box is given) both count;
    // Latin text, numbers and a stray byte-order mark do not.
    [Theory]
    [InlineData("مشتری‌ها", true)]
    [InlineData("\uFE8F\uFE91", true)]
    [InlineData("\uFB8A", true)]
    [InlineData("Tab: next customer", false)]
    [InlineData("/home/sara/prefs.db.corrupt-1", false)]
    [InlineData("\uFEFFsaved", false)]
    [InlineData("", false)]
    public void PersianScript_IsFoundInWrittenAndShapedText(string text, bool persian)
    {
        Assert.Equal(persian, GameText.HasPersian(text));
    }
}
