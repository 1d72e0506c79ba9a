/*
 * Builds a row of two declared buttons on a probe canvas over the running menu and checks it in a
 * right-to-left and a left-to-right language. The Then callbacks hand back the built buttons,
 * whose screen positions give the reading order, while the counters record what one tap sets off.
 */
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.App;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Nodes;
using Bastani.Harness;

namespace Bastani.Game.Tests.Widgets;

public sealed class DeclaredNodesTests
{
    [Theory]
    [InlineData("fa", true)]
    [InlineData("en", false)]
    public void ButtonRow_ReadsInTheLanguagesDirection_WithCaptionsFromTheTable(string language, bool rightToLeft)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Menu" });
        game.WaitForScene(SceneEnum.Menu);
        Assert.Equal(rightToLeft, game.World.Overlay.RightToLeft);
        var canvas = UiKit.Canvas(game.World, game.World.SceneManager.Active!, "Probe", 50);
        int clicks = 0, presses = 0, releases = 0;
        UiButton? first = null, second = null;
        canvas.Add(new Stack(StackDirection.Horizontal, spacing: 20)
        {
            At = Anchor.BottomCentre,
            OffsetY = -30,
            Children =
            {
                new BigButton("menu.play_story", "UI/icon_play", onClick: () => clicks++) { Name = "Story", Then = b => first = b, OnPress = () => presses++, OnRelease = () => releases++ },
                new BigButton("menu.play_market", "UI/icon_cart", UiKit.ButtonStyle.Saffron) { Name = "Market", Then = b => second = b },
            },
        });
        // One frame has to pass before the screen positions are read.
        game.Step();
        // Story is declared first, so it must lie to the right of Market in Persian and to the
        // left in English.
        Assert.Equal(rightToLeft, first!.ScreenRect.X > second!.ScreenRect.X);
        var caption = game.FindObject("Probe/Stack/Story/Label")!.GetComponent<UiLabel>()!;
        Assert.Equal(GameText.Get("menu.play_story"), caption.Text);
        Assert.Equal(rightToLeft, caption.RightToLeft);
        game.Tap("Probe/Stack/Story");
        // One tap gives exactly one click, one press and one release; comparing them as a tuple
        // shows all three counts if any is off.
        Assert.Equal((1, 1, 1), (clicks, presses, releases));
    }
}
