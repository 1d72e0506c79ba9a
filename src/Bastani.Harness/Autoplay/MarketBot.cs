using System.Numerics;
using Bastani.Engine.Ui;
using Bastani.Game.Ads;
using Bastani.Game.App;
using Bastani.Game.Economy;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Hud;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Stations;
using Bastani.Harness.Replay;

namespace Bastani.Harness.Autoplay;

/// <summary>
/// Plays the market as a reasonable player would, by tapping: it serves the most impatient customer
/// whose order it can make in time, builds each ice cream from its base up, pours juices and funnel ice
/// creams at the machines while it builds, throws away what went wrong, collects the coins on the
/// counter, and between days buys what it can afford in the item store, cheapest first. It reads the
/// game to decide and never changes it other than through taps. Everything it does follows from the
/// game's state, so the same seed plays the same days.
/// </summary>
public sealed class MarketBot
{
    /// <summary>Frames the bot waits after each tap before it looks again, as a player's hand moves on.</summary>
    public const int ThinkFrames = 6;

    private readonly HeadlessGame _game;
    private readonly List<Holder> _missing = new();
    private readonly List<Holder> _extra = new();
    private readonly List<Holder> _scratch = new();

    public MarketBot(HeadlessGame game, DayTally tally, bool keysOnly = false)
    {
        _game = game;
        Tally = tally;
        if (keysOnly) Keys = new KeyPresser(game);
    }

    /// <summary>When set the bot plays with the keyboard alone: every tap becomes the key of what it would tap.</summary>
    public KeyPresser? Keys { get; }

    public DayTally Tally { get; }

    /// <summary>Taps made so far.</summary>
    public int Taps { get; private set; }

    /// <summary>Where the bot is, for logs and failures.</summary>
    public string Doing { get; private set; } = "";

    private static GamePlay? Day => GamePlay.instance;

    private static Ui? Panels => Ui.Instance;

    // ---- a whole day ----

    /// <summary>
    /// From the market's arrival to its end panel: the guided day first when it comes up, the store at the
    /// start panel, then the day itself (with the first day's lessons, read and closed). Returns the day as the tally counted it.
    /// </summary>
    public TalliedDay PlayDay()
    {
        Shop();
        StartDay();
        PlayUntilEnd();
        Doing = "waiting for the end panel";
        Until(() => Panels?.ui_EndPanel is { IsShown: true }, 10, "the end panel");
        // the earnings count up and deliveries under way when the clock ran out finish and pay
        _game.RunSeconds(2);
        return Tally.Current ?? throw new InvalidOperationException("the day was never counted");
    }

    /// <summary>From the end panel, plays again: the market opens anew.</summary>
    public void PlayAgain()
    {
        Doing = "playing again";
        var end = Panels?.ui_EndPanel ?? throw new InvalidOperationException("no end panel");
        var gp = Day;
        TapElement(end.againButton ?? throw new InvalidOperationException("the end panel has no play-again button"));
        Until(() => Day is { } next && !ReferenceEquals(next, gp), 15, "the market to open again");
    }

    /// <summary>Waits for the start panel, playing the guided day first when the market opens on it.</summary>
    public void WaitForStart()
    {
        Doing = "waiting for the market";
        Until(() => Day is { HasArrived: true } d && (d.moodGame == GamePlay.MoodGame.Tutorial || Panels?.ui_PanelStart is { IsShown: true }), 30, "the market's start");
        CloseAdvert();
        if (Day!.moodGame == GamePlay.MoodGame.Tutorial)
        {
            Doing = "playing the guided day";
            GuidedDayBot.Play(_game, keys: Keys);
            Until(() => Panels?.ui_PanelStart is { IsShown: true }, 30, "the start panel after the guided day");
        }
        Settle();
    }

    // ---- the item store ----

