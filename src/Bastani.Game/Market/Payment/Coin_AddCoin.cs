using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Market.Payment;

/// <summary>One small coin that flies across the overlay from a collected heap to the day's counter.</summary>
public sealed class Coin_AddCoin : Component
{
    /// <summary>Run when this coin lands (set on the first coin of a pickup).</summary>
    public Action? endArriveAction;
    public CoinManager? coinManager;
    public UiCanvas? canvas;
    public UiElement? tr;
    public Vector2 start;
    public Vector2 target;
    public float f;
    public float t;

    /// <summary>Seconds a flight takes.</summary>
    public float timeArrive = 0.55f;

    public bool move;
    public bool active;

    protected override void Awake() => tr ??= GetComponent<UiElement>();

    protected override void OnEnable()
    {
        f = 0;
        t = 0;
    }

    /// <summary>Taken for a pickup: waits at the heap (overlay pixels) until it is launched.</summary>
    public void StartPos(float x, float y, Action? action)
    {
        start = new Vector2(x, y);
        endArriveAction = action;
        active = true;
        if (tr is not null) tr.AnchoredPosition = start;
    }

    /// <summary>Launches the coin towards a point of the overlay.</summary>
    public void Active(float targetX, float targetY)
    {
        target = new Vector2(targetX, targetY);
        if (tr is not null) tr.AnchoredPosition = start;
        Transform.LocalScale = Vector2.One;
        GameObject.SetActive(true);
        move = true;
    }

    public void DeActive()
    {
        move = false;
        active = false;
        GameObject.SetActive(false);
    }

    public bool StopMove() => !move;

    public bool ResultActive() => active;

    protected override void Update()
    {
        if (!move) return;
        if (f < 1)
        {
            t += World.Time.DeltaTime;
            f = timeArrive <= 0 ? 1 : t / timeArrive;
            float k = Math.Clamp(f, 0, 1);
            // rises in an arc, like a coin flicked up to the counter
            var p = Vector2.Lerp(start, target, k);
            p.Y -= 90 * 4 * k * (1 - k);
            if (tr is not null) tr.AnchoredPosition = p;
            float s = 1.1f - 0.35f * k;
            Transform.LocalScale = new Vector2(s, s);
            return;
        }
        move = false;
        f = 0;
        t = 0;
        var arrived = endArriveAction;
        endArriveAction = null;
        arrived?.Invoke();
        active = false;
        GameObject.SetActive(false);
    }
}
