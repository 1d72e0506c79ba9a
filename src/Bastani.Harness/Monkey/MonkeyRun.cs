using System.Diagnostics;
using System.Numerics;
using Bastani.Engine.Diagnostics;
using Bastani.Engine.Input;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Stations;

namespace Bastani.Harness.Monkey;

/// <summary>
/// The monkey test: random taps, drags, keys and time steps sent to every scene of the game, from a
/// fresh save, while it watches for exceptions, error lines, a soft lock (the black page up, no scene
/// change and no input taken for long) and the game's invariants (coins and gems at least 0, the hands
/// within what they can hold, customers within the places). Every run is made from its seed, so a
/// finding comes back with the same seed.
/// </summary>
public static class MonkeyRun
{
    public sealed class Settings
    {
        /// <summary>Inputs per scene and language.</summary>
        public int InputsPerScene { get; init; } = 3000;

        public int Seed { get; init; } = 1;

        /// <summary>The scenes to start in; every scene of the catalogue when empty.</summary>
        public IReadOnlyList<string> Scenes { get; init; } = [];

        public IReadOnlyList<string> Languages { get; init; } = ["fa", "en"];

        /// <summary>Game seconds the black page may stay up with nothing changing before it is a soft lock.</summary>
        public double SoftLockSeconds { get; init; } = 20;

        /// <summary>A fresh game every this many inputs (a new seed each), so the first seconds of a scene are hit often.</summary>
        public int RestartEvery { get; init; } = 100;

        public string? AssetsRoot { get; init; }

        /// <summary>Told of each finding as it is found.</summary>
        public Action<MonkeyFinding>? OnFinding { get; init; }
    }

    private static readonly Key[] Keys =
    [
        Key.Space, Key.Enter, Key.Escape, Key.Tab, Key.Z, Key.X, Key.C, Key.R, Key.F1,
        Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9,
        Key.Left, Key.Right, Key.Up, Key.Down, Key.A, Key.D, Key.W, Key.S, Key.Q, Key.E, Key.B,
    ];

    public static MonkeyReport Run(Settings settings)
    {
        var report = new MonkeyReport();
        var watch = Stopwatch.StartNew();
        var scenes = settings.Scenes.Count > 0 ? settings.Scenes : GameBootstrap.Catalogue.Keys.ToList();
        int runIndex = 0;
        foreach (var scene in scenes)
            foreach (var language in settings.Languages)
            {
                var sceneWatch = Stopwatch.StartNew();
                long sent = 0;
                while (sent < settings.InputsPerScene)
                {
                    int seed = unchecked(settings.Seed * 1000 + runIndex++);
                    int count = (int)Math.Min(settings.RestartEvery, settings.InputsPerScene - sent);
                    RunOne(scene, language, seed, count, settings, report);
                    sent += count;
                }
                report.InputsByScene[scene] = report.InputsByScene.GetValueOrDefault(scene) + sent;
                report.SecondsByScene[scene] = report.SecondsByScene.GetValueOrDefault(scene) + sceneWatch.Elapsed.TotalSeconds;
            }
        report.Elapsed = watch.Elapsed;
        return report;
    }

