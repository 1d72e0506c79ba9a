using Bastani.Game.App;
using Bastani.Harness.Monkey;

namespace Bastani.Game.Tests.Robustness;

/// <summary>
/// The monkey test, bounded for every run of the suite: a few thousand random taps, drags, keys and
/// time steps per scene and language find no exception, error line, soft lock or broken invariant.
/// The long run is tools/Monkey.
/// </summary>
public sealed class MonkeyTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var scene in GameBootstrap.Catalogue.Keys) data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void RandomInputOnEveryScene_FindsNothing(string scene)
    {
        var report = MonkeyRun.Run(new MonkeyRun.Settings { Scenes = [scene], InputsPerScene = 2000, Seed = 7 });
        Assert.Equal(4000, report.Inputs);
        Assert.True(report.Findings.Count == 0, string.Join("\n", report.Findings));
    }
}
