using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Ui;

namespace Bastani.Game.Economy;

/// <summary>One coin image that flies across the overlay to a target on the wallet board.</summary>
public sealed class CoinVisualizer_Coin : Component
{
    public GameObject? MyGameObject;
    public UiElement? MyRectTransform;

    /// <summary>Played when the coin sets off.</summary>
    public AudioSource? MyAudio;

    private Vector2 _startPos;
    private Vector2 _targetPos;
    private UiElement? tTransform;
    private float _depth;
    private string _id = "";
    private Action<string>? Active_OnEnd;
    private bool isLerp;
    private float lerpF;
    private float lerpT;
    private float lerpD;

    public bool IsFlying => isLerp;

    public bool IsFree => !(MyGameObject ?? GameObject).ActiveSelf;

    /// <summary>Where the coin is now, in overlay pixels.</summary>
    public Vector2 Position => MyRectTransform?.AnchoredPosition ?? Vector2.Zero;

    protected override void Awake()
    {
        MyGameObject ??= GameObject;
        MyRectTransform ??= GetComponent<UiElement>();
    }

    /// <summary>
    /// Sets off from <paramref name="start"/> (overlay pixels) towards <paramref name="target"/>, bowing
    /// sideways by up to <paramref name="depth"/> pixels half-way (0 flies straight).
    /// </summary>
    public void Active(string id, Vector2 start, UiElement? target, float depth, float duration, Action<string>? onEnd)
    {
        MyGameObject ??= GameObject;
        _id = id;
        _startPos = start;
        tTransform = target;
        _targetPos = target?.ScreenRect.Center ?? start;
        _depth = depth;
        lerpD = duration;
        Active_OnEnd = onEnd;
        lerpT = 0;
        lerpF = 0;
        if (MyRectTransform is not null) MyRectTransform.AnchoredPosition = start;
        Transform.LocalScale = Vector2.One;
        MyGameObject.SetActive(true);
        MyAudio?.Play();
        isLerp = true;
    }

    /// <summary>
    /// The point of a flight at fraction <paramref name="f"/>: the straight line from start to target,
    /// pushed sideways (to the left of the direction of flight) by a bow that is deepest half-way.
    /// </summary>
    public static Vector2 PointOnFlight(Vector2 start, Vector2 target, float depth, float f)
    {
        var straight = Vector2.Lerp(start, target, f);
        var along = target - start;
        float length = along.Length();
        if (depth == 0 || length < 1e-3f) return straight;
        var side = new Vector2(along.Y, -along.X) / length;
        return straight + side * (depth * 4 * f * (1 - f));
    }

    protected override void Update()
    {
        if (!isLerp) return;
        // real time, so coins still land while the game is paused
        lerpT += World.Time.UnscaledDeltaTime;
        lerpF = lerpD <= 0 ? 1 : lerpT / lerpD;
        if (tTransform is not null) _targetPos = tTransform.ScreenRect.Center;
        float f = Math.Clamp(lerpF, 0, 1);
        if (MyRectTransform is not null) MyRectTransform.AnchoredPosition = PointOnFlight(_startPos, _targetPos, _depth, f);
        // pops up at the start, then a little smaller as it nears the board, so it seems to drop into the icon
        float s = f < 0.12f ? 0.5f + 0.65f * (f / 0.12f) : 1.15f - 0.4f * ((f - 0.12f) / 0.88f);
        Transform.LocalScale = new Vector2(s, s);
        if (lerpF < 1) return;
        if (MyRectTransform is not null) MyRectTransform.AnchoredPosition = _targetPos;
        isLerp = false;
        Active_OnEnd?.Invoke(_id);
        (MyGameObject ?? GameObject).SetActive(false);
    }
}
