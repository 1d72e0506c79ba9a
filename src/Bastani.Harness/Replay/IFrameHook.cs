using Bastani.Engine;

namespace Bastani.Harness.Replay;

/// <summary>
/// Something the host tells about every frame of the world: a replay recorder or player, a day
/// tally. The headless game and the desktop window both call it around each <see cref="GameWorld.Frame"/>.
/// </summary>
public interface IFrameHook
{
    /// <summary>Before the frame: a player queues the frame's recorded input here.</summary>
    void BeforeFrame(GameWorld world);

    /// <summary>After the frame: the frame's input is still in <see cref="Engine.Input.InputState.FrameEvents"/>.</summary>
    void AfterFrame(GameWorld world);

    /// <summary>The host is about to tell the world that the application was paused or resumed (focus lost or back).</summary>
    void ApplicationPaused(GameWorld world, bool paused) { }

    /// <summary>
    /// The hook feeds the world's input and pauses itself (a replay): a window then takes neither the
    /// player's input nor its own focus changes.
    /// </summary>
    bool DrivesInput => false;

    /// <summary>How long each frame lasts while the hook is on (a window steps by exactly this).</summary>
    double FrameSeconds => ReplayFormat.FrameSeconds;

    /// <summary>The hook has nothing more to do: a window closes.</summary>
    bool IsDone(GameWorld world) => false;
}
