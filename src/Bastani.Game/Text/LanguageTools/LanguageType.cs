/*
 * Marks a LanguageClass's language; unset, it reads as English.
 */
namespace Bastani.Game.Text.LanguageTools;

public enum LanguageType
{
    English = 0,
    /// <summary>
    /// MultiLanguage.LType has Persian as 0, so casting between them mismatches.
    /// </summary>
    Persian = 1,
}
