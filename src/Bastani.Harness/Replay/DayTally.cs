using Bastani.Engine;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;

namespace Bastani.Harness.Replay;

/// <summary>
/// Counts, frame by frame, what the market days of a session came to: the customers who paid for their
/// whole order, those who ran out of patience and left, each day's takings and the wallet after it. It
/// only reads the game. A day is one visit of the market whose clock was started; the guided first day
/// is not one.
/// </summary>
public sealed class DayTally : IFrameHook
{
    private readonly List<TalliedDay> _days = new();
    private readonly List<Customer> _inShop = new();
    private readonly HashSet<Customer> _paid = new();
    private GamePlay? _gamePlay;
    private CustomerManager? _manager;
    private TalliedDay? _current;

    public IReadOnlyList<TalliedDay> Days => _days;

    /// <summary>The day of the market now open, once its clock has started.</summary>
    public TalliedDay? Current => _current;

    public int Served => _days.Sum(d => d.Served);

    public int Angry => _days.Sum(d => d.Angry);

    public void BeforeFrame(GameWorld world) { }

    public void AfterFrame(GameWorld world)
    {
        var gp = GamePlay.instance;
        if (!ReferenceEquals(gp, _gamePlay))
        {
            _gamePlay = gp;
            _current = null;
        }
        if (gp is null) return;
        if (_current is null && gp.moodGame is GamePlay.MoodGame.Playing or GamePlay.MoodGame.Pause or GamePlay.MoodGame.End)
        {
            _current = new TalliedDay { Number = _days.Count + 1 };
            _days.Add(_current);
        }
        if (_current is null) return;
        CountCustomers();
        if (gp.moodGame == GamePlay.MoodGame.End)
        {
            _current.Ended = true;
            _current.Earned = (int)(gp.coinManager?.Coin() ?? 0);
            _current.Wallet = CoinSystem.Instance?.Coin ?? UserData.GetInt(CoinSystem.COIN_PREFS_NAME, CoinSystem.StartingCoins);
        }
    }

    private void CountCustomers()
    {
        var manager = CustomerManager.Instance;
        if (!ReferenceEquals(manager, _manager))
        {
            _manager = manager;
            _inShop.Clear();
            _paid.Clear();
        }
        if (manager is null || _current is null) return;
        var now = manager.avalaibleCustomers;
        // a customer leaves the shop's list when it has paid or when its patience ran out
        for (int i = 0; i < _inShop.Count; i++)
        {
            var c = _inShop[i];
            if (now.Contains(c)) continue;
            if (!c.reciveOrder && !_paid.Contains(c)) _current.Angry++;
            _paid.Remove(c);
        }
        for (int i = 0; i < now.Count; i++)
            if (now[i].reciveOrder && _paid.Add(now[i])) _current.Served++;
        _inShop.Clear();
        _inShop.AddRange(now);
    }
}
