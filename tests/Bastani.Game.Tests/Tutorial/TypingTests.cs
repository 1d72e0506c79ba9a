/*
 * Checks the typing of the page and of the task line. Text is laid out whole and then uncovered by
 * raising the label's count of visible characters, so the tests read that count and not the
 * label's text. One test follows the pace over the full typing time; the other two press in the
 * middle and expect the rest at once, with the tutorial still on the same step.
 */
using System.Numerics;
using Bastani.Engine.Ui;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Text;

namespace Bastani.Game.Tests.Tutorial;

public sealed class TypingTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void APage_TypesItsTextOutAtItsPace_AndOffersOkOnlyOnceAllOfItIsOut(string language)
    {
        using var s = GuidedStand.Open(language);
        var page = s.Page;
        s.Game.RunUntil(() => page.IsTyping, 5);
        var label = page.text!;
        var typer = page.typer!;
        // The length comes from the label and not from the line, since it is the label's
        // characters that are uncovered.
        int length = label.CharacterCount;
        float seconds = typer.SecondsPerCharacter * length;
        Assert.True(length > 20);

        // the whole text is laid out from the start; the label shows its first half in reading order
        Assert.Equal(language == "fa" ? PersianLang.GetText(page.Line!.Text) : page.Line!.Text, label.Text);
        // The lines and the number of layout builds are kept from the start, to show halfway
        // through that uncovering characters neither moves a line nor lays the text out again.
        var lines = label.Lines.ToArray();
        int layouts = label.TextLayout.Builds;
        s.Game.RunSeconds(seconds / 2);
        // Three characters either way allow for whole frames: with 40 characters, 17 to 23 pass.
        Assert.InRange(label.VisibleCharacters, length / 2 - 3, length / 2 + 3);
        Assert.Equal(lines, label.Lines);
        Assert.Equal(layouts, label.TextLayout.Builds);
        Assert.False(page.IsOkShown);

        // Stops 0.1 s before the expected end; the 0.2 s run below then goes 0.1 s past it, so the
        // end is pinned from both sides.
        s.Game.RunSeconds(seconds / 2 - 0.1);
        Assert.True(page.IsTyping);
        Assert.False(page.IsOkShown);
        s.Game.RunSeconds(0.2);
        Assert.False(page.IsTyping);
        Assert.True(label.VisibleCharacters >= length);
        Assert.True(page.IsOkShown);
    }

    [Fact]
    public void APressWhileTyping_ShowsTheWholeTextAndTheOkAtOnce_AndDoesNotClose()
    {
        using var s = GuidedStand.Open("fa");
        var page = s.Page;
        s.Game.RunUntil(() => page.IsTyping, 5);
        s.Game.Step(3);
        // The text must still be partly covered, or the press below would have nothing to
        // complete.
        Assert.True(page.text!.VisibleCharacters < page.text.CharacterCount);

        // a press on the page itself: taken by the overlay, still a press
        var panel = page.body!.GameObject.GetComponentInChildren<UiImage>()!;
        s.Game.World.Input.PointerDown(panel.ScreenRect.Center);
        s.Game.Step();

        Assert.Equal(PersianLang.GetText(page.Line!.Text), page.text.Text);
        Assert.True(page.text.VisibleCharacters >= page.text.CharacterCount);
        Assert.True(page.IsOkShown);
        // The release comes only after the checks, so pressing down alone has to complete the
        // text. Letting go must not count as a second press that closes the page.
        s.Game.World.Input.PointerUp(panel.ScreenRect.Center);
        s.Game.Step(10);
        Assert.True(page.IsVisible);
        Assert.Equal(1, s.Tutorial.Step);
    }

    [Fact]
    public void TheTaskLine_TypesOutToo_AndAPressShowsItAll()
    {
        using var s = GuidedStand.Open("en");
        s.PlayUntilStep(5);
        var task = s.Tutorial.showTask!;
        Assert.True(task.IsTyping);
        Assert.Equal("Tap the customer", task.temp);
        // The label already holds the whole line while typing; only the visible count on the next
        // line lags behind.
        Assert.Equal("Tap the customer", task.txt!.Text);
        Assert.True(task.txt.VisibleCharacters < task.txt.CharacterCount);
        Assert.Equal("Bold", task.txt.Font);

        s.Game.World.Input.PointerDown(new Vector2(1700, 200));
        s.Game.Step();
        s.Game.World.Input.PointerUp(new Vector2(1700, 200));
        s.Game.Step();

        Assert.False(task.IsTyping);
        Assert.Equal("Tap the customer", task.txt.Text);
        Assert.True(task.txt.VisibleCharacters >= task.txt.CharacterCount);
        // The press was spent on completing the line, so the day stays where it was.
        Assert.Equal(5, s.Tutorial.Step);
    }
}
