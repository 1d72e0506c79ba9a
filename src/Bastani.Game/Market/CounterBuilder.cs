/*
 * Builds the ice-cream stand in code, from the camera and background to the stations, machines,
 * bin and hands, and returns the parts the rest of the scene connects to. Build is the one entry
 * point: it runs the private helpers in an order where each piece exists before another needs it,
 * then hands the finished parts to ItemManager and GamePlay. The helpers share three fields:
 * stations and machines enter themselves in the lists as they are made, and the label canvas must
 * be there before the first station. The lists are not cleared, so a builder serves for one Build.
 * Most helpers place objects by CounterLayout and stack sprites by sorting order, where a higher
 * number is drawn in front.
 */
using System.Numerics;
using Bastani.Engine;
using Bastani.Engine.Animation;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Ui;
using Bastani.Game.App;
using Bastani.Game.Market.Stations;
using Bastani.Game.Widgets;

namespace Bastani.Game.Market;

/// <summary>
/// Lays out the ice-cream stand: the counter's stations, the two machines, the bin, the protagonist's
/// hands and the places where customers stand, and wires them to the day.
/// </summary>
public sealed class CounterBuilder
{
    private static readonly Color SleeveFill = Color.FromHex("#C43249");

    private readonly GameWorld _world;
    private readonly Scene _scene;
    /// <summary>
    /// Filled by Station and Machine in the order they run; Build copies it into ItemManager once
    /// everything stands.
    /// </summary>
    private readonly List<Food> _foods = new();
    /// <summary>
    /// Filled by Station alone, so the two machines, which are not Holders, are missing from it.
    /// </summary>
    private readonly List<Holder> _holders = new();
    /// <summary>
    /// Null until Build makes the canvas. Badge leaves out the number plate while it is null, so a
    /// station built earlier would have dots but no number.
    /// </summary>
    private UiCanvas? _labels;

    /// <summary>
    /// Creates nothing: the scene stays untouched until Build is called.
    /// </summary>
    public CounterBuilder(Scene scene)
    {
        _world = scene.World;
        _scene = scene;
    }

    /// <summary>What was built, for the rest of the scene to connect to.</summary>
    public sealed class Built
    {
        public required GamePlay GamePlay { get; init; }
        public required ItemManager Items { get; init; }
        public required Player Player { get; init; }
        public required RecycleBin Bin { get; init; }
        public required OtherIceCream JuiceMachine { get; init; }
        public required OtherIceCream FunnelMachine { get; init; }
        public required VoicePlayer Voices { get; init; }

        /// <summary>The root of the customer places "CustomerPlace0..2".</summary>
        public required GameObject Customers { get; init; }
    }

