using Bastani.Game.App;
using Bastani.Harness.Replay;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// Plays market days with no window and reports each one: opens the market, plays the guided first
/// day when the save has not seen it, then for every day shops, plays it to the end panel, prints its
/// line and plays again.
/// </summary>
public static class AutoplayRun
{
    public sealed class Settings
    {
        public int Days { get; init; } = 1;

        public int Seed { get; init; } = 1;

        /// <summary>A folder with a save to play on (and keep); a fresh save in memory when null.</summary>
        public string? DataDir { get; init; }

        public string Language { get; init; } = "fa";

        public string? AssetsRoot { get; init; }

        /// <summary>Where the game's warnings and errors go as they happen (stderr of the headless mode).</summary>
        public TextWriter? Errors { get; init; }
    }

    /// <summary>Plays the days, writing one JSON line per day to <paramref name="output"/>; returns the reports.</summary>
    public static List<DayReport> Run(Settings settings, TextWriter? output = null)
    {
        if (settings.Days < 1) throw new ArgumentOutOfRangeException(nameof(settings), "at least one day");
        var tally = new DayTally();
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            Seed = settings.Seed,
            Language = settings.Language,
            DataDir = settings.DataDir,
            StartScene = Scenes.GetSceneName(SceneEnum.Story_Market),
            AssetsRoot = settings.AssetsRoot,
            // the save's notices (moved aside, read-only, a full disk, a save written anew) are read and closed
            FrameHooks = [tally, new SaveNoticeReader()],
            ErrorOutput = settings.Errors,
        });
        var bot = new MarketBot(game, tally);
        StartupTrace.Mark("bot");
        var reports = new List<DayReport>();
        for (int d = 1; d <= settings.Days; d++)
        {
            var day = bot.PlayDay();
            StartupTrace.Mark("day played");
            var report = new DayReport(d, day.Served, day.Angry, day.Earned, day.Wallet,
                Game.Settings.PlayerSettings.WasGentle(game.World, Game.Market.GamePlay.instance?.PlayedDay ?? -1));
            reports.Add(report);
            output?.WriteLine(report.ToJson());
            output?.Flush();
            if (d < settings.Days) bot.PlayAgain();
        }
        StartupTrace.Mark("days done");
        return reports;
    }
}
