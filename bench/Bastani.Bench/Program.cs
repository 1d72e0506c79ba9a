/*
 * Prints performance figures to the console, with the mode chosen by command-line flags. The flags
 * are tested in the order --full, --dispatch, --serving, and the first one found runs alone and
 * returns. Otherwise the quick figures run top to bottom, and --story skips the engine, market,
 * city and autoplay block. QuickMeasure and ServingDay do the measuring, while the code here
 * formats their tuples and derives ratios, so a figure used as a divisor must be measured before
 * the line that prints it.
 */
using BenchmarkDotNet.Running;
using Bastani.Bench;

// dotnet run -c Release --project bench/Bastani.Bench            quick figures
// dotnet run -c Release --project bench/Bastani.Bench -- --full  BenchmarkDotNet runs
// dotnet run -c Release --project bench/Bastani.Bench -- --story only the street, the typing and the conversation
if (args.Contains("--full"))
{
    // The switcher gets the remaining arguments without --full, so "--full --filter *City*"
    // reaches it as "--filter *City*".
    BenchmarkSwitcher.FromAssembly(typeof(EngineBenchmarks).Assembly).Run(args.Where(a => a != "--full").ToArray());
    return;
}
// -- --dispatch: only the engine's update dispatch against the plain loop
if (args.Contains("--dispatch"))
{
    // Each call builds its own EngineFrame and times its own plain loop in alternating rounds, so
    // a frame is divided only by the loop timed beside it.
    var (_, dframe, dplain) = QuickMeasure.Engine(full: false);
    var (_, uframe2, uplain2) = QuickMeasure.Engine(full: false, updateOnly: true);
    Console.WriteLine($"engine frame with its draw list vs plain loop, both fully compiled: {dframe:F1} against {dplain:F1} us/frame, {dframe / dplain:F2}x; " +
        $"the world's frame alone (the update dispatch): {uframe2:F1} against {uplain2:F1} us/frame, {uframe2 / uplain2:F2}x");
    return;
}
// -- --serving: the garbage of a market day, customers served by the bot and customers coming and going
if (args.Contains("--serving"))
{
    // The block disposes this day before the next one starts, because Run reaches the stand
    // through the static CustomerManager.Instance and GamePlay.instance.
    using (var day = new ServingDay())
    {
        // Both figures share one byte total: 600,000 bytes over 6,000 frames and 20 customers
        // print as 100 a frame and 30,000 a customer.
        var (frame, customer, served) = day.Run(serve: true);
        Console.WriteLine($"market day served by the bot (three customers at once): {frame:F1} bytes allocated/frame, {customer:F0} bytes a served customer ({served} served)");
    }
    using (var day = new ServingDay())
    {
        var (frame, customer, gone) = day.Run(serve: false);
        Console.WriteLine($"market day with nobody served (customers come, lose patience, leave): {frame:F1} bytes allocated/frame, {customer:F0} bytes a customer come and gone ({gone} of them)");
    }
    return;
}
// -- --story: only the street, typing and conversation figures
bool storyOnly = args.Contains("--story");
if (!storyOnly)
{
    var (bytes, frame, plain) = QuickMeasure.Engine(full: true);
    // The 500s are written out by hand as a quarter of EngineFrame.Components, so they must change
    // with it.
    Console.WriteLine($"full engine frame, {EngineFrame.Components} components (updates, 500 waiting routines, 500 looping tweens, 500 sprites, 500 animators, draw list): {frame:F1} us/frame, {bytes:F0} bytes allocated/frame, {frame / plain:F1}x the plain loop");
    var (ubytes, uframe, uplain) = QuickMeasure.Engine(full: false);
    Console.WriteLine($"engine frame of {EngineFrame.Components} updating components only: {uframe:F1} us/frame, {ubytes:F0} bytes allocated/frame");
    Console.WriteLine($"plain loop calling the same method: {uplain:F2} us/frame; engine update dispatch vs plain loop: {uframe / uplain:F2}x");
    var (sbytes, sframe, steady) = QuickMeasure.SteadyMarket();
    Console.WriteLine($"steady market frame (three customers waiting, clock running, draw list): {sbytes:F1} bytes allocated/frame, {sframe:F1} us/frame{(steady ? "" : " (the stand did not stay steady: measure again)")}");
    var (cbytes, cframe, people) = QuickMeasure.CityWalk();
    Console.WriteLine($"city walk frame (the street in the rain, cars, passers-by, clouds, {people} people, walking, draw list): {cbytes:F1} bytes allocated/frame, {cframe:F1} us/frame, {cframe / Math.Max(0.001, sframe):F2}x the steady market frame");
    // The speed is summed game time over summed real time: days of 600 s played in 2 s and 3 s
    // give 240x, not the 250x average.
    var (cold, times, game, real, days) = QuickMeasure.Autoplay();
    foreach (var d in days) Console.WriteLine("  autoplay day: " + d);
    Console.WriteLine($"headless autoplay market days: {game:F0} s of game time in {real:F2} s, {times:F0}x faster than real time (the first day of a process, code still cold: {cold:F0}x)");
}
var (stbytes, stframe, stmirrored) = QuickMeasure.Street();
Console.WriteLine($"street frame ({StreetFrame.Sprites} sprites on parallax layers, a repeating sky, {StreetFrame.Walkers} walkers turned by their scale, a following camera, draw list): {stbytes:F1} bytes allocated/frame, {stframe:F1} us/frame, {stmirrored} walkers facing left");
var (tybytes, tyframe, tylayouts, tyshown) = QuickMeasure.Typing();
Console.WriteLine($"typing a 600-character Persian line: {tybytes:F1} bytes allocated/frame after its layout, {tyframe:F1} us/frame, {tylayouts} layout(s) while {tyshown} characters appeared");
// Takes each play's worst line, then the lowest of three plays: worst lines of 100, 90 and 95
// bytes report 90.
var (cvbytes, cvframes, cvframe, cvbabbled) = QuickMeasure.Conversation();
Console.WriteLine($"ten-line conversation with faces and babble (StoryTalk scene, draw list): {cvbytes:F1} bytes allocated/frame after each line's layout (worst line, {cvframes} frames), {cvframe:F1} us/frame, {cvframe / Math.Max(0.001, tyframe):F2}x the 600-character typing frame, babble heard on {cvbabbled} of 10 lines");