    /// <summary>
    /// The order matters in several places: the label canvas comes before the stations, the bases
    /// before the lists that refer to them, the bin before the hands, and the hands before the
    /// bases receive their hand objects. ItemManager is filled after all of these, because it takes
    /// copies of the lists.
    /// </summary>
    public Built Build()
    {
        var w = _world;
        var camObj = w.CreateObject("Main Camera", _scene);
        var cam = camObj.AddComponent<Camera2D>();
        cam.BackgroundColor = Theme.TurquoiseLight;
        var fit = camObj.AddComponent<CameraController>();
        // Set by hand so that Fit can size the view even before the controller's Start, which
        // looks the camera up only when this is null.
        fit.myCamera = cam;

        // With the default sizes in CameraController the view is 19.2 wide at both ends of its
        // range: 2 × 5.4 × 16/9 and 2 × 7.2 × 4/3. At 4:3 it is 14.4 high, more than the picture's
        // 10.8, and the camera's background colour fills what is left.
        Sprite(w.CreateObject("Background", _scene), "Market/market_bg", CounterLayout.BackgroundOrder, new Vector2(19.2f, 10.8f));

        var customers = w.CreateObject("Customers", _scene);
        // One child for each entry of CustomerPlaces, with the index in its name. BuildHands makes
        // the serving positions from the same array, so place i and serving position i belong
        // together.
        for (int i = 0; i < CounterLayout.CustomerPlaces.Length; i++)
            customers.CreateChild("CustomerPlace" + i).Transform.Position = CounterLayout.CustomerPlaces[i];

        var counter = w.CreateObject("Counter", _scene);
        // Half of 10.8 below the centre: the bottom edge of the view at 16:9, as Fit keeps the
        // camera at y = 0 with its default values.
        counter.Transform.Position = new Vector2(0, -5.4f);
        Sprite(counter, "Market/counter", CounterLayout.CounterOrder, new Vector2(19.2f, 3.6f));

        // Has to exist before the first station, whose Badge puts its number plate on it.
        _labels = UiKit.Canvas(w, _scene, "CounterLabels", 5);

        var dayObj = w.CreateObject("GamePlay", _scene);
        var voicesObj = dayObj.CreateChild("Voices");
        var voiceSource = voicesObj.AddComponent<AudioSource>();
        voiceSource.OutputGroup = AudioGroups.Dialogue;
        var voices = voicesObj.AddComponent<VoicePlayer>();
        voices.mainAudio = voiceSource;
        dayObj.AddComponent<EventMAnager>();
        var managerObj = dayObj.CreateChild("ItemManager");

        var stations = w.CreateObject("Stations", _scene);
        // Listed by their place in TubX. The indexes matter to flavorList below, which reorders
        // them to mulberry, vanilla, saffron, cantaloupe, chocolate, blueberry; inserting a tub in
        // the middle shifts what those indexes mean.
        var flavours = new[]
        {
            Tub(stations, "ScoopBlueberry", TypeDetailItem.BlueberryIceCream, CounterLayout.TubX[0]),
            Tub(stations, "ScoopChocolate", TypeDetailItem.ChocolateIceCream, CounterLayout.TubX[1]),
            Tub(stations, "ScoopMulberry", TypeDetailItem.shatotIceCream, CounterLayout.TubX[2]),
            Tub(stations, "ScoopVanilla", TypeDetailItem.VanillaIceCream, CounterLayout.TubX[3]),
            Tub(stations, "ScoopSaffron", TypeDetailItem.saffronIceCream, CounterLayout.TubX[4]),
            Tub(stations, "ScoopCantaloupe", TypeDetailItem.CantaloupeIceCream, CounterLayout.TubX[5]),
        };
        // the order lists are walked from the end: keep the free flavours in designer order
        var flavorList = new[] { flavours[2], flavours[3], flavours[4], flavours[5], flavours[1], flavours[0] };
        // The size given to each station drives its tap area, its glow and the height of its
        // badge, so it should follow the drawn shape and not merely the picture's file size.
        var cone = Station(stations, "Cone", TypeItem.funnelBread, CounterLayout.ConeX, new Vector2(0.78f, 1.8f), "pick");
        var wicker = Station(stations, "WickerCone", TypeItem.strawBread, CounterLayout.WickerConeX, new Vector2(0.78f, 1.5f), "pick");
        var cup = Station(stations, "Cup", TypeItem.pelastikiBread, CounterLayout.CupX, new Vector2(0.78f, 1.65f), "pick");
        var choc = Station(stations, "SauceChocolate", TypeItem.ChocolateSause, CounterLayout.ChocolateSauceX, new Vector2(0.62f, 1.75f), "sauce");
        var cherry = Station(stations, "SauceCherry", TypeItem.cherrySause, CounterLayout.CherrySauceX, new Vector2(0.62f, 1.75f), "sauce");
        // Bottles get their marks here because Station makes none; the tubs get theirs in Tub, on
        // the filling.
        foreach (var bottle in new[] { choc, cherry })
            if (bottle.sr is not null) ItemMarks.Show(bottle.sr, ItemMarks.OfSauce(bottle.typeItem), CounterLayout.StationMarkSize, new Vector2(0, CounterLayout.SauceMarkHeight));
        var umbrella = Station(stations, "ToppingUmbrella", TypeItem.umberlla, CounterLayout.UmbrellaX, new Vector2(0.85f, 1.5f), "pick");
        var candy = Station(stations, "ToppingCandy", TypeItem.Candy, CounterLayout.CandyX, new Vector2(0.95f, 1.4f), "pick");
        // Scaling comes after the stations are complete, so their child objects, the light and the
        // dots, grow with them. The number plates live on the canvas and keep the spot Badge
        // worked out from the unscaled height.
        foreach (var tall in new[] { cone, wicker, cup, choc, cherry, umbrella, candy })
            tall.Transform.LocalScale = new Vector2(CounterLayout.TallStationScale, CounterLayout.TallStationScale);
        var bases = new[] { cone, wicker, cup };
        var sauces = new[] { choc, cherry };
        var toppings = new[] { umbrella, candy };
        // Ten holders: six flavours, two sauces, two toppings. The three bases are given this same
        // array, not copies, so replacing an element through one base changes it for the others
        // too.
        var onTop = flavorList.Concat(sauces).Concat(toppings).ToArray();
        foreach (var b in bases)
        {
            b.isFirstClick = true;
            b.AllowHolders = onTop;
        }

        var bin = BuildBin();
        var juice = Machine(stations, "JuiceMachine", TypeItem.FruitJuice, CounterLayout.JuiceMachineX,
            ["JuiceCantaloupe", "JuiceMulberry", "JuiceBlueberry"], bin);
        var funnel = Machine(stations, "FunnelMachine", TypeItem.FunnelIceCream, CounterLayout.FunnelMachineX,
            ["FunnelVanilla", "FunnelChocolate", "FunnelMulberry"], bin);
        // The bin was built before the machines, so its links to them can only be filled in now.
        bin.fruitJuice = juice;
        bin.funnelIceCream = funnel;

        // The parts returned are the pieces of the assembly in the right hand; the loop below
        // needs them to find the drawn base that matches each base station.
        var (player, handParts) = BuildHands(voices, bin);
        // a base station's hand object is the base drawn in the right hand
        foreach (var b in bases) b.dataFood.objForHand = IceCreamAssembly.BaseOf(handParts, b.typeItem);

        var items = managerObj.AddComponent<ItemManager>();
        // ToArray takes a snapshot: 13 stations and 2 machines make 15 foods, and the 13 stations
        // alone make up the lights. Anything built after this point would have to be added to the
        // manager separately.
        items.foods = _foods.ToArray();
        items.itemsHaveLight = _holders.ToArray();
        items.flavorsIceCream = flavorList;
        items.Breads = bases;
        items.Sauses = sauces;
        items.traffels = toppings;
        // Both names are given the same machine, here and on the next line, so a change made
        // through one is seen through the other.
        items.fruitJuice = items.IcePack = juice;
        items.funnelIceCream = items.FunnelIceCream = funnel;
        items.recycleBin = bin;
        items.amountToPoolShowDrink = 3;
        // Each pool gets a function that fits out an empty object in place. The first two use the
        // juice look; only the third asks for the funnel one.
        items.objectToPoolShowDrink = o => Flight(o, false);
        items.objectToPoolShowFruitIceCream = o => Flight(o, false);
        items.objectToPoolShowFunnelIceCream = o => Flight(o, true);

        var day = dayObj.AddComponent<GamePlay>();
        day.player = player;
        day.recycleBin = bin;
        day.voicePlayer = voices;
        day.audio = dayObj.AddComponent<AudioSource>();
        day.clipTimerForEnd = Countdown(w.Assets.GetClip("countdown"), 10);
        day.clipEndTime = w.Assets.GetClip("time_up");
        day.clipWin = w.Assets.GetClip("win");
        day.clipServe = w.Assets.GetClip("serve");
        day.clipWrong = w.Assets.GetClip("wrong");

        var musicObj = w.CreateObject("MarketMusic", _scene);
        var music = musicObj.AddComponent<MarketMusic>();
        music.source = musicObj.AddComponent<AudioSource>();
        music.source.Clip = w.Assets.GetClip("music_market");
        music.source.OutputGroup = AudioGroups.Music;

        return new Built
        {
            GamePlay = day,
            Items = items,
            Player = player,
            Bin = bin,
            JuiceMachine = juice,
            FunnelMachine = funnel,
            Voices = voices,
            Customers = customers,
        };
    }

