using Bastani.Engine;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Tests.Saving;
using Bastani.Harness.Replay;
using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>
/// The market day episode 1 waits for, played to its end and the game closed before the city came back:
/// the save knows the day was played, so a fresh start goes on past it and the day is not played again.
/// </summary>
public sealed class MarketDayRestartTests
{
    /// <summary>Copies the save as it stands at the frame the market day ended.</summary>
    private sealed class AtTheDaysEnd(IPreferenceStore store) : IFrameHook
    {
        public MemoryPreferenceStore? Save { get; private set; }

        public void BeforeFrame(GameWorld world) { }

        public void AfterFrame(GameWorld world)
        {
            if (Save is null && Scenes.CurrentScene == SceneEnum.Story_Market && GamePlay.instance is { moodGame: GamePlay.MoodGame.End })
                Save = StoreSnapshot.ToMemory(StoreSnapshot.Of(store));
        }
    }

    private const string Played = "-Kian_Story_MarketDayPlayed";

    [Fact]
    public void AGameClosedBetweenTheDaysEndAndTheCity_StartsAgainPastTheDay_AndTheEpisodeGoesOnWithoutPlayingItAgain()
    {
        var store = new MemoryPreferenceStore();
        var end = new AtTheDaysEnd(store);
        var first = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Store = store, Checkpoints = 6, FrameHooks = [end] });
        Assert.Equal(5, first[^1].Checkpoint);
        var save = end.Save ?? throw new InvalidOperationException("the market day never ended");
        // at the day's end the story still stands where it waits for the day, and the save knows the day was played
        Assert.Equal(4, save.GetInt("-Kian_Story_CurrentCheckPoint", -1));
        Assert.Equal(1, save.GetInt(Played, 0));
        Assert.Equal("E01_FirstMarketDay", save.GetString("-Kian_Story_MarketDayEvent", ""));
        Assert.Equal(1, save.GetInt("-Kian_Story_MarketDayNextCheckPoint", 0));
        Assert.Equal("note.e01.after_market", save.GetString("-Kian_Story_MarketDayNote", ""));
        // the live run's city took the day: nothing of it is left to take again
        Assert.False(store.HasKey(Played));

        // a fresh start on that save, from the menu as a player starts
        var days = new DayTally();
        var again = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Store = save, FrameHooks = [days] });
        Assert.Equal([5, 6, 7, 8, 0], again.Select(l => l.Checkpoint));
        Assert.Contains("E01_FirstMarketDay", again[0].Events);
        Assert.Empty(days.Days);
        Assert.Equal(first[^1].Coins, again[0].Coins);
        Assert.False(save.HasKey(Played));
        Assert.Equal(1, save.GetInt("-Episodes-E01IsDone", 0));
    }

    /// <summary>The save's writes and coins before the frame the market day ended, and after it.</summary>
    private sealed class DayEnd(FailingStore store) : IFrameHook
    {
        private int _writes, _coins;

        public int? WritesBefore { get; private set; }

        public int CoinsBefore { get; private set; }

        public void BeforeFrame(GameWorld world)
        {
            _writes = store.Writes;
            _coins = store.GetInt("-Coin", -1);
        }

        public void AfterFrame(GameWorld world)
        {
            if (WritesBefore is not null || Scenes.CurrentScene != SceneEnum.Story_Market || GamePlay.instance is not { moodGame: GamePlay.MoodGame.End }) return;
            WritesBefore = _writes;
            CoinsBefore = _coins;
        }
    }

    [Fact]
    public void KilledAtAnyWrite_FromTheDaysEndToTheCity_AFreshStart_PlaysTheDayAgainWithNothingPaid_OrGoesOnPastItWithItsTakingsOnce()
    {
        var sound = new FailingStore(new MemoryPreferenceStore());
        var end = new DayEnd(sound);
        int back = 0;
        var lines = StoryAutoplay.Run(new StoryAutoplay.Settings
        {
            Episodes = 1, Seed = 1, Store = sound, Checkpoints = 6, FrameHooks = [end],
            AtCheckpoint = (_, line) => { if (line.Checkpoint == 5) back = sound.Writes; },
        });
        int from = end.WritesBefore ?? throw new InvalidOperationException("the market day never ended");
        Assert.True(back > from, $"writes {from} to {back}");
        Assert.NotEqual(end.CoinsBefore, lines[5].Coins);
        var outcomes = new List<int>();
        for (int k = from; k <= back; k++)
        {
            // the game killed just before write k + 1: nothing from there on reaches the disk
            var disk = new MemoryPreferenceStore();
            var dying = new FailingStore(disk) { FailAt = k + 1, Sticky = true };
            try { StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Store = dying, Checkpoints = 6 }); }
            catch (Exception e) when (e is IOException or InvalidOperationException or TimeoutException) { }
            int coinsOnDisk = disk.GetInt("-Coin", -1);
            var days = new DayTally();
            var again = StoryAutoplay.Run(new StoryAutoplay.Settings { Episodes = 1, Seed = 1, Store = disk, Checkpoints = 2, FrameHooks = [days] });
            outcomes.Add(again[0].Checkpoint);
            if (again[0].Checkpoint == 4)
            {
                // the day's end never reached the disk: nothing of its takings either, and the day is played again
                Assert.True(end.CoinsBefore == coinsOnDisk, $"killed before write {k + 1}: {coinsOnDisk} coins on disk, {end.CoinsBefore} before the day's end");
                Assert.Single(days.Days);
                Assert.Equal(5, again[1].Checkpoint);
            }
            else
            {
                Assert.True(5 == again[0].Checkpoint, $"killed before write {k + 1}: the story at {again[0].Checkpoint}");
                Assert.True(lines[5].Coins == again[0].Coins, $"killed before write {k + 1}: {again[0].Coins} coins, {lines[5].Coins} in the run not killed");
                Assert.Empty(days.Days);
                Assert.Equal(6, again[1].Checkpoint);
            }
        }
        // both sides of the day's end were met
        Assert.Contains(4, outcomes);
        Assert.Contains(5, outcomes);
    }
}
