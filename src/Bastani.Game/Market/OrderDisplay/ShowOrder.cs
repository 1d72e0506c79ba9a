using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tweens;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using Bastani.Game.App;

namespace Bastani.Game.Market.OrderDisplay;

/// <summary>
/// The speech bubble of the selected customer: what it still wants (one icon per ice cream, juice and
/// funnel ice cream), a patience bar that runs down with the customer's own, an arrow over the ice cream
/// being built, and the station lights that guide the player. A tap on it delivers.
/// </summary>
public sealed class ShowOrder : Component, Clickable, IOrderDisplay
{
    private static ShowOrder? instance { get => GameSession.Single<ShowOrder>(); set => GameSession.SetSingle(value); }
    public PositionChecker? positionChecker;
    public ShowOrder_Arrow? showOrder_Arrow;

    /// <summary>What a tap on the bubble runs: the selected customer's delivery.</summary>
    public Action? actionOnClick;

    public BackGroundShowOrder? backGroundShowOrder;

    /// <summary>The bubble's patience bar.</summary>
    public PatienceBar? trShowPatience;

    public float fPatienceCustomer;
    public float tPatienceCustomer;
    public float amountPatienceCustomer;

    /// <summary>The icons shown now.</summary>
    public readonly List<OrderVisual> OrderVitualsActive = new();
    public readonly List<GameObject> objectsActive = new();

    /// <summary>The customer shown.</summary>
    public Customer? customer;

    public int amountToPoolIceCream = 3;
    public int amountToPoolIcePack = 3;
    public int amountToPoolFunnelIceCream = 3;

    /// <summary>Templates of the three kinds of icon.</summary>
    public Action<GameObject>? objectToPoolIceCream;
    public Action<GameObject>? objectToPoolIcePack;
    public Action<GameObject>? objectToPoolFunnelIceCream;

    /// <summary>Where the icons are made (the bubble itself when not set).</summary>
    public GameObject? iconParent;

    public readonly List<GameObject> pooledObjectsIceCream = new();
    public readonly List<GameObject> pooledObjectsIcePack = new();
    public readonly List<GameObject> pooledObjectsFunnelIceCream = new();
    public readonly List<IceCreamVitualManager> iceCreamVisualsManager = new();
    public readonly List<IcaPackVisual> icePackVisuals = new();
    public readonly List<VisualFunnelIceCream> funnelIceCreams = new();

    /// <summary>The ice-cream icons shown now, in the order they were filled.</summary>
    public readonly List<IceCreamVitualManager> activeIceCreamVisualsManager = new();
    public readonly List<GameObject> activeGameObjIceCreamVisualsManagers = new();

    /// <summary>The ice cream the arrow points at.</summary>
    public IceCreamVitualManager? nowIceCreamVitualManager { get; private set; }

    /// <summary>How fast the bar follows the patience, in bar lengths per second.</summary>
    public float speedTrPatience = 10f;

    /// <summary>Tap priority among the market's tappable things.</summary>
    public int amountOverLap = 6;

    public BoxCollider2D? collider;

    /// <summary>The bubble's picture, sized to the icons it shows.</summary>
    public SpriteRenderer? background;

    /// <summary>Height of the bubble's bottom edge over its point, and the room one icon takes.</summary>
    public float bubbleBottom = 0.22f;
    public float iconSpacing = 0.95f;
    public float minWidth = 1.9f;

    /// <summary>The order on show.</summary>
    public OrderCustomer? order;

    private bool _poolsBuilt;
    private float _barValue = 1f;

    public static ShowOrder? Instance => instance;
    public int overLap
    {
        get => amountOverLap;
        set => amountOverLap = value;
    }

