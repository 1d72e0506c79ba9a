using Bastani.Game.Market;
using Bastani.Game.Market.Tutorial;

namespace Bastani.Game.Tests.Tutorial;

public sealed class GuidedDayTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void AFreshSave_PlaysTheWholeGuidedDay_AndEndsAtTheStartPanelWithTheFlagSaved(string language)
    {
        using var s = GuidedStand.Open(language);
        Assert.Equal(GamePlay.MoodGame.Tutorial, s.Day.moodGame);
        Assert.False(s.StartPanelShown);

        s.PlayThrough();

        Assert.True(s.Tutorial.IsFinished);
        Assert.Equal(GamePlay.MoodGame.Start, s.Day.moodGame);
        Assert.Equal(1, s.Store.GetInt("IsTutorialGamePlayPlayed", 0));
        s.Game.RunSeconds(1);
        Assert.True(s.StartPanelShown);
        Assert.Empty(s.Errors);
    }
}
