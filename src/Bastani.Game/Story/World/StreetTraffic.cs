using System.Numerics;
using Bastani.Engine.Core;

namespace Bastani.Game.Story.World;

/// <summary>
/// One figure at a time crossing the street from one end of the road to the other, chosen at random
/// from the world's seed, never the same one twice running when there is a choice.
/// </summary>
public abstract class StreetTraffic : Component
{
    /// <summary>A car or a passer-by that can cross.</summary>
    public sealed class Mover
    {
        public GameObject? _gameObject;
        public Transform? _trasnform;
        public float _walkSpeed = 1;

        /// <summary>Magnitude of the scale; its sign says which way it faces.</summary>
        public float NormalRight = 0.1f;
    }

    /// <summary>Local x of the two ends of the road.</summary>
    public float Right = 14;
    public float Left = -14;

    public Mover[] Movers = [];
    public int currentPasser = -1;
    public float lerpStart;
    public float lerpEnd;
    public float lerpT;
    public float lerpD;
    public float lerpF;
    public bool isLerp;
    public Vector2 lerpPosTemp;

    protected override void Awake() => RegisterOperation(nameof(makePasser), makePasser);

    protected override void Start()
    {
        foreach (var m in Movers) m._gameObject?.SetActive(false);
        makePasser();
    }

    public Mover? Current => currentPasser >= 0 && currentPasser < Movers.Length ? Movers[currentPasser] : null;

    /// <summary>Chooses the next one and sends it across; with none to choose, nothing crosses.</summary>
    public void makePasser()
    {
        if (Movers.Length == 0) { isLerp = false; return; }
        int prev = currentPasser;
        currentPasser = World.Random.Range(0, Movers.Length);
        for (int i = 0; i < 51 && currentPasser == prev; i++) currentPasser = World.Random.Range(0, Movers.Length);
        OnChosen();
        for (int i = 0; i < Movers.Length; i++) Movers[i]._gameObject?.SetActive(i == currentPasser);
        var m = Movers[currentPasser];
        if (World.Random.Value > 0.5f) _lerp(Right, Left, m._walkSpeed);
        else _lerp(Left, Right, m._walkSpeed);
    }

    public void _lerp(float start, float end, float speed)
    {
        var m = Current;
        if (m?._trasnform is null) return;
        lerpStart = start;
        lerpEnd = end;
        lerpT = 0;
        var p = m._trasnform.LocalPosition;
        m._trasnform.LocalPosition = new Vector2(start, p.Y);
        lerpD = MathF.Abs(start - end) / Math.Max(0.001f, speed);
        float s = start < end ? m.NormalRight : -m.NormalRight;
        m._trasnform.LocalScale = new Vector2(s, m.NormalRight);
        isLerp = true;
    }

    protected virtual void OnChosen() { }

    protected virtual void WhileCrossing(Mover m) { }

    /// <summary>What happens when one has crossed: the next one comes.</summary>
    protected abstract void Arrived();

    protected override void Update()
    {
        if (!isLerp) return;
        var m = Current;
        if (m?._trasnform is null) { isLerp = false; return; }
        WhileCrossing(m);
        lerpT += World.Time.DeltaTime;
        lerpF = lerpD <= 0 ? 1 : lerpT / lerpD;
        var p = m._trasnform.LocalPosition;
        if (lerpF >= 1)
        {
            m._trasnform.LocalPosition = new Vector2(lerpEnd, p.Y);
            isLerp = false;
            m._gameObject?.SetActive(false);
            Arrived();
            return;
        }
        lerpPosTemp = new Vector2(lerpStart + (lerpEnd - lerpStart) * Math.Clamp(lerpF, 0, 1), p.Y);
        m._trasnform.LocalPosition = lerpPosTemp;
    }
}
