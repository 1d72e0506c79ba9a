using Bastani.Engine.Input;
using Bastani.Engine.Services;
using Bastani.Game.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.App;

/// <summary>The way out of the game from the title page: the quit button and Escape ask first.</summary>
public sealed class QuitTests
{
    private static (HeadlessGame Game, TestDeviceServices Device) AtTheMenu()
    {
        var device = new TestDeviceServices();
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Seed = 1, Device = device });
        game.WaitForScene(SceneEnum.Menu);
        game.RunSeconds(1);
        return (game, device);
    }

    [Theory]
    // the question comes by Escape or by the button; it opens on No, so Enter or Space at once keep the game,
    // Escape answers No, and Yes is one Tab away
    [InlineData(true, new[] { Key.Enter }, false)]
    [InlineData(true, new[] { Key.Escape }, false)]
    [InlineData(true, new[] { Key.Tab, Key.Enter }, true)]
    [InlineData(false, new[] { Key.Space }, false)]
    [InlineData(false, new[] { Key.Escape }, false)]
    [InlineData(false, new[] { Key.Tab, Key.Space }, true)]
    public void LeavingTheGame_AsksFirst_AndOnlyYesQuits(bool byEscape, Key[] answer, bool quits)
    {
        var (game, device) = AtTheMenu();
        using (game)
        {
            if (byEscape) game.Press(Key.Escape);
            else game.TapScreen(game.World.FindAll<Bastani.Engine.Ui.UiButton>().Single(b => b.GameObject.Name == "Quit" && b.GameObject.ActiveInHierarchy).ScreenRect.Center);
            game.RunSeconds(0.5);
            var box = MessageBox.Instance!;
            Assert.True(box.IsShown);
            Assert.True(box.YesButtonObj!.ActiveSelf);
            Assert.False(device.QuitRequested);

            foreach (var key in answer) game.Press(key);
            game.RunSeconds(0.5);
            Assert.False(box.IsShown);
            Assert.Equal(quits, device.QuitRequested);
            Assert.Equal(SceneEnum.Menu, Scenes.CurrentScene);
        }
    }
}
