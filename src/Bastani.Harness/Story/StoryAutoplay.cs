using System.Text.Json;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Story.Progression.GameEvents;
using Bastani.Game.Story.Progression.Shops;
using Bastani.Game.Story.World;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;
using Bastani.Harness.Scripts;

namespace Bastani.Harness.Story;

/// <summary>
/// Plays the story with no window as a player would: walks with the arrow keys, goes through doors and
/// uses points with E, presses on through conversations, taps the walkthrough's entries in their menus,
/// answers the purchase page and the question of the market with Enter or Esc, and plays market days
/// with the market bot. It starts in the menu by keys (Play, the picker, the opening film on a first
/// play) and, when an episode's end leaves the city, watches its ending film into the menu's episode
/// picker. One JSON line per checkpoint reached (the first one included); the run ends when the
/// episodes asked for are played or the walkthrough has no step for where the story stands (or after the
/// checkpoints asked for). It moves the game by input alone, so a run recorded with
/// <see cref="Settings.RecordTo"/> plays again from its recording with no bot (<see cref="ReplayPlayer"/>).
/// </summary>
public sealed class StoryAutoplay
{
    public const string WalkthroughPath = "Story/Walkthrough";

    public sealed class Settings
    {
        public int Episodes { get; init; } = 1;
        public int Seed { get; init; } = 1;
        public string? DataDir { get; init; }
        public string Language { get; init; } = "fa";
        public string? AssetsRoot { get; init; }
        public TextWriter? Errors { get; init; }

        /// <summary>The save to play on (a fresh one in memory when neither this nor <see cref="DataDir"/> is given).</summary>
        public Engine.Storage.IPreferenceStore? Store { get; init; }

        /// <summary>Called as each checkpoint's line is written, with the game (the city may have gone for a film).</summary>
        public Action<HeadlessGame, Line>? AtCheckpoint { get; init; }

        /// <summary>Game seconds a checkpoint may take before the run gives up on it.</summary>
        public double SecondsPerCheckpoint { get; init; } = 600;

        /// <summary>
        /// Stop once this many checkpoints were reached (the first one counted), right after the last
        /// one's line; null plays the episodes asked for.
        /// </summary>
        public int? Checkpoints { get; init; }

        /// <summary>
        /// Record the run into this replay file (see <see cref="ReplayFormat"/>): the save it started
        /// from, the device, every input the bot gave, and the state it ended in.
        /// </summary>
        public TextWriter? RecordTo { get; init; }

        /// <summary>Told about every frame of the run as well (a test watching for a moment).</summary>
        public IReadOnlyList<IFrameHook> FrameHooks { get; init; } = [];

        /// <summary>The command line of a recording, for its header.</summary>
        public IReadOnlyList<string>? CommandLine { get; init; }
    }

    /// <summary>The walkthrough file: the steps, one per checkpoint.</summary>
    public sealed class Walkthrough
    {
        public Step[] Steps = [];

        public Step? Find(int episode, int checkpoint) => Array.Find(Steps, s => s.Episode == episode && s.Checkpoint == checkpoint);
    }

    public sealed class Step
    {
        public int Episode;
        public int Checkpoint;
        public string Point = "";
        public int[] Picks = [];
        public bool Buy;
        public bool Market;

        /// <summary>The point used when the step is played again and its own point has gone (a market day that earned no star is played again from it).</summary>
        public string Again = "";
    }

    /// <summary>One checkpoint reached.</summary>
    public sealed record Line(int Episode, int Checkpoint, IReadOnlyList<string> Events, int Coins)
    {
        public string ToJson() => JsonSerializer.Serialize(new { episode = Episode + 1, checkpoint = Checkpoint, events = Events, coins = Coins });
    }

    private readonly HeadlessGame _game;
    private readonly Settings _settings;
    private readonly Walkthrough _walk;
    private readonly ScriptBot _bot;
    private readonly DayTally _tally;
    private readonly Queue<int> _picks = new();

    private StoryAutoplay(HeadlessGame game, Settings settings, DayTally tally)
    {
        _game = game;
        _settings = settings;
        _tally = tally;
        _walk = game.World.Assets.LoadJson<Walkthrough>(WalkthroughPath);
        Check(_walk, game.World.Assets.LoadJson<CityData>(CityData.ResourcePath));
        // the run moves the game only by input, as a player does: its recording plays it again
        _bot = new ScriptBot(game, settings.Seed) { Choose = ChooseEntry, InputOnly = true };
    }

