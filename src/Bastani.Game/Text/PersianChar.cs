using System.Text;

namespace Bastani.Game.Text;

/// <summary>
/// Turns Persian text into what our text widgets can draw: they put one glyph per
/// character from left to right and never join letters, so every letter is replaced
/// by its contextual presentation form (with the lam-alef ligatures) and the line is
/// reversed, keeping runs of Latin digits and number signs in their own order.
/// </summary>
public sealed class PersianChar
{
    /// <summary>The half-space (U+200C): breaks the joining of the letters around it, and is no word break.</summary>
    public const char ZeroWidthNonJoiner = '\u200C';

    /// <summary>Outside the table; passed through.</summary>
    public const ushort NOTARABIC_CHAR = 0;

    /// <summary>Letter that joins on both sides.</summary>
    public const ushort RIGHT_LEFT_CHAR = 1;

    /// <summary>Lam: joins on both sides and makes a ligature with a following alef.</summary>
    public const ushort RIGHT_LEFT_CHAR_LAM = 3;

    /// <summary>Letter that joins only to the letter before it.</summary>
    public const ushort RIGHT_NOLEFT_CHAR = 4;

    /// <summary>Alef family: joins only to the letter before it, ligature partner of lam.</summary>
    public const ushort RIGHT_NOLEFT_CHAR_ALEF = 6;

    /// <summary>Hamza: joins to neither side.</summary>
    public const ushort NORIGHT_NOLEFT_CHAR = 7;

    /// <summary>The joining stroke.</summary>
    public const ushort TATWEEL_CHAR = 8;

    /// <summary>Short vowels and the other harakat.</summary>
    public const ushort TASHKEEL = 10;

    /// <summary>Nunation marks.</summary>
    public const ushort TANWEEN = 12;

    /// <summary>In the table's range but never shaped; passed through.</summary>
    public const ushort NOTUSED_CHAR = 15;

    /// <summary>Both joining bits.</summary>
    public const ushort RIGHT_LEFT_CHAR_MASK = 0x0880;

    /// <summary>The character joins to the character before it.</summary>
    public const ushort RIGHT_NOLEFT_CHAR_MASK = 0x0800;

    /// <summary>The character joins to the character after it.</summary>
    public const ushort LEFT_CHAR_MASK = 0x0080;

    private const int ClassBits = 0x000F;
    private const int ShapeIsolated = 0;
    private const int ShapeFinal = 1;
    private const int ShapeInitial = 2;
    private const int ShapeLamAlefIsolated = 2;
    private const int ShapeLamAlefFinal = 3;

    /// <summary>
    /// One row per code point from U+0621 to U+06D3: the code point, its class word and
    /// the shapes for shape index 0 to 3 (isolated, final, initial, medial; for the alef
    /// family the last two are the lam-alef ligature, isolated and final).
    /// </summary>
    internal readonly char[,] allchar;

    public PersianChar()
    {
        allchar = PersianCharTable.Create();
    }

    /// <summary>The class word of <paramref name="ch"/>: class in the low 4 bits plus joining bits; 0 outside the table.</summary>
    public ushort getCase(char ch)
    {
        int row = ch - PersianCharTable.FirstChar;
        if (row < 0 || row >= PersianCharTable.RowCount)
        {
            return NOTARABIC_CHAR;
        }

        return allchar[row, 1];
    }

    /// <summary>
    /// Shape <paramref name="which_shape"/> (0 isolated, 1 final, 2 initial, 3 medial) of
    /// <paramref name="ch"/>. A character outside the table, or a shape index outside 0 to 3,
    /// gives the character itself.
    /// </summary>
    public char getShape(char ch, int which_shape)
    {
        int row = ch - PersianCharTable.FirstChar;
        if (row < 0 || row >= PersianCharTable.RowCount || which_shape < 0 || which_shape > 3)
        {
            return ch;
        }

        return allchar[row, 2 + which_shape];
    }