    public IIceCreamOrder? SelectedOrder => customer?.order;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        // the counter builds the pools while it loads; a scene without the counter still gets them
        LoadingBeforeStart();
        if (customer is null) Active(false);
    }

    // ---- pools ----

    /// <summary>Builds the icon pools, once per visit.</summary>
    public void LoadingBeforeStart()
    {
        if (_poolsBuilt) return;
        _poolsBuilt = true;
        var parent = iconParent ?? GameObject;
        Build(objectToPoolIceCream, amountToPoolIceCream, "IceCreamIcon", parent, pooledObjectsIceCream, o =>
        {
            var v = o.GetComponent<IceCreamVitualManager>();
            if (v is null) return;
            v.DeActiveAllIceCream();
            iceCreamVisualsManager.Add(v);
        });
        Build(objectToPoolIcePack, amountToPoolIcePack, "JuiceIcon", parent, pooledObjectsIcePack, o =>
        {
            if (o.GetComponent<IcaPackVisual>() is { } v) icePackVisuals.Add(v);
        });
        Build(objectToPoolFunnelIceCream, amountToPoolFunnelIceCream, "FunnelIcon", parent, pooledObjectsFunnelIceCream, o =>
        {
            if (o.GetComponent<VisualFunnelIceCream>() is { } v) funnelIceCreams.Add(v);
        });
    }

    private void Build(Action<GameObject>? template, int amount, string name, GameObject parent, List<GameObject> pool, Action<GameObject> register)
    {
        if (template is null) return;
        for (int i = 0; i < amount; i++)
        {
            var o = World.Instantiate(template, name + i, parent);
            o.SetActive(false);
            positionChecker?.GetObjects(o);
            pool.Add(o);
            register(o);
        }
    }

    // ---- showing a customer ----

    /// <summary>Shows the bubble for a newly selected customer at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public void GetInformationCustomerPatienceAndOrder(float amountPatience, float f, float t, float x, float y, OrderCustomer order, Customer customer, Action actionOnClick)
    {
        Active(false);
        backGroundShowOrder?.SetColorToMainColor();
        SetBarColor(PatienceColor.Green);
        this.customer = customer;
        fPatienceCustomer = f;
        tPatienceCustomer = t;
        amountPatienceCustomer = amountPatience;
        Transform.Position = new Vector2(x, y);
        SetBar(Math.Clamp(1f - f, 0f, 1f));
        SetBarColor(PatienceColor.For(f));
        GetOrder(order);
        Active(true);
        this.actionOnClick = actionOnClick;
        customer.ShownInBubble(true);
        Pop();
    }

    /// <summary>Redraws the icons for <paramref name="order"/> (after every change of the order).</summary>
    public void GetOrder(OrderCustomer order)
    {
        this.order = order;
        showOrder_Arrow?.SetActive(false);
        activeIceCreamVisualsManager.Clear();
        activeGameObjIceCreamVisualsManagers.Clear();
        foreach (var o in pooledObjectsIceCream) o.SetActive(false);
        foreach (var o in pooledObjectsIcePack) o.SetActive(false);
        foreach (var o in pooledObjectsFunnelIceCream) o.SetActive(false);
        OrderVitualsActive.Clear();
        objectsActive.Clear();

        for (int i = order.iceCreams.Count - 1; i >= 0; i--)
        {
            int k = pooledObjectsIceCream.FindIndex(o => !o.ActiveSelf);
            if (k < 0 || k >= iceCreamVisualsManager.Count) break;
            var obj = pooledObjectsIceCream[k];
            var icon = iceCreamVisualsManager[k];
            obj.SetActive(true);
            var shown = icon.SetOrder(order, i);
            if (shown is null)
            {
                obj.SetActive(false);
                continue;
            }
            activeIceCreamVisualsManager.Add(icon);
            activeGameObjIceCreamVisualsManagers.Add(obj);
            OrderVitualsActive.Add(shown);
            objectsActive.Add(obj);
        }
        for (int i = order.icePacks.Count - 1; i >= 0; i--)
        {
            int k = pooledObjectsIcePack.FindIndex(o => !o.ActiveSelf);
            if (k < 0 || k >= icePackVisuals.Count) break;
            pooledObjectsIcePack[k].SetActive(true);
            icePackVisuals[k].SetFlavor(order.icePacks[i].dataFlavors);
            OrderVitualsActive.Add(icePackVisuals[k]);
            objectsActive.Add(pooledObjectsIcePack[k]);
        }
        for (int i = order.funnelIceCreams.Count - 1; i >= 0; i--)
        {
            int k = pooledObjectsFunnelIceCream.FindIndex(o => !o.ActiveSelf);
            if (k < 0 || k >= funnelIceCreams.Count) break;
            pooledObjectsFunnelIceCream[k].SetActive(true);
            funnelIceCreams[k].SetFlavor(order.funnelIceCreams[i].dataFlavors);
            OrderVitualsActive.Add(funnelIceCreams[k]);
            objectsActive.Add(pooledObjectsFunnelIceCream[k]);
        }

        positionChecker?.CheckActiveItems();
        FitBackground(objectsActive.Count);
        var player = Player.instance;
        GetPosArrow(player?.pickupHolders ?? (IReadOnlyList<Holder>)[]);
        if (player?.player_RightHand is { } hand)
        {
            hand.ClearPlaces();
            player.SortColor();
        }
    }

    /// <summary>Widens or narrows the bubble to hold <paramref name="icons"/> icons side by side.</summary>
    private void FitBackground(int icons)
    {
        if (background?.Size is not { } size) return;
        var fitted = new Vector2(Math.Max(minWidth, icons * iconSpacing + 0.45f), size.Y);
        background.Size = fitted;
        if (collider is not null) collider.Size = fitted;
    }

    /// <summary>Shows or hides the bubble; hiding forgets the customer and switches the station lights off.</summary>
    public void Active(bool on)
    {
        backGroundShowOrder?.SetColorToMainColor();
        if (on)
        {
            GameObject.SetActive(true);
            return;
        }
        customer?.ShownInBubble(false);
        customer = null;
        actionOnClick = null;
        ItemManager.instance?.DeActiveAllLightItems();
        activeIceCreamVisualsManager.Clear();
        activeGameObjIceCreamVisualsManagers.Clear();
        nowIceCreamVitualManager = null;
        GameObject.SetActive(false);
    }

    public void GetPatienceCustomer(float amount, Customer c)
    {
        if (c == customer) amountPatienceCustomer = amount;
    }

    public void GetAmountToTPatienceCustomer(float t) => tPatienceCustomer = t;

    // ---- arrow and station lights ----

    /// <summary>Points the arrow at the ice cream the hands are building and lights the station to take next.</summary>
    public void GetPosArrow(IReadOnlyList<Holder> holders)
    {
        nowIceCreamVitualManager = null;
        var items = ItemManager.instance;
        items?.DeActiveAllLightItems();
        if (activeIceCreamVisualsManager.Count == 0) return;

        IceCreamVitualManager? matched = null;
        int matchedAt = -1;
        if (holders.Count > 0)
        {
            for (int i = activeIceCreamVisualsManager.Count - 1; i >= 0; i--)
            {
                var icon = activeIceCreamVisualsManager[i];
                if (icon.BaseKind == TypeItem.empty || icon.BaseKind != holders[0].typeItem) continue;
                matched = icon;
                matchedAt = i;
                break;
            }
        }
        if (matched is not null)
        {
            PointArrow(matchedAt);
            nowIceCreamVitualManager = matched;
            var ice = IceCreamOf(matched);
            int scoops = 0;
            for (int h = 0; h < holders.Count; h++)
                if (holders[h].typeItem == TypeItem.IceCream) scoops++;
            if (ice is not null && scoops >= 3 && holders[0].typeItem == ice.bread.typeItem)
            {
                LightOn(items, ice.sause);
                if (ice.trafel is not null) LightOn(items, ice.trafel);
                for (int h = holders.Count - 1; h >= 0; h--)
                {
                    var held = holders[h];
                    if (held.typeItem.IsIceCreamSauce())
                    {
                        if (held.typeItem == ice.sause.typeItem) LightOff(items, ice.sause);
                        else LightRed(items, ice.sause);
                    }
                    else if (ice.trafel is not null && held.typeItem.IsTopping())
                    {
                        if (held.typeItem == ice.trafel.typeItem) LightOff(items, ice.trafel);
                        else LightRed(items, ice.trafel);
                    }
                }
            }
            return;
        }

        var first = activeIceCreamVisualsManager[0];
        PointArrow(0);
        nowIceCreamVitualManager = first;
        var wanted = IceCreamOf(first);
        if (wanted is null) return;
        if (holders.Count > 0) LightRed(items, wanted.bread);
        else LightOn(items, wanted.bread);
    }

    private MakeOrder.IceCream? IceCreamOf(IceCreamVitualManager icon) =>
        icon.order is OrderCustomer o && icon.index >= 0 && icon.index < o.iceCreams.Count ? o.iceCreams[icon.index] : null;

    private void PointArrow(int activeIndex)
    {
        if (showOrder_Arrow is null || activeIndex >= activeGameObjIceCreamVisualsManagers.Count) return;
        showOrder_Arrow.TrArrow(activeGameObjIceCreamVisualsManagers[activeIndex].Transform.LocalPosition);
    }

    // The light of a kind lives on the counter's light-carrying station of that kind.
    private static Holder? LightOf(ItemManager? items, Holder station) => items?.LightHolderOfKind(station.typeItem) ?? station;

    private static void LightOn(ItemManager? items, Holder station)
    {
        if (LightOf(items, station) is { } h) items?.SetActiveLightHolder(h, true);
    }

    private static void LightOff(ItemManager? items, Holder station)
    {
        if (LightOf(items, station) is { } h) items?.SetActiveLightHolder(h, false);
    }

    private static void LightRed(ItemManager? items, Holder station)
    {
        if (LightOf(items, station) is { } h) items?.SetActiveRedLightHolder(h);
    }

    // ---- taps and flashes ----

    public void onClickDown() { }

    public void onClickUp() => DoCallActionOnClick();

    public void DoCallActionOnClick() => actionOnClick?.Invoke();

    public void ChangeColorBackGround(float r, float g, float b, float a) => backGroundShowOrder?.ChangeColor(r, g, b, a);

    public void ChangeBackgroundColor(Color color) => ChangeColorBackGround(color.R, color.G, color.B, color.A);

    // ---- patience ----

    protected override void Update()
    {
        if (GamePlay.instance?.moodGame != GamePlay.MoodGame.Playing || customer is null || customer.Dance()) return;
        if (fPatienceCustomer >= 1f)
        {
            SetBarColor(PatienceColor.Green);
            return;
        }
        float dt = World.Time.DeltaTime;
        tPatienceCustomer += dt;
        fPatienceCustomer = amountPatienceCustomer > 0 ? tPatienceCustomer / amountPatienceCustomer : 1f;
        float goal = Math.Clamp(1f - fPatienceCustomer, 0f, 1f);
        SetBar(MathF.Abs(goal - _barValue) <= speedTrPatience * dt ? goal : _barValue + MathF.Sign(goal - _barValue) * speedTrPatience * dt);
        SetBarColor(PatienceColor.For(fPatienceCustomer));
    }

    /// <summary>The bar's fill now, 1 full.</summary>
    public float BarValue => _barValue;

    private void SetBar(float v)
    {
        _barValue = v;
        if (trShowPatience is not null) trShowPatience.Value = v;
    }

    private void SetBarColor(Color c)
    {
        if (trShowPatience is not null) trShowPatience.Color = c;
    }

    /// <summary>A small pop when the bubble opens for a customer.</summary>
    private void Pop()
    {
        World.Tweens.Kill(Transform);
        Transform.LocalScale = new Vector2(0.6f, 0.6f);
        World.Tweens.Scale(GameObject, Vector2.One, 0.25f).SetEase(Ease.OutBack).SetOwner(this);
    }

    // ---- accessors ----

    public List<OrderVisual> ReturnOrderVitualsActive() => OrderVitualsActive;

    public List<GameObject> ReturnObjectsActive() => objectsActive;

    public IceCreamVitualManager? ReturnNowIceCreamVitualManager() => nowIceCreamVitualManager;
}
