/*
 * Assembles the customers' half of the market in code from the shop data and the place objects
 * under one root. Build runs once per scene: it reads and checks the data, creates the order
 * components and the bubble, then the manager, and last the pool, because each customer is handed
 * the manager and the bubble must exist before the manager can point to it. Smaller builders
 * return finished components and Build does the wiring between them and the GamePlay. The bubble's
 * icons are not made here; it receives factory methods that fill an empty object with sprites on
 * demand.
 */
using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Assets;
using Bastani.Engine.Core;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Customers;
using Bastani.Game.Market.OrderDisplay;
using Bastani.Game.Market.Orders;
using Bastani.Game.Market.Stations;
using Bastani.Game.Widgets;

namespace Bastani.Game.Screens;

/// <summary>
/// Puts the customers side of the stand into the market: the pool of customers with their looks, poses,
/// voices and patience bars, the order generator, the delivery check and the order bubble, all wired to
/// the day controller.
/// </summary>
public static class MarketCustomersSetup
{
    /// <summary>Customers stand behind the counter and in front of the street.</summary>
    public const int CustomerSortingOrder = -80;

    /// <summary>The bubble is drawn over the whole stand.</summary>
    public const int BubbleSortingLayer = 3;

    /// <summary>
    /// Builds everything into <paramref name="scene"/>. The places are the children "CustomerPlace0",
    /// "CustomerPlace1"... of <paramref name="customersRoot"/>, at the customers' feet.
    /// </summary>
    public static CustomerManager Build(Scene scene, GamePlay gamePlay, GameObject customersRoot, ItemManager? items = null)
    {
        var world = scene.World;
        var data = world.Assets.LoadJson<CustomerShopData>(CustomerShopData.ResourcePath);
        // The looks are dealt out below with a remainder by their count, so an empty list would
        // end in a division by zero; this stops earlier with a message that names the file.
        if (data.looks.Count == 0) throw new AssetException($"{CustomerShopData.ResourcePath}.json: 'looks' is empty");

        var places = new List<GameObject>();
        // The search stops at the first missing number: with CustomerPlace0, CustomerPlace1 and
        // CustomerPlace3 only two places are found. Number the places without gaps, starting at 0.
        for (int i = 0; customersRoot.FindChild("CustomerPlace" + i) is { } place; i++) places.Add(place);
        if (places.Count == 0) throw new InvalidOperationException($"{customersRoot.Path} has no CustomerPlace0");

        var orders = customersRoot.CreateChild("Orders");
        var maker = orders.AddComponent<MakeOrder>();
        maker.numberOrders = data.numberOrders;
        // May be null, since the caller can leave the item manager out.
        maker.itemManager = items;
        orders.AddComponent<OrderManager>();
        gamePlay.checkingOrder = orders.AddComponent<CheckingTheDeliveredOrder>();

        var bubble = BuildBubble(customersRoot, data);
        gamePlay.orderDisplay = bubble;

        var managerObj = customersRoot.CreateChild("CustomerManager");
        var manager = managerObj.AddComponent<CustomerManager>();
        manager.gamePlay = gamePlay;
        manager.showOrder = bubble;
        // The data may ask for more customers than there are places; the smaller number wins, so 5
        // in the data with 3 places gives 3.
        manager.maxNumberCustomer = Math.Min(data.maxNumberCustomer, places.Count);
        manager.minTimeIsComing = data.minTimeIsComing;
        manager.maxTimeIsComing = data.maxTimeIsComing;
        manager.DelayTimeActiveFirstCustomer = data.DelayTimeActiveFirstCustomer;
        manager.timeVoice = data.timeVoice;
        manager.StartPoses = data.StartPoses;
        // This array and posShowOrder below are both made from the places in their order, so the
        // same index means the same place in each. Only X is kept here; the height comes from
        // floorY.
        manager.posCustomers = places.Select(p => new CustomerManager.CustomersPositionData { posXForCustomers = p.Transform.Position.X }).ToArray();
        manager.posShowOrder = places.Select(p => p.Transform.Position + data.bubbleOffset).ToArray();
        // The first place sets the floor for the whole pool. A different height on a later place
        // moves its bubble position but not the feet of the customers.
        float floorY = places[0].Transform.Position.Y;
        manager.centerPointTheLookCustomers = new Vector2(places.Average(p => p.Transform.Position.X), floorY);
        gamePlay.customers = manager;

        var bars = customersRoot.CreateChild("PatienceBars");
        // The pool holds at least one customer more than can be present at once, whatever poolSize
        // says: poolSize 2 with a maximum of 3 still gives 4.
        var pool = new Customer[Math.Max(data.poolSize, manager.maxNumberCustomer + 1)];
        // Looks are handed out in turn and start again when they run out: with 4 looks, customer 5
        // gets look 1.
        for (int i = 0; i < pool.Length; i++)
            pool[i] = BuildCustomer(customersRoot, bars, i, data.looks[i % data.looks.Count], data, manager, gamePlay, floorY);
        manager.customers = pool;
        return manager;
    }

