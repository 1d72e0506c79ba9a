/*
 * Exercises VoicePlayer.Say, which plays a clip, lets it wait, drops it or cuts in, and
 * NpcVoice.Play1, which picks a clip for a situation and sends it to that channel. Silent clips of
 * chosen lengths keep the channel busy for a known time, and tests compare mainAudio.Clip by
 * reference. The final test checks the standard voice sets instead.
 */
using Bastani.Engine.Audio;
using Bastani.Game.Market;

namespace Bastani.Game.Tests.Market;

/// <summary>The market's voice channel and the customers' lines.</summary>
public sealed class VoiceTests
{
    /// <summary>
    /// The day must be running, because lines are ignored while it is paused. The caller owns the
    /// returned harness and disposes it.
    /// </summary>
    private static (MarketHarness M, VoicePlayer Channel) Open()
    {
        var m = MarketHarness.Open();
        m.Isolate();
        m.StartDay();
        return (m, m.Day.voicePlayer!);
    }

    private static AudioClip Clip(string name, float seconds) => AudioClip.Silent(name, seconds);

    [Fact]
    public void ALineThatFindsTheChannelBusy_PlaysAfterIt_WhenItHasNotWaitedTooLong()
    {
        var (m, channel) = Open();
        using var _ = m;
        var first = Clip("first", 1.0f);
        var second = Clip("second", 0.5f);

        channel.Say(first, false, 0);
        m.Game.Step();
        // The last argument is how long the line may wait. The first clip has about 1 second left,
        // within the 2 allowed, so the second stays queued and follows it.
        channel.Say(second, false, 2f);
        m.Game.Step();
        Assert.Same(first, channel.mainAudio!.Clip);

        m.Game.RunSeconds(1.2);
        Assert.Same(second, channel.mainAudio.Clip);
    }

    [Fact]
    public void ALineThatWaitedTooLong_IsDropped()
    {
        var (m, channel) = Open();
        using var _ = m;
        var first = Clip("first", 1.5f);
        var late = Clip("late", 0.5f);

        channel.Say(first, false, 0);
        m.Game.Step();
        // The channel stays busy for about 1.5 seconds but this line may wait 0.5, so it expires
        // in the queue. The 2.5 seconds below outlast the first clip, so a line still waiting
        // would have been played.
        channel.Say(late, false, 0.5f);
        m.Game.RunSeconds(2.5);

        Assert.Same(first, channel.mainAudio!.Clip);
        Assert.Empty(channel.listWaitSound);
    }

    [Fact]
    public void AForcedLine_CutsIn()
    {
        var (m, channel) = Open();
        using var _ = m;
        var first = Clip("first", 2f);
        var forced = Clip("forced", 0.5f);

        channel.Say(first, false, 0);
        m.Game.Step();
        // Same busy channel as in the waiting tests; force replaces the running clip at once,
        // although the line has no waiting time.
        channel.Say(forced, true, 0);
        m.Game.Step();

        Assert.Same(forced, channel.mainAudio!.Clip);
    }

    [Fact]
    public void LinesAskedForWhileTheDayIsPaused_AreNeitherPlayedNorQueued()
    {
        var (m, channel) = Open();
        using var _ = m;
        m.Day.DoPause();

        // Both force and a long wait are given, to show that neither gets a line past the pause.
        channel.Say(Clip("paused", 0.5f), true, 3f);
        m.Game.Step();

        Assert.Null(channel.mainAudio!.Clip);
        Assert.Empty(channel.listWaitSound);
    }

    [Fact]
    public void TwoLinesOfOneSituation_UseItsClipsInTurn()
    {
        var (m, channel) = Open();
        using var _ = m;
        var voiceObj = m.Game.World.CreateObject("Speaker", m.Day.GameObject.Scene);
        var npc = voiceObj.AddComponent<NpcVoice>();
        npc.voicePlayer = channel;
        var a = Clip("a", 0.2f);
        var b = Clip("b", 0.3f);
        npc.voice = [new NpcVoice.Voice { type = NpcVoice.State.WrongItem, clip = [a, b], force = true }];

        // Play1 returns the length of the clip it chose, so the different lengths tell a from b;
        // the two calls must go through the list in order.
        Assert.Equal(0.2f, npc.Play1(NpcVoice.State.WrongItem), 3);
        m.Game.Step();
        Assert.Same(a, channel.mainAudio!.Clip);
        Assert.Equal(0.3f, npc.Play1(NpcVoice.State.WrongItem), 3);
        m.Game.Step();
        Assert.Same(b, channel.mainAudio.Clip);
        // A situation with no entry in voice gives 0 and plays nothing.
        Assert.Equal(0f, npc.Play1(NpcVoice.State.Angry));
        Assert.Contains("_state---WrongItem", m.Game.Log);
    }

    [Fact]
    public void TheStandsVoices_AreRecordedForEverySituation()
    {
        using var m = MarketHarness.Open();
        foreach (var speaker in new[] { 1, 2 })
        {
            var lines = NpcVoice.StandardVoices(m.Game.World.Assets, speaker);
            // Comparing sorted lists demands exactly one entry for each state: a missing or a
            // doubled one fails.
            Assert.Equal(Enum.GetValues<NpcVoice.State>().Order(), lines.Select(v => v.type).Order());
            Assert.All(lines, v => Assert.All(v.clip, c => Assert.True(c.Length > 0.3f, c.Name)));
        }
        var player = PlayerVoice.StandardVoices(m.Game.World.Assets);
        Assert.Equal(Enum.GetValues<PlayerVoice.State>().Order(), player.Select(v => v.type).Order());
    }
}
