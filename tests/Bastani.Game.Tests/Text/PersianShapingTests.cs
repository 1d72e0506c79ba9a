using Bastani.Game.Text;

namespace Bastani.Game.Tests.Text;

public class PersianShapingTests
{
    private readonly PersianChar convertor = new();

    // Contextual shaping in logical order (before the reversal).
    [Theory]
    // beh alone; beh + alef: initial beh, final alef
    [InlineData("\u0628", "\uFE8F")]
    [InlineData("\u0628\u0627", "\uFE91\uFE8E")]
    // beh beh beh: initial, medial, final
    [InlineData("\u0628\u0628\u0628", "\uFE91\uFE92\uFE90")]
    // lam + alef is one ligature, isolated at the start and final after a joining letter
    [InlineData("\u0644\u0627", "\uFEFB")]
    [InlineData("\u0628\u0644\u0627", "\uFE91\uFEFC")]
    // the other alefs make their own ligatures
    [InlineData("\u0644\u0622", "\uFEF5")]
    [InlineData("\u0644\u0623", "\uFEF7")]
    [InlineData("\u0628\u0644\u0625", "\uFE91\uFEFA")]
    // lam lam alef: initial lam, then the final ligature
    [InlineData("\u0644\u0644\u0627", "\uFEDF\uFEFC")]
    // the alef of the ligature does not join forwards, so the next beh stands alone
    [InlineData("\u0644\u0627\u0628", "\uFEFB\uFE8F")]
    // a fatha between lam and alef prevents the ligature
    [InlineData("\u0644\u064E\u0627", "\uFEDF\u064E\uFE8E")]
    // lam without alef behaves like any dual-joining letter
    [InlineData("\u0645\u0644", "\uFEE3\uFEDE")]
    [InlineData("\u0644", "\uFEDD")]
    // a fatha is looked through: the letters around it still join
    [InlineData("\u0628\u064E\u0628", "\uFE91\u064E\uFE90")]
    [InlineData("\u0628\u0628\u064E\u0628", "\uFE91\uFE92\u064E\uFE90")]
    // kasra after keheh: keheh still initial, teh medial (book)
    [InlineData("\u06A9\u0650\u062A\u0627\u0628", "\uFB90\u0650\uFE98\uFE8E\uFE8F")]
    // a tanween mark is not looked through: the letter before takes isolated or final form
    [InlineData("\u0628\u064C\u0628", "\uFE8F\u064C\uFE8F")]
    [InlineData("\u062A\u0628\u064C", "\uFE97\uFE90\u064C")]
    // hamza joins to neither side, tatweel to both
    [InlineData("\u0628\u0621\u0628", "\uFE8F\uFE80\uFE8F")]
    [InlineData("\u0628\u0640\u0628", "\uFE91\u0640\uFE90")]
    // right-joining letters: final after a joining letter, and they end the join (game)
    [InlineData("\u0628\u0627\u0632\u06CC", "\uFE91\uFE8E\uFEAF\uFBFC")]
    // Arabic-Indic digit four stays; dotless beh and qaf become U+065E and U+065F
    [InlineData("\u0664", "\u0664")]
    [InlineData("\u066E", "\u065E")]
    [InlineData("\u066F", "\u065F")]
    // an unused code point of the range passes through and breaks the join
    [InlineData("\u0628\u063B\u0628", "\uFE8F\u063B\uFE8F")]
    // Latin and Persian digits are outside the table
    [InlineData("ab \u06F1\u06F2", "ab \u06F1\u06F2")]
    // the half-space breaks the joining: mi-ayad is "mi" (yeh final) and "ayad" (alef madda alone, yeh initial)
    [InlineData("\u0645\u06CC\u200C\u0622\u06CC\u062F", "\uFEE3\uFBFD\u200C\uFE81\uFBFE\uFEAA")]
    // without it the same letters join through: yeh medial, alef madda final
    [InlineData("\u0645\u06CC\u0622\u06CC\u062F", "\uFEE3\uFBFF\uFE82\uFBFE\uFEAA")]
    // after a right-joining letter a half-space changes nothing: both halves start afresh (ha-ha)
    [InlineData("\u0647\u0627\u200C\u0647\u0627", "\uFEEB\uFE8E\u200C\uFEEB\uFE8E")]
    [InlineData("", "")]
    public void Reshape_PicksContextualForms(string input, string expected)
    {
        Assert.Equal(Codes(expected), Codes(convertor.reshape(input)));
    }

