/*
 * Numbers three text categories explicitly, so reordering them changes no value.
 */
namespace Bastani.Game.Text.LanguageTools;

public enum CategoryType
{
    /// <summary>
    /// Zero, so an unassigned field reads as this.
    /// </summary>
    UI = 0,
    Dialogues = 1,
    Names = 2,
}
