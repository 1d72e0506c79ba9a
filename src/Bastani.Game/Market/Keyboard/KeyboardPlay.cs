using Bastani.Engine.Core;
using Bastani.Engine.Input;
using Bastani.Game.Market.Customers;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market.Keyboard;

/// <summary>
/// Plays the stand from the keyboard: every key taps what a finger would (see <see cref="MarketKeys"/>),
/// so the day's rules, the guided day's gating and the tap queue apply alike. Space hands over to the
/// selected customer as a tap on the hand does; Z, X and C select the customer at a place, Tab and the
/// arrows go from one waiting customer to the next. Escape and P pause and resume through the market's
/// panels. Keys work while the day runs and during the guided day.
/// </summary>
public sealed class KeyboardPlay : Component
{
    public GamePlay? gamePlay;

    /// <summary>The stations, machines, their buttons and the bin, with their keys.</summary>
    public readonly List<KeyTarget> targets = new();

    /// <summary>The key hints, told when F1 is pressed.</summary>
    public KeyboardHints? hints;

    private static CustomerManager? Customers => CustomerManager.Instance;

    private static readonly string[] Digits = ["1", "2", "3", "4", "5", "6", "7", "8", "9"];

    /// <summary>
    /// Numbers the flavour tubs out on the counter from 1, left to right (a tub still in the store has
    /// no key), so a newly bought tub takes its number and the ones after it move up.
    /// </summary>
    public void Renumber()
    {
        int n = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!t.Numbered) continue;
            bool out_ = t.Component.GameObject.ActiveInHierarchy;
            if (out_ && n < MarketKeys.Tubs.Length)
            {
                t.Key = MarketKeys.Tubs[n];
                t.Cap = Digits[n];
                n++;
            }
            else
            {
                t.Key = Key.None;
                t.Cap = "";
            }
        }
    }

    // the day's keys, read once when the stand opens (the options page changes them between days)
    private Key[] _places = [];
    private Key _deliver, _coins, _next;

    protected override void Start()
    {
        _places = MarketKeys.Places;
        _deliver = MarketKeys.Deliver;
        _coins = MarketKeys.Coins;
        _next = MarketKeys.NextCustomer;
    }

    protected override void Update()
    {
        Renumber();
        var input = World.Input;
        // a message box over the stand, or a page that took this frame's key, keeps the stand still
        if (KeyFocus.ModalOpen(World) || KeyFocus.Consumed(World)) return;
        if (input.GetKeyDown(MarketKeys.ToggleHints)) hints?.Toggle();
        var day = gamePlay ?? GamePlay.instance;
        if (day is null) return;
        if (input.GetKeyDown(_coins) && day.moodGame is (GamePlay.MoodGame.Playing or GamePlay.MoodGame.TutorialFly)) CollectCoins(day);
        if (day.moodGame is not (GamePlay.MoodGame.Playing or GamePlay.MoodGame.Tutorial)) return;

        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (t.Key != Key.None && input.GetKeyDown(t.Key)) t.Tap();
        }
        if (input.GetKeyDown(MarketKeys.BinToo) && day.recycleBin is { } bin)
        {
            for (int i = 0; i < targets.Count; i++)
                if (targets[i].Component == bin) targets[i].Tap();
        }
        if (day.moodGame == GamePlay.MoodGame.Tutorial)
        {
            // the guided day's customer: its place's key, the hand-over and the customer keys all tap it
            bool customerKey = input.GetKeyDown(_deliver) || input.GetKeyDown(_next)
                || input.GetKeyDown(MarketKeys.NextCustomerToo) || input.GetKeyDown(MarketKeys.PreviousCustomer);
            for (int i = 0; i < _places.Length; i++)
                if (input.GetKeyDown(_places[i]) && i == TutorialPlace) customerKey = true;
            if (customerKey) TapGuidedCustomer();
            return;
        }
        if (day.moodGame != GamePlay.MoodGame.Playing) return;

        if (input.GetKeyDown(_deliver)) Deliver(day);
        var places = _places;
        for (int i = 0; i < places.Length; i++)
            if (input.GetKeyDown(places[i])) TapCustomerAt(i);
        if (input.GetKeyDown(_next) || input.GetKeyDown(MarketKeys.NextCustomerToo)) SelectNext(+1);
        if (input.GetKeyDown(MarketKeys.PreviousCustomer)) SelectNext(-1);
    }

    /// <summary>The place the guided day's customers stand at (the middle one).</summary>
    public const int TutorialPlace = 1;

    /// <summary>Taps the guided day's customer that waits for a tap, as a finger on its face does.</summary>
    private static bool TapGuidedCustomer()
    {
        if (Tutorial.Tutorial.instance is not { } guided) return false;
        foreach (var c in new[] { guided.customer1, guided.customer2 })
        {
            if (c is null || !c.IsAtCounter || c.collider is not { Enabled: true }) continue;
            c.onClickDown();
            c.onClickUp();
            return true;
        }
        return false;
    }

    /// <summary>Collects every heap of coins lying on the counter, as taps on them do.</summary>
    private static bool CollectCoins(GamePlay day)
    {
        if (day.coinManager is not Payment.CoinManager coins) return false;
        bool any = false;
        foreach (var heap in coins.coins)
        {
            if (!heap.IsShown || heap.value <= 0 || heap.collider is not { Enabled: true }) continue;
            heap.onClickDown();
            heap.onClickUp();
            any = true;
        }
        return any;
    }

    /// <summary>Hands over to the selected customer, as a tap on the protagonist's hand does.</summary>
    private static bool Deliver(GamePlay day)
    {
        if (day.customers?.SelectedCustomer is not { IsReadyForGetFood: true }) return false;
        if (day.orderDisplay is not { } display) return false;
        display.DoCallActionOnClick();
        return true;
    }

    /// <summary>A customer a finger could tap: standing at its place, its tap area on.</summary>
    private static bool Tappable(Customer c) =>
        c.InShop && !c.move && c.collider is { Enabled: true } && c.moodCustomer is Customer.MoodCustomer.idle or Customer.MoodCustomer.ReadyForGetFood;

    /// <summary>Taps the customer at place <paramref name="place"/>: selects it, or hands over when it is the selected one.</summary>
    private static bool TapCustomerAt(int place)
    {
        var manager = Customers;
        if (manager is null) return false;
        var list = manager.avalaibleCustomers;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.indexPos != place || !Tappable(c)) continue;
            c.onClickDown();
            c.onClickUp();
            return true;
        }
        return false;
    }

    /// <summary>Selects the next waiting customer to the right (or left), going round; the selected one stays if it is alone.</summary>
    private static bool SelectNext(int direction)
    {
        var manager = Customers;
        if (manager is null) return false;
        var selected = manager.customer;
        float from = selected is not null && selected.InShop ? selected.Transform.Position.X : direction > 0 ? float.NegativeInfinity : float.PositiveInfinity;
        Customer? next = null, wrap = null;
        var list = manager.avalaibleCustomers;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == selected || !Tappable(c) || c.moodCustomer != Customer.MoodCustomer.idle) continue;
            float x = c.Transform.Position.X * direction;
            if (x > from * direction && (next is null || x < next.Transform.Position.X * direction)) next = c;
            if (wrap is null || x < wrap.Transform.Position.X * direction) wrap = c;
        }
        var pick = next ?? wrap;
        if (pick is null) return false;
        pick.onClickDown();
        pick.onClickUp();
        return true;
    }
}
