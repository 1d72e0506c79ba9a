using System.Diagnostics;

namespace Bastani.Bench;

/// <summary>A fast measurement without BenchmarkDotNet's long runs: allocation per frame and time ratio.</summary>
public static class QuickMeasure
{
    /// <summary>
    /// The engine's frame and the plain loop, both fully compiled: each is run until the runtime has
    /// recompiled its hot code at the top tier (a few rounds with pauses for the background compiler),
    /// then they are timed in alternating rounds and each figure is its best round, so a loop still being
    /// optimised, or the machine's other load, counts against neither.
    /// </summary>
    public static (double BytesPerFrame, double MicrosPerFrame, double MicrosPlain) Engine(bool full, int frames = 600, int rounds = 7, bool updateOnly = false)
    {
        var f = new EngineFrame(full);
        Action frame = updateOnly ? f.UpdateOnly : f.Frame;
        for (int warm = 0; warm < 4; warm++)
        {
            for (int i = 0; i < 200; i++) { frame(); f.PlainLoop(); }
            Thread.Sleep(150);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        double micros = double.MaxValue, plain = double.MaxValue;
        var sw = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            sw.Restart();
            for (int i = 0; i < frames; i++) frame();
            micros = Math.Min(micros, sw.Elapsed.TotalMicroseconds / frames);
            sw.Restart();
            for (int i = 0; i < frames; i++) f.PlainLoop();
            plain = Math.Min(plain, sw.Elapsed.TotalMicroseconds / frames);
        }
        return ((double)allocated / frames, micros, plain);
    }

    /// <summary>
    /// Autoplay days in one process: the first (the code still cold), then <paramref name="warmUp"/> more
    /// while the code warms up, then <paramref name="days"/> measured ones; game seconds per real second
    /// of the first day and of the measured days, and the measured days' lines.
    /// </summary>
    public static (double ColdTimes, double TimesRealTime, double GameSeconds, double RealSeconds, List<string> Days) Autoplay(int warmUp = 3, int days = 5)
    {
        using var market = new MarketDay();
        var (coldGame, coldReal, _) = market.AutoplayDay();
        for (int i = 0; i < warmUp; i++) market.AutoplayDay();
        double game = 0, real = 0;
        var lines = new List<string>();
        for (int i = 0; i < days; i++)
        {
            var (g, r, day) = market.AutoplayDay();
            game += g;
            real += r;
            lines.Add($"served {day.Served}, angry {day.Angry}, earned {day.Earned}, wallet {day.Wallet}: {g:F0} s of game in {r * 1000:F0} ms");
        }
        return (coldGame / coldReal, game / real, game, real, lines);
    }

    /// <summary>
    /// Bytes allocated per steady market frame (world frame and draw list), and its time, measured in runs
    /// of 300 frames each starting from a wound-back day, so it is a running day that is measured.
    /// </summary>
    public static (double BytesPerFrame, double MicrosPerFrame, bool StayedSteady) SteadyMarket(int frames = 60)
    {
        using var market = new MarketDay();
        market.ToSteadyState();
        bool steady = true;
        void Run(int n)
        {
            for (int done = 0; done < n; done += 300)
            {
                MarketDay.KeepRunning();
                for (int i = 0; i < Math.Min(300, n - done); i++) market.Frame();
                steady &= MarketDay.DayRunning() && MarketDay.Steady();
            }
        }
        Run(1200); // the code warms up
        MarketDay.KeepRunning();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) market.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        steady &= MarketDay.DayRunning() && MarketDay.Steady();
        var sw = Stopwatch.StartNew();
        Run(frames * 10);
        return ((double)allocated / frames, sw.Elapsed.TotalMicroseconds / (frames * 10), steady);
    }

    /// <summary>Bytes and time per steady street frame, and how many walkers face left at the end.</summary>
    public static (double BytesPerFrame, double MicrosPerFrame, int MirroredWalkers) Street(int frames = 600)
    {
        var street = new StreetFrame();
        for (int i = 0; i < 300; i++) street.Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) street.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) street.Frame();
        double micros = sw.Elapsed.TotalMicroseconds / frames;
        int mirrored = street.World.FindAll<Bastani.Engine.Rendering.SpriteRenderer>().Count(r => r.GameObject.Name == "Body" && r.MirroredX);
        return ((double)allocated / frames, micros, mirrored);
    }

    /// <summary>Bytes and time per frame while a 600-character Persian line types out, after its layout.</summary>
    public static (double BytesPerFrame, double MicrosPerFrame, int Layouts, int Shown) Typing(int frames = 300)
    {
        var typing = new DialogueTyping();
        // warm the code up on a whole line, then measure a fresh one from its second frame
        while (typing.IsTyping) typing.Frame();
        typing.Begin();
        int layouts = typing.Layouts;
        int from = typing.Shown;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) typing.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int shown = typing.Shown - from;
        int relayouts = typing.Layouts - layouts;
        typing.Begin();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) typing.Frame();
        return ((double)allocated / frames, sw.Elapsed.TotalMicroseconds / frames, relayouts, shown);
    }

    /// <summary>
    /// Bytes allocated per frame of the protagonist walking the street in the rain among twenty people
    /// (world frame and draw list), its time, and the engine's share of it (the frame less the draw list).
    /// </summary>
    public static (double BytesPerFrame, double MicrosPerFrame, int People) CityWalk(int frames = 60)
    {
        using var walk = new Bastani.Harness.City.CityWalk();
        for (int i = 0; i < 30 * 40; i++) walk.Frame();
        long best = long.MaxValue;
        // stretches of two seconds, as the market's: a car arriving or the audio's list of played clips
        // growing now and then is not a steady frame
        for (int attempt = 0; attempt < 8; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < frames; i++) walk.Frame();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames * 20; i++) walk.Frame();
        return ((double)best / frames, sw.Elapsed.TotalMicroseconds / (frames * 20), walk.Npcs);
    }

    /// <summary>
    /// A ten-line conversation with faces and babble: the bytes allocated per frame after each line's
    /// layout (the worst line of the best of three plays), the frames measured, and the time per frame.
    /// </summary>
    public static (double WorstBytesPerFrame, int Frames, double MicrosPerFrame, int Babbled) Conversation()
    {
        using var run = new Bastani.Harness.Story.TalkRun();
        run.Play();
        double worst = double.MaxValue;
        int frames = 0;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            double thisWorst = 0;
            int thisFrames = 0;
            run.Play((_, bytes, n) =>
            {
                thisWorst = Math.Max(thisWorst, (double)bytes / n);
                thisFrames += n;
            });
            if (thisWorst < worst) (worst, frames) = (thisWorst, thisFrames);
        }
        var sw = Stopwatch.StartNew();
        int timed = 0;
        run.Play((_, _, n) => timed += n);
        return (worst, frames, sw.Elapsed.TotalMicroseconds / Math.Max(1, timed), run.Babbled);
    }
}
