using Bastani.Engine.Core;

namespace Bastani.Game.App;

/// <summary>Fixed links and free-reward amounts.</summary>
public sealed class NecessaryInfo : Component
{
    private static NecessaryInfo? _refrence { get => GameSession.Single<NecessaryInfo>(); set => GameSession.SetSingle(value); }
    public static NecessaryInfo? Instance => _refrence;

    public string StoreLink1 = "https://bastani.example/store/1";
    public string StoreLink2 = "https://bastani.example/store/2";

    /// <summary>Localised text in which "*" stands for an amount of coins.</summary>
    public string CoinName = "* سکه";
    public string RateLink1 = "https://bastani.example/rate/1";
    public string RateLink2 = "https://bastani.example/rate/2";
    public int FreeCoin_Telegram = 100;
    public int FreeCoin_Instagram = 100;
    public int FreeCoin_Share = 100;

    /// <summary>Which app store the build is for: 0 the first link, 1 the second.</summary>
    public int StoreSetting;
    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this) return;
        _refrence = this;
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }
}
