/*
 * Checks the coins a stand helper gathers while the player is away, from the bare sum to the
 * payout in the street. Each game runs headless with a fixed device clock and a store that may
 * hold a last-seen minute, so an absence is the difference between the two. The first tests read
 * OfflineWorker in the menu; the later ones mostly go through Street, which opens Story_City, puts
 * in scripted adverts and drives the talk, the message box and the wallet. Worker and the other
 * Instance shortcuts are static, so read them only once a game has started.
 */
using Bastani.Engine.Input;
using Bastani.Engine.Services;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.World;
using Bastani.Game.Tests.App;
using Bastani.Harness;

namespace Bastani.Game.Tests.Economy;

public sealed class OfflineWorkerTests
{
    /// <summary>
    /// The device clock is pinned to this moment, so an absence is exact to the minute whenever the
    /// tests run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 21, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Whole minutes since the year one, the unit the last-seen time is stored in. For 2026 this is
    /// about 1.07 billion, which fits an int (at most about 2.15 billion).
    /// </summary>
    private static int MinutesOf(DateTime t) => (int)(t.Ticks / TimeSpan.TicksPerMinute);

    /// <summary>A game whose helper last saw the player <paramref name="minutesAway"/> minutes ago (null: never, a new save).</summary>
    private static HeadlessGame Start(int? minutesAway, string scene = "Menu", int? workerIndex = null, string lang = "en")
    {
        var store = new MemoryPreferenceStore();
        // With null the key is left out, which is what makes a new save. A negative value puts the
        // last-seen time ahead of the clock: -20 stores twenty minutes after Now.
        if (minutesAway is { } m) store.SetInt("-" + OfflineWorker.LastSeenKey, MinutesOf(Now) - m);
        if (workerIndex is { } w) store.SetInt("-" + OfflineWorker.WorkerIndexKey, w);
        var game = HeadlessGame.Start(new HeadlessOptions { Language = lang, StartScene = scene, Store = store, Device = new TestDeviceServices { LocalNow = Now } });
        game.WaitForScene(scene == "Menu" ? SceneEnum.Menu : SceneEnum.Story_City);
        return game;
    }

    private static OfflineWorker Worker => OfflineWorker.Instance!;

    /// <summary>
    /// Minutes times the hourly rate over sixty, halved below ten minutes, rounded, and held
    /// between zero and the cap. Nine minutes at 60 give 9, halved 4.5, rounded to the even 4; ten
    /// minutes are paid in full. In the int.MaxValue row the product is far beyond an int, yet the
    /// result must be the cap.
    /// </summary>
    [Theory]
    // minutes away, rate an hour, cap: coins waiting
    [InlineData(5, 60, 500, 2)] // 2.5, halved under ten minutes, rounded to the even 2
    [InlineData(9, 60, 500, 4)]
    [InlineData(10, 60, 500, 10)]
    [InlineData(30, 60, 500, 30)]
    [InlineData(600, 60, 500, 500)]
    [InlineData(0, 60, 500, 0)]
    [InlineData(-90, 60, 500, 0)] // a clock moved back
    [InlineData(int.MaxValue, 120, 1200, 1200)]
    [InlineData(45, 0, 500, 0)]
    public void Earned_IsTheRateForTheAbsence_HalvedWhenShort_AtMostTheCap(int minutes, int perHour, int cap, int coins) =>
        Assert.Equal(coins, OfflineWorker.Earned(minutes, perHour, cap));

    /// <summary>
    /// Helper 0 earns a coin a minute up to 500, so thirty minutes give 30. A last-seen time in the
    /// future counts as no absence.
    /// </summary>
    [Theory]
    [InlineData(null, 500)] // a new save finds the cap waiting
    [InlineData(30, 30)]
    [InlineData(5, 2)]
    [InlineData(-20, 0)]
    public void AtStart_TheHelperCountsTheAbsenceSinceLastSeen(int? away, int waiting)
    {
        using var game = Start(away);
        Assert.Equal(waiting, Worker.Coin);
        Assert.Equal(waiting > 0, Worker.IsCoinAvailble);
    }

