using System.Globalization;
using System.Text.Json;
using Bastani.Desktop.Tests.Support;

namespace Bastani.Desktop.Tests;

/// <summary>
/// The real window, a few hundred frames of a scene once it has settled: every thread of the process
/// together allocates nothing a frame (the SDL events, the input, the world's frame, the drawing and the
/// loop around them), so play never collects garbage.
/// </summary>
[Collection(DesktopCollection.Name)]
public class FrameAllocationTests
{
    [DisplayTheory]
    [InlineData("Menu")]
    [InlineData("Story_City")]
    public void ASettledScene_AllocatesNothingAFrame(string scene)
    {
        var dir = DesktopRun.NewDataDir();
        var stats = Path.Combine(dir, "frames.json");
        // 90 frames to settle, then about 300 at the game's 30 a second
        var run = DesktopRun.Start(["--scene", scene, "--lang", "fa", "--mute", "--frame-stats", stats, "--screenshot", Path.Combine(dir, "end.png"),
            "--screenshot-after", 13.ToString(CultureInfo.InvariantCulture)], display: true, dataDir: dir);
        Assert.True(run.ExitCode == 0, run.ToString());
        var line = File.ReadAllLines(stats).Single(l => l.Contains($"\"scene\":\"{scene}\"", StringComparison.Ordinal));
        using var doc = JsonDocument.Parse(line);
        int frames = doc.RootElement.GetProperty("settledFrames").GetInt32();
        double perFrame = doc.RootElement.GetProperty("bytesPerFrame").GetDouble();
        Assert.True(frames >= 150, $"only {frames} settled frames: {line}");
        Assert.True(perFrame == 0, $"{perFrame} bytes a frame over {frames} frames: {line}");
    }
}
