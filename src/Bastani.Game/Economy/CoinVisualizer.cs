using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Flies a stream of coin images from a point of the game (or of the overlay) to a target on the
/// wallet board, one after another, and reports when the first one lands.
/// </summary>
public sealed class CoinVisualizer : Component
{
    private static CoinVisualizer? _refrence { get => GameSession.Single<CoinVisualizer>(); set => GameSession.SetSingle(value); }
    public static CoinVisualizer? Instance => _refrence;

    /// <summary>The pool of coin images; a request that finds none free drops that coin.</summary>
    public CoinVisualizer_Coin[] Coins = [];

    public UiCanvas? MyCanvas;

    public float CurveDepth = 120f;

    /// <summary>Seconds before each coin sets off, the first included.</summary>
    public float SpawnDelay = 0.06f;

    /// <summary>Seconds a coin takes to fly.</summary>
    public float MoveDuration = 0.65f;

    private bool firstArrived;
    private int currentCount;
    private Action? ShowCoin_onArrived;
    private Dictionary<string, Action?>? _showCoinDic;
    public bool FirstArrived => firstArrived;

    public int CurrentCount => currentCount;

    /// <summary>Requests whose first coin has not landed yet.</summary>
    public int PendingRequests => _showCoinDic?.Count ?? 0;

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this) return;
        _refrence = this;
    }

    protected override void Start() => _showCoinDic ??= new Dictionary<string, Action?>(StringComparer.Ordinal);

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>Flies <paramref name="count"/> coins from a point of the game world to <paramref name="targetWorldPos"/>.</summary>
    public void ShowCoin(string id, Vector2 startWorldPos, UiElement? targetWorldPos, int count, Action? onArrived)
    {
        var camera = World.Renderer.MainCamera;
        var start = camera is null ? new Vector2(960, 540) : camera.WorldToScreen(startWorldPos);
        // the coin canvas covers the whole virtual screen, so screen and canvas points agree
        ShowCoinFromUI(id, start, targetWorldPos, count, onArrived);
    }

    /// <summary>Flies <paramref name="count"/> coins from a point of the overlay.</summary>
    public void ShowCoinFromUI(string id, Vector2 uiPos, UiElement? targetWorldPos, int count, Action? onArrived)
    {
        _showCoinDic ??= new Dictionary<string, Action?>(StringComparer.Ordinal);
        _showCoinDic[id] = onArrived;
        ShowCoin_onArrived = onArrived;
        currentCount = count;
        firstArrived = false;
        StartCoroutine(Release(id, uiPos, targetWorldPos, count));
    }

    private IEnumerator Release(string id, Vector2 start, UiElement? target, int count)
    {
        for (int i = 0; i < count; i++)
        {
            yield return new WaitForSecondsRealtime(SpawnDelay);
            var coin = FreeCoin();
            // each coin bows a little differently, so the stream fans out instead of marching in a line
            float depth = CurveDepth * (1f + 0.35f * MathF.Sin(i * 2.4f));
            coin?.Active(id, start, target, depth, MoveDuration, OnArrivedItem);
        }
    }

    private CoinVisualizer_Coin? FreeCoin()
    {
        foreach (var coin in Coins)
            if (coin.IsFree) return coin;
        return null;
    }

    /// <summary>A coin landed: the first of its request runs the request's callback.</summary>
    public void OnArrivedItem(string id)
    {
        CoinSystem.Instance?.PunchCoinIcon();
        if (_showCoinDic is null || !_showCoinDic.Remove(id, out var arrived)) return;
        firstArrived = true;
        if (ReferenceEquals(arrived, ShowCoin_onArrived)) ShowCoin_onArrived = null;
        arrived?.Invoke();
    }
}
