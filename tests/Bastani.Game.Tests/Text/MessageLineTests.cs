/*
 * Checks that the message lines are complete in Persian and English and that a line follows the
 * selected language. Each test starts a game at the menu, then calls Lines to build a new
 * LCustomText in that game's world and reads the texts from it. The game must come first, since
 * the component and the localization entries are reached through its world.
 */
using Bastani.Game.App;
using Bastani.Game.Text;
using static Bastani.Game.Tests.Text.LanguageFixtures;

namespace Bastani.Game.Tests.Text;

public sealed class MessageLineTests
{
    /// <summary>
    /// The old instance is cleared before the new component is created, and LCustomText.I must then
    /// be the new one.
    /// </summary>
    private static LCustomText Lines(Bastani.Harness.HeadlessGame game)
    {
        GameSession.SetSingle<LCustomText>(null); // a fresh catalogue instead of the one Core keeps
        var lines = game.World.Instantiate(o => o.AddComponent<LCustomText>(), "Texts").GetComponent<LCustomText>()!;
        Assert.Same(lines, LCustomText.I);
        return lines;
    }

    [Fact]
    public void EveryMessageLine_IsWrittenInPersianAndEnglish_WithTheSameNumberPlaces()
    {
        using var game = AtMenu("fa");
        var lines = Lines(game);
        Assert.Equal(19, lines.All.Count);
        // A reference used twice would still leave 19 lines, so the distinct ones are counted as
        // well.
        Assert.Equal(19, lines.All.Select(l => l.EntryReference).Distinct().Count());
        var loca = game.World.Localization;
        foreach (var line in lines.All)
        {
            Assert.True(loca.HasEntry(line.TableReference, line.EntryReference), line.ToString());
            var fa = line.GetLocalizedString("fa");
            var en = line.GetLocalizedString("en");
            Assert.NotEqual(line.EntryReference, fa);
            Assert.NotEqual(fa, en);
            Assert.Contains(fa, c => c >= '\u0600' && c <= '\u06FF');
            // a "*" is filled with a number by the caller, so both languages need it in the same count
            Assert.Equal(fa.Count(c => c == '*'), en.Count(c => c == '*'));
        }
    }

    [Fact]
    public void AMessageLine_ComesInTheSelectedLanguage()
    {
        using var game = AtMenu("fa");
        var line = Lines(game).Message_Show_GetVideoAdReward;
        Assert.Equal("* سکه جایزه گرفتی!", line.GetLocalizedString());
        Choose(game, 1);
        // The same line object is asked again, so the language has to be looked up at the call and
        // not when the line was fetched.
        Assert.Equal("You got * coins!", line.GetLocalizedString());
    }
}
