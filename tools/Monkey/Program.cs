using System.Globalization;
using Bastani.Harness.Monkey;

// The monkey test by hand: random taps, drags, keys and time over every scene, in both languages.
//   dotnet run -c Release --project tools/Monkey -- [--inputs N] [--seed S] [--scene NAME]... [--lang fa|en]
// Prints every finding with its seed as it is found, then the inputs per scene and per second.
// Exit 0 when nothing was found.
int inputs = 20000, seed = 1;
var scenes = new List<string>();
var languages = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--inputs": inputs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--scene": scenes.Add(Next()); break;
        case "--lang": languages.Add(Next()); break;
        default:
            Console.Error.WriteLine($"monkey: unknown argument '{args[i]}' (--inputs N, --seed S, --scene NAME, --lang fa|en)");
            return 2;
    }
}
var report = MonkeyRun.Run(new MonkeyRun.Settings
{
    InputsPerScene = inputs,
    Seed = seed,
    Scenes = scenes,
    Languages = languages.Count > 0 ? languages : ["fa", "en"],
    OnFinding = f => Console.WriteLine("FINDING " + f),
});
foreach (var (scene, n) in report.InputsByScene)
{
    double secs = report.SecondsByScene.GetValueOrDefault(scene);
    Console.WriteLine(FormattableString.Invariant($"{scene}: {n} inputs in {secs:0.0} s ({(secs > 0 ? n / secs : 0):0} inputs/s)"));
}
Console.WriteLine(FormattableString.Invariant(
    $"{report.Inputs} inputs in {report.Elapsed.TotalSeconds:0.0} s ({report.InputsPerSecond:0} inputs/s), {report.Frames} frames, {report.GameSeconds / 3600:0.0} h of game time, {report.Findings.Count} findings; {report.ScriptsStarted} story scripts started, {report.ScriptsEnded} ended while it played"));
return report.Findings.Count == 0 ? 0 : 1;
