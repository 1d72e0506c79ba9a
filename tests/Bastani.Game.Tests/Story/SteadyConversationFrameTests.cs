using Bastani.Harness.Story;

namespace Bastani.Game.Tests.Story;

/// <summary>A conversation of ten lines with faces and babble makes no garbage while a line types and stands, once it is laid out.</summary>
[Collection(Bastani.Game.Tests.Support.AllocationMeasurements.Name)]
public sealed class SteadyConversationFrameTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void EachLineOfATenLineConversation_AllocatesNothingAfterItsLayout(string lang)
    {
        using var run = new TalkRun(lang);
        // warm-up: the whole conversation once, every face and clip loaded and every path run
        Assert.True(run.Play());

        long best = long.MaxValue;
        string worst = "";
        for (int attempt = 0; attempt < 5 && best != 0; attempt++)
        {
            long total = 0;
            var perLine = new List<string>();
            Assert.True(run.Play((line, bytes, frames) =>
            {
                total += bytes;
                if (bytes != 0) perLine.Add($"line {line}: {bytes} bytes over {frames} frames");
                Assert.True(frames > 20, $"line {line} typed in {frames} frames: nothing measured");
            }));
            if (total < best)
            {
                best = total;
                worst = string.Join("; ", perLine);
            }
        }
        Assert.True(best == 0, $"{best} bytes allocated at best: {worst}");
        // what was measured was a real conversation: every line babbled and its portrait talked
        Assert.Equal(TalkRun.Lines, run.Babbled);
        Assert.Equal(TalkRun.Lines, run.Talked);
    }
}