    // ---- pieces ----

    private SpriteRenderer Sprite(GameObject o, string sprite, int order, Vector2? size = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = _world.Assets.GetSprite(sprite);
        r.SortingOrder = order;
        // Without a size the renderer keeps its own. Most cups, fillings and bodies are made that
        // way and are resized through their Transform.
        if (size is { } s) r.Size = s;
        return r;
    }

    /// <summary>
    /// The offset is relative to the parent, so a scale set on the parent later also scales the
    /// distance. Objects that need a place in the world set Position instead.
    /// </summary>
    private GameObject Child(GameObject parent, string name, Vector2 local)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// A tub is a normal station with a second layer. Station draws the tub itself in sr; the
    /// filling goes one order higher in spriteRenderer, and the flavour's mark is hung on that
    /// filling.
    /// </summary>
    private Holder Tub(GameObject parent, string record, TypeDetailItem flavour, float x)
    {
        var h = Station(parent, record, TypeItem.IceCream, x, new Vector2(1.45f, 1.1f), "scoop");
        h.typeDetailItem = flavour;
        h.Transform.LocalScale = new Vector2(CounterLayout.TubScale, CounterLayout.TubScale);
        var fill = Child(h.GameObject, "Fill", Vector2.Zero);
        h.spriteRenderer = Sprite(fill, "Market/tub_fill", CounterLayout.StationOrder + 1);
        // the flavour's shape on the tub's front, for a player who cannot tell the colours apart
        ItemMarks.Show(h.spriteRenderer, ItemMarks.Of(flavour), CounterLayout.StationMarkSize, new Vector2(0, CounterLayout.TubMarkHeight));
        return h;
    }

