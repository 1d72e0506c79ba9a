using BenchmarkDotNet.Running;
using Bastani.Bench;

// dotnet run -c Release --project bench/Bastani.Bench            quick figures
// dotnet run -c Release --project bench/Bastani.Bench -- --full  BenchmarkDotNet runs
if (args.Contains("--full"))
{
    BenchmarkSwitcher.FromAssembly(typeof(EngineBenchmarks).Assembly).Run(args.Where(a => a != "--full").ToArray());
    return;
}
var (bytes, frame, plain) = QuickMeasure.Engine(full: true);
Console.WriteLine($"full engine frame, {EngineFrame.Components} components (updates, 500 waiting routines, 500 looping tweens, 500 sprites, 500 animators, draw list): {frame:F1} us/frame, {bytes:F0} bytes allocated/frame, {frame / plain:F1}x the plain loop");
var (ubytes, uframe, uplain) = QuickMeasure.Engine(full: false);
Console.WriteLine($"engine frame of {EngineFrame.Components} updating components only: {uframe:F1} us/frame, {ubytes:F0} bytes allocated/frame");
Console.WriteLine($"plain loop calling the same method: {uplain:F2} us/frame; engine update dispatch vs plain loop: {uframe / uplain:F2}x");
