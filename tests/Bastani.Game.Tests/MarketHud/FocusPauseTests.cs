/*
 * Runs the market day headless and checks what pausing does to it. The first test loses the window
 * focus on a day with a waiting customer and compares the clock, the used patience and the number
 * of customers before and after a long wait. The second repeats the focus loss in each mood other
 * than Playing and expects mood and panels to stay as they were. The last test taps the pause
 * button with a counting object placed under it, to see which of the two receives the press.
 */
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Tests.Customers;

namespace Bastani.Game.Tests.MarketHud;

/// <summary>Leaving the game (the window loses its focus) pauses the market day as the pause button does.</summary>
public sealed class FocusPauseTests
{
    [Fact]
    public void LosingFocus_PausesTheDayWithItsPanel_ClockPatienceAndArrivalsStop_UntilThePlayerContinues()
    {
        using var s = Stand.Open();
        var waiting = s.WaitForWaiting(1)[0];
        s.Game.RunSeconds(1);
        var panels = Ui.Instance!;

        s.Game.SetApplicationPaused(true);
        s.Game.RunSeconds(0.5);
        Assert.Equal(GamePlay.MoodGame.Pause, s.Day.moodGame);
        Assert.True(panels.pausePanel!.IsShown);
        Assert.False(panels.hudPanel!.IsShown);
        // Sampled only once the pause has been confirmed, so every later comparison is against
        // values that should already be frozen.
        float clock = s.Day.timerGame;
        float used = waiting.tPatience;
        int inShop = s.InShop.Count;

        // long enough for the day to end and for everyone to give up, were the clock running
        s.Game.RunSeconds(200);
        Assert.Equal(clock, s.Day.timerGame);
        Assert.Equal(used, waiting.tPatience);
        Assert.Equal(inShop, s.InShop.Count);

        // coming back leaves the panel up: the day goes on when the player says so
        s.Game.SetApplicationPaused(false);
        s.Game.RunSeconds(1);
        Assert.Equal(GamePlay.MoodGame.Pause, s.Day.moodGame);
        Assert.Equal(clock, s.Day.timerGame);

        s.Game.Tap("MarketUi/PausePanel/Box/Continue");
        // Resuming may take a moment after the tap, so the test waits up to two seconds for
        // Playing before it measures the clock again.
        s.Game.RunUntil(() => s.Day.moodGame == GamePlay.MoodGame.Playing, 2);
        s.Game.RunSeconds(1);
        // The day clock counts down. One running second should take about 1 off it, and asking for
        // more than 0.8 leaves room for the frame in which play resumed.
        Assert.True(s.Day.timerGame < clock - 0.8f);
        // Used patience counts up, but a customer may also have left the shop in that second;
        // either outcome shows that time runs again.
        Assert.True(waiting.tPatience > used || !waiting.InShop);
    }

    [Theory]
    [InlineData(GamePlay.MoodGame.Start)]
    [InlineData(GamePlay.MoodGame.Pause)]
    [InlineData(GamePlay.MoodGame.End)]
    public void LosingFocus_OutsideTheRunningDay_ChangesNothing(GamePlay.MoodGame mood)
    {
        using var stand = BareStand.Open();
        // A freshly opened stand is already in Start, so only the Pause and End rows need a
        // started day first.
        if (mood != GamePlay.MoodGame.Start) stand.StartDay();
        if (mood == GamePlay.MoodGame.Pause) stand.Game.Tap("MarketUi/Hud/Pause");
        if (mood == GamePlay.MoodGame.End) BareStand.Day.EndGame();
        stand.Game.RunSeconds(1.5);
        // Taken after 1.5 seconds so that panels still opening or closing have settled. The array
        // follows the fixed order in Panels, so the later comparison is panel by panel.
        var shown = Panels().Select(p => p.IsShown).ToArray();

        stand.Game.SetApplicationPaused(true);
        stand.Game.RunSeconds(1);
        stand.Game.SetApplicationPaused(false);
        stand.Game.RunSeconds(1);

        Assert.Equal(mood, BareStand.Day.moodGame);
        Assert.Equal(shown, Panels().Select(p => p.IsShown).ToArray());
    }

    private static MarketPanel[] Panels()
    {
        var ui = BareStand.Panels;
        return [ui.pausePanel!, ui.hudPanel!, ui.ui_PanelStart!, ui.ui_EndPanel!];
    }
}

/// <summary>A tap on a panel's button that hides the panel stays with the panel.</summary>
public sealed class OverlayPressTests
{
    /// <summary>
    /// Counts presses and releases separately, so a tap that leaks only its release, after the
    /// button has gone, is still noticed.
    /// </summary>
    private sealed class Probe : Bastani.Engine.Core.Component, Clickable
    {
        public int Downs, Ups;
        public int overLap { get; set; } = 100;
        public void onClickDown() => Downs++;
        public void onClickUp() => Ups++;
    }

    [Fact]
    public void TappingThePauseButton_DoesNotReachWhatLiesUnderIt_ThoughTheButtonHidesItself()
    {
        using var stand = BareStand.Open();
        stand.StartDay();
        var button = stand.Game.FindObject("MarketUi/Hud/Pause")!.GetComponent<Bastani.Engine.Ui.UiElement>()!;
        // Read while the button is still visible, because the same screen point is tapped again
        // after the button has been switched off.
        var at = button.ScreenRect.Center;
        var cam = stand.Game.World.Renderer.MainCamera!;
        var probeObj = stand.Game.World.CreateObject("Probe", BareStand.Day.GameObject.Scene);
        // Converts the button's screen centre to a world position, which puts the 3 by 3 collider
        // exactly behind the button.
        probeObj.Transform.Position = cam.ScreenToWorld(at);
        probeObj.AddComponent(new Bastani.Engine.Physics.BoxCollider2D { Size = new System.Numerics.Vector2(3, 3) });
        var probe = probeObj.AddComponent<Probe>();
        stand.Game.Step();

        stand.Game.World.Input.Tap(at);
        stand.Game.Step();
        stand.Game.RunSeconds(0.5);

        Assert.Equal(GamePlay.MoodGame.Pause, BareStand.Day.moodGame);
        Assert.False(BareStand.Panels.hudPanel!.IsShown);
        Assert.Equal(0, probe.Downs);
        Assert.Equal(0, probe.Ups);

        // the same spot with no button over it is the world's
        stand.Game.Tap("MarketUi/PausePanel/Box/Continue");
        stand.Game.RunUntil(() => BareStand.Day.moodGame == GamePlay.MoodGame.Playing, 2);
        // With the button off, the same tap must reach the probe once. This proves the probe could
        // be hit all along, so the zeros above mean the button kept the tap and not that the probe
        // was misplaced.
        button.GameObject.SetActive(false);
        stand.Game.Step();
        stand.Game.World.Input.Tap(at);
        stand.Game.Step();
        Assert.Equal(1, probe.Downs);
        Assert.Equal(1, probe.Ups);
    }
}
