using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// The sky's clouds. They drift slowly all the time; a cloud cycle (the sky key) sends them racing
/// across for a few seconds while the camera looks up.
/// </summary>
public sealed class Story_Sky : Component
{
    public const float CycleSeconds = 4.5f;

    public readonly List<Transform> Clouds = new();
    public readonly List<float> CloudSpeeds = new();

    /// <summary>Min and max of the clouds' local x and y.</summary>
    public Vector2 LimitX = new(-12, 12);
    public Vector2 LimitY = new(2, 5);

    /// <summary>Min and max speed of a racing cloud.</summary>
    public Vector2 Speeds = new(3, 7);

    /// <summary>Speed of the clouds' slow drift outside a cycle (world units per second).</summary>
    public Vector2 DriftSpeeds = new(0.08f, 0.25f);

    public Animator? animator;
    public Action? _end;
    public bool isCycling;

    private readonly List<float> _drift = new();

    protected override void Awake() => RegisterOperation(nameof(EndCycle), EndCycle);

    /// <summary>Clouds go grey under rain.</summary>
    public Bastani.Engine.Mathematics.Color RainCloud = Bastani.Engine.Mathematics.Color.FromHex("#9AA6B8");

    protected override void Start()
    {
        if (Story_GamePlay.Instance is { IsRaining: true })
            foreach (var c in Clouds)
                if (c.GameObject.GetComponent<Bastani.Engine.Rendering.SpriteRenderer>() is { } sr) sr.Color = RainCloud;
        // each cloud drifts at its own slow pace, drawn from the world's seed
        _drift.Clear();
        for (int i = 0; i < Clouds.Count; i++) _drift.Add(World.Random.Range(DriftSpeeds.X, DriftSpeeds.Y));
        while (CloudSpeeds.Count < Clouds.Count) CloudSpeeds.Add(0);
    }

    public void StartCycle(Action? end)
    {
        isCycling = true;
        while (CloudSpeeds.Count < Clouds.Count) CloudSpeeds.Add(0);
        for (int i = 0; i < Clouds.Count; i++)
        {
            Clouds[i].LocalPosition = new Vector2(World.Random.Range(LimitX.X, LimitX.Y), World.Random.Range(LimitY.X, LimitY.Y));
            CloudSpeeds[i] = World.Random.Range(Speeds.X, Speeds.Y);
        }
        _end = end;
        animator?.SetTrigger("Change");
        Invoke(nameof(EndCycle), CycleSeconds);
    }

    public void EndCycle()
    {
        for (int i = 0; i < CloudSpeeds.Count; i++) CloudSpeeds[i] = 0;
        isCycling = false;
        var end = _end;
        _end = null;
        end?.Invoke();
    }

    protected override void Update()
    {
        float dt = World.Time.DeltaTime;
        for (int i = 0; i < Clouds.Count; i++)
        {
            float speed = isCycling ? CloudSpeeds[i] : (i < _drift.Count ? _drift[i] : 0);
            if (speed == 0) continue;
            var t = Clouds[i];
            var p = t.LocalPosition;
            p.X += speed * dt;
            if (p.X < LimitX.X || p.X > LimitX.Y)
            {
                p = new Vector2(LimitX.X, World.Random.Range(LimitY.X, LimitY.Y));
                if (isCycling) CloudSpeeds[i] = World.Random.Range(Speeds.X, Speeds.Y);
            }
            t.LocalPosition = p;
        }
    }
}
