using System.Diagnostics;
using Bastani.Engine.Storage;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Hud;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Bench;

/// <summary>
/// The market headless: whole days played by the autoplay bot (against the game time they cover), and
/// the steady frame of a running day (three customers waiting, the clock running) with its draw list.
/// </summary>
public sealed class MarketDay : IDisposable
{
    private readonly HeadlessGame _game;
    private readonly DayTally _tally = new();
    private readonly MarketBot _bot;

    public MarketDay(int seed = 1)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        // a player past the gentle first days (one or two customers at once): three come, and the stand fills
        store.SetInt(GamePlay.IndexGamePlayedKey, 6);
        _game = HeadlessGame.Start(new HeadlessOptions
        {
            Language = "fa",
            StartScene = Scenes.GetSceneName(SceneEnum.Story_Market),
            Seed = seed,
            Store = store,
            FrameHooks = [_tally],
        });
        _bot = new MarketBot(_game, _tally);
    }

    public HeadlessGame Game => _game;

    /// <summary>
    /// Plays one whole day with the bot, from the start panel to the end panel and on to the next
    /// market; returns the game seconds it covered and the real seconds it took.
    /// </summary>
    public (double GameSeconds, double RealSeconds, TalliedDay Day) AutoplayDay()
    {
        long frames = _game.World.Time.FrameCount;
        var sw = Stopwatch.StartNew();
        var day = _bot.PlayDay();
        _bot.PlayAgain();
        sw.Stop();
        double game = (_game.World.Time.FrameCount - frames) * _game.FrameSeconds;
        return (game, sw.Elapsed.TotalSeconds, day);
    }

    /// <summary>Starts a day and runs it until three customers wait at their places (the steady state).</summary>
    public void ToSteadyState()
    {
        _bot.WaitForStart();
        GamePlay.instance!.StartGame();
        _game.RunUntil(Steady, 60);
        for (int t = 0; t <= (int)GamePlay.instance.timeGame; t++) HudPanel.ClockText(t);
        for (int i = 0; i < 30; i++) Frame();
    }

    /// <summary>
    /// Winds the day back so it stays a running day however long it is measured: the clock to the day's
    /// full length and the waiting customers' patience to full. Without it a long measurement ends the day
    /// and measures the end panel.
    /// </summary>
    public static void KeepRunning()
    {
        var day = GamePlay.instance!;
        day.timerGame = day.timeGame;
        foreach (var c in CustomerManager.Instance!.avalaibleCustomers) c.tPatience = 0;
    }

    /// <summary>The day's clock is running and no panel covers the stand.</summary>
    public static bool DayRunning() => GamePlay.instance is { moodGame: GamePlay.MoodGame.Playing, timerGame: > 0 };

    public static bool Steady()
    {
        var m = CustomerManager.Instance;
        return m is not null && m.avalaibleCustomers.Count == 3
               && m.avalaibleCustomers.TrueForAll(c => !c.move && c.moodCustomer == Customer.MoodCustomer.idle && !c.angry);
    }

    /// <summary>One frame as a window runs it: the world's frame and its draw list.</summary>
    public void Frame()
    {
        _game.Step();
        _game.World.Render();
    }

    public void Dispose() => _game.Dispose();
}
