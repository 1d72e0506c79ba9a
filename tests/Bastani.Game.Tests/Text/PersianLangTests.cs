using Bastani.Game.Text;

namespace Bastani.Game.Tests.Text;

public class PersianLangTests
{
    private static readonly string NL = Environment.NewLine;

    // "\n" in the expected text stands for the platform's line break
    [Theory]
    [InlineData("", "\n")]
    [InlineData("abc", "abc\n")]
    [InlineData("b$a", "a\nb\n")]
    [InlineData("c$b$a", "a\nb\nc\n")]
    [InlineData("b$$a", "a\n\nb\n")]
    [InlineData("a$", "\na\n")]
    [InlineData("$", "\n\n")]
    public void GetLines_PutsPiecesInReverseOrder_EachEndingWithALineBreak(string converted, string expected)
    {
        Assert.Equal(expected.Replace("\n", NL, StringComparison.Ordinal), PersianLang.GetLines(converted));
    }

    [Fact]
    public void GetLines_OfNothing_IsEmpty()
    {
        Assert.Equal(string.Empty, PersianLang.GetLines(null));
    }

    // A text written with "$" between its lines, converted and split for display:
    // every line is the display form of that line, in reading order from the top.
    [Theory]
    // hello$how are you?
    [InlineData(
        "\u0633\u0644\u0627\u0645$\u062E\u0648\u0628\u06CC\u061F",
        "\uFEE1\uFEFC\uFEB3\n\u061F\uFBFD\uFE91\uFEEE\uFEA7\n")]
    // level 2$well done: the 2 at the end of the first line stays on that line
    [InlineData(
        "\u0633\u0637\u062D 2$\u0622\u0641\u0631\u06CC\u0646",
        "2 \uFEA2\uFEC4\uFEB3\n\uFEE6\uFBFE\uFEAE\uFED3\uFE81\n")]
    // 3 scoops$50% discount: numbers at the start of both lines stay with their lines
    [InlineData(
        "3 \u0627\u0633\u06A9\u0648\u067E$50% \u062A\u062E\u0641\u06CC\u0641",
        "\uFB56\uFEEE\uFB91\uFEB3\uFE8D 3\n\uFED2\uFBFF\uFED4\uFEA8\uFE97 50%\n")]
    // la$la, with a fatha on the second lam
    [InlineData(
        "\u0644\u0627$\u0644\u064E\u0627",
        "\uFEFB\n\uFE8E\u064E\uFEDF\n")]
    // a Latin word on the second line, and an empty middle line
    [InlineData(
        "\u0628\u0627\u0632\u06CC$$Bastani 2",
        "\uFBFC\uFEAF\uFE8E\uFE91\n\n2 inatsaB\n")]
    public void GetTextThenGetLines_GivesEachLineInItsDisplayForm(string text, string expected)
    {
        string lines = PersianLang.GetLines(PersianLang.GetText(text));

        Assert.Equal(Codes(expected.Replace("\n", NL, StringComparison.Ordinal)), Codes(lines));
    }

    [Theory]
    // one line: the same as the converter
    [InlineData("\u0628\u0627 12", "12 \uFE8E\uFE91")]
    // lines come back in reverse order, still separated by "$"
    [InlineData("\u0628$\u0627", "\uFE8D$\uFE8F")]
    [InlineData("", "")]
    public void GetText_ConvertsEachLineAndReversesTheirOrder(string text, string expected)
    {
        Assert.Equal(Codes(expected), Codes(PersianLang.GetText(text)));
    }

    [Fact]
    public void GetText_OfNothing_IsEmpty()
    {
        Assert.Equal(string.Empty, PersianLang.GetText(null));
    }

    [Fact]
    public void Instance_IsTheFirstCreated_AndANewOneCanConvertAtOnce()
    {
        PersianLang first = PersianLang.Instance;
        var later = new PersianLang();

        Assert.Same(first, PersianLang.Instance);
        Assert.NotSame(first, later);
        // the converter exists as soon as the object does
        Assert.Equal("\uFE8F", later.convertor.VantroPersianText("\u0628"));
    }

    private static string Codes(string text) =>
        string.Join(" ", text.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