    // ---- customers ----

    private static Customer BuildCustomer(GameObject root, GameObject bars, int index, CustomerLook look, CustomerShopData data,
        CustomerManager manager, GamePlay gamePlay, float floorY)
    {
        var world = root.World;
        var assets = world.Assets;
        var obj = root.CreateChild("Customer" + index);
        // Customers begin at the first start position, or at X -12 when the data lists none.
        obj.Transform.Position = new Vector2(data.StartPoses.Length > 0 ? data.StartPoses[0] : -12f, floorY);
        obj.Transform.LocalScale = new Vector2(data.customerScale, data.customerScale);

        var body = obj.CreateChild("Body");
        var sr = body.AddComponent<SpriteRenderer>();
        sr.Sprite = assets.GetSprite(look.sprites + "_idle");
        sr.SortingOrder = CustomerSortingOrder;
        var an = body.AddComponent<Animator>();
        an.Controller = CustomerController(assets, look.sprites);

        // only the part above the counter can be tapped: what stands in front of a customer is tapped first
        var collider = obj.AddComponent<BoxCollider2D>();
        float h = look.height;
        // The counter's height above the feet is a world distance; dividing by the scale turns it
        // into the customer's own units, in which the collider is measured. The clamp keeps it
        // from going below the feet and leaves at least the top fifth of the body to tap, even for
        // a short customer behind a high counter.
        float from = Math.Clamp((CounterLayout.CounterTop - floorY) / data.customerScale, 0f, h * 0.8f);
        collider.Size = new Vector2(1.7f, h - from);
        // The box reaches from the cut to the top of the head, so its centre is the mean of the
        // two: height 3 cut at 1 gives a size of 2 centred at 2, covering 1 to 3.
        collider.Offset = new Vector2(0, (h + from) / 2);

        var voice = obj.AddComponent<NpcVoice>();
        voice.voice = NpcVoice.StandardVoices(assets, look.voice);
        voice.voicePlayer = gamePlay.voicePlayer;

        // The bar hangs under the shared bars object and not under the customer, so customerScale
        // does not shrink or stretch it. Its frame is drawn at order -77 and its fill at -76, over
        // the body at -80.
        var barObj = bars.CreateChild("Patience" + index);
        var bar = BuildBar(barObj, new Vector2(1.25f, 0.15f), 0, CustomerSortingOrder + 3);

        var c = obj.AddComponent<Customer>();
        c.customerManager = manager;
        c.layer = sr;
        c.baseSortingOrder = CustomerSortingOrder;
        c.an = an;
        c.ShowPatience = barObj;
        c.trParentPatience = barObj;
        c.trPatience = bar;
        c.collider = collider;
        c.amountOverLap = 0;
        c.npcVoice = voice;
        c.timeToCome = data.timeToCome;
        c.speedTrPatience = data.speedTrPatience;
        // Because the bar is outside the customer's scaled object, the height has to be scaled by
        // hand here: height 3 at scale 0.5 with 0.2 above the head gives 1.7.
        c.OffsetPosPatience = new Vector2(0, h * data.customerScale + data.patienceAboveHead);
        c.OffsetPosReciveItem = data.offsetReceive;
        barObj.SetActive(false);

        // a wrong hand-over: a red cross pops up by the customer's face
        var sign = obj.CreateChild("WrongSign");
        // Unlike the patience bar, the sign is a child of the customer, so this offset is in
        // unscaled units and shrinks or grows with the body.
        sign.Transform.LocalPosition = new Vector2(0.78f, h * 0.8f);
        var signSr = sign.AddComponent<SpriteRenderer>();
        signSr.Sprite = assets.GetSprite("UI/badge_wrong");
        signSr.SortingOrder = CustomerSortingOrder + 6;
        sign.SetActive(false);
        c.wrongSign = sign;
        return c;
    }

