using System.Text;

namespace Bastani.Game.Text;

/// <summary>
/// The game's entry point for showing Persian text that arrives at run time
/// (conversations, questions, gift reasons, tutorial texts). Fixed Persian strings of the
/// game are stored already converted and do not come through here.
/// </summary>
public sealed class PersianLang
{
    /// <summary>Marks a line break inside a Persian text.</summary>
    public const char LineMark = '$';

    private static PersianLang? _refrence;

    /// <summary>
    /// Builds the converter straight away, so text can be converted as soon as the
    /// object exists. The first one created becomes <see cref="Instance"/>.
    /// </summary>
    public PersianLang()
    {
        convertor = new PersianChar();
        _refrence ??= this;
    }

    /// <summary>The shared instance, created on first use if nobody made one yet.</summary>
    public static PersianLang Instance => _refrence ??= new PersianLang();

    /// <summary>The converter this object owns.</summary>
    public PersianChar convertor { get; }

    /// <summary>
    /// The display form of a Persian text. Each line between "$" marks is converted on
    /// its own and the lines are put in reverse order, still separated by "$", which is
    /// what <see cref="GetLines"/> expects: a number at the edge of a line stays on
    /// that line. A missing or empty text gives the empty string.
    /// </summary>
    public static string GetText(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        PersianChar converter = Instance.convertor;
        if (!text.Contains(LineMark, StringComparison.Ordinal))
        {
            return converter.VantroPersianText(text);
        }

        string[] lines = text.Split(LineMark);
        var output = new StringBuilder(text.Length);
        for (int k = lines.Length - 1; k >= 0; k--)
        {
            output.Append(converter.VantroPersianText(lines[k]));
            if (k > 0)
            {
                output.Append(LineMark);
            }
        }

        return output.ToString();
    }

    /// <summary>
    /// Turns a converted text whose lines are separated by "$" into lines for display:
    /// the pieces come out from the last to the first (the converted text is reversed,
    /// so this puts the first line on top), each followed by a line break. Empty pieces
    /// are kept. A missing text gives the empty string.
    /// </summary>
    public static string GetLines(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        string[] pieces = text.Split(LineMark);
        var output = new StringBuilder(text.Length + (pieces.Length * Environment.NewLine.Length));
        for (int k = pieces.Length - 1; k >= 0; k--)
        {
            output.Append(pieces[k]).Append(Environment.NewLine);
        }

        return output.ToString();
    }
}