    private static void RunOne(string scene, string language, int seed, int inputs, Settings settings, MonkeyReport report)
    {
        var rng = new Random(seed);
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            StartScene = scene,
            // the language scene is what a first launch shows: no language chosen yet
            Language = scene == "SelectLanguage" ? null : language,
            Seed = seed,
            AssetsRoot = settings.AssetsRoot,
        });
        var world = game.World;
        var errors = new List<string>();
        world.Log.Written += e => { if (e.Level == LogLevel.Error) errors.Add(e.Text); };
        int exceptions = world.ExceptionCount;
        var found = new HashSet<string>(StringComparer.Ordinal);
        double blackSince = -1;
        double heldSince = -1;
        string? lastScene = null;
        long input = 0;

        void Find(string kind, string detail)
        {
            // one finding of a kind and detail per run: a fault met every frame is one fault
            if (!found.Add(kind + detail)) return;
            var f = new MonkeyFinding(scene, language, seed, input, world.Time.UnscaledTime, kind, detail);
            report.Findings.Add(f);
            settings.OnFinding?.Invoke(f);
        }

        void Check()
        {
            if (world.ExceptionCount > exceptions)
            {
                exceptions = world.ExceptionCount;
                var line = world.Log.Entries.LastOrDefault(e => e.Text.Contains("Exception", StringComparison.Ordinal)).Text ?? "";
                Find("exception", FirstLine(line));
            }
            foreach (var e in errors) Find("error line", FirstLine(e));
            errors.Clear();
            var wallet = CoinSystem.Instance;
            if (wallet is not null)
            {
                if (game.Store.GetInt("-Coin", 0) < 0) Find("invariant", $"coins below zero ({game.Store.GetInt("-Coin", 0)})");
                if (game.Store.GetInt("-Gem", 0) < 0) Find("invariant", $"gems below zero ({game.Store.GetInt("-Gem", 0)})");
            }
            if (Player.instance is { } player && !player.IsDestroyed)
            {
                int scoops = player.pickupHolders.Count(h => h.typeItem.IsScoop());
                int bases = player.pickupHolders.Count(h => h.typeItem.IsBase());
                int sauces = player.pickupHolders.Count(h => h.typeItem.IsIceCreamSauce());
                int toppings = player.pickupHolders.Count(h => h.typeItem.IsTopping());
                if (scoops > 3 || bases > 1 || sauces > 1 || toppings > 1)
                    Find("invariant", $"hands hold {bases} cones or cups, {scoops} scoops, {sauces} sauces, {toppings} toppings");
            }
            if (CustomerManager.Instance is { } customers && !customers.IsDestroyed)
            {
                int places = customers.posCustomers.Length;
                int waiting = customers.customers.Count(c => c is not null && c.GameObject.ActiveInHierarchy
                    && c.moodCustomer is Customer.MoodCustomer.idle or Customer.MoodCustomer.ReadyForGetFood or Customer.MoodCustomer.Reciving);
                if (waiting > places) Find("invariant", $"{waiting} customers wait at {places} places");
                if (customers.numberCustomers > customers.maxNumberCustomer || customers.numberCustomers < 0)
                    Find("invariant", $"{customers.numberCustomers} customers counted, at most {customers.maxNumberCustomer}");
            }
            // a hold no script keeps: the camera off Kian, the music down, the markers hidden, for long after every script ended
            var stage = world.Services.Find<Game.Story.Stage.Stage>();
            string? held = null;
            if (stage is { IsDestroyed: false } && stage.Running.Count == 0 && !world.Services.Get<Game.Story.World.IAdditiveShow>().IsShowing)
            {
                if (stage.CameraHeld) held = "the camera";
                else if (stage.MusicDucked) held = "the music";
                else if (!world.Services.Get<Game.Story.World.IItemArrows>().Visible) held = "the markers";
            }
            if (held is null) heldSince = -1;
            else if (heldSince < 0) heldSince = world.Time.UnscaledTime;
            else if (world.Time.UnscaledTime - heldSince > 3) Find("hold kept", $"{held} still held with no script running");
            // a soft lock: the black page up, the same scene, for long (every input meanwhile went nowhere)
            var active = world.SceneManager.Active?.Name;
            bool black = Core.Instance?.BlackPageRefrence?.BlackObject?.ActiveSelf == true;
            if (!black || active != lastScene) blackSince = black ? world.Time.UnscaledTime : -1;
            else if (blackSince >= 0 && world.Time.UnscaledTime - blackSince > settings.SoftLockSeconds)
                Find("soft lock", $"the black page has been up over {active} for {settings.SoftLockSeconds} s");
            lastScene = active;
        }

        Check();
        for (input = 1; input <= inputs; input++)
        {
            StartAScript(world, rng, input, report);
            Send(game, rng);
            Check();
        }
        report.Frames += world.Time.FrameCount;
        report.GameSeconds += world.Time.UnscaledTime;
    }

    // the city's scripts get the monkey too: now and then one of the catalogue starts on the stage,
    // and the random taps and keys go on over it
    private static void StartAScript(Engine.GameWorld world, Random rng, long input, MonkeyReport report)
    {
        if (input % 25 != 1) return;
        var stage = world.Services.Find<Game.Story.Stage.Stage>();
        if (stage is null || stage.IsDestroyed || stage.Running.Count > 0 || stage.City is not { CanMove: true }) return;
        var ids = stage.Scripts.Ids.ToList();
        if (ids.Count == 0) return;
        report.ScriptsStarted++;
        stage.Play(ids[rng.Next(ids.Count)], ended: _ => report.ScriptsEnded++);
    }

    private static string FirstLine(string text)
    {
        int nl = text.IndexOf('\n');
        return nl < 0 ? text : text[..nl];
    }

    private static Vector2 Point(Random rng) => new(rng.NextSingle() * 1920, rng.NextSingle() * 1080);

    /// <summary>One random input: a tap, a drag, a key, a held key, a wait, or the window losing its focus.</summary>
    private static void Send(HeadlessGame game, Random rng)
    {
        var input = game.World.Input;
        int roll = rng.Next(100);
        if (roll < 45)
        {
            var p = Point(rng);
            input.PointerMove(p);
            input.PointerDown(p);
            // released in the same frame now and then: a tap quicker than a frame
            if (rng.Next(6) == 0) input.PointerUp(p);
            game.Step();
            input.PointerUp(p);
            game.Step();
        }
        else if (roll < 55)
        {
            var from = Point(rng);
            var to = Point(rng);
            input.PointerMove(from);
            input.PointerDown(from);
            int steps = 2 + rng.Next(8);
            for (int i = 1; i <= steps; i++)
            {
                game.Step();
                input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            }
            input.PointerUp(to);
            game.Step();
        }
        else if (roll < 80)
        {
            var key = Keys[rng.Next(Keys.Length)];
            input.KeyDown(key);
            game.Step(1 + rng.Next(rng.Next(4) == 0 ? 20 : 2));
            input.KeyUp(key);
            game.Step();
        }
        else if (roll < 98)
        {
            // time passes: a few frames, now and then a few seconds
            game.Step(rng.Next(5) == 0 ? 30 + rng.Next(150) : 1 + rng.Next(10));
        }
        else
        {
            game.SetApplicationPaused(true);
            game.Step(1 + rng.Next(30));
            game.SetApplicationPaused(false);
            game.Step();
        }
    }
}
