using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Menus;
using Bastani.Game.Tests.Replay;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Game.Tests.Saving;

/// <summary>
/// The disk turns against the game in the middle of play: the store fails at one write of a market day or a
/// city visit, for every write there is, or stays full from there on. The game plays on from memory, the
/// day ends on its end panel with the takings in the wallet, the player is told once, and once the disk
/// takes writes again the save holds exactly what a run on a sound disk saved.
/// </summary>
public sealed class FailingSaveTests
{
    private sealed record Run(int Writes, int Failed, Dictionary<string, string> Saved, Dictionary<string, string> Played, List<string> Log);

    private static string Of(IPreferenceStore s, string key)
    {
        const int none = int.MinValue + 17;
        if (s.GetInt(key, none) is var i && i != none) return "int:" + i;
        if (s.GetLong(key, none) is var l && l != none) return "long:" + l;
        if (s.GetFloat(key, none) is var f && f != none) return "float:" + f;
        return "string:" + s.GetString(key, "");
    }

    private static Dictionary<string, string> Dump(IPreferenceStore s) => s.Keys.ToDictionary(k => k, k => Of(s, k));

    /// <summary>A market day with the item store, on a disk that breaks at write <paramref name="failAt"/>.</summary>
    private static Run MarketDay(int failAt, bool sticky)
    {
        var saved = Saves.Returning();
        var disk = new FailingStore(saved) { FailAt = failAt, Sticky = sticky };
        // the clock of retries stands still: every held change waits for the end
        using var kept = new KeptPreferenceStore(disk, clock: () => TimeSpan.Zero);
        var tally = new DayTally();
        List<string> log;
        Dictionary<string, string> played;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_Market", Seed = 5, Store = kept, FrameHooks = [tally, new SaveNoticeReader()] }))
        {
            var bot = new MarketBot(game, tally);
            bot.PlayDay();
            Assert.True(Bastani.Game.Market.GamePlay.instance?.moodGame == Bastani.Game.Market.GamePlay.MoodGame.End, "the day ended");
            game.RunSeconds(2);
            log = game.Log.ToList();
            played = Dump(kept);
        }
        disk.Heal();
        Assert.True(kept.Retry());
        return new Run(disk.Writes, disk.Failed, Dump(saved), played, log);
    }

    private static readonly Lazy<Run> SoundDay = new(() => MarketDay(int.MaxValue, sticky: false));

    [Fact]
    public void AMarketDay_OnASoundDisk_WritesSeveralTimes()
    {
        var run = SoundDay.Value;
        Assert.True(run.Writes >= 3, $"{run.Writes} writes");
        Assert.Equal(0, run.Failed);
        Assert.Equal(run.Saved, run.Played);
    }

    [Fact]
    public void AMarketDay_WithAnyOneWriteFailing_EndsOnItsPanel_TellsThePlayerOnce_AndSavesEverythingLater()
    {
        var sound = SoundDay.Value;
        for (int n = 1; n <= sound.Writes; n++)
        {
            Run run;
            try { run = MarketDay(n, sticky: false); }
            catch (Exception e) { throw new Xunit.Sdk.XunitException($"write {n} of {sound.Writes} failing: {e}"); }
            Assert.True(run.Failed == 1, $"write {n}: {run.Failed} failed");
            Assert.Equal(sound.Played, run.Played);
            Assert.Equal(sound.Saved, run.Saved);
            Assert.Single(run.Log, l => l.Contains("Told the player: Message_Show_SaveNotSaving"));
            Assert.DoesNotContain(run.Log, l => l.Contains("Exception"));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void AMarketDay_OnADiskThatStaysFull_PlaysOnFromMemory_AndSavesEverythingWhenItHasRoom(int from)
    {
        var sound = SoundDay.Value;
        var run = MarketDay(from, sticky: true);
        Assert.True(run.Failed >= 1);
        Assert.Equal(sound.Played, run.Played);
        Assert.Equal(sound.Saved, run.Saved);
        Assert.True(run.Log.Count(l => l.Contains("Told the player: Message_Show_SaveNotSaving")) == 1, string.Join("\n", run.Log.Where(l => !l.Contains("_state")).TakeLast(30)));
    }

    /// <summary>
    /// A visit to the city on a disk that breaks at write <paramref name="failAt"/>: from the menu's play
    /// button into the street, a walk, the way to the stand and back.
    /// </summary>
    private static Run CityVisit(int failAt, bool sticky)
    {
        var saved = Saves.Returning();
        saved.SetInt("IsShowIntro", 1);
        var disk = new FailingStore(saved) { FailAt = failAt, Sticky = sticky };
        using var kept = new KeptPreferenceStore(disk, clock: () => TimeSpan.Zero);
        List<string> log;
        Dictionary<string, string> played;
        using (var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Seed = 5, Store = kept, FrameHooks = [new SaveNoticeReader()] }))
        {
            game.WaitForScene(SceneEnum.Menu);
            MainManager.Instance!.PlayStory();
            game.WaitForScene(SceneEnum.Story_City, 20);
            game.RunSeconds(1);
            game.World.Input.KeyDown(Engine.Input.Key.D);
            game.RunSeconds(2);
            game.World.Input.KeyUp(Engine.Input.Key.D);
            game.RunSeconds(0.5);
            game.Press(Engine.Input.Key.E);
            game.RunSeconds(3);
            MainManager.Instance!.PlayMarketGame();
            game.WaitForScene(SceneEnum.Story_Market, 20);
            game.RunSeconds(1);
            Scenes.Load(SceneEnum.Story_City, true);
            game.WaitForScene(SceneEnum.Story_City, 20);
            game.RunSeconds(1);
            Assert.Equal(SceneEnum.Story_City, Scenes.CurrentScene);
            log = game.Log.ToList();
            played = Dump(kept);
        }
        disk.Heal();
        Assert.True(kept.Retry());
        return new Run(disk.Writes, disk.Failed, Dump(saved), played, log);
    }

    private static readonly Lazy<Run> SoundVisit = new(() => CityVisit(int.MaxValue, sticky: false));

    [Fact]
    public void ACityVisit_WithAnyOneWriteFailing_OrTheDiskStayingFull_PlaysOn_AndSavesEverythingLater()
    {
        var sound = SoundVisit.Value;
        Assert.True(sound.Writes >= 2, $"{sound.Writes} writes");
        Assert.Equal(sound.Saved, sound.Played);
        for (int n = 1; n <= sound.Writes; n++)
        {
            foreach (var sticky in new[] { false, true })
            {
                Run run;
                try { run = CityVisit(n, sticky); }
                catch (Exception e) { throw new Xunit.Sdk.XunitException($"write {n} of {sound.Writes} failing (sticky {sticky}): {e}"); }
                Assert.True(run.Failed >= 1, $"write {n}: nothing failed");
                Assert.Equal(sound.Played, run.Played);
                Assert.Equal(sound.Saved, run.Saved);
                Assert.Single(run.Log, l => l.Contains("Told the player: Message_Show_SaveNotSaving"));
                Assert.DoesNotContain(run.Log, l => l.Contains("Exception"));
            }
        }
    }
}
