/*
 * Checks the message box through its two entries, ShowMessage for a notice and AskMeessage for a
 * question. Each test opens the market scene to get the shared box, shows a text, steps a frame
 * and then reads the lines and buttons or taps one.
 */
using Bastani.Game.App;

namespace Bastani.Game.Tests.Market;

/// <summary>The game-wide message box.</summary>
public sealed class MessageBoxTests
{
    [Fact]
    public void ANoticeWithOneLine_IsCentred_AndOkClosesItAndRunsItsEnd()
    {
        using var m = MarketHarness.Open();
        var box = MessageBox.Instance!;
        Assert.False(box.IsShown);
        // A counter rather than a flag, so that a callback run twice would also fail the test.
        int ended = 0;

        box.ShowMessage("hello", "", () => ended++);
        m.Game.Step();

        Assert.True(box.IsShown);
        Assert.Equal("hello", box.CenterLineText!.Text);
        // With an empty second text the first goes to the centre line, and the outer two must be
        // blank.
        Assert.Equal("", box.UpLineText!.Text);
        Assert.Equal("", box.DownLineText!.Text);
        Assert.True(box.OkButtonObj!.ActiveSelf);
        Assert.False(box.YesButtonObj!.ActiveSelf);
        m.Game.Tap("Core/MessageBoxCanvas/Box/Panel/Ok");
        Assert.False(box.IsShown);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void APersianLine_WrapsFromTheRight_AndALatinOneFromTheLeft()
    {
        using var m = MarketHarness.Open();
        var box = MessageBox.Instance!;
        box.ShowMessage(Bastani.Game.Text.PersianLang.GetText("ذخیره‌ی بازی خراب شده بود و کنار گذاشته شد"), "/home/sara/prefs.db.corrupt-1", null);
        m.Game.Step();
        // Direction is decided for each line by its own text: one box holds a right-to-left line
        // above a left-to-right path.
        Assert.True(box.UpLineText!.RightToLeft);
        Assert.False(box.DownLineText!.RightToLeft);
        box.ShowMessage("Your saved game was damaged", "", null);
        Assert.False(box.CenterLineText!.RightToLeft);
    }

    [Theory]
    [InlineData("Yes", true)]
    [InlineData("No", false)]
    public void AQuestion_HasTwoLines_AndReportsTheAnswer(string button, bool answer)
    {
        using var m = MarketHarness.Open();
        var box = MessageBox.Instance!;
        var answers = new List<bool>();

        box.AskMeessage("up", "down", answers.Add);
        m.Game.Step();
        Assert.Equal(("up", "", "down"), (box.UpLineText!.Text, box.CenterLineText!.Text, box.DownLineText!.Text));
        Assert.False(box.OkButtonObj!.ActiveSelf);
        m.Game.RunSeconds(0.4);
        m.Game.Tap("Core/MessageBoxCanvas/Box/Panel/" + button);

        // Comparing with a one-element list checks the answer and also that it was reported once.
        Assert.Equal([answer], answers);
        Assert.False(box.IsShown);
    }
}
