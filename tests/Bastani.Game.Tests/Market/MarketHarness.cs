using Bastani.Engine.Input;
using Bastani.Engine.Physics;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Stations;
using Bastani.Harness;

namespace Bastani.Game.Tests.Market;

/// <summary>The market scene running headless, with helpers to tap the counter.</summary>
internal sealed class MarketHarness : IDisposable
{
    public HeadlessGame Game { get; }

    private MarketHarness(HeadlessGame game) => Game = game;

    /// <summary>
    /// Opens the stand; with <paramref name="guidedDayPlayed"/> the day waits at the start. <paramref name="daysPlayed"/>
    /// regular days already behind the player put the next day past the gentle first days.
    /// </summary>
    public static MarketHarness Open(bool guidedDayPlayed = true, Action<HeadlessGame>? beforeOpen = null, string language = "fa", int daysPlayed = 0)
    {
        var store = new Bastani.Engine.Storage.MemoryPreferenceStore();
        if (guidedDayPlayed) store.SetInt("IsTutorialGamePlayPlayed", 1);
        if (daysPlayed > 0) store.SetInt(GamePlay.IndexGamePlayedKey, daysPlayed);
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = "Story_Market", Seed = 1, Store = store });
        beforeOpen?.Invoke(game);
        game.WaitForScene(SceneEnum.Story_Market);
        return new MarketHarness(game);
    }

    public GamePlay Day => GamePlay.instance ?? throw new InvalidOperationException("no market day");

    public ItemManager Items => ItemManager.instance ?? throw new InvalidOperationException("no stations");

    public Player Player => Bastani.Game.Market.Stations.Player.instance ?? throw new InvalidOperationException("no protagonist");

    public RecycleBin Bin => Game.Find<RecycleBin>() ?? throw new InvalidOperationException("no bin");

    public T Station<T>(string name) where T : Food =>
        Game.FindObject("Stations/" + name)?.GetComponent<T>() ?? throw new InvalidOperationException("no station " + name);

    public Holder Holder(string name) => Station<Holder>(name);

    public OtherIceCream Machine(string name) => Station<OtherIceCream>(name);

    /// <summary>
    /// Switches off whatever the other parts of the stand put in the scene (customers, bubble, coins,
    /// panels) and connects the day to the given stand-ins instead, so a test sees only the counter.
    /// </summary>
    public FakeOrderDisplay Isolate(FakeCustomers? customers = null, IDeliveryCheck? check = null, IDayCoins? coins = null)
    {
        foreach (var c in Game.World.FindAll<Bastani.Engine.Core.Component>(includeInactive: true))
        {
            if (c is not (IMarketCustomers or IOrderDisplay or IDayCoins or IDeliveryCheck or IMarketHud or IMarketTutorial or IMarketCustomer)) continue;
            c.Enabled = false;
            // their own objects go away with them (their panels would cover the counter)
            if (c.GetComponent<GamePlay>() is null && c.GetComponent<ItemManager>() is null && c.GameObject.Parent is null)
                c.GameObject.SetActive(false);
            else if (c is IMarketHud && c.GameObject.Parent is null) c.GameObject.SetActive(false);
        }
        foreach (var canvas in Game.World.FindAll<Bastani.Engine.Ui.UiCanvas>())
            if (canvas.GameObject.Name is not ("DayControls" or "CounterLabels") && canvas.GameObject.Scene == Day.GameObject.Scene)
                canvas.GameObject.SetActive(false);
        Game.World.FindAll<DayControls>(includeInactive: true).ForEach(d => d.GameObject.SetActive(true));
        var customersRoot = Game.FindObject("Customers");
        if (customersRoot is not null)
            foreach (var child in customersRoot.Children)
                if (!child.Name.StartsWith("CustomerPlace", StringComparison.Ordinal)) child.SetActive(false);
        var display = new FakeOrderDisplay();
        Day.orderDisplay = display;
        Day.customers = customers;
        Day.checkingOrder = check;
        Day.coinManager = coins;
        Day.ui = null;
        return display;
    }

    public void StartDay()
    {
        Day.StartGame();
        Game.Step();
    }

    /// <summary>Taps the middle of an object's tap area.</summary>
    public void Tap(Bastani.Engine.Core.Component c)
    {
        var col = c.GetComponent<Collider2D>() ?? throw new InvalidOperationException(c + " has no tap area");
        Game.TapAt(col.WorldCenter);
    }

    public void Tap(string station) => Tap(Game.FindObject("Stations/" + station)!.GetComponent<Food>()!);

    /// <summary>Taps the stations in turn and waits until every accepted tap has been served and has landed.</summary>
    public void Build(params string[] stations)
    {
        foreach (var s in stations) Tap(s);
        Settle();
    }

    public void Settle(double seconds = 1.5) => Game.RunSeconds(seconds);

    public void Press(Key key) => Game.Press(key);

    public List<string> Hand => Player.pickupHolders.Select(h => h.GameObject.Name).ToList();

    public IReadOnlyList<string> Errors => Game.Log.Where(l => l.Contains("rror") || l.Contains("xception")).ToList();

    public void Dispose() => Game.Dispose();
}