    /// <summary>An ingredient station standing on the counter at <paramref name="x"/>.</summary>
    private Holder Station(GameObject parent, string record, TypeItem kind, float x, Vector2 size, string pickSound)
    {
        // The record name has three uses: it finds the data, names the object and, through the
        // object's name, names the number plate. Renaming a station therefore means renaming its
        // record as well.
        var data = ItemCatalogue.Load(_world.Assets, record);
        var o = parent.CreateChild(record);
        o.Transform.Position = new Vector2(x, CounterLayout.CounterTop);
        var h = o.AddComponent<Holder>();
        h.dataItem = data;
        // Null when the record is of some other data type.
        h.dataIceCreams = data as DataIceCreams;
        h.typeItem = kind;
        h.infinit = true;
        h.capacity = 9;
        h.amountOverLap = 3;
        // A record without sprites still gives a visible station, drawn as the plain white square.
        h.sr = Sprite(o, data.spritesForGarry.Length > 0 ? data.spritesForGarry[0] : "UI/white", CounterLayout.StationOrder);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = size;
        // The object stands at counter height, so raising the box by half its size puts its lower
        // edge on the counter: the cone's 1.8 gives an offset of 0.9 and a tap area from 0 to 1.8.
        box.Offset = new Vector2(0, size.Y / 2);
        h.collider = box;
        h.audio = o.AddComponent<AudioSource>();
        h.clipPickUp = _world.Assets.GetClip(pickSound);
        h.clipPut = _world.Assets.GetClip("put");
        h.anForShaking = o.AddComponent<Animator>();
        h.anForShaking.Controller = CounterAnimations.Shake();
        h.lightItem = Light(o, h, size);
        h.point = Badge(o, h, size.Y);
        _foods.Add(h);
        _holders.Add(h);
        return h;
    }

    private LightItem Light(GameObject station, Food food, Vector2 size)
    {
        var o = Child(station, "Light", new Vector2(0, size.Y / 2));
        var light = o.AddComponent<LightItem>();
        light.Item = food;
        var glow = Child(o, "Glow", Vector2.Zero);
        // Larger than the station so that it shows around the edges: for the cone, 0.78 × 1.8, the
        // glow is about 2.27 wide and 3.42 high, centred at half the station's height.
        Sprite(glow, "UI/glow", CounterLayout.LightOrder, new Vector2(size.X * 2.4f + 0.4f, size.Y * 1.9f));
        light.an = o.AddComponent<Animator>();
        light.an.Controller = CounterAnimations.Light();
        // Starts switched off, once its glow and animator are in place.
        o.SetActive(false);
        return light;
    }