    // Full display conversion: shaped and reversed, number runs kept in order.
    [Theory]
    // beh + alef, reversed
    [InlineData("\u0628\u0627", "\uFE8E\uFE91")]
    // two letters, a space and 12: the digits come first and keep their order
    [InlineData("\u0628\u0627 12", "12 \uFE8E\uFE91")]
    // Latin text is reversed like any other character, digits are not
    [InlineData("abc 123", "123 cba")]
    // a comma splits a number run
    [InlineData("1,000", "000,1")]
    // the signs # $ % * + - . / belong to number runs
    [InlineData("x -12.5% y", "y -12.5% x")]
    [InlineData("#1/2*3+4$", "#1/2*3+4$")]
    // Arabic-Indic and Persian digits are not number-like, so they are reversed
    [InlineData("\u0664\u0665", "\u0665\u0664")]
    [InlineData("\u06F1\u06F2\u06F3", "\u06F3\u06F2\u06F1")]
    // punctuation is reversed; a bracket is turned to face its words again
    [InlineData("(a)", "(a)")]
    [InlineData("«a».", ".«a»")]
    // hello world
    [InlineData("\u0633\u0644\u0627\u0645 \u062F\u0646\u06CC\u0627", "\uFE8E\uFBFF\uFEE7\uFEA9 \uFEE1\uFEFC\uFEB3")]
    // price 1500 coins
    [InlineData("\u0642\u06CC\u0645\u062A 1500 \u0633\u06A9\u0647", "\uFEEA\uFB91\uFEB3 1500 \uFE96\uFEE4\uFBFF\uFED7")]
    // discount 50%
    [InlineData("\u062A\u062E\u0641\u06CC\u0641 50%", "50% \uFED2\uFBFF\uFED4\uFEA8\uFE97")]
    // the shop's fixed "% discount" label comes out exactly as it is stored in the game
    [InlineData("% \u062A\u062E\u0641\u06CC\u0641", "ﻒﯿﻔﺨﺗ %")]
    // a Latin name inside a Persian line
    [InlineData("\u0633\u0644\u0627\u0645 Ali", "ilA \uFEE1\uFEFC\uFEB3")]
    // book, with a kasra
    [InlineData("\u06A9\u0650\u062A\u0627\u0628", "\uFE8F\uFE8E\uFE98\u0650\uFB90")]
    // how are you? (the question mark is outside the table)
    [InlineData("\u062E\u0648\u0628\u06CC\u061F", "\u061F\uFBFD\uFE91\uFEEE\uFEA7")]
    [InlineData("", "")]
    public void VantroPersianText_ShapesAndReorders(string input, string expected)
    {
        Assert.Equal(Codes(expected), Codes(convertor.VantroPersianText(input)));
    }

    [Fact]
    public void VantroPersianText_DrawsNoHalfSpace_AndKeepsTheWordWhole()
    {
        // bastani-forushi: one word to the wrapping (no space), two joined halves to the eye
        string display = convertor.VantroPersianText("\u0628\u0633\u062A\u0646\u06CC\u200C\u0641\u0631\u0648\u0634\u06CC");
        Assert.DoesNotContain(PersianChar.ZeroWidthNonJoiner, display);
        Assert.DoesNotContain(' ', display);
        Assert.Equal(10, display.Length);
        // the yeh before the half-space ends its half (final form), the feh after it starts one (initial form)
        Assert.Equal('\uFBFD', display[^5]);
        Assert.Equal('\uFED3', display[^6]);
    }

    [Fact]
    public void VantroPersianText_OfNothing_IsEmpty()
    {
        Assert.Equal(string.Empty, convertor.VantroPersianText(null));
        Assert.Equal(string.Empty, convertor.reshape(null));
    }

    [Fact]
    public void VantroPersianText_KeepsDollarInsideANumberRun()
    {
        // "level 2$well done": on its own the converter treats "$" as a number sign,
        // so the 2 travels with it (this is why the game converts "$" lines one by one)
        string converted = convertor.VantroPersianText("\u0633\u0637\u062D 2$\u0622\u0641\u0631\u06CC\u0646");

        Assert.Equal(Codes("\uFEE6\uFBFE\uFEAE\uFED3\uFE812$ \uFEA2\uFEC4\uFEB3"), Codes(converted));
    }

    [Fact]
    public void VantroPersianText_LosesOneCharacterPerLigature()
    {
        // "la la" with a mark-split lam alef in the middle: two ligatures, one not
        string input = "\u0644\u0627 \u0644\u064E\u0627 \u0644\u0627";

        Assert.Equal(input.Length - 2, convertor.VantroPersianText(input).Length);
    }

    private static string Codes(string text) =>
        string.Join(" ", text.Select(c => ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
