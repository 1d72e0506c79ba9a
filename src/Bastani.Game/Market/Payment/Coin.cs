using System.Numerics;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Tweens;

namespace Bastani.Game.Market.Payment;

/// <summary>
/// A heap of coins on the counter in front of a customer's place. Customers who pay there add to it;
/// a tap during the day collects it, and the coins fly up to the day's counter.
/// </summary>
public sealed class Coin : Component, Clickable
{
    public CoinManager? coinManager;

    /// <summary>Played when money lands on the heap.</summary>
    public AudioSource? audio;
    public AudioClip? clipGet;

    /// <summary>Coins lying here.</summary>
    public int value;

    public bool click;

    /// <summary>Tap priority against customers and stations behind it.</summary>
    public int amountOverLap = 5;

    public Collider2D? collider;

    private Vector2 _restScale = Vector2.One;
    private bool _haveRest;

    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Awake()
    {
        collider ??= GetComponent<Collider2D>();
        RememberRest();
    }

    private void RememberRest()
    {
        if (_haveRest) return;
        _haveRest = true;
        _restScale = Transform.LocalScale;
    }

    /// <summary>Money lands on the heap: it shows (with a little drop), rings and grows.</summary>
    public void Active(int value)
    {
        RememberRest();
        bool wasShown = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        Pay(wasShown);
        if (audio is not null && clipGet is not null) audio.PlayOneShot(clipGet);
        AddValue(value);
    }

    /// <summary>The "Pay" animation: the heap drops in, or jumps when more lands on it.</summary>
    private void Pay(bool wasShown)
    {
        var tweens = World.Tweens;
        tweens.Kill(Transform);
        Transform.LocalScale = wasShown ? _restScale * 1.0f : _restScale * 0.2f;
        tweens.Scale(GameObject, _restScale * 1.2f, 0.16f).SetEase(Ease.OutQuad).SetOwner(this)
            .OnComplete(_settle ??= Settle);
    }

    // the heap settles back after its jump (a handler made once: a payment makes no garbage)
    private Action? _settle;

    private void Settle() => World.Tweens.Scale(GameObject, _restScale, 0.14f).SetEase(Ease.OutBack).SetOwner(this);

    public void AddValue(int value) => this.value += value;

    public void DeActive()
    {
        World.Tweens.Kill(Transform);
        Transform.LocalScale = _restScale;
        GameObject.SetActive(false);
    }

    /// <summary>The day is over: coins still lying here fly to the counter as if tapped.</summary>
    public void EndGame()
    {
        if (value > 0 && GameObject.ActiveSelf) Collect();
    }

    public void onClickDown()
    {
        // the coins lesson asks for this very tap
        if (GamePlay.instance?.moodGame is GamePlay.MoodGame.Playing or GamePlay.MoodGame.TutorialFly) click = true;
    }

    public void onClickUp()
    {
        if (!click) return;
        Collect();
    }

    private void Collect()
    {
        var p = Transform.Position;
        coinManager?.GetStartPosToShowCoins(p.X, p.Y, value, this);
        value = 0;
        click = false;
        DeActive();
    }
}
