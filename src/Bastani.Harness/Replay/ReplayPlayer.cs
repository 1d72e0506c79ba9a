using Bastani.Engine;
using Bastani.Engine.Services;

namespace Bastani.Harness.Replay;

/// <summary>
/// Plays a recording back into a world made the same way: before each frame it tells the world the
/// recorded pauses and queues the recorded input of that frame; the host's own input is not used.
/// </summary>
public sealed class ReplayPlayer : IFrameHook
{
    public ReplayPlayer(ReplayRecording recording) => Recording = recording;

    public ReplayRecording Recording { get; }

    public DayTally Tally { get; } = new();

    /// <summary>Every recorded frame has run.</summary>
    public bool IsFinished(GameWorld world) => world.Time.FrameCount >= Recording.LastFrame;

    public bool DrivesInput => true;

    public double FrameSeconds => Recording.Header.FrameSeconds;

    public bool IsDone(GameWorld world) => IsFinished(world);

    public void BeforeFrame(GameWorld world)
    {
        long next = world.Time.FrameCount + 1;
        var pauses = Recording.PausesBefore(next);
        for (int i = 0; i < pauses.Count; i++) world.SetApplicationPaused(pauses[i]);
        var inputs = Recording.InputsOf(next);
        for (int i = 0; i < inputs.Count; i++) world.Input.Enqueue(inputs[i]);
    }

    public void AfterFrame(GameWorld world) => Tally.AfterFrame(world);

    /// <summary>The options of a headless game made as the recorded world was, with this player in it.</summary>
    public HeadlessOptions HeadlessOptions(IDeviceServices? device = null, string? assetsRoot = null)
    {
        var h = Recording.Header;
        return new HeadlessOptions
        {
            Seed = h.Seed,
            Language = h.Language,
            StartScene = h.Scene,
            Store = StoreSnapshot.ToMemory(h.Store),
            Device = new ReplayDevice(device ?? new TestDeviceServices(), h, replaying: true),
            FrameSeconds = h.FrameSeconds,
            DecodeSounds = h.DecodeSounds,
            AssetsRoot = assetsRoot,
            FrameHooks = [this],
        };
    }

    /// <summary>Replays the whole recording with no window and returns the state it ends in.</summary>
    public static StateDigest RunHeadless(ReplayRecording recording, string? assetsRoot = null)
    {
        var player = new ReplayPlayer(recording);
        var options = player.HeadlessOptions(assetsRoot: assetsRoot);
        using var game = HeadlessGame.Start(options);
        while (!player.IsFinished(game.World)) game.Step();
        return StateDigest.Capture(game.World, player.Tally);
    }
}
