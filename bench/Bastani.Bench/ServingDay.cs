using Bastani.Engine;
using Bastani.Engine.Input;
using Bastani.Engine.Storage;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Harness;
using Bastani.Harness.Autoplay;
using Bastani.Harness.Replay;

namespace Bastani.Bench;

/// <summary>
/// Garbage of a running market day, headless: the bytes the world's frame and its draw list allocate
/// (this thread; nothing else runs in the harness), over a long stretch of a day kept running, either
/// served by the autoplay bot (counted a served customer) or with nobody served, customers coming,
/// losing patience and leaving (counted a customer come and gone).
/// </summary>
public sealed class ServingDay : IFrameHook, IDisposable
{
    private readonly HeadlessGame _game;
    private readonly MarketBot _bot;
    private readonly DayTally _tally = new();
    private long _mark;

    /// <summary>Bytes allocated in the frames counted, and those frames.</summary>
    public long Bytes { get; private set; }
    public int Frames { get; private set; }
    public bool Counting { get; set; }

    public ServingDay(int seed = 6)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("IsTutorialGamePlayPlayed", 1);
        // a player past the gentle first days: three customers at once
        store.SetInt(GamePlay.IndexGamePlayedKey, 6);
        _game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Story_Market", Seed = seed, Store = store, FrameHooks = [_tally, this] });
        // as in the game's window: the names of the clips played are not kept
        _game.World.Audio.RecordsPlayedClips = false;
        _bot = new MarketBot(_game, _tally);
        _bot.Shop();
        _game.Press(Key.Space);
    }

    /// <summary>
    /// Plays <paramref name="warmFrames"/> frames, then counts <paramref name="frames"/>; with
    /// <paramref name="serve"/> the bot serves, else waiting customers run out of patience within two
    /// seconds. Returns the bytes a frame and a customer (served, or come and gone).
    /// </summary>
    public (double BytesPerFrame, double BytesPerCustomer, int Customers) Run(bool serve, int warmFrames = 3000, int frames = 6000)
    {
        var manager = CustomerManager.Instance!;
        long start = _game.World.Time.FrameCount;
        int served = 0, lost = 0;
        while (_game.World.Time.FrameCount - start < warmFrames + frames)
        {
            if (!Counting && _game.World.Time.FrameCount - start >= warmFrames)
            {
                Counting = true;
                served = manager.ServedToday;
                lost = manager.LostToday;
            }
            // the day never ends
            if (GamePlay.instance is { } day) day.timerGame = day.timeGame;
            if (!serve)
                foreach (var c in manager.avalaibleCustomers)
                    if (!c.move && c.moodCustomer == Customer.MoodCustomer.idle && c.tPatience < c.patience - 2f) c.tPatience = c.patience - 2f;
            if (!serve || !_bot.Act()) _game.Step();
        }
        Counting = false;
        int customers = serve ? manager.ServedToday - served : manager.LostToday - lost;
        return ((double)Bytes / Math.Max(1, Frames), (double)Bytes / Math.Max(1, customers), customers);
    }

    public void BeforeFrame(GameWorld world) => _mark = GC.GetAllocatedBytesForCurrentThread();

    public void AfterFrame(GameWorld world)
    {
        world.Render();
        if (!Counting) return;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - _mark;
        Frames++;
    }

    public void ApplicationPaused(GameWorld world, bool paused) { }

    public void Dispose() => _game.Dispose();
}