    /// <summary>Every step names a point of the city, once per checkpoint; a broken file stops the run naming the step.</summary>
    public static void Check(Walkthrough walk, CityData city)
    {
        var names = city.Environments.SelectMany(e => e.InteractivePoints).Select(p => p.Name).ToHashSet(StringComparer.Ordinal);
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < walk.Steps.Length; i++)
        {
            var s = walk.Steps[i];
            string at = $"{WalkthroughPath}.json: steps[{i}]";
            if (!names.Contains(s.Point)) throw new Engine.Assets.AssetException($"{at}.point: the city has no point '{s.Point}'");
            if (s.Again.Length > 0 && !names.Contains(s.Again)) throw new Engine.Assets.AssetException($"{at}.again: the city has no point '{s.Again}'");
            if (s.Episode < 1 || s.Checkpoint < 0) throw new Engine.Assets.AssetException($"{at}: episodes count from 1 and checkpoints from 0");
            if (!seen.Add((s.Episode, s.Checkpoint))) throw new Engine.Assets.AssetException($"{at}: episode {s.Episode} checkpoint {s.Checkpoint} has a step already");
            if (s.Picks.Any(p => p < 0)) throw new Engine.Assets.AssetException($"{at}.picks: an entry's index is not below 0");
        }
    }

    /// <summary>Where the run is, for the message of a run that gets stuck.</summary>
    public string Doing { get; private set; } = "starting";

    /// <summary>Plays; writes a line per checkpoint to <paramref name="output"/> and returns them all.</summary>
    public static List<Line> Run(Settings settings, TextWriter? output = null)
    {
        if (settings.Checkpoints is < 1) throw new ArgumentOutOfRangeException(nameof(settings), "at least one checkpoint");
        var tally = new DayTally();
        var options = new HeadlessOptions
        {
            Seed = settings.Seed,
            Language = settings.Language,
            DataDir = settings.DataDir,
            Store = settings.Store,
            StartScene = Scenes.GetSceneName(SceneEnum.Menu),
            AssetsRoot = settings.AssetsRoot,
            FrameHooks = [tally, .. settings.FrameHooks],
            ErrorOutput = settings.Errors,
        };
        ReplayRecorder? recorder = null;
        if (settings.RecordTo is { } record) (options, recorder) = ReplayRecorder.OnItsSave(options, record, settings.CommandLine);
        using var game = HeadlessGame.Start(options);
        var lines = new StoryAutoplay(game, settings, tally).Play(output);
        if (recorder is not null)
        {
            recorder.Finish(game.World);
            settings.Errors?.WriteLine($"Bastani: recorded {game.World.Time.FrameCount} frames and {recorder.InputCount} input events");
        }
        return lines;
    }

    private static StoryData Story => StoryData.Instance ?? throw new InvalidOperationException("no story");

    private static Story_GamePlay City => Story_GamePlay.Instance ?? throw new InvalidOperationException("the city is not up");

    private List<Line> Play(TextWriter? output)
    {
        var lines = new List<Line>();
        FromTheMenu();
        (int, int)? last = null;
        while (true)
        {
            // the city may have gone for a film: the saved position is the story's then
            var at = Position();
            if (at != last)
            {
                last = at;
                var line = new Line(at.Item1, at.Item2, EventManager.Instance?.Events.ToList() ?? [], CoinSystem.Instance?.Coin ?? 0);
                lines.Add(line);
                output?.WriteLine(line.ToJson());
                output?.Flush();
                _settings.AtCheckpoint?.Invoke(_game, line);
                if (lines.Count >= _settings.Checkpoints) return lines;
            }
            if (at.Item1 >= _settings.Episodes) break;
            var step = _walk.Find(at.Item1 + 1, at.Item2);
            if (step is null)
            {
                // the story goes no further here yet
                _settings.Errors?.WriteLine($"Bastani: the walkthrough has no step for episode {at.Item1 + 1} checkpoint {at.Item2}; the story ends here");
                break;
            }
            PlayStep(step);
        }
        // the last episode asked for ended in the city: its ending film, then the menu with its episodes
        if (lines.Count > 1 && lines[^1].Episode >= _settings.Episodes && lines[^1].Checkpoint == 0) WaitForTheEnd();
        return lines;
    }

    /// <summary>How long (game seconds) the opening film may take from the menu to the city.</summary>
    public const double OpeningSeconds = 180;

    // as a player starts: the title page, Play (its message the first time), the picker's start, the
    // opening film watched to its end on a first play, then the city
    private void FromTheMenu()
    {
        Doing = "opening the menu";
        _game.WaitForScene(SceneEnum.Menu, 60);
        _game.Step(3);
        Doing = "starting from the title page";
        Press(Key.Enter);
        Doing = "pressing Play";
        Press(Key.Enter);
        if (MessageBox.Instance is { IsShown: true })
        {
            // the first press's message: its OK goes on to the picker
            _game.RunSeconds(0.3);
            Press(Key.Enter);
        }
        Doing = "starting the episode in the picker";
        _game.RunUntil(() => _game.Find<Game.Menus.Menu_SelectEpisode>() is { IsShown: true }, 10);
        _game.RunSeconds(0.3);
        Press(Key.Enter);
        Doing = "watching the opening film";
        _game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Story_City, OpeningSeconds);
        _game.WaitForScene(SceneEnum.Story_City, 60);
    }

    /// <summary>How long (game seconds) an episode's ending may take from the city to the menu's episode picker.</summary>
    public const double EndingSeconds = 240;

    private void WaitForTheEnd()
    {
        Doing = "watching the episode's ending";
        _game.RunUntil(() => Scenes.CurrentScene == SceneEnum.Menu && _game.Find<Game.Menus.Menu_SelectEpisode>() is { IsShown: true }, EndingSeconds);
        _game.WaitForScene(SceneEnum.Menu, 30);
        Doing = "in the menu's episode picker";
    }

    // plays one step until the story moves on (a refused talk or purchase is tried again)
    private void PlayStep(Step step)
    {
        var at = (Story.CurrentEpisode, Story.CurrentCheckPoint);
        double start = _game.World.Time.UnscaledTime;
        for (int attempt = 1; Position() == at; attempt++)
        {
            if (_game.World.Time.UnscaledTime - start > _settings.SecondsPerCheckpoint || attempt > 5)
                throw new InvalidOperationException($"stuck at episode {at.Item1 + 1} checkpoint {at.Item2} ({Doing})");
            _picks.Clear();
            foreach (var p in step.Picks) _picks.Enqueue(p);
            if (Scenes.CurrentScene != SceneEnum.Story_City) _game.WaitForScene(SceneEnum.Story_City, 60);
            var points = _game.Find<CityPoints>() ?? throw new InvalidOperationException("the city has no points");
            var point = points.Find(step.Point) ?? throw new InvalidOperationException($"the city has no point '{step.Point}'");
            if (!point.ShownByStory && attempt > 1 && step.Again.Length > 0 && points.Find(step.Again) is { ShownByStory: true } again) point = again;
            if (!point.ShownByStory) throw new InvalidOperationException($"the point '{step.Point}' is not out at episode {at.Item1 + 1} checkpoint {at.Item2}");
            GoToPlace(points, point.Environment);
            Use(point);
            if (PlayChain(step)) PlayMarketDay();
        }
    }

    private (int, int) Position() =>
        StoryData.Instance is { } story ? (story.CurrentEpisode, story.CurrentCheckPoint) : EpisodeTable.Of(_game.World).ReadPosition();

    // ---- walking ----

    private float X => City.MyCharacter!.MyDriver!.Transform.Position.X;

    private int Env => City.EnvManager!.CurrentEnv;

    // through the doors: out to the street, then in at the door of the place
    private void GoToPlace(CityPoints points, int env)
    {
        while (Env != env)
        {
            int to = Env == 0 ? env : 0;
            var door = points.Points.FirstOrDefault(p => p.Environment == Env && p.Data.Jobs.Length == 1 && p.Data.Jobs[0].Kind == "door" && p.Data.Jobs[0].To == to)
                ?? throw new InvalidOperationException($"no door from place {Env} to place {to}");
            Doing = $"walking to {door.Name}";
            WalkTo(door.X, door.Data.Reach * 0.5f);
            int from = Env;
            Doing = $"going through {door.Name}";
            Press(Key.E);
            _game.RunUntil(() => Env != from && City.CanMove && City.BlackLoading?.IsShown != true, 20);
            _game.RunSeconds(0.5);
        }
    }

    /// <summary>Holds the arrow key towards <paramref name="x"/> until he stands within <paramref name="within"/> of it.</summary>
    private void WalkTo(float x, float within)
    {
        _game.RunUntil(() => City.CanMove && !City.IsPaused, 30);
        double start = _game.World.Time.UnscaledTime;
        while (MathF.Abs(X - x) > within)
        {
            var key = X < x ? Key.Right : Key.Left;
            _game.World.Input.KeyDown(key);
            while (MathF.Abs(X - x) > within && (X < x) == (key == Key.Right))
            {
                _game.Step();
                // a trigger on the way starts by itself and stops him
                if (City.RunningPoint is not null || !City.CanMove) break;
                if (_game.World.Time.UnscaledTime - start > 60) throw new InvalidOperationException($"could not walk to x {x:0.0} ({Doing}), at {X:0.0}");
            }
            _game.World.Input.KeyUp(key);
            _game.Step();
            if (City.RunningPoint is not null || !City.CanMove) return;
        }
    }

    /// <summary>Turns him towards <paramref name="x"/> as a player does: a short press of the arrow that way (too late after the last to run).</summary>
    private void Face(float x)
    {
        bool right = X < x;
        if (City.MyCharacter!.MyDriver!.Transform.LocalScale.X >= 0 == right) return;
        _game.RunSeconds(Story_CharacterMove.DoubleTapSeconds + 0.1);
        var key = right ? Key.Right : Key.Left;
        _game.World.Input.KeyDown(key);
        _game.Step();
        _game.World.Input.KeyUp(key);
        _game.Step();
    }

    // up to the point and E in front of it (a trigger point starts as he walks in)
    private void Use(CityPoint point)
    {
        Doing = $"walking to {point.Name}";
        if (point.IsTrigger)
        {
            // from outside its reach into its middle
            if (MathF.Abs(X - point.X) <= point.Data.Reach) WalkTo(point.X + (X < point.X ? -1 : 1) * (point.Data.Reach + 1.5f), 0.3f);
            WalkTo(point.X, 0.2f);
            _game.RunUntil(() => City.RunningPoint is not null, 5);
            return;
        }
        WalkTo(point.X, MathF.Max(0.2f, point.Data.Reach * 0.4f));
        Face(point.X);
        _game.Step();
        Doing = $"using {point.Name}";
        Press(Key.E);
        _game.RunUntil(() => City.RunningPoint is not null, 5);
    }

    // ---- the point's chain ----

    /// <summary>Plays the point's chain out; true when it ended on the way to the market.</summary>
    private bool PlayChain(Step step)
    {
        double start = _game.World.Time.UnscaledTime;
        while (Scenes.CurrentScene == SceneEnum.Story_City && Story_GamePlay.Instance is { } city
               && (city.RunningPoint is not null || !city.CanMove || MessageBox.Instance is { IsShown: true }))
        {
            if (_game.World.Time.UnscaledTime - start > 300) throw new InvalidOperationException($"the chain of '{step.Point}' did not end ({Doing})");
            if (city.ShopPage is Story_ShopPage { IsShowing: true })
            {
                Doing = step.Buy ? "buying" : "refusing the purchase";
                _game.RunSeconds(0.5);
                Press(step.Buy ? Key.Enter : Key.Escape);
                continue;
            }
            if (MessageBox.Instance is { IsShown: true, YesButtonObj.ActiveSelf: true })
            {
                Doing = step.Market ? "going to the market" : "staying in the city";
                _game.RunSeconds(0.5);
                Press(step.Market ? Key.Enter : Key.Escape);
                if (step.Market) return true;
                continue;
            }
            Doing = ConversationSystem.Instance is { IsPlaying: true } talk ? $"talking ({talk.Current?.id} at {talk.CurrentNode})" : "waiting";
            _bot.Act();
        }
        _game.RunSeconds(0.3);
        return false;
    }

    // the walkthrough's next pick, or the last entry (a topic menu's closing one) once they run out
    private int ChooseEntry(IReadOnlyList<(int Index, string Label)> enabled)
    {
        int pick = _picks.Count > 0 ? _picks.Dequeue() : enabled.Count - 1;
        return enabled[Math.Clamp(pick, 0, enabled.Count - 1)].Index;
    }

    // ---- the market ----

    private void PlayMarketDay()
    {
        Doing = "opening the market";
        _game.WaitForScene(SceneEnum.Story_Market, 60);
        var bot = new MarketBot(_game, _tally);
        Doing = "playing a market day";
        bot.PlayDay();
        Doing = "back to the city";
        var end = _game.Find<Game.Market.Hud.Ui_EndPanel>()?.cityButton ?? throw new InvalidOperationException("the end panel has no way to the city");
        _game.TapScreen(end.ScreenRect.Center);
        _game.WaitForScene(SceneEnum.Story_City, 60);
        _game.RunSeconds(0.5);
    }

    private void Press(Key key) => _game.Press(key);
}