    /// <summary>Standing, two walking steps, angry and happy, with a little life in each.</summary>
    private static AnimatorController CustomerController(AssetStore assets, string sprites)
    {
        // Every look must supply five sprites named after its prefix: _idle, _walk_1, _walk_2,
        // _angry and _happy.
        Sprite S(string pose) => assets.GetSprite(sprites + "_" + pose);
        // All four clips set sprite, ScaleY, PositionY and Rotation, even where a value stays
        // constant. That way no clip depends on what the one before it left behind, such as a tilt
        // from Angry or a hop cut short in Happy; a new clip should set the same four.
        var idle = new AnimationClip("Idle", 2.4f, loop: true)
            .AnimateSprite("", (0f, S("idle")))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (1.2f, 1.018f), (2.4f, 1f))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (2.4f, 0f))
            .Animate("", AnimatedFloat.Rotation, (0f, 0f), (2.4f, 0f));
        // Two sprites at 4 a second fill the 0.5 seconds of the loop exactly, and the body rises
        // once during each of them, at 0.125 and 0.375. Change the length, the rate and the keys
        // together.
        var walk = new AnimationClip("Walk", 0.5f, loop: true)
            .AnimateSprites("", 4f, S("walk_1"), S("walk_2"))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.125f, 0.07f), (0.25f, 0f), (0.375f, 0.07f), (0.5f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.5f, 1f))
            .Animate("", AnimatedFloat.Rotation, (0f, 0f), (0.5f, 0f));
        // The shaking is over at 0.32 seconds; the rest of the loop is a pause before the next
        // shake.
        var angry = new AnimationClip("Angry", 0.9f, loop: true)
            .AnimateSprite("", (0f, S("angry")))
            .Animate("", AnimatedFloat.Rotation, (0f, 0f), (0.08f, 2.5f), (0.16f, -2.5f), (0.24f, 2f), (0.32f, 0f), (0.9f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.9f, 1f))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.9f, 0f));
        // The hop lands at 0.35 seconds, and the body is pressed to 0.96 of its height at that
        // same moment before it straightens.
        var happy = new AnimationClip("Happy", 0.7f, loop: true)
            .AnimateSprite("", (0f, S("happy")))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.18f, 0.22f), (0.35f, 0f), (0.7f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.35f, 0.96f), (0.45f, 1f), (0.7f, 1f))
            .Animate("", AnimatedFloat.Rotation, (0f, 0f), (0.7f, 0f));

        var c = new AnimatorController("Customer").AddBool("Move").AddBool("Angry").AddBool("Happy");
        c.AddState("Idle", idle);
        c.AddState("Walk", walk);
        c.AddState("Angry", angry);
        c.AddState("Happy", happy);
        // The four conditions exclude one another and cover each combination of the flags, so
        // exactly one state fits at a time: Move beats Happy, and Happy beats Angry. With Move off
        // and both Happy and Angry on, only the Happy transition matches. A new state needs its
        // flag added to the lower ones as well.
        c.AddAnyStateTransition("Walk").WhenBool("Move", true);
        c.AddAnyStateTransition("Happy").WhenBool("Move", false).WhenBool("Happy", true);
        c.AddAnyStateTransition("Angry").WhenBool("Move", false).WhenBool("Happy", false).WhenBool("Angry", true);
        c.AddAnyStateTransition("Idle").WhenBool("Move", false).WhenBool("Happy", false).WhenBool("Angry", false);
        return c;
    }

    /// <summary>
    /// Makes a frame and a fill under the given object and ties them together with a PatienceBar.
    /// It takes up two sorting orders, the given one for the frame and the next for the fill, so
    /// callers must leave both free. Customers and the bubble share it.
    /// </summary>
    private static PatienceBar BuildBar(GameObject obj, Vector2 fillSize, int layer, int order)
    {
        var assets = obj.World.Assets;
        var frameObj = obj.CreateChild("Frame");
        var frame = frameObj.AddComponent<SpriteRenderer>();
        frame.Sprite = assets.GetSprite("UI/patience_frame");
        // The frame stands out by 0.06 at the sides and 0.05 above and below: a fill of 1.25 by
        // 0.15 gets a frame of 1.37 by 0.25.
        frame.Size = fillSize + new Vector2(0.12f, 0.1f);
        frame.SortingLayer = layer;
        frame.SortingOrder = order;
        var fillObj = obj.CreateChild("Fill");
        var fill = fillObj.AddComponent<SpriteRenderer>();
        fill.Sprite = assets.GetSprite("UI/patience_fill");
        fill.SortingLayer = layer;
        fill.SortingOrder = order + 1;
        fill.Color = PatienceColor.Green;
        var bar = obj.AddComponent<PatienceBar>();
        bar.frame = frame;
        bar.fill = fill;
        bar.fillSize = fillSize;
        return bar;
    }

    // ---- the order bubble ----

    private static ShowOrder BuildBubble(GameObject root, CustomerShopData data)
    {
        var assets = root.World.Assets;
        var obj = root.CreateChild("OrderBubble");
        var show = obj.AddComponent<ShowOrder>();

        // The lower edge of the bubble's body above the object's origin. Tail, background, bar,
        // icons and arrow are all placed from it, so changing it moves them together.
        const float bottom = 0.22f;
        float height = data.bubbleHeight;

        var tail = obj.CreateChild("Tail");
        var tailSr = tail.AddComponent<SpriteRenderer>();
        tailSr.Sprite = assets.GetSprite("UI/order_bubble_tail");
        tailSr.SortingLayer = BubbleSortingLayer;
        tailSr.SortingOrder = 1;
        tail.Transform.LocalPosition = new Vector2(0, bottom + 0.03f);

        var bgObj = obj.CreateChild("Background");
        var bg = bgObj.AddComponent<SpriteRenderer>();
        bg.Sprite = assets.GetSprite("UI/order_bubble");
        bg.SortingLayer = BubbleSortingLayer;
        bg.SortingOrder = 0;
        // Wide enough for three icons at their spacing plus a margin: a spacing of 0.8 gives 2.9.
        bg.Size = new Vector2(data.iconSpacing * 3 + 0.5f, height);
        bgObj.Transform.LocalPosition = new Vector2(0, bottom + height / 2);
        var back = bgObj.AddComponent<BackGroundShowOrder>();
        back.sr = bg;
        back.delay = data.flashSeconds;

        var barObj = obj.CreateChild("Patience");
        barObj.Transform.LocalPosition = new Vector2(0, bottom + 0.28f);
        // On the bubble's layer the orders are background 0, tail and marker 1, this bar 2 and 3,
        // icon parts 4 to 10, arrow 20. Something new has to fit into that ladder.
        var bar = BuildBar(barObj, new Vector2(1.3f, 0.15f), BubbleSortingLayer, 2);

        var icons = obj.CreateChild("Icons");
        var checker = icons.AddComponent<PositionChecker>();
        checker.places = Layouts(data, bottom + 0.5f);

        var glowObj = obj.CreateChild("Marker");
        var glow = glowObj.AddComponent<SpriteRenderer>();
        glow.Sprite = assets.GetSprite("UI/glow");
        glow.Color = Theme.Saffron.WithAlpha(0.9f);
        glow.SortingLayer = BubbleSortingLayer;
        glow.SortingOrder = 1;
        glowObj.Transform.LocalScale = new Vector2(1.15f, 1.45f);

        var arrowObj = obj.CreateChild("Arrow");
        var arrowSr = arrowObj.AddComponent<SpriteRenderer>();
        arrowSr.Sprite = assets.GetSprite("UI/arrow_down");
        arrowSr.SortingLayer = BubbleSortingLayer;
        arrowSr.SortingOrder = 20;
        arrowObj.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        arrowObj.Transform.LocalPosition = new Vector2(0, bottom + height - 0.08f);
        var arrow = arrowObj.AddComponent<ShowOrder_Arrow>();
        arrow.marker = glowObj;
        arrow.markerOffset = new Vector2(0, 0.62f);

        var collider = obj.AddComponent<BoxCollider2D>();
        // Size is nullable and was set further up; reading Value before that would throw. The
        // number is copied, so a later change of the background's size does not reach the collider
        // by itself.
        collider.Size = bg.Size.Value;
        collider.Offset = bgObj.Transform.LocalPosition;

        show.positionChecker = checker;
        show.showOrder_Arrow = arrow;
        show.backGroundShowOrder = back;
        show.background = bg;
        show.trShowPatience = bar;
        show.collider = collider;
        show.iconParent = icons;
        show.bubbleBottom = bottom;
        show.iconSpacing = data.iconSpacing;
        show.amountToPoolIceCream = data.iconsIceCream;
        show.amountToPoolIcePack = data.iconsJuice;
        show.amountToPoolFunnelIceCream = data.iconsFunnel;
        float scale = data.iconScale;
        // The three factories run later, each time with an empty object to dress as an icon. They
        // capture only the scale and not the whole shop data.
        show.objectToPoolIceCream = o => IceCreamIcon(o, scale);
        show.objectToPoolIcePack = o => JuiceIcon(o, scale);
        show.objectToPoolFunnelIceCream = o => FunnelIcon(o, scale);
        return show;
    }

    /// <summary>Icons side by side, centred, for every number of icons the bubble can show.</summary>
    private static PositionChecker.DataPlace[] Layouts(CustomerShopData data, float baseY)
    {
        // The largest case is every pooled icon on show at once, so this sum follows the three
        // pool sizes handed to ShowOrder.
        int most = data.iconsIceCream + data.iconsJuice + data.iconsFunnel;
        var layouts = new PositionChecker.DataPlace[most];
        for (int n = 1; n <= most; n++)
        {
            var place = new Vector2[n];
            // Subtracting half of the last index centres the row: with spacing 0.8, two icons
            // stand at -0.4 and 0.4, three at -0.8, 0 and 0.8.
            for (int i = 0; i < n; i++) place[i] = new Vector2((i - (n - 1) / 2f) * data.iconSpacing, baseY);
            // The layout for n icons is stored at index n - 1; there is none for zero icons.
            layouts[n - 1] = new PositionChecker.DataPlace { count = n, place = place };
        }
        return layouts;
    }

    /// <summary>
    /// Adds one sprite as a child on the bubble's layer. A null sprite name leaves the renderer
    /// empty, as for the sauce and topping, whose picture depends on the order.
    /// </summary>
    private static SpriteRenderer Part(GameObject parent, string name, string? sprite, Vector2 at, int order)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        if (sprite is not null) r.Sprite = parent.World.Assets.GetSprite(sprite);
        r.SortingLayer = BubbleSortingLayer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>An ice-cream icon: one variant per base, each with three scoops, a sauce and a topping.</summary>
    private static void IceCreamIcon(GameObject o, float scale)
    {
        // Scaling the icon's root lets Variant place its parts in unscaled units.
        o.Transform.LocalScale = new Vector2(scale, scale);
        var manager = o.AddComponent<IceCreamVitualManager>();
        (manager.objFunnel, manager.funnelBread) = Variant(o, manager, "Cone", "Market/cone");
        (manager.objhasiri, manager.hasiriBread) = Variant(o, manager, "WickerCone", "Market/wicker_cone");
        (manager.objPelastiki, manager.pelastikiBread) = Variant(o, manager, "Cup", "Market/cup");
    }

    /// <summary>
    /// Builds one complete ice cream on the given bread and returns its object together with its
    /// visual, which the caller stores side by side in the manager. Each icon carries all three
    /// variants.
    /// </summary>
    private static (GameObject, IceCreamVisual) Variant(GameObject icon, IceCreamVitualManager manager, string name, string bread)
    {
        var v = icon.CreateChild(name);
        var visual = v.AddComponent<IceCreamVisual>();
        visual.iceCreamVitualManager = manager;
        visual.srBread = Part(v, "Bread", bread, Vector2.Zero, 4);
        // The scoop sprite's attach point serves as the step from one scoop to the next, while the
        // bread's own attach point is where the first scoop sits.
        var scoopStep = icon.World.Assets.GetSprite("Market/scoop_white").AttachPoint;
        var at = icon.World.Assets.GetSprite(bread).AttachPoint;
        var scoops = new SpriteRenderer[3];
        for (int i = 0; i < scoops.Length; i++)
        {
            scoops[i] = Part(v, "Scoop" + i, "Market/scoop_white", at, 5 + i);
            // No step after the last scoop, so that the sauce and topping below start from the top
            // scoop. With the bread's point at 0.5 and a step of 0.3, scoops sit at 0.5, 0.8 and
            // 1.1, and the position stays at 1.1.
            if (i < scoops.Length - 1) at += scoopStep;
        }
        visual.srIceCream = scoops;
        visual.srSause = [Part(v, "Sauce", null, at, 9)];
        visual.sauceCap = "Market/drizzle_cap";
        // the topping sits on the crown, over the sauce cap, and leaves the top scoop in sight
        visual.srCandy = Part(v, "Topping", null, at + new Vector2(0, 0.42f), 10);
        visual.srTraffel = [];
        return (v, visual);
    }

    /// <summary>A juice icon: the cup with its liquid in the juice's colour.</summary>
    private static void JuiceIcon(GameObject o, float scale)
    {
        o.Transform.LocalScale = new Vector2(scale, scale);
        var visual = o.AddComponent<IcaPackVisual>();
        // Only the liquid is handed to the visual; the cup is drawn one order higher, over it, and
        // keeps its own colour.
        visual.srICePack = Part(o, "Liquid", "Market/juice_cup_liquid", Vector2.Zero, 4);
        Part(o, "Cup", "Market/juice_cup", Vector2.Zero, 5);
    }

    /// <summary>A funnel ice-cream icon: the swirl in the flavour's colour on its cone.</summary>
    private static void FunnelIcon(GameObject o, float scale)
    {
        o.Transform.LocalScale = new Vector2(scale, scale);
        var visual = o.AddComponent<VisualFunnelIceCream>();
        // The swirl is the part the visual controls; the cone at order 5 covers its lower end.
        visual.srFunnelIceCream = Part(o, "Swirl", "Market/funnel_swirl", Vector2.Zero, 4);
        Part(o, "Cone", "Market/funnel_icecream", Vector2.Zero, 5);
    }
}
