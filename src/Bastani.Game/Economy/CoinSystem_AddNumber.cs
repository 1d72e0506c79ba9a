using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Ui;
using Bastani.Game.Text;

namespace Bastani.Game.Economy;

/// <summary>
/// The signed change that pops up under a wallet counter: it grows in, drifts up and fades out.
/// Changes of one kind that come while it shows are summed into it.
/// </summary>
public sealed class CoinSystem_AddNumber : Component
{
    public static readonly Color GainColor = new(0, 1, 0, 1);
    public static readonly Color LossColor = new(1, 0, 0, 1);

    public GameObject? MyGameObject;
    public UiElement? MyRect;
    public UiLabel? MyText;

    /// <summary>Seconds the popup shows.</summary>
    public float Duration = 1.4f;

    /// <summary>Overlay pixels the popup drifts up while it shows.</summary>
    public float Rise = 44f;

    private int _number;
    private Action? _aend;
    private float _t;

    public int Number => _number;

    public bool IsShowing => (MyGameObject ?? GameObject).ActiveSelf;

    protected override void Awake()
    {
        MyGameObject ??= GameObject;
        MyRect ??= GetComponent<UiElement>();
        MyText ??= GetComponent<UiLabel>();
    }

    /// <summary>Shows <paramref name="num"/> at <paramref name="pos"/>, or adds it to the number already showing.</summary>
    public void Active(int num, UiElement? pos, Action? end)
    {
        MyGameObject ??= GameObject;
        if (IsShowing) _number += num;
        else _number = num;
        _aend = end;
        if (pos is not null && MyRect is not null) MyRect.AnchoredPosition = pos.ScreenRect.Center;
        if (MyText is not null)
        {
            var text = MathHelper.GetStringWithComma(_number);
            MyText.Text = _number > 0 ? "+" + text : text;
            MyText.Color = _number > 0 ? GainColor : LossColor;
        }
        // a fresh sum restarts the popup so it can be read
        _t = 0;
        Pose(0);
        MyGameObject.SetActive(true);
    }

    /// <summary>The popup has finished: hide it and report.</summary>
    public void OnEnd()
    {
        (MyGameObject ?? GameObject).SetActive(false);
        var end = _aend;
        _aend = null;
        end?.Invoke();
    }

    protected override void Update()
    {
        // the wallet runs on real time, so popups also finish while the game is paused
        _t += World.Time.UnscaledDeltaTime;
        if (_t >= Duration)
        {
            OnEnd();
            return;
        }
        Pose(_t);
    }

    private void Pose(float t)
    {
        const float grow = 0.18f, settle = 0.32f, fade = 0.4f;
        float scale = t < grow ? 0.5f + 0.65f * (t / grow)
            : t < settle ? 1.15f - 0.15f * ((t - grow) / (settle - grow))
            : 1f;
        Transform.LocalScale = new Vector2(scale, scale);
        float p = Math.Clamp(t / Duration, 0, 1);
        Transform.LocalPosition = new Vector2(0, Rise * (1 - (1 - p) * (1 - p)));
        if (MyText is not null)
        {
            float alpha = t > Duration - fade ? Math.Clamp((Duration - t) / fade, 0, 1) : 1f;
            MyText.Color = MyText.Color.WithAlpha(alpha);
            if (MyText.ShadowColor is { } s) MyText.ShadowColor = s.WithAlpha(0.7f * alpha);
        }
    }
}