    /// <summary>The tap counter over a station: up to three dots and the number of waiting taps.</summary>
    private Point Badge(GameObject station, Food food, float height)
    {
        var o = Child(station, "Badge", new Vector2(0, height + 0.22f));
        var p = o.AddComponent<Point>();
        p.food = food;
        p.countItem = o;
        var dots = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Centred on the station: the three dots stand at -0.2, 0 and 0.2, each hidden at
            // first.
            var d = Child(o, "Dot" + i, new Vector2((i - 1) * 0.2f, 0));
            Sprite(d, "UI/button_round_saffron", CounterLayout.BadgeOrder, new Vector2(0.16f, 0.16f));
            d.SetActive(false);
            dots[i] = d;
        }
        p.points = dots;
        if (_labels is not null)
        {
            var at = station.Transform.Position + new Vector2(0.42f, height + 0.22f);
            // World units to canvas pixels: 100 pixels a unit, with the world's origin at (960,
            // 540), the middle of a 1920 × 1080 canvas, and y turned over because the canvas
            // counts downwards. The world point (2, -3) becomes (1160, 840). This is worked out
            // once from the station's position at this moment, so a station moved later leaves its
            // plate behind.
            var screen = new Vector2(at.X * 100 + 960, 540 - at.Y * 100);
            var plate = UiKit.Image(_labels.GameObject, station.Name + "Count", "UI/button_round", new Vector2(0, 0), screen, new Vector2(40, 40));
            var label = UiKit.Label(plate.GameObject, "Number", null, new Vector2(0.5f, 0.5f), new Vector2(0, -2), new Vector2(36, 36), 26, Theme.Bold, Theme.TextLight);
            p.parentText = plate.GameObject;
            p.txt = label;
            // The plate is what gets hidden, and the number goes with it as its child; that is why
            // parentText refers to the plate.
            plate.GameObject.SetActive(false);
        }
        return p;
    }

    private OtherIceCream Machine(GameObject parent, string record, TypeItem kind, float x, string[] flavours, RecycleBin bin)
    {
        // One method builds both machines; this flag picks the sprites, offsets, sounds and, above
        // all, the layer order of cup and filling.
        bool isFunnel = kind == TypeItem.FunnelIceCream;
        var data = ItemCatalogue.Load(_world.Assets, record);
        var o = parent.CreateChild(record);
        o.Transform.Position = new Vector2(x, CounterLayout.CounterTop);
        var m = o.AddComponent<OtherIceCream>();
        m.dataItem = data;
        m.typeItem = kind;
        m.capacity = 1;
        m.amountOverLap = 3;
        // Keeps the order in which Build names the flavours. The tutorial list on the next line is
        // a separate list holding just those with no added price.
        m.dataFlavorsScriptable = flavours.Select(f => ItemCatalogue.Load<DataOtherIceCreams>(_world.Assets, f)).ToArray();
        m.listAvailableFlavorsScriptableInTutorial = m.dataFlavorsScriptable.Where(f => f.addPrice == 0).ToList();
        m.posTrashBin = CounterLayout.BinMouth;
        int order = CounterLayout.MachineOrder;

        var body = Child(o, "Body", Vector2.Zero);
        if (!isFunnel)
        {
            // Drawn one layer behind the body. The funnel machine has no tank, so its colorItem is
            // not set here.
            m.colorItem = Sprite(Child(o, "Tank", Vector2.Zero), "Market/juice_machine_liquid", order);
        }
        // A machine's record must have at least one sprite, since the first is read without the
        // fallback that Station has.
        var bodyRenderer = Sprite(body, data.spritesForGarry[0], order + 1);
        m.sr = bodyRenderer;
        m.spriteRenderers = [bodyRenderer];
        ItemAnimation.Of(o).colorTarget = bodyRenderer;

        // the cup stands on the drip tray under the spout
        var cupAt = isFunnel ? new Vector2(-0.02f, 0.62f) : new Vector2(0.02f, 0.2f);
        // The empty cup, the full cup and the pouring cup share this scale and the position above,
        // so swapping one for another does not make the cup jump. Change them here and not on a
        // single one.
        float cupScale = isFunnel ? 0.62f : 0.68f;
        string cupSprite = isFunnel ? "Market/funnel_icecream" : "Market/juice_cup";
        string fillSprite = isFunnel ? "Market/funnel_swirl" : "Market/juice_cup_liquid";

        var empty = Child(o, "EmptyCup", cupAt);
        empty.Transform.LocalScale = new Vector2(cupScale, cupScale);
        Sprite(empty, cupSprite, order + 3);
        var full = Child(o, "FullCup", cupAt);
        full.Transform.LocalScale = new Vector2(cupScale, cupScale);
        m.material = Portion(full, cupSprite, fillSprite, isFunnel, order + 3);
        full.SetActive(false);
        // Index 0 is the empty cup and index 1 the full one; the machine starts with the empty one
        // showing.
        m.objects = [empty, full];

        var pour = Child(o, "Pour", cupAt);
        var pourParts = pour.CreateChild("Cup");
        pourParts.Transform.LocalScale = new Vector2(cupScale, cupScale);
        var fillObj = Child(pour, "Fill", Vector2.Zero);
        fillObj.Transform.LocalScale = new Vector2(cupScale, cupScale);
        // Juice lies behind its cup, at order + 2 against + 3; the funnel's swirl lies in front of
        // its cone, at order + 5 against + 4. Portion keeps the same rule for the full cup.
        var fillRenderer = Sprite(fillObj, fillSprite, isFunnel ? order + 5 : order + 2);
        Sprite(pourParts, cupSprite, isFunnel ? order + 4 : order + 3);
        float spout = isFunnel ? 0.72f : 0.95f;
        var stream = Child(pour, "Stream", new Vector2(0, spout));
        m.materialForPour = Sprite(stream, "UI/white", order + 2, new Vector2(isFunnel ? 0.14f : 0.07f, isFunnel ? 0.35f : 0.7f));
        m.pourParts = [fillRenderer];
        var drink = pour.AddComponent<DrinkAnimation>();
        drink.otherIceCream = m;
        drink.an = pour.AddComponent<Animator>();
        drink.an.Controller = CounterAnimations.Pour(m.PourParameter, isFunnel);
        drink.audio = pour.AddComponent<AudioSource>();
        drink.audio.Clip = _world.Assets.GetClip(isFunnel ? "machine_hum" : "pour");
        m.drinkAnimation = drink;

        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.9f, 3.0f);
        box.Offset = new Vector2(0, 1.5f);
        m.collider = box;
        m.audio = o.AddComponent<AudioSource>();
        m.audio.Clip = _world.Assets.GetClip("serve");

        // The two buttons are scene objects of their own, placed at equal distances left and right
        // of the machine. They are not its children, so moving or hiding the machine leaves them
        // as they are.
        m.buttonOtherIceCream = Selector(m, x - CounterLayout.MachineButtonsSpread);
        m.buttonTrashBin = TrashButton(m, x + CounterLayout.MachineButtonsSpread);
        _foods.Add(m);
        return m;
    }

    /// <summary>A cup of juice or a funnel ice cream: the cup and its tinted filling; the filling's renderer.</summary>
    private SpriteRenderer Portion(GameObject at, string cupSprite, string fillSprite, bool funnel, int order)
    {
        // For juice the cup goes one layer above the liquid; for a funnel the swirl goes one layer
        // above the cone. The filling's renderer is returned because that is the part to be
        // tinted.
        var cup = Child(at, "Cup", Vector2.Zero);
        Sprite(cup, cupSprite, funnel ? order : order + 1);
        var fill = Child(at, "Liquid", Vector2.Zero);
        return Sprite(fill, fillSprite, funnel ? order + 1 : order);
    }

    private ButtonOtherIceCream Selector(OtherIceCream machine, float x)
    {
        var o = _world.CreateObject(machine.Name + "Selector", _scene);
        o.Transform.Position = new Vector2(x, CounterLayout.MachineButtonsY);
        var b = o.AddComponent<ButtonOtherIceCream>();
        b.otherIceCream = machine;
        var glow = Child(o, "Screen", Vector2.Zero);
        // One layer below the button's face, so that it shows only around the rim.
        b.colorManitor = Sprite(glow, "UI/glow", CounterLayout.ButtonOrder - 1, new Vector2(0.95f, 0.95f));
        var body = Child(o, "Body", Vector2.Zero);
        Sprite(body, "Market/flavor_button", CounterLayout.ButtonOrder);
        var now = Child(body, "Now", Vector2.Zero);
        now.Transform.LocalScale = new Vector2(0.62f, 0.62f);
        b.srNowIcon = Sprite(now, "UI/white", CounterLayout.ButtonOrder + 1);
        var after = Child(body, "After", new Vector2(0.34f, 0.3f));
        after.Transform.LocalScale = new Vector2(0.46f, 0.46f);
        Sprite(Child(after, "Plate", Vector2.Zero), "Market/flavor_button", CounterLayout.ButtonOrder + 2);
        b.srAfterIcon = Sprite(Child(after, "Icon", Vector2.Zero), "UI/white", CounterLayout.ButtonOrder + 3);
        // Scales multiply down the tree: 0.46 × 0.7 draws the next flavour's icon at 0.322 of its
        // own size, inside a plate drawn at 0.46. The current flavour's icon is at 0.62.
        b.srAfterIcon.Transform.LocalScale = new Vector2(0.7f, 0.7f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.32f;
        b.collider = c;
        b.an = o.AddComponent<Animator>();
        b.an.Controller = CounterAnimations.Selector(b.TimeRunAnimation);
        return b;
    }

    private OtherIceCream_ButtonTrashBin TrashButton(OtherIceCream machine, float x)
    {
        var o = _world.CreateObject(machine.Name + "Trash", _scene);
        o.Transform.Position = new Vector2(x, CounterLayout.MachineButtonsY);
        var t = o.AddComponent<OtherIceCream_ButtonTrashBin>();
        t.otherIceCream = machine;
        // The sprite sits on the button object itself, so this scales the whole object. In
        // Selector the face is a child and the root keeps its scale.
        Sprite(o, "Market/trash_button", CounterLayout.ButtonOrder).Transform.LocalScale = new Vector2(0.85f, 0.85f);
        var c = o.AddComponent<CircleCollider2D>();
        c.Radius = 0.28f;
        t.collider = c;
        return t;
    }

    /// <summary>A flying portion for the pools: a juice cup or a funnel ice cream.</summary>
    private void Flight(GameObject o, bool funnel)
    {
        // Called through the ItemManager's pool functions with an object that this method fills in
        // place. Layers follow Portion: the juice cup above its liquid, the swirl above its cone.
        var show = o.AddComponent<ShowDrink>();
        var body = Child(o, "Body", new Vector2(0, -0.35f));
        body.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        var cup = Child(body, "Cup", Vector2.Zero);
        show.sr = Sprite(cup, funnel ? "Market/funnel_icecream" : "Market/juice_cup", CounterLayout.FlightOrder + (funnel ? 0 : 1));
        var liquid = Child(body, "Liquid", Vector2.Zero);
        show.srMaterial = Sprite(liquid, funnel ? "Market/funnel_swirl" : "Market/juice_cup_liquid", CounterLayout.FlightOrder + (funnel ? 1 : 0));
        show.objMaterial = liquid;
    }

    private RecycleBin BuildBin()
    {
        var o = _world.CreateObject("RecycleBin", _scene);
        o.Transform.Position = CounterLayout.Bin;
        var bin = o.AddComponent<RecycleBin>();
        var body = Child(o, "Body", Vector2.Zero);
        bin.srBody = Sprite(body, "Market/bin", CounterLayout.BinOrder);
        bin.spritesForBody = [bin.srBody.Sprite!];
        var mouth = _world.Assets.GetSprite("Market/bin").AttachPoint;
        // The hinge stands 0.7 left of the bin's mouth and the door is set 0.7 right of the hinge,
        // so the closed lid is centred on the mouth while turning the hinge swings it from its
        // left end.
        var hinge = Child(o, "Lid", mouth + new Vector2(-0.7f, 0));
        bin.srDoor = Sprite(Child(hinge, "Door", new Vector2(0.7f, -0.02f)), "Market/bin_lid", CounterLayout.BinOrder + 2);

        var drop = Child(o, "Drop", new Vector2(0, 1.6f));
        var sandwich = Child(drop, "Sandwich", Vector2.Zero);
        // A second assembly, separate from the one in the right hand. It starts twelve layers
        // below the body so that a falling ice cream can pass behind the front of the bin; an
        // assembly that needs more layers needs more room here and under the right hand's grip.
        var copy = IceCreamAssembly.Build(sandwich, CounterLayout.BinOrder - 12);
        bin.Sandwich = sandwich;
        bin.FunnelBread = copy.Cone;
        bin.strawBread = copy.WickerCone;
        bin.pelastikBread = copy.Cup;
        bin.itemForFunnelBread = copy.OnCone;
        bin.itemForStrawBread = copy.OnWickerCone;
        bin.itemForPelastikBread = copy.OnCup;

        // The juice and the funnel ice cream fall under a parent of their own. All four pieces lie
        // two or three layers below the body, hidden behind it once they are inside.
        var dropOther = Child(o, "DropOther", new Vector2(0, 1.6f));
        var juiceCup = Child(dropOther, "JuiceCup", Vector2.Zero);
        juiceCup.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        Sprite(juiceCup, "Market/juice_cup", CounterLayout.BinOrder - 2);
        var juiceLiquid = Child(dropOther, "JuiceLiquid", Vector2.Zero);
        juiceLiquid.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        bin.srIcePack = Sprite(juiceLiquid, "Market/juice_cup_liquid", CounterLayout.BinOrder - 3);
        var cone = Child(dropOther, "FunnelCone", Vector2.Zero);
        cone.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        Sprite(cone, "Market/funnel_icecream", CounterLayout.BinOrder - 3);
        var swirl = Child(dropOther, "FunnelSwirl", Vector2.Zero);
        swirl.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        bin.srFunnelIceCream = Sprite(swirl, "Market/funnel_swirl", CounterLayout.BinOrder - 2);
        bin.objFruitJuice = juiceCup;
        bin.objMaterialFruitJuice = juiceLiquid;
        bin.objFunnelIceCream = cone;
        bin.objMaterialFunnelIceCream = swirl;

        bin.audio = o.AddComponent<AudioSource>();
        bin.audio.Clip = _world.Assets.GetClip("bin");
        bin.an = o.AddComponent<Animator>();
        bin.an.Controller = CounterAnimations.Bin();
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.5f, 1.9f);
        box.Offset = new Vector2(0, 0.95f);
        bin.collider = box;
        bin.amountOverLap = 3;
        return bin;
    }

    private (Player, IceCreamAssembly.Parts) BuildHands(VoicePlayer voices, RecycleBin bin)
    {
        var w = _world;
        var playerObj = w.CreateObject("Player", _scene);
        var player = playerObj.AddComponent<Player>();
        player.recycleBin = bin;
        player.playerData = PlayerData.Of(_world.Assets);
        player.playerVoice = playerObj.AddComponent<PlayerVoice>();
        player.playerVoice.voicePlayer = voices;
        player.playerVoice.voice = PlayerVoice.StandardVoices(w.Assets);
        // One entry for each kind in CounterAnimations.TakenKinds, in that order, so a kind added
        // there gets its entry here.
        player.pickupItems = CounterAnimations.TakenKinds.Select(k => new Player.DataHolder { typeItem = k }).ToArray();
        // Passed to the controllers of both hands, so that one setting times both sides of the
        // hand-over.
        float handOver = player.playerData.TimeAnimatorLeftHand;
        // The point of the right-hand sprite where an item is held. The left hand's piece is
        // placed from it too, a little lower.
        var fist = _world.Assets.GetSprite("Market/hand_right").AttachPoint;

        // right hand: the base and the ice cream sit in the fist, the fingers close over them
        var right = w.CreateObject("RightHand", _scene);
        right.Transform.Position = CounterLayout.RightHand;
        var rh = right.AddComponent<Player_RightHand>();
        rh.player = player;
        var body = Child(right, "Body", Vector2.Zero);
        Sleeve(body, CounterLayout.RightHandOrder - 2, 4.5f);
        var idle = Child(body, "IdleWrist", Vector2.Zero);
        Sprite(idle, "Market/hand_right_open", CounterLayout.RightHandOrder);
        var holding = Child(body, "PickUpWrist", Vector2.Zero);
        Sprite(Child(holding, "Palm", Vector2.Zero), "Market/hand_right", CounterLayout.RightHandOrder);
        var item = Child(holding, "Item", fist);
        // Sits between the palm at RightHandOrder and the grip at + 12, which leaves eleven layers
        // for the ice cream before it would cover the fingers.
        var parts = IceCreamAssembly.Build(item, CounterLayout.RightHandOrder + 1);
        Sprite(Child(holding, "Grip", Vector2.Zero), "Market/hand_right_grip", CounterLayout.RightHandOrder + 12);
        rh.IdleWrist = idle;
        rh.PickUpWrist = holding;
        rh.itemsForFunnelBread = parts.OnCone;
        rh.itemsForStrawBreads = parts.OnWickerCone;
        rh.ItemsForPelastikBread = parts.OnCup;
        rh.objsBox = [];
        var hit = right.AddComponent<BoxCollider2D>();
        hit.Size = new Vector2(1.4f, 3.4f);
        hit.Offset = new Vector2(0, 2.3f);
        rh.collider = hit;
        rh.an = right.AddComponent<Animator>();
        // The animation moves the hand relative to its rest, so each customer's x is turned into a
        // distance from it: a customer at 3 and a hand resting at 5 give (-2, 2.4).
        var places = CounterLayout.CustomerPlaces.Select(p => new Vector2(p.X - CounterLayout.RightHand.X, 2.4f)).ToArray();
        // The move that would bring the fist 1.2 below the bin's mouth. The controller gets it
        // shifted another 0.6 to the left and with a rise of at least 0.6, so a computed rise of
        // 0.3 is raised to 0.6.
        var toBin = CounterLayout.BinMouth - CounterLayout.RightHand - fist - new Vector2(0, 1.2f);
        rh.an.Controller = CounterAnimations.RightHand(handOver, places, new Vector2(toBin.X - 0.6f, Math.Max(0.6f, toBin.Y)));
        player.player_RightHand = rh;

        // left hand: reaches out to the stations with its fingers open and closes them on the item
        var left = w.CreateObject("LeftHand", _scene);
        left.Transform.Position = CounterLayout.LeftHandRest;
        var lh = left.AddComponent<Player_LeftHand>();
        lh.restPosition = CounterLayout.LeftHandRest;
        lh.handOverPosition = CounterLayout.HandOver;
        lh.reachDepth = 1.55f;
        var wrist = Child(left, "Wrist", Vector2.Zero);
        Sleeve(wrist, CounterLayout.LeftHandOrder - 2, 4.5f);
        Sprite(Child(wrist, "Open", Vector2.Zero), "Market/hand_left_open", CounterLayout.LeftHandOrder);
        Sprite(Child(wrist, "Fist", Vector2.Zero), "Market/hand_left", CounterLayout.LeftHandOrder);
        var held = Child(wrist, "Held", fist + new Vector2(0, -0.25f));
        held.Transform.LocalScale = new Vector2(0.55f, 0.55f);
        // Drawn between the hand and the grip two layers above it, so the fingers close over the
        // piece.
        lh.heldPiece = Sprite(held, "UI/white", CounterLayout.LeftHandOrder + 1);
        Sprite(Child(wrist, "Grip", Vector2.Zero), "Market/hand_left_grip", CounterLayout.LeftHandOrder + 2);
        lh.an = left.AddComponent<Animator>();
        lh.an.Controller = CounterAnimations.LeftHand(handOver);
        // Both fields hold the one animator, so a parameter set through either drives the same
        // animation.
        lh.an_iceCream = lh.an;
        lh.stateAn = "State";
        lh.spineColorChanger = left.AddComponent<SpineColorChanger>();
        // Only the held piece is listed, which keeps the hand and the sleeve out of any
        // recolouring.
        lh.spineColorChanger.mySkeleton = [lh.heldPiece];
        player.player_LeftHand = lh;
        return (player, parts);
    }

    /// <summary>The sleeve goes on below the drawn arm, so a hand can rise without showing its end.</summary>
    private void Sleeve(GameObject arm, int order, float length)
    {
        // Moved down by half its length, less 0.01, so that its top overlaps the arm's origin a
        // little and no gap opens at the joint.
        var outline = Child(arm, "SleeveOutline", new Vector2(0, -length / 2 + 0.01f));
        Sprite(outline, "UI/white", order, new Vector2(0.93f, length)).Color = Theme.Outline;
        var fill = Child(arm, "SleeveFill", new Vector2(0, -length / 2 + 0.01f));
        // Narrower by 0.065, which leaves 0.0325 of outline on each side, and 0.02 longer, so it
        // covers the outline at both ends and the sleeve has no line across the wrist.
        Sprite(fill, "UI/white", order + 1, new Vector2(0.865f, length + 0.02f)).Color = SleeveFill;
    }

    /// <summary>The end-of-day countdown: one tick a second for the last <paramref name="seconds"/> seconds.</summary>
    private static AudioClip Countdown(AudioClip tick, int seconds)
    {
        // A tick that gives no usable rate or channel count falls back to 22050 and one channel,
        // so the buffer below gets a length for any positive number of seconds.
        int rate = tick.SampleRate > 0 ? tick.SampleRate : 22050;
        int channels = Math.Max(1, tick.Channels);
        var samples = new short[rate * channels * seconds];
        // The buffer starts as silence, and each second gets a copy of the tick at its start. One
        // second is rate × channels samples: for mono at 22050, second 3 begins at sample 66150 of
        // 220500. A tick longer than a second is cut there, so it neither runs into the next nor
        // past the end; a shorter one is followed by silence.
        for (int s = 0; s < seconds; s++)
            Array.Copy(tick.Samples, 0, samples, s * rate * channels, Math.Min(tick.Samples.Length, rate * channels));
        return new AudioClip("countdown_" + seconds, rate, channels, samples);
    }
}