    /// <summary>Buys, cheapest first, every store item the wallet can pay for; returns the names bought.</summary>
    public List<string> Shop()
    {
        WaitForStart();
        var bought = new List<string>();
        var store = Panels?.ui_Store;
        if (store is null || Next(store) is null) return bought;
        Doing = "opening the store";
        TapButton(Panels!.ui_PanelStart!.storeButton!);
        Until(() => store.IsShown, 5, "the store");
        Settle();
        for (var item = Next(store); item is not null; item = Next(store))
        {
            Doing = "buying " + item.dataItems?.Name;
            int before = Wallet;
            TapButton(item.button!);
            Until(() => item.isBuy, 3, "the purchase of " + item.dataItems?.Name);
            if (Wallet >= before) throw new InvalidOperationException($"{item.dataItems?.Name} was bought without paying");
            bought.Add(item.dataItems?.Name ?? item.Name);
        }
        Doing = "leaving the store";
        var back = store.box?.FindChild("Back")?.GetComponent<UiElement>() ?? throw new InvalidOperationException("the store has no way back");
        TapElement(back);
        Until(() => Panels!.ui_PanelStart is { IsShown: true } && !store.IsShown, 5, "the start panel after the store");
        Settle();
        return bought;
    }

    /// <summary>The cheapest item still for sale that the wallet covers.</summary>
    private static Ui_Store_item? Next(Ui_Store store)
    {
        Ui_Store_item? best = null;
        int wallet = Wallet;
        foreach (var item in store.items)
            if (!item.isBuy && item.price <= wallet && (best is null || item.price < best.price)) best = item;
        return best;
    }

    private static int Wallet => CoinSystem.Instance?.Coin ?? UserData.GetInt(CoinSystem.COIN_PREFS_NAME, CoinSystem.StartingCoins);

    private void StartDay()
    {
        Doing = "starting the day";
        TapButton(Panels?.ui_PanelStart?.startButton ?? throw new InvalidOperationException("no start button"));
        Until(() => Day!.moodGame != GamePlay.MoodGame.Start, 3, "the day to start");
    }

    // ---- the running day ----

    private void PlayUntilEnd()
    {
        while (Day?.moodGame is GamePlay.MoodGame.Playing or GamePlay.MoodGame.TutorialFly or GamePlay.MoodGame.TutorialMusicDevice)
        {
            if (Day.moodGame != GamePlay.MoodGame.Playing)
            {
                // a lesson of the first day holds the day: read it and close it
                Doing = "reading a lesson";
                GuidedDayBot.StepLesson(_game, Keys);
            }
            else if (!Act()) _game.Step();
        }
    }

    /// <summary>Looks at the stand and makes one move; false when there is nothing to do this frame.</summary>
    public bool Act()
    {
        var manager = CustomerManager.Instance;
        var items = ItemManager.instance;
        var player = Player.instance;
        if (manager is null || items is null || player is null) return false;

        var c = manager.customer;
        if (c is not null && !c.InShop) c = null;
        if (c is null || c.reciveOrder || c.moodCustomer is not (Customer.MoodCustomer.ReadyForGetFood or Customer.MoodCustomer.Reciving))
        {
            // nobody selected, or the selected one has paid or gone: choose the next customer
            var next = ChooseCustomer(manager, items);
            if (next is not null) return TapCustomer(next, "selecting " + next.Name);
            if (player.pickupHolders.Count > 0 && player.moodPlayer == Player.MoodPlayer.idle && items.listOnClickItem.Count == 0) return ThrowAway(items);
            return CollectCoins();
        }
        // a hand-over is being judged
        if (c.moodCustomer == Customer.MoodCustomer.Reciving || player.moodPlayer is Player.MoodPlayer.GiveToOrder or Player.MoodPlayer.throwAway)
            return false;

        if (WorkTheMachines(c, items)) return true;
        return BuildIceCream(c, items, player);
    }

    /// <summary>
    /// The waiting customer with the least patience left among those whose order can be made in the time
    /// they have; when nobody can be served in time, the one with the most time left.
    /// </summary>
    private static Customer? ChooseCustomer(CustomerManager manager, ItemManager items)
    {
        Customer? best = null, fallback = null;
        float bestLeft = float.MaxValue, fallbackLeft = float.MinValue;
        foreach (var c in manager.avalaibleCustomers)
        {
            if (c.move || c.reciveOrder || c.moodCustomer != Customer.MoodCustomer.idle || c.collider is not { Enabled: true }) continue;
            if (!CanMake(c.order, items)) continue;
            float left = c.patience - c.tPatience;
            if (left >= SecondsToServe(c.order) && left < bestLeft)
            {
                best = c;
                bestLeft = left;
            }
            if (left > fallbackLeft)
            {
                fallback = c;
                fallbackLeft = left;
            }
        }
        return best ?? fallback;
    }

