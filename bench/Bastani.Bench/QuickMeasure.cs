using System.Diagnostics;

namespace Bastani.Bench;

/// <summary>A fast measurement without BenchmarkDotNet's long runs: allocation per frame and time ratio.</summary>
public static class QuickMeasure
{
    public static (double BytesPerFrame, double MicrosPerFrame, double MicrosPlain) Engine(bool full, int frames = 600)
    {
        var f = new EngineFrame(full);
        for (int i = 0; i < 120; i++) { f.Frame(); f.PlainLoop(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) f.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) f.Frame();
        double frame = sw.Elapsed.TotalMicroseconds / frames;
        sw.Restart();
        for (int i = 0; i < frames * 10; i++) f.PlainLoop();
        double plain = sw.Elapsed.TotalMicroseconds / (frames * 10);
        return ((double)allocated / frames, frame, plain);
    }
}