    [Fact]
    public void ANewSave_FindsTheCapWaiting_AndSaysSoWithoutCountingMinutesSinceTheYearOne()
    {
        var store = new MemoryPreferenceStore();
        using var first = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store, Device = new TestDeviceServices { LocalNow = Now } });
        first.WaitForScene(SceneEnum.Menu);
        Assert.Equal(500, Worker.Coin);
        // Reading the missing key as zero would also end at the cap, after about a billion
        // minutes. The coin count cannot tell the two apart, but the log can.
        Assert.Contains(first.Log, l => l.Contains("The stand's helper has 500 coins waiting on a new save"));
        Assert.DoesNotContain(first.Log, l => l.Contains("minutes away"));
    }

    [Fact]
    public void WhileCoinsWait_TheLastSeenTimeStays_OnceCollected_ItFollowsTheClock()
    {
        using var game = Start(30);
        int stored = game.Store.GetInt("-" + OfflineWorker.LastSeenKey);
        game.Device!.LocalNow = Now.AddMinutes(5);
        // Runs past one periodic save. Were the time written while coins wait, the absence behind
        // them would be lost at the next start.
        game.RunSeconds(Worker.SaveTimeStep + 5);
        Assert.Equal(stored, game.Store.GetInt("-" + OfflineWorker.LastSeenKey));
        int coins = game.World.Services.Get<IWallet>().Coin;
        // Pays the 30 counted at the start, not 35: the five minutes since then add nothing to the
        // waiting coins.
        Assert.Equal(30, Worker.Collect(1));
        Assert.Equal(coins + 30, game.World.Services.Get<IWallet>().Coin);
        // No frame has run since Collect, so it must write the time itself and not leave it to the
        // periodic save.
        Assert.Equal(MinutesOf(Now.AddMinutes(5)), game.Store.GetInt("-" + OfflineWorker.LastSeenKey));
        Assert.Equal(0, Worker.Collect(2));
        game.Device.LocalNow = Now.AddMinutes(9);
        game.RunSeconds(Worker.SaveTimeStep + 1);
        Assert.Equal(MinutesOf(Now.AddMinutes(9)), game.Store.GetInt("-" + OfflineWorker.LastSeenKey));
    }

    /// <summary>
    /// The valid indexes are 0 and 1, so 9 is brought down to 1 and -4 up to 0.
    /// </summary>
    [Theory]
    // stored index: the helper working
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    [InlineData(-4, 0)]
    public void AStoredHelperIndexOutsideTheList_ReadsAsTheNearestHelper(int? stored, int index)
    {
        using var game = Start(600, workerIndex: stored);
        Assert.Equal(index, Worker.WorkerIndex);
        Assert.Equal(index == 0 ? 500 : 1200, Worker.Coin);
    }

    /// <summary>
    /// Unlike a stored index, an index asked for outside the list is refused and not moved to the
    /// nearest helper. Choosing helper 0 again is accepted as a switch too.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(0, true, 0)]
    [InlineData(2, false, 0)]
    [InlineData(-1, false, 0)]
    [InlineData(int.MaxValue, false, 0)]
    public void SwitchingHelpers_ValidatesTheIndex_AndStartsTheCountAgain(int asked, bool taken, int index)
    {
        using var game = Start(600);
        game.World.Services.Get<IOfflineWorkers>().SetActiveWorker(asked);
        Assert.Equal(taken, Worker.OnSuccesfullBuy(asked));
        Assert.Equal(index, Worker.WorkerIndex);
        Assert.Equal(index, game.Store.GetInt("-" + OfflineWorker.WorkerIndexKey, 0));
        // An accepted switch drops the 500 coins waiting, even when the helper stays the same; a
        // refused one leaves them.
        Assert.Equal(taken ? 0 : 500, Worker.Coin);
        if (!taken) Assert.Contains(game.Log, l => l.Contains($"There is no stand helper {asked}"));
    }

    // ---- in the street ----

    private sealed class Street : IDisposable
    {
        public readonly HeadlessGame Game;
        public readonly ScriptedAdverts Ads = new();

        public Street(int? away, string lang = "en", int? workerIndex = null)
        {
            Game = Start(away, "Story_City", workerIndex, lang);
            var city = Story_GamePlay.Instance!;
            if (city.EnvManager!.CurrentEnv != 0) city.EnvManager.SetEnv(0);
            // Set once the scene is up, in place of the game's own adverts, so code that asks the
            // services from here on gets the outcome a test has scripted.
            Game.World.Services.Set<IAdvertService>(Ads);
            Game.RunSeconds(0.5);
        }

        public FootBoys Boys => Game.Find<FootBoys>()!;

        public Story_GamePlay City => Story_GamePlay.Instance!;

        public MessageBox Box => MessageBox.Instance!;

        public int Coins => Game.World.Services.Get<IWallet>().Coin;

        public ConversationSystem Talk => Game.Find<ConversationSystem>()!;

        /// <summary>Presses Enter through the helper's conversation until it has ended.</summary>
        public void TalkThrough()
        {
            Assert.True(Talk.IsPlaying);
            // At most forty presses, 16 seconds of game time, so a conversation that does not end
            // fails the check below and cannot hang the run.
            for (int i = 0; i < 40 && Talk.IsPlaying; i++)
            {
                Game.Press(Key.Enter);
                Game.RunSeconds(0.4);
            }
            Assert.False(Talk.IsPlaying);
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Workers and GiveCoinInteract share the helper's index, so entry 0 is on and entry 1 off in
    /// both.
    /// </summary>
    [Fact]
    public void InTheStreet_TheActiveHelperStandsByTheStand_WithACoinBubbleWhileCoinsWait()
    {
        using var s = new Street(600);
        Assert.True(s.Boys.Workers[0].ActiveInHierarchy);
        Assert.False(s.Boys.Workers[1].ActiveInHierarchy);
        Assert.True(s.Boys.GiveCoinInteract[0].ActiveInHierarchy);
        Assert.False(s.Boys.GiveCoinInteract[1].ActiveInHierarchy);
        // Last seen five minutes ahead of the clock leaves no coins, hence no bubble. Boys
        // searches its own game, so the two open streets do not mix.
        using var none = new Street(-5);
        Assert.False(none.Boys.GiveCoinInteract[0].ActiveInHierarchy);
    }

    [Fact]
    public void TheCoinBubble_WaitsWhileSomeoneIsTalking_AndComesBackAfter()
    {
        using var s = new Street(600);
        Assert.True(s.Boys.GiveCoinInteract[0].ActiveInHierarchy);
        bool done = false;
        s.Talk.PlayConversation("E01_Golnar_Hello", _ => done = true);
        s.Game.Step(2);
        Assert.False(s.Boys.GiveCoinInteract[0].ActiveInHierarchy);
        s.TalkThrough();
        Assert.True(done);
        Assert.True(s.Boys.GiveCoinInteract[0].ActiveInHierarchy);
    }

    /// <summary>
    /// Ten hours leave 500 coins, so 1000 is the doubled pay. Showed and Installed both count as
    /// watched; ReachLimit pays the plain sum without the note.
    /// </summary>
    [Theory]
    // network has a video, today allows one, answer, network's outcome: coins paid, the must-watch note shown
    [InlineData(true, true, true, AdShowResult.Showed, 1000, false)]
    [InlineData(true, true, true, AdShowResult.Installed, 1000, false)]
    [InlineData(true, true, true, AdShowResult.CancelledByUser, 500, true)]
    [InlineData(true, true, true, AdShowResult.Failed, 500, true)]
    [InlineData(true, true, true, AdShowResult.ReachLimit, 500, false)]
    [InlineData(true, true, false, AdShowResult.Showed, 500, false)]
    [InlineData(false, true, true, AdShowResult.Showed, 500, false)]
    [InlineData(true, false, true, AdShowResult.Showed, 500, false)]
    public void Collecting_PaysOnce_DoubledOnlyByAWatchedVideo_AndAlwaysLetsKianGo(bool videoReady, bool today, bool yes, AdShowResult outcome, int paid, bool mustWatch)
    {
        using var s = new Street(600);
        s.Ads.IsRewardAdAvailable = videoReady;
        s.Ads.IsAdAvailable = true;
        s.Ads.CanPlayToday = today;
        s.Ads.Result = outcome;
        int coins = s.Coins;
        s.Game.Tap("WorkerBubbles/RezaCoins");
        // Kian is held and the bubble is off as soon as it is tapped, so the same coins cannot be
        // tapped again during the talk.
        Assert.False(s.City.CanMove);
        Assert.False(s.Boys.GiveCoinInteract[0].ActiveSelf);
        Assert.Equal("Helper_Reza_LongPay", s.Boys.LastLine);
        Assert.Equal("Helper_Reza_LongPay", s.Talk.Current?.id);
        Assert.Equal(coins, s.Coins); // nothing before the talk is over
        s.TalkThrough(); // he and Kian talk
        // The question needs both a video ready and the day's allowance open. Otherwise the box
        // gives a plain notice, with its text in the center line and not the upper one.
        bool asked = videoReady && today;
        if (asked)
        {
            Assert.Equal("You earned 500 coins.", s.Box.UpLineText!.Text);
            if (yes) s.Box.OnYesClick(); else s.Box.OnNoClick();
            Assert.Equal(yes ? ["offlineWorker"] : [], s.Ads.Shown);
        }
        else Assert.Equal("You earned 500 coins.", s.Box.CenterLineText!.Text);
        // paid at once, whatever box is still up
        Assert.Equal(coins + paid, s.Coins);
        Assert.Equal(mustWatch, s.Box.IsShown && s.Box.UpLineText!.Text == "To double the coins,");
        if (s.Box.IsShown) s.Game.Press(Key.Enter);
        s.Game.Step();
        Assert.False(s.Box.IsShown);
        Assert.True(s.City.CanMove);
        Assert.Empty(s.City.lastCharacterState);
        Assert.Equal(0, OfflineWorker.Instance!.Coin);
        Assert.False(s.Boys.GiveCoinInteract[0].ActiveSelf);
        // The clock has not moved, so the stored time goes from ten hours ago to Now, and the same
        // absence is not counted at the next start.
        Assert.Equal(MinutesOf(Now), s.Game.Store.GetInt("-" + OfflineWorker.LastSeenKey));
        // nothing waits now: the bubble stays away and Space in front of him does nothing of his
        s.Boys.OnGetCoinClick();
        Assert.False(s.Box.IsShown);
        Assert.Equal(coins + paid, s.Coins);
    }

    /// <summary>
    /// At a coin a minute, 499 minutes stop one coin under the cap of 500, which pins the change of
    /// talk to the cap itself.
    /// </summary>
    [Theory]
    [InlineData(600, true)]
    [InlineData(499, false)]
    public void TheLongAbsenceTalk_IsForCoinsAtTheCap(int away, bool longTalk)
    {
        using var s = new Street(away);
        s.Boys.OnGetCoinClick();
        var pack = s.Boys.ConPacks[0];
        var expected = longTalk ? pack.LongTimeTalk : pack.NormalTalk;
        Assert.Equal(expected, s.Boys.LastLine);
        Assert.Equal(expected, s.Talk.Current?.id);
        Assert.False(s.Box.IsShown); // his words are on the dialogue panel, not in the box
    }

    [Theory]
    // a helper with no conversation of his own says one of his lines in the message box
    [InlineData(1300, true)]
    [InlineData(100, false)]
    public void AHelperWithNoConversation_SaysHisLineInTheBox_TheLongOnesAtTheCap(int away, bool longLines)
    {
        using var s = new Street(away, workerIndex: 1);
        s.Boys.OnGetCoinClick();
        var pack = s.Boys.ConPacks[1];
        Assert.Null(pack.NormalTalk);
        // The line comes from a list, so the test asks only that it belongs to the right one.
        Assert.Contains(s.Boys.LastLine, longLines ? pack.LongTimePay : pack.NormalPay);
        Assert.True(s.Box.IsShown);
        Assert.False(s.Talk.IsPlaying);
    }

    [Fact]
    public void ARefusedTalk_PaysNothing_TheCoinsWait_AndKianGoes()
    {
        using var s = new Street(600);
        int coins = s.Coins;
        // another conversation is on the panel: his is refused
        s.Talk.PlayConversation("E01_Golnar_Hello", null);
        s.Boys.OnGetCoinClick();
        Assert.False(s.Boys.IsBusy);
        Assert.Equal(coins, s.Coins);
        Assert.Equal(500, OfflineWorker.Instance!.Coin);
        // his bubble waits while the other conversation plays, and comes back after it
        Assert.False(s.Boys.GiveCoinInteract[0].ActiveSelf);
        // Skip ends the other conversation, and one frame is enough for the bubble to return.
        s.Talk.Skip();
        s.Game.Step();
        Assert.True(s.Boys.GiveCoinInteract[0].ActiveSelf);
        Assert.True(s.City.CanMove);
        Assert.Empty(s.City.lastCharacterState);
        // the next time he pays (no video today: at once)
        s.Ads.IsRewardAdAvailable = false;
        s.Boys.OnGetCoinClick();
        s.TalkThrough();
        Assert.Equal(coins + 500, s.Coins);
        Assert.Equal("You earned 500 coins.", s.Box.CenterLineText!.Text);
    }

    [Fact]
    public void WithTheRealPosters_SpaceInFrontOfTheHelper_CollectsTheDouble()
    {
        // Street would replace the adverts, and this test needs the game's own posters, so the
        // game is started directly.
        using var game = Start(30, "Story_City");
        var city = Story_GamePlay.Instance!;
        if (city.EnvManager!.CurrentEnv != 0) city.EnvManager.SetEnv(0);
        game.RunSeconds(0.5);
        var boys = game.Find<FootBoys>()!;
        var walker = city.MyCharacter!;
        walker.StopAll();
        walker.Active(new System.Numerics.Vector2(boys.Workers[0].Transform.Position.X - 1.0f, 0));
        walker.SetForward(true);
        game.Step();
        int coins = game.World.Services.Get<IWallet>().Coin;
        game.Press(Key.Space);
        var talk = game.Find<ConversationSystem>()!;
        Assert.Equal("Helper_Reza_Pay", talk.Current?.id);
        for (int i = 0; i < 40 && talk.IsPlaying; i++) // he and Kian talk
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.4);
        }
        Assert.False(talk.IsPlaying);
        Assert.True(MessageBox.Instance!.IsShown);
        game.Press(Key.Enter); // yes, the focused answer
        // The poster must be up long enough to count as watched before Escape closes it; the 60
        // coins below are the 30 earned, doubled.
        game.RunSeconds(10.3);
        game.Press(Key.Escape); // the poster, watched
        Assert.Equal(coins + 60, game.World.Services.Get<IWallet>().Coin);
        Assert.True(city.CanMove);
    }

    /// <summary>
    /// The turns share one store and one device. First forward: 600 minutes pay the cap of 500 and
    /// store Now plus ten hours. Back at Now the absence is minus 600 minutes, so nothing waits and
    /// the later time stays. Forward again, the absence is zero, so the second and third turns add
    /// nothing and the total stays 500.
    /// </summary>
    [Fact]
    public void AClockMovedForwardAndBack_PaysTheCapOnce_NotAgainAtEveryTurn()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("-" + OfflineWorker.LastSeenKey, MinutesOf(Now));
        var device = new TestDeviceServices { LocalNow = Now.AddHours(10) };
        int paid = 0;
        for (int turn = 0; turn < 3; turn++)
        {
            // forward: the ten hours count once
            device.LocalNow = Now.AddHours(10);
            using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store, Device = device }))
            {
                game.WaitForScene(SceneEnum.Menu);
                paid += Worker.Collect(1);
            }
            // and back: the helper's periodic save must not write the earlier time
            device.LocalNow = Now;
            using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Store = store, Device = device }))
            {
                game.WaitForScene(SceneEnum.Menu);
                Assert.Equal(0, Worker.Coin);
                game.RunSeconds(Worker.SaveTimeStep + 5);
            }
        }
        Assert.Equal(Worker0Cap(), paid);
        Assert.Equal(MinutesOf(Now.AddHours(10)), store.GetInt("-" + OfflineWorker.LastSeenKey));
    }

    /// <summary>
    /// Reads helper 0's cap from a fresh game with its own store. It starts a game, so call it
    /// after the others are disposed, as above.
    /// </summary>
    private static int Worker0Cap()
    {
        using var game = Start(minutesAway: 0);
        return Worker.GetMaxInCome();
    }
}