    /// <summary>Everything in the order comes from a station that is out today or a flavour its machine offers.</summary>
    private static bool CanMake(OrderCustomer order, ItemManager items)
    {
        foreach (var ice in order.iceCreams)
        {
            if (!Out(ice.bread) || !Out(ice.sause) || (ice.trafel is not null && !Out(ice.trafel))) return false;
            foreach (var s in ice.FlavorIceCreams)
                if (!Out(s)) return false;
        }
        foreach (var p in order.icePacks)
            if (items.IcePack is not { } m || !m.listAvailableFlavorsScriptable.Contains(p.dataFlavors)) return false;
        foreach (var f in order.funnelIceCreams)
            if (items.FunnelIceCream is not { } m || !m.listAvailableFlavorsScriptable.Contains(f.dataFlavors)) return false;
        return true;
    }

    private static bool Out(Holder? h) => h is not null && h.isBuy && h.GameObject.ActiveInHierarchy;

    /// <summary>A rough time to make an order: picks at the counter's pace, the hand-over, pours and flights.</summary>
    private static float SecondsToServe(OrderCustomer order)
    {
        float t = 0;
        foreach (var ice in order.iceCreams) t += (ice.trafel is null ? 5 : 6) * 0.3f + 1.5f;
        t += (order.icePacks.Count + order.funnelIceCreams.Count) * 2.5f;
        return t;
    }

    // ---- the machines ----

    /// <summary>One move at a machine for the selected customer's juices and funnel ice creams, if one is due.</summary>
    private bool WorkTheMachines(Customer c, ItemManager items)
    {
        if (c.moodCustomer != Customer.MoodCustomer.ReadyForGetFood) return false;
        if (items.IcePack is { } juice && Machine(juice, Wanted(c.order.icePacks.Select(p => p.dataFlavors)))) return true;
        if (items.FunnelIceCream is { } funnel && Machine(funnel, Wanted(c.order.funnelIceCreams.Select(f => f.dataFlavors)))) return true;
        return false;
    }

    private static DataOtherIceCreams? Wanted(IEnumerable<DataOtherIceCreams> lines) => lines.LastOrDefault();

    /// <summary>Pours the wanted flavour (turning the selector to it first), serves it when the cup is full, and bins a wrong one.</summary>
    private bool Machine(OtherIceCream m, DataOtherIceCreams? wanted)
    {
        if (!m.IsPrepared || m.collider is not { Enabled: true }) return false;
        var selector = m.buttonOtherIceCream;
        if (m.HoldsPortion)
        {
            if (m.timeClick > 0) return false;
            if (wanted is null) return false; // kept for a later customer
            if (m.typeDetailItem == wanted.TypeFlavor)
            {
                bool full = m.objects.Length > 1 && m.objects[1] is { ActiveSelf: true };
                return full && Tap(m.collider.WorldCenter, "serving " + m.Name);
            }
            return m.buttonTrashBin?.collider is { Enabled: true } trash && !m.buttonTrashBin.isTrashing && Tap(trash.WorldCenter, "binning " + m.Name);
        }
        if (wanted is null || m.buttonTrashBin is { isTrashing: true }) return false;
        if (selector is not null && (selector.changeFlavor || selector.startChange)) return false;
        if (m.nowTypeDetailItem != wanted.TypeFlavor)
            return selector?.collider is { Enabled: true } sc && Tap(sc.WorldCenter, "turning " + m.Name + " to " + wanted.TypeFlavor);
        return m.timeDelayForShowItem <= 0 && Tap(m.collider.WorldCenter, "pouring " + m.Name);
    }

    // ---- ice creams ----

    /// <summary>Taps the next station of the ice cream being built, hands it over when complete, or bins a wrong hand.</summary>
    private bool BuildIceCream(Customer c, ItemManager items, Player player)
    {
        var hand = player.pickupHolders;
        var target = Target(c.order, hand);
        if (target is null)
        {
            // nothing to build for this customer: a hand left over from someone else goes in the bin
            return hand.Count > 0 && items.listOnClickItem.Count == 0 && player.moodPlayer == Player.MoodPlayer.idle && ThrowAway(items);
        }
        Compare(target, hand);
        if (_extra.Count > 0)
            return items.listOnClickItem.Count == 0 && player.moodPlayer == Player.MoodPlayer.idle && ThrowAway(items);
        if (_missing.Count > 0)
        {
            var next = _missing[0];
            if (next.collider is not { Enabled: true } col) return false;
            return Tap(col.WorldCenter, "taking " + next.Name);
        }
        // complete: hand it over once every pick has been served into the hand
        if (items.listOnClickItem.Count > 0 || player.moodPlayer != Player.MoodPlayer.idle) return false;
        return TapCustomer(c, "handing over to " + c.Name);
    }

