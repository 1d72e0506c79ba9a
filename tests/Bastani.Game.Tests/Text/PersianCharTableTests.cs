using Bastani.Game.Text;

namespace Bastani.Game.Tests.Text;

public class PersianCharTableTests
{
    private readonly PersianChar convertor = new();

    // isolated, final, initial, medial of letters that join on both sides
    [Theory]
    [InlineData('\u0628', '\uFE8F', '\uFE90', '\uFE91', '\uFE92')] // beh
    [InlineData('\u067E', '\uFB56', '\uFB57', '\uFB58', '\uFB59')] // peh
    [InlineData('\u0686', '\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D')] // tcheh
    [InlineData('\u0633', '\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4')] // seen
    [InlineData('\u0639', '\uFEC9', '\uFECA', '\uFECB', '\uFECC')] // ain
    [InlineData('\u0644', '\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0')] // lam
    [InlineData('\u0647', '\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC')] // heh
    [InlineData('\u06A9', '\uFB8E', '\uFB8F', '\uFB90', '\uFB91')] // keheh
    [InlineData('\u06AF', '\uFB92', '\uFB93', '\uFB94', '\uFB95')] // gaf
    [InlineData('\u06CC', '\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF')] // farsi yeh
    [InlineData('\u064A', '\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4')] // arabic yeh
    public void DualJoiningLetters_HaveTheirFourForms(char letter, char isolated, char final, char initial, char medial)
    {
        Assert.Equal(
            new[] { isolated, final, initial, medial },
            new[] { convertor.getShape(letter, 0), convertor.getShape(letter, 1), convertor.getShape(letter, 2), convertor.getShape(letter, 3) });
    }

    [Theory]
    [InlineData('\u062F', '\uFEA9', '\uFEAA')] // dal
    [InlineData('\u0631', '\uFEAD', '\uFEAE')] // reh
    [InlineData('\u0698', '\uFB8A', '\uFB8B')] // jeh
    [InlineData('\u0648', '\uFEED', '\uFEEE')] // waw
    [InlineData('\u0629', '\uFE93', '\uFE94')] // teh marbuta
    public void RightJoiningLetters_HaveIsolatedAndFinalForms(char letter, char isolated, char final)
    {
        Assert.Equal(isolated, convertor.getShape(letter, 0));
        Assert.Equal(final, convertor.getShape(letter, 1));
    }

    // the alef family holds the lam-alef ligatures where other letters hold initial and medial
    [Theory]
    [InlineData('\u0627', '\uFE8D', '\uFE8E', '\uFEFB', '\uFEFC')]
    [InlineData('\u0622', '\uFE81', '\uFE82', '\uFEF5', '\uFEF6')]
    [InlineData('\u0623', '\uFE83', '\uFE84', '\uFEF7', '\uFEF8')]
    [InlineData('\u0625', '\uFE87', '\uFE88', '\uFEF9', '\uFEFA')]
    public void AlefFamily_HoldsLamAlefLigatures(char alef, char isolated, char final, char lamAlefIsolated, char lamAlefFinal)
    {
        Assert.Equal(
            new[] { isolated, final, lamAlefIsolated, lamAlefFinal },
            new[] { convertor.getShape(alef, 0), convertor.getShape(alef, 1), convertor.getShape(alef, 2), convertor.getShape(alef, 3) });
    }

    [Theory]
    [InlineData('\u0628', 0x0881)] // beh
    [InlineData('\u06D0', 0x0881)] // e, last dual-joining letter
    [InlineData('\u0644', 0x0883)] // lam
    [InlineData('\u0631', 0x0804)] // reh
    [InlineData('\u06D3', 0x0804)] // last row of the table
    [InlineData('\u0627', 0x0806)] // alef
    [InlineData('\u0621', 0x0007)] // hamza, first row
    [InlineData('\u0640', 0x0888)] // tatweel
    [InlineData('\u064E', 0x000A)] // fatha
    [InlineData('\u0652', 0x000A)] // sukun
    [InlineData('\u064B', 0x000C)] // fathatan
    [InlineData('\u0660', 0x000B)] // Arabic-Indic zero
    [InlineData('\u066E', 0x000E)] // dotless beh
    [InlineData('\u063B', 0x000F)] // unused in the table's range
    [InlineData('\u0653', 0x000F)] // maddah above: not a shaping mark here
    [InlineData('\u0620', 0x0000)] // just before the table
    [InlineData('\u06D4', 0x0000)] // just after the table
    [InlineData('\u06F1', 0x0000)] // Persian digit one
    [InlineData('a', 0x0000)]
    public void GetCase_ReturnsTheClassWord(char ch, int classWord)
    {
        Assert.Equal(classWord, convertor.getCase(ch));
    }

    [Fact]
    public void Table_HasOneRowPerCodePointOfTheArabicRange()
    {
        Assert.Equal(179, convertor.allchar.GetLength(0));
        Assert.Equal(6, convertor.allchar.GetLength(1));
        for (int row = 0; row < 179; row++)
        {
            Assert.Equal((char)(0x0621 + row), convertor.allchar[row, 0]);
        }
    }

    [Theory]
    [InlineData('a', 0)]
    [InlineData('\u06F1', 2)]
    [InlineData('\u0628', 4)]
    [InlineData('\u0628', -1)]
    public void GetShape_OutsideTheTable_GivesTheCharacterItself(char ch, int shape)
    {
        Assert.Equal(ch, convertor.getShape(ch, shape));
    }
}
