using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Widgets;
using Bastani.Harness;

namespace Bastani.Game.Tests.Widgets;

/// <summary>The keys of a panel belong to the game it is up in: two games side by side never share them.</summary>
public sealed class KeyFocusTests
{
    private static HeadlessGame AtTheMenu()
    {
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Seed = 1 });
        game.WaitForScene(SceneEnum.Menu);
        game.RunSeconds(1);
        return game;
    }

    [Fact]
    public void AMessageBoxInOneGame_KeepsOnlyThatGameStill_AndItsTakenKeysAreItsOwn()
    {
        using var a = AtTheMenu();
        using var b = AtTheMenu();
        a.Step();
        MessageBox.Instance!.ShowMessage("Saved", "", null);
        a.RunSeconds(0.5);
        b.Step();

        Assert.True(KeyFocus.ModalOpen(a.World));
        Assert.False(KeyFocus.ModalOpen(b.World));

        KeyFocus.Consume(a.World);
        Assert.True(KeyFocus.Consumed(a.World));
        Assert.False(KeyFocus.Consumed(b.World));

        // Enter in the other game leaves this box up; Enter here closes it
        b.Press(Key.Enter);
        b.RunSeconds(0.3);
        a.Step();
        Assert.True(MessageBox.Instance!.IsShown);
        a.Press(Key.Enter);
        a.RunSeconds(0.5);
        Assert.False(MessageBox.Instance!.IsShown);
        Assert.False(KeyFocus.ModalOpen(a.World));
    }

    [Fact]
    public void AButtonPressedByPointer_TakesTheFocus_SoEnterGoesOnFromIt()
    {
        using var game = AtTheMenu();
        game.Tap("Menu/FirstPage/Start");
        game.RunSeconds(1.5);
        // the keys were last on the room's back button
        game.Press(Key.Tab);
        game.Press(Key.Tab);
        game.RunSeconds(0.2);

        // the first press of the story by mouse explains where the story starts
        game.Tap("Menu/SecondPage/Play/PlayStory");
        game.RunSeconds(0.5);
        Assert.True(MessageBox.Instance!.IsShown);
        game.Press(Key.Enter);
        game.RunSeconds(0.5);
        Assert.False(MessageBox.Instance!.IsShown);
        // its OK opens the episodes; put away, the keys are back on the story button
        Assert.True(game.FindObject("Menu/EpisodePicker")!.ActiveInHierarchy);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        Assert.False(game.FindObject("Menu/EpisodePicker")!.ActiveInHierarchy);

        // Enter now presses the story again (not the back button): the episode picker opens, the room stays
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.True(game.FindObject("Menu/EpisodePicker")!.ActiveInHierarchy);
        Assert.True(game.FindObject("Menu/SecondPage")!.ActiveInHierarchy);
    }
}