    /// <summary>The ordered ice cream the hand is building: one on the hand's base, else the order's last.</summary>
    private static MakeOrder.IceCream? Target(OrderCustomer order, List<Holder> hand)
    {
        if (order.iceCreams.Count == 0) return null;
        if (hand.Count > 0)
        {
            for (int i = order.iceCreams.Count - 1; i >= 0; i--)
                if (order.iceCreams[i].bread == hand[0]) return order.iceCreams[i];
        }
        return order.iceCreams[^1];
    }

    /// <summary>What the hand still lacks for the ice cream, in the order to take it, and what it holds too many of.</summary>
    private void Compare(MakeOrder.IceCream ice, List<Holder> hand)
    {
        _missing.Clear();
        _extra.Clear();
        _scratch.Clear();
        _scratch.AddRange(hand);
        Need(ice.bread);
        foreach (var s in ice.FlavorIceCreams) Need(s);
        Need(ice.sause);
        if (ice.trafel is not null) Need(ice.trafel);
        _extra.AddRange(_scratch);
        // a base must come first, and a hand started on another base is wrong as a whole
        if (hand.Count > 0 && hand[0] != ice.bread && !_extra.Contains(hand[0])) _extra.Add(hand[0]);
    }

    private void Need(Holder station)
    {
        int at = _scratch.IndexOf(station);
        if (at >= 0) _scratch.RemoveAt(at);
        else _missing.Add(station);
    }

    private bool ThrowAway(ItemManager items)
    {
        var bin = items.recycleBin;
        if (bin?.collider is not { Enabled: true } col || bin.throwAway || !bin.PermissionThrow) return false;
        return Tap(col.WorldCenter, "throwing the hand away");
    }

    // ---- coins ----

    private bool CollectCoins()
    {
        if (Day?.coinManager is not CoinManager coins) return false;
        foreach (var heap in coins.coins)
        {
            if (!heap.IsShown || heap.collider is not { Enabled: true }) continue;
            return Tap(heap.Transform.Position + new Vector2(0, 0.35f), "collecting coins");
        }
        return false;
    }

    // ---- taps ----

    private bool TapCustomer(Customer c, string what)
    {
        var b = c.collider!.Bounds;
        return Tap(new Vector2(b.Center.X, b.Y + b.Height - 0.5f), what);
    }

    private bool Tap(Vector2 world, string what)
    {
        Doing = what;
        if (Keys is not null)
        {
            var cam = _game.World.Renderer.MainCamera ?? throw new InvalidOperationException("no camera");
            Keys.PressAt(cam.WorldToScreen(world));
            _game.Step(ThinkFrames);
            return true;
        }
        Taps++;
        _game.TapAt(world);
        _game.Step(ThinkFrames);
        return true;
    }

    private void TapButton(UiButton button) => TapElement(button);

    private void TapElement(UiElement element)
    {
        if (Keys is not null)
        {
            Keys.PressButton(element as UiButton ?? throw new InvalidOperationException($"{element.GameObject.Path} is not a button"));
            _game.Step(ThinkFrames);
            return;
        }
        Taps++;
        _game.TapScreen(element.ScreenRect.Center);
        _game.Step(ThinkFrames);
    }

    /// <summary>A poster shown between scenes is watched to its end and closed, as a player would.</summary>
    private void CloseAdvert()
    {
        // the poster comes up just after the scene's arrival: give it a moment to show
        _game.Step(ThinkFrames);
        if (_game.Find<HouseAdvert>() is not { IsShowing: true } advert) return;
        Doing = "closing an advert";
        Until(() => advert.CloseButton is { GameObject.ActiveInHierarchy: true }, advert.SecondsLeft + 5, "the advert's close button");
        TapButton(advert.CloseButton!);
        Until(() => !advert.IsShowing, 5, "the advert to close");
        Settle();
    }

    /// <summary>Lets a panel finish coming in before its buttons are pressed.</summary>
    private void Settle() => _game.RunSeconds(PanelMotion.InSeconds + 0.15);

    private void Until(Func<bool> condition, double seconds, string what)
    {
        try
        {
            _game.RunUntil(condition, seconds);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException($"autoplay waited in vain for {what} (while {Doing})", e);
        }
    }
}
