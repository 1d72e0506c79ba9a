namespace Bastani.Engine.Time;

/// <summary>
/// The world's time. The host feeds real elapsed seconds once per frame; tests feed exact steps.
/// Scaled time stops when <see cref="TimeScale"/> is 0 (the game's pause); unscaled time never stops.
/// </summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the world accepts; a longer hitch is clipped so the game never leaps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one fixed step, in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>At most this many fixed steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 30;

    public int VSyncCount { get; set; }

    /// <summary>Scaled seconds of this frame; read during a fixed step (FixedUpdate, its routines, trigger calls) it is the fixed step.</summary>
    public float DeltaTime
    {
        get => InFixedStep ? FixedDeltaTime : _deltaTime;
        private set => _deltaTime = value;
    }

    /// <summary>True while the world runs a fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public double FixedTime { get; private set; }

    public long FrameCount { get; private set; }

    private double _accumulator;
    private float _deltaTime;

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many fixed steps it owes.</summary>
    internal int BeginFrame(double realSeconds)
    {
        float unscaled = (float)Math.Clamp(realSeconds, 0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        _deltaTime = unscaled * Math.Max(0f, TimeScale);
        UnscaledTime += unscaled;
        Time += _deltaTime;
        FrameCount++;
        _accumulator += _deltaTime;
        int steps = 0;
        while (_accumulator >= FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && _accumulator > FixedDeltaTime) _accumulator = 0;
        return steps;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