    /// <summary>
    /// Contextual shaping only, in logical order. The text is read as if it had a space
    /// before its first and after its last character.
    /// </summary>
    public string reshape(string? Str)
    {
        if (string.IsNullOrEmpty(Str))
        {
            return string.Empty;
        }

        int n = Str.Length;
        var output = new StringBuilder(n);

        // the last letter before a run of harakat: a vowel mark between two letters
        // must not break their joining
        char anchor = ' ';
        int i = 0;
        while (i < n)
        {
            char current = Str[i];
            char previous = CharAt(Str, i - 1);
            char next = CharAt(Str, i + 1);

            if (getCase(previous) == TASHKEEL)
            {
                previous = anchor;
            }

            bool prevJoins = (getCase(previous) & LEFT_CHAR_MASK) != 0;

            switch (getCase(current) & ClassBits)
            {
                case NOTARABIC_CHAR:
                case NOTUSED_CHAR:
                    output.Append(current);
                    break;

                case TASHKEEL:
                case TANWEEN:
                    output.Append(getShape(current, ShapeIsolated));
                    anchor = previous;
                    break;

                case RIGHT_LEFT_CHAR_LAM when (getCase(next) & ClassBits) == RIGHT_NOLEFT_CHAR_ALEF:
                    // lam + alef become one ligature; the alef is consumed
                    output.Append(getShape(next, prevJoins ? ShapeLamAlefFinal : ShapeLamAlefIsolated));
                    i += 2;
                    continue;

                case RIGHT_LEFT_CHAR:
                case RIGHT_LEFT_CHAR_LAM:
                    {
                        // a single vowel mark after the letter is looked through
                        bool nextJoins = (getCase(next) & RIGHT_NOLEFT_CHAR_MASK) != 0
                            || (getCase(next) == TASHKEEL
                                && (getCase(CharAt(Str, i + 2)) & RIGHT_NOLEFT_CHAR_MASK) != 0);
                        int shape = (nextJoins ? ShapeInitial : ShapeIsolated) + (prevJoins ? ShapeFinal : ShapeIsolated);
                        output.Append(getShape(current, shape));
                        break;
                    }

                case RIGHT_NOLEFT_CHAR:
                case RIGHT_NOLEFT_CHAR_ALEF:
                    output.Append(getShape(current, prevJoins ? ShapeFinal : ShapeIsolated));
                    break;

                default:
                    // hamza, tatweel, Arabic-Indic digits, dotless beh and qaf
                    output.Append(getShape(current, ShapeIsolated));
                    break;
            }

            i++;
        }

        return output.ToString();
    }

    /// <summary>
    /// The display form of one line: shaped, then reversed for a left-to-right renderer.
    /// Runs of Latin digits and the signs # $ % * + - . / keep their order.
    /// </summary>
    public string VantroPersianText(string? str)
    {
        if (string.IsNullOrEmpty(str))
        {
            return string.Empty;
        }

        string shaped = reshape(str);
        var output = new StringBuilder(shaped.Length);

        // the number run is collected backwards and written out forwards
        var run = new char[shaped.Length];
        int runLength = 0;

        for (int k = shaped.Length - 1; k >= 0; k--)
        {
            char ch = shaped[k];
            if (IsNumberLike(ch))
            {
                run[runLength++] = ch;
                continue;
            }

            Flush(output, run, ref runLength);
            // the half-space has done its work in the shaping (the letters on its sides do not join);
            // it has no width and no glyph to draw
            if (ch != ZeroWidthNonJoiner) output.Append(Mirrored(ch));
        }

        Flush(output, run, ref runLength);
        return output.ToString();
    }

    // the text comes out in screen order, right to left turned around: a bracket or a quotation mark
    // that opens on the right of its words must face them from there («تعطیل», (دو))
    private static char Mirrored(char ch) => ch switch
    {
        '(' => ')', ')' => '(',
        '[' => ']', ']' => '[',
        '{' => '}', '}' => '{',
        '<' => '>', '>' => '<',
        '«' => '»', '»' => '«',
        _ => ch,
    };

    private static bool IsNumberLike(char ch) =>
        ch is '#' or '$' or '%' or '*' or '+' or '-' or '.' or '/' or (>= '0' and <= '9');

    private static void Flush(StringBuilder output, char[] run, ref int runLength)
    {
        for (int k = runLength - 1; k >= 0; k--)
        {
            output.Append(run[k]);
        }

        runLength = 0;
    }

    private static char CharAt(string text, int index) =>
        index >= 0 && index < text.Length ? text[index] : ' ';
}
