using Bastani.Engine.Core;
using Bastani.Game.App;

namespace Bastani.Game.Economy;

/// <summary>
/// Coins earned but not yet paid: a watched advert's reward waits in the save while its message box is
/// up. It is paid when the box is closed, or, if the box goes away some other way (replaced by another
/// message, the game quit or killed), when the game next notices: every frame with no box of ours up,
/// and at start. Paying adds the coins and clears the save in one change, so it happens exactly once.
/// </summary>
public sealed class PendingReward : Component
{
    public const string CoinsKey = "PendingRewardCoins";

    private static PendingReward? _refrence { get => GameSession.Single<PendingReward>(); set => GameSession.SetSingle(value); }
    public static PendingReward? Instance => _refrence;

    private bool _boxOpen;

    /// <summary>Coins waiting in the save.</summary>
    public int Coins => Math.Max(0, UserData.GetInt(CoinsKey, 0));

    protected override void Awake()
    {
        if (_refrence is not null && _refrence != this && !_refrence.IsDestroyed) return;
        _refrence = this;
    }

    protected override void Start()
    {
        if (_refrence != this) return;
        // a reward whose box was up when the game last stopped
        if (Coins > 0)
        {
            World.Log.Info("Paying a reward left from the last run: " + Coins + " coins");
            Pay();
        }
    }

    protected override void OnDestroy()
    {
        if (_refrence == this) _refrence = null;
    }

    /// <summary>
    /// Saves <paramref name="coins"/> as owed, then shows the box with <paramref name="line1"/>; closing
    /// it pays them.
    /// </summary>
    public void Offer(int coins, string line1, string line2) => Offer(coins, line1, line2, []);

    /// <summary>
    /// As <see cref="Offer(int, string, string)"/>, saving <paramref name="alongside"/> (keys as stored) in the
    /// same change as the debt: what marks the reward as given (the holiday gift's day and count) and the
    /// debt itself survive a kill together or not at all.
    /// </summary>
    public void Offer(int coins, string line1, string line2, params (string Key, int Value)[] alongside)
    {
        if (coins <= 0) return;
        var entries = new (string, int)[alongside.Length + 1];
        entries[0] = (UserData.Key(CoinsKey), Coins + coins);
        alongside.CopyTo(entries, 1);
        World.Preferences.SetInts(entries);
        World.Log.Info($"Reward box up: {Coins} coins owed");
        if (MessageBox.Instance is { } box)
        {
            box.ShowMessage(line1, line2, Pay);
            _boxOpen = true;
        }
        else Pay();
    }

    /// <summary>Pays whatever is owed, once.</summary>
    public void Pay()
    {
        _boxOpen = false;
        int owed = Coins;
        if (owed <= 0) return;
        var key = UserData.Key(CoinsKey);
        if (CoinSystem.Instance is { } wallet) wallet.AddCoinWith(owed, key, 0, mute: false);
        else
        {
            var store = World.Preferences;
            var coinKey = UserData.Key(CoinSystem.COIN_PREFS_NAME);
            store.SetInts((coinKey, store.GetInt(coinKey, CoinSystem.StartingCoins) + owed), (key, 0));
        }
    }

    protected override void Update()
    {
        // our box was replaced or closed without its OK: the reward is not lost with it
        if (_boxOpen && (MessageBox.Instance is not { IsShown: true } box || box._ShowMessageEnd != (Action)Pay)) Pay();
    }
}
