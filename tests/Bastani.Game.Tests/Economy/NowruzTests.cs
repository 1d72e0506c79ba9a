/*
 * Checks when the holiday gift box is shown in the menu and how its gift is paid. Start brings a
 * game to the second page at a chosen date, switches the event on through ServerSystem, and calls
 * Refresh, which decides whether the box is shown. Clicking the box uses up the day and puts up a
 * message, and the coins follow when that message closes or, if the game ended first, at the next
 * start. The count of gifts and the day of the last one are kept in the preference store, which
 * tests fill beforehand or share between games.
 */
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Economy.Gifts;
using Bastani.Game.Online;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

/// <summary>The holiday gift box in the menu: once a day while the event is on, 21 times an edition, paid once.</summary>
public sealed class NowruzTests
{
    /// <summary>
    /// The device is returned as well, so that a test can move the date of the running game. The
    /// caller must dispose the game.
    /// </summary>
    private static (HeadlessGame Game, TestDeviceServices Device) Start(IPreferenceStore store, DateTime now, bool eventOn = true)
    {
        var device = new TestDeviceServices { LocalNow = now };
        var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store, Device = device });
        game.WaitForScene(SceneEnum.Menu);
        Bastani.Game.Menus.Menu.Instance!.OnFirstScreenClick();
        game.Step();
        if (eventOn)
        {
            // Stands in for the server's answer. It is set after the menu has come up, so the
            // Refresh below is needed for the box to take notice.
            ServerSystem.Instance!.GiftUpdated = true;
            ServerSystem.Instance.Gifts = ["Nowruz"];
        }
        game.Find<Nowruz>()!.Refresh();
        return (game, device);
    }

    private static bool Shown(HeadlessGame g) => g.Find<Nowruz>()!._eydiObj!.ActiveSelf;

    [Fact]
    public void TheBox_ShowsOnlyWhileTheEventIsOn_OnceADay_AndPaysWhenTheMessageCloses()
    {
        var store = new MemoryPreferenceStore();
        var (off, _) = Start(store, new DateTime(2027, 3, 21, 10, 0, 0), eventOn: false);
        using (off) Assert.False(Shown(off));

        var (game, device) = Start(store, new DateTime(2027, 3, 21, 10, 0, 0));
        using (game)
        {
            Assert.True(Shown(game));
            int before = CoinSystem.Instance!.Coin;
            game.Find<Nowruz>()!.OnEydiClick();
            Assert.False(Shown(game));
            Assert.True(MessageBox.Instance!.IsShown);
            // The box has gone but nothing is paid yet, since the coins wait for the message to
            // close.
            Assert.Equal(before, CoinSystem.Instance.Coin);
            MessageBox.Instance.OnOkClick();
            game.Step();
            Assert.Equal(before + Nowruz.EYDI, CoinSystem.Instance.Coin);
            Assert.Equal(-1, store.GetInt("ngcf1402"));
            // Both values are stored negated: -1 is one gift given, and -80 is day 80 of the year,
            // as 31 + 28 + 21 = 80 for 21 March 2027.
            Assert.Equal(-80, store.GetInt("lgcf1402"));
            // the same day again: nothing
            game.Find<Nowruz>()!.Refresh();
            Assert.False(Shown(game));
            // Clicks the hidden box through its handler, which must refuse a second gift on the
            // same day too.
            game.Find<Nowruz>()!.OnEydiClick();
            game.Step();
            Assert.Equal(before + Nowruz.EYDI, CoinSystem.Instance.Coin);
            device.LocalNow = device.LocalNow.AddDays(1);
            game.Find<Nowruz>()!.Refresh();
            Assert.True(Shown(game));
        }
    }

    /// <summary>
    /// Columns are gifts given, day of the last gift, today, and whether the box shows. 21 March
    /// 2027 is day 80, so a last day of 79 leaves it open and 80 closes it. 1 January 2028 is day 1
    /// and meets a stored 1, so the box stays hidden.
    /// </summary>
    public static TheoryData<int, int, DateTime, bool> Days() => new()
    {
        { 0, 0, new DateTime(2027, 3, 21), true },
        { 20, 79, new DateTime(2027, 3, 21), true },    // the 21st gift
        { 21, 79, new DateTime(2027, 3, 21), false },   // all 21 given
        { 3, 1, new DateTime(2028, 1, 1), false },      // only the day of the year is compared
        { 3, 80, new DateTime(2027, 3, 21), false },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void TheBox_FollowsTheDayAndTheCount(int count, int lastDay, DateTime today, bool shown)
    {
        var store = new MemoryPreferenceStore();
        // Written before the game starts and negated, the form in which the game itself keeps
        // them.
        store.SetInt("ngcf1402", -count);
        store.SetInt("lgcf1402", -lastDay);
        var (game, _) = Start(store, today);
        using (game) Assert.Equal(shown, Shown(game));
    }

    [Fact]
    public void KilledWithTheMessageUp_TheGiftIsPaidOnceAtTheNextStart()
    {
        var store = new MemoryPreferenceStore();
        int before;
        var (game, _) = Start(store, new DateTime(2027, 3, 22, 9, 0, 0));
        using (game)
        {
            before = CoinSystem.Instance!.Coin;
            game.Find<Nowruz>()!.OnEydiClick();
            Assert.True(MessageBox.Instance!.IsShown);
        }
        // Five minutes later on the same day, so the owed gift is paid while the box itself stays
        // hidden.
        var (again, _) = Start(store, new DateTime(2027, 3, 22, 9, 5, 0));
        using (again)
        {
            again.Step();
            Assert.Equal(before + Nowruz.EYDI, CoinSystem.Instance!.Coin);
            Assert.False(Shown(again));
        }
        var (third, _) = Start(store, new DateTime(2027, 3, 22, 9, 10, 0));
        // Nothing more is added, so paying the gift also cleared the saved debt.
        using (third) Assert.Equal(before + Nowruz.EYDI, CoinSystem.Instance!.Coin);
    }
}
