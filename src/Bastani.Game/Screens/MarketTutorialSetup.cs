using System.Numerics;
using Bastani.Engine.Animation;
using Bastani.Engine.Assets;
using Bastani.Engine.Audio;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Scenes;
using Bastani.Engine.Tweens;
using Bastani.Engine.Ui;
using Bastani.Engine.Ui.Declarative;
using Bastani.Game.App;
using Bastani.Game.Market;
using Bastani.Game.Market.Hud;
using Bastani.Game.Market.Payment;
using Bastani.Game.Market.Stations;
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Widgets;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Game.Widgets.Nodes;

namespace Bastani.Game.Screens;

/// <summary>
/// Puts the guided first day into the market: its pages, task line and pointers on an overlay of their
/// own, the two scripted customers with their order bubbles, the flying juice and soft serve, the
/// station highlights, and the two lessons of the first regular day. The day controller runs it on a
/// first visit. A counter that lacks a station, flavour or item the guided day needs (or has it locked)
/// gets no guided day: the stand then opens at the start panel like on any other visit.
/// </summary>
public static class MarketTutorialSetup
{
    /// <summary>The guided day's overlay lies over the market's panels.</summary>
    public const int SortOrder = 30;

    /// <summary>Who speaks the pages: the stand's owner, who teaches the job on the first day.</summary>
    public const string SpeakerSprite = "People/nasser_idle";

    /// <summary>The bubbles are drawn over the whole stand, like the customers' order bubble.</summary>
    public const int BubbleSortingLayer = 3;

    /// <summary>
    /// Customer heights are given before scaling, so they are multiplied by this for world
    /// positions: 4.45 becomes 4.895. Distances meant in world units are divided by it when set on
    /// a customer's children.
    /// </summary>
    public const float CustomerScale = 1.1f;
    public const float WalkSeconds = 2.6f;

    /// <summary>The stations of the ice cream the first customer orders, by their objects' names.</summary>
    public static readonly string[] IceCreamStations = ["WickerCone", "ScoopMulberry", "ScoopCantaloupe", "ScoopSaffron", "SauceChocolate", "ToppingUmbrella"];

    /// <summary>
    /// World units above the customer's place. The first customer's head ends at 4.895, so the
    /// bubble's origin lies about 0.36 above it.
    /// </summary>
    private static readonly Vector2 BubbleOffset = new(0, 5.25f);
    private static readonly Color PageText = Theme.TextDark;


    /// <summary>Builds the guided day into <paramref name="scene"/> and hands it to the day controller.</summary>
    public static Tutorial? Build(Scene scene, CounterBuilder.Built counter)
    {
        var world = scene.World;
        var day = counter.GamePlay;
        BuildLessons(scene, counter);

        var stations = IceCreamStations.Select(n => counter.Items.foods.FirstOrDefault(f => f.GameObject.Name == n) as Holder).ToArray();
        if (Problem(stations, counter) is { } problem)
        {
            world.Log.Error("Tutorial: " + problem + "; the stand opens without the guided day");
            return null;
        }
        var wicker = stations[0]!;
        var mulberry = stations[1]!;
        var cantaloupe = stations[2]!;
        var saffron = stations[3]!;
        var chocolate = stations[4]!;
        var umbrella = stations[5]!;

        // ---- the overlay ----
        var canvas = UiKit.Canvas(world, scene, "TutorialCanvas", SortOrder);
        var c = canvas.GameObject;

        var root = world.CreateObject("Tutorial", scene);
        var text = root.AddComponent<TextTutorial>();
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.textTutorial = text;

        tutorial.page = DialoguePageBuilder.Build(c, "Page", TextTutorial.Table, SortOrder);
        tutorial.speaker = world.Assets.GetSprite(SpeakerSprite);
        var place = CounterLayout.CustomerPlaces[1];
        float headTop = place.Y + 4.45f * CustomerScale;
        var bubbleAt = place + BubbleOffset;

        // the task ribbon stands beside the customers' order bubbles (the second one's two drinks reach the
        // farthest), not over their tops: what they ask for and what to tap both read
        float bubbleRight = (bubbleAt.X + DrinksShift + BubbleWidth(2) / 2) * PixelsPerUnit;
        tutorial.showTask = Task(c, "ShowTask", 24, MathF.Max(0, bubbleRight + TaskGap + TaskWidth / 2));

        // down onto the patience bar; and a finger at the order bubble from its right, clear of what it shows
        tutorial.arrowPatience = Arrow(c, canvas, "ArrowPatience", Pointer.Down, [new Vector2(place.X, headTop + 0.42f)]);
        tutorial.arrowOrder = Arrow(c, canvas, "ArrowOrder", Pointer.Up, [bubbleAt + new Vector2(BubbleWidth(1) / 2 - 0.1f, BubbleBottom + 0.45f)]);

        // down onto the stations (and onto the place where the next customer will stand)
        Vector2 Over(Food f, float height) => new(f.Transform.Position.X, CounterLayout.CounterTop + height + 0.08f);
        var cone = counter.Items.foods.FirstOrDefault(f => f.GameObject.Name == "Cone");
        var cherry = counter.Items.foods.FirstOrDefault(f => f.GameObject.Name == "SauceCherry");
        var candy = counter.Items.foods.FirstOrDefault(f => f.GameObject.Name == "ToppingCandy");
        tutorial.guidanceArrowVertical = Arrow(c, canvas, "ArrowVertical", Pointer.Down,
        [
            Over(wicker, 1.5f), Over(mulberry, 1.0f), Over(cantaloupe, 1.0f), Over(saffron, 1.0f),
            cone is null ? Over(wicker, 1.8f) : Over(cone, 1.8f),
            Over(chocolate, 1.75f),
            cherry is null ? Over(chocolate, 1.75f) : Over(cherry, 1.75f),
            Over(umbrella, 1.5f),
            candy is null ? Over(umbrella, 1.5f) : Over(candy, 1.4f),
            new Vector2(place.X, headTop + 0.3f),
        ]);

        // up at the customer, the juice machine's button and the machine, and the bin
        var juice = counter.JuiceMachine;
        var funnel = counter.FunnelMachine;
        var juiceButton = juice.buttonOtherIceCream!.Transform.Position;
        var funnelButton = funnel.buttonOtherIceCream!.Transform.Position;
        // the flavour buttons are pointed at from above, so the hand leaves the rail's bin buttons beside them free
        tutorial.guidanceArrowHorizontal = Arrow(c, canvas, "ArrowHorizontal", Pointer.Up,
        [
            new Vector2(place.X + 0.3f, headTop - 1.85f),
            juiceButton + new Vector2(0, 0.2f),
            Body(juice),
            counter.Bin.Transform.Position + new Vector2(0, 1.5f),
        ], fromAbove: [false, true, false, false]);
        var juiceTrash = juice.buttonTrashBin?.Transform.Position ?? juice.Transform.Position;
        tutorial.guidanceArrowRightHorizontal = Arrow(c, canvas, "ArrowRightHorizontal", Pointer.Up,
        [
            funnelButton + new Vector2(0, 0.2f),
            Body(funnel),
            juiceTrash + new Vector2(0, -0.14f),
        ], fromAbove: [true, false, false]);

        // ---- the stand ----
        var customers = root.AddComponent<TutorialCustomerManager>();
        var first = Customer(root, "Customer1", "Customers/customer1", 4.45f, place, -12.5f, tutorial);
        var second = Customer(root, "Customer2", "Customers/customer4", 4.42f, place, 12.5f, tutorial);
        customers.customer1 = tutorial.customer1 = first;
        customers.customer2 = tutorial.customer2 = second;

        tutorial.tutorialShowOrder1 = IceCreamBubble(root, bubbleAt, wicker, [mulberry, cantaloupe, saffron], chocolate, umbrella);
        tutorial.tutorialShowOrder2 = DrinksBubble(root, bubbleAt + new Vector2(DrinksShift, 0), juice, funnel);

        var receive = new Vector2(place.X, place.Y + 3.0f);
        tutorial.showFruitJuiceTutorial = Flight(root, "JuiceFlight", false, receive, juice, funnel);
        tutorial.showFunnlIceCreamInTutorial = Flight(root, "FunnelFlight", true, receive, juice, funnel);

        tutorial.strawBread = wicker;
        tutorial.iceCream1 = mulberry;
        tutorial.iceCream2 = cantaloupe;
        tutorial.icecream3 = saffron;
        tutorial.sause = chocolate;
        tutorial.umbrella = umbrella;
        tutorial.fruitJuice = juice;
        tutorial.funnelIceCream = funnel;

        counter.Items.LightActiveInTutorial = Highlight(root, "HighlightWickerCone", wicker, new Vector2(2.3f, 2.6f));
        counter.Items.lightSauseInTutorial = Highlight(root, "HighlightSauce", chocolate, new Vector2(2.0f, 2.8f));
        counter.Items.lightUmbrellaInTutorial = Highlight(root, "HighlightUmbrella", umbrella, new Vector2(2.3f, 2.6f));

        day.tutorial = tutorial;
        day.objTutorialGamePlay = c;
        return tutorial;
    }

    // the middle of a machine's tap area, where a finger taps it
    private static Vector2 Body(OtherIceCream machine) =>
        machine.GetComponent<Collider2D>() is { } area ? area.WorldCenter : machine.Transform.Position + new Vector2(0, 1.6f);

    private const float BubbleBottom = 0.22f, BubbleHeight = 2.3f, BubbleSpacing = 1.4f;

    /// <summary>Overlay pixels per world unit at the stand (the 1080-pixel screen shows 10.8 units).</summary>
    private const float PixelsPerUnit = 100;

    /// <summary>The task ribbon's width, and the room it leaves beside the order bubble (its bounce as it comes grows it by a few pixels each side).</summary>
    private const float TaskWidth = 780, TaskGap = 70;

    /// <summary>The second customer's bubble of two drinks stands this far right of the first one's.</summary>
    private const float DrinksShift = 0.35f;

    private static float BubbleWidth(int icons) => BubbleSpacing * icons + 0.5f;

    /// <summary>Why the guided day could not be run on this counter, or null when it can.</summary>
    private static string? Problem(Holder?[] stations, CounterBuilder.Built counter)
    {
        // One row for each entry of IceCreamStations, in the same order. The flavour "empty" means
        // that it is not checked: the sauce passes with any typeDetailItem, while the first scoop
        // must be shatotIceCream.
        var want = new (TypeItem Kind, TypeDetailItem Flavour)[]
        {
            (TypeItem.strawBread, TypeDetailItem.empty),
            (TypeItem.IceCream, TypeDetailItem.shatotIceCream),
            (TypeItem.IceCream, TypeDetailItem.CantaloupeIceCream),
            (TypeItem.IceCream, TypeDetailItem.saffronIceCream),
            (TypeItem.ChocolateSause, TypeDetailItem.empty),
            (TypeItem.umberlla, TypeDetailItem.empty),
        };
        // Stops at the first fault, so the log names one problem at a time even if several
        // stations are wrong.
        for (int i = 0; i < stations.Length; i++)
        {
            var s = stations[i];
            // With no object to ask, the name has to come from IceCreamStations.
            if (s is null) return $"no station {IceCreamStations[i]}";
            if (s.typeItem != want[i].Kind || (want[i].Flavour != TypeDetailItem.empty && s.typeDetailItem != want[i].Flavour))
                return $"{s.GameObject.Name} gives {s.typeItem}/{s.typeDetailItem}, not {want[i].Kind}/{want[i].Flavour}";
            if (!s.isBuy) return $"{s.GameObject.Name} is not free from the start";
            // Index 0 is the cone itself and is skipped. Later stations must be in its
            // AllowHolders, or the taught ice cream could not be put together. The cone is known
            // not to be null, since the loop got past it.
            if (i > 0 && !stations[0]!.AllowHolders.Contains(s)) return $"{s.GameObject.Name} cannot go on a {stations[0]!.GameObject.Name}";
        }
        foreach (var m in new[] { counter.JuiceMachine, counter.FunnelMachine })
        {
            if (!m.isBuy) return $"{m.GameObject.Name} is not free from the start";
            if (m.buttonOtherIceCream is null) return $"{m.GameObject.Name} has no flavour button";
            // DrinksBubble reads entry 0 of this list for its colour, so an empty list has to be
            // refused here.
            if (m.listAvailableFlavorsScriptableInTutorial.Count == 0) return $"{m.GameObject.Name} has no flavour for the guided day";
            // One locked flavour in the list is enough to refuse the guided day, even if the
            // others are free.
            if (m.listAvailableFlavorsScriptableInTutorial.FirstOrDefault(f => !f.isBuy) is { } locked)
                return $"{m.GameObject.Name}: {locked.Name} is not free from the start";
        }
        return null;
    }

    // ---- overlay pieces ----

    /// <summary>The task line: a saffron ribbon with a star at either end and what to do now between them.</summary>
    private static ShowTask Task(GameObject canvas, string name, float top, float x = 0)
    {
        UiElement? ribbon = null;
        UiLabel? text = null;
        var root = canvas.Add(new Group
        {
            Name = name, At = Anchor.TopCentre, Offset = new Vector2(x, top), Size = new Vector2(TaskWidth, 96), Visible = false,
            Children =
            {
                new Picture("UI/button_saffron")
                {
                    Name = "Ribbon", At = Anchor.Fill, Then = r => ribbon = r,
                    Children =
                    {
                        new Picture("UI/icon_star") { Name = "Star", At = Anchor.CentreLeft, OffsetX = 27, Size = new Vector2(58, 58) },
                        new Picture("UI/icon_star") { Name = "Star2", At = Anchor.CentreRight, OffsetX = -27, Size = new Vector2(58, 58) },
                        new Label(null, 46) { Name = "Text", Font = Theme.Bold, Wrap = false, OffsetY = -2, Size = new Vector2(600, 76), Then = l => text = l },
                    },
                },
            },
        });
        var task = root.GameObject.AddComponent<ShowTask>();
        task.body = ribbon!.GameObject;
        task.txt = text;
        return task;
    }

    /// <summary>
    /// Chooses the picture, its pivot and its motion together in Arrow.
    /// </summary>
    private enum Pointer { Down, Up }

    /// <summary>A pointer at world points: an arrow that bobs down onto them, or a finger that taps up at them.</summary>
    private static GuidanceArrow Arrow(GameObject canvas, UiCanvas ui, string name, Pointer kind, Vector2[] points, bool[]? fromAbove = null)
    {
        var root = UiKit.Element<UiElement>(canvas, name);
        root.Place(Vector2.Zero, Vector2.Zero, new Vector2(2, 2), new Vector2(0.5f, 0.5f));
        var arrow = root.GameObject.AddComponent<GuidanceArrow>();
        arrow.pos = points;
        arrow.fromAbove = fromAbove ?? [];
        arrow.tr = root;
        var bodyObj = UiKit.Element<UiElement>(root.GameObject, "Body");
        bodyObj.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        UiImage img;
        if (kind == Pointer.Down)
        {
            img = UiKit.Image(bodyObj.GameObject, "Picture", "UI/arrow_down", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(88, 110));
            img.Pivot = new Vector2(0.5f, 0.9375f);
        }
        else
        {
            img = UiKit.Image(bodyObj.GameObject, "Picture", "UI/hand_pointer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 140));
            img.Pivot = new Vector2(0.3229f, 0.0625f);
        }
        arrow.picture = img;
        var an = root.GameObject.AddComponent<Animator>();
        var c = new AnimatorController(name);
        var clip = kind == Pointer.Down
            ? new AnimationClip("ArrowBob", 0.9f, loop: true)
                .Animate("Body", AnimatedFloat.PositionY, (0, 26f), (0.45f, 0f), (0.9f, 26f))
            : new AnimationClip("FingerTap", 1.0f, loop: true)
                .Animate("Body", AnimatedFloat.PositionY, (0, -34f), (0.4f, 0f), (0.55f, 0f), (1.0f, -34f))
                .Animate("Body", AnimatedFloat.ScaleX, (0, 1f), (0.4f, 1f), (0.47f, 0.9f), (0.55f, 1f), (1.0f, 1f))
                .Animate("Body", AnimatedFloat.ScaleY, (0, 1f), (0.4f, 1f), (0.47f, 0.9f), (0.55f, 1f), (1.0f, 1f));
        c.AddState("Point", clip);
        an.Controller = c;
        root.GameObject.SetActive(false);
        return arrow;
    }

    // ---- the stand ----

    private static CustomerTutorial Customer(GameObject root, string name, string look, float height, Vector2 place, float bornX, Tutorial tutorial)
    {
        var world = root.World;
        var assets = world.Assets;
        var obj = root.CreateChild(name);
        obj.Transform.Position = place;
        obj.Transform.LocalScale = new Vector2(CustomerScale, CustomerScale);
        // Picture and Animator live on a child, so the bob of the walk does not shake the
        // collider, the patience bar or the position that the customer walks by.
        var bodyObj = obj.CreateChild("Body");
        var sr = bodyObj.AddComponent<SpriteRenderer>();
        sr.Sprite = assets.GetSprite(look + "_idle");
        sr.SortingOrder = CounterLayout.CustomersOrder;
        var an = bodyObj.AddComponent<Animator>();
        an.Controller = CustomerAnimations(assets, look);

        // only the part above the counter takes taps
        var collider = obj.AddComponent<BoxCollider2D>();
        // The counter's edge in the customer's own unscaled units. A counter top 1.1 above the
        // place gives 1, and the collider then spans 1 to 4.45. The clamp gives 0 for a lower
        // counter and leaves at least a fifth of the height to tap for a high one.
        float from = Math.Clamp((CounterLayout.CounterTop - place.Y) / CustomerScale, 0f, height * 0.8f);
        collider.Size = new Vector2(1.7f, height - from);
        collider.Offset = new Vector2(0, (height + from) / 2);

        var patience = obj.CreateChild("Patience");
        // Dividing by the scale makes the gap above the head 0.25 in world units, whatever
        // CustomerScale is.
        patience.Transform.LocalPosition = new Vector2(0, height + 0.25f / CustomerScale);
        var frame = patience.AddComponent<SpriteRenderer>();
        frame.Sprite = assets.GetSprite("UI/patience_frame");
        // The frame is the fill's size plus a small border, so the two must be changed together.
        frame.Size = new Vector2(1.25f, 0.15f) / CustomerScale + new Vector2(0.12f, 0.1f);
        frame.SortingOrder = CounterLayout.CustomersOrder + 3;
        var fillObj = patience.CreateChild("Fill");
        var fill = fillObj.AddComponent<SpriteRenderer>();
        fill.Sprite = assets.GetSprite("UI/patience_fill");
        fill.Size = new Vector2(1.25f, 0.15f) / CustomerScale;
        fill.Color = Theme.Pistachio;
        // One step above the frame, or the frame would cover the fill.
        fill.SortingOrder = CounterLayout.CustomersOrder + 4;

        var c = obj.AddComponent<CustomerTutorial>();
        c.an = an;
        c.body = sr;
        c.collider = collider;
        c.objPatience = patience;
        // Shares the place's y, so the way in is level.
        c.bornPoint = new Vector2(bornX, place.Y);
        c.garryPoint = place;
        // The top of the head in world units, which is why the height is multiplied by the scale
        // here.
        c.pointAttention = place + new Vector2(0, height * CustomerScale);
        c.timeArrive = WalkSeconds;
        c.layer = 0;
        c.tutorial = tutorial;
        return c;
    }

    /// <summary>Standing with a little breath, two walking steps, and the pleased face when served.</summary>
    private static AnimatorController CustomerAnimations(AssetStore assets, string look)
    {
        // A look needs four sprites under its name: idle, walk_1, walk_2 and happy. For the first
        // customer the first step is "Customers/customer1_walk_1".
        Sprite S(string pose) => assets.GetSprite(look + "_" + pose);
        var c = new AnimatorController("TutorialCustomer").AddBool("Move").AddBool("Happy");
        // Each of the three clips sets both PositionY and ScaleY, even where the value stays
        // constant. That clears what the previous state left behind, such as a customer stopped
        // halfway up a step.
        c.AddState("Idle", new AnimationClip("Idle", 2.4f, loop: true)
            .AnimateSprite("", (0f, S("idle")))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (1.2f, 1.018f), (2.4f, 1f))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (2.4f, 0f)));
        // Two pictures at 4 per second fill the clip's 0.5 s, and each one gets its own small hop,
        // at 0.125 and 0.375 s.
        c.AddState("Walk", new AnimationClip("Walk", 0.5f, loop: true)
            .AnimateSprites("", 4f, S("walk_1"), S("walk_2"))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.125f, 0.07f), (0.25f, 0f), (0.375f, 0.07f), (0.5f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.5f, 1f)));
        c.AddState("Happy", new AnimationClip("Happy", 0.7f, loop: true)
            .AnimateSprite("", (0f, S("happy")))
            .Animate("", AnimatedFloat.PositionY, (0f, 0f), (0.18f, 0.22f), (0.35f, 0f), (0.7f, 0f))
            .Animate("", AnimatedFloat.ScaleY, (0f, 1f), (0.35f, 0.96f), (0.45f, 1f), (0.7f, 1f)));
        // Just one of the three conditions holds at a time. Move wins: a customer who is both
        // happy and moving walks, and the happy face comes back when the walking stops.
        c.AddAnyStateTransition("Walk").WhenBool("Move", true);
        c.AddAnyStateTransition("Happy").WhenBool("Move", false).WhenBool("Happy", true);
        c.AddAnyStateTransition("Idle").WhenBool("Move", false).WhenBool("Happy", false);
        return c;
    }

    /// <summary>
    /// Adds one picture of a bubble. All parts share a sorting layer, so the order number alone
    /// decides what covers what. Without a tint the renderer keeps its own colour.
    /// </summary>
    private static SpriteRenderer Part(GameObject parent, string name, string? sprite, Vector2 at, int order, Color? tint = null)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<SpriteRenderer>();
        if (sprite is not null) r.Sprite = parent.World.Assets.GetSprite(sprite);
        r.SortingLayer = BubbleSortingLayer;
        r.SortingOrder = order;
        if (tint is { } t) r.Color = t;
        return r;
    }

    /// <summary>A bubble of the stand's look, <paramref name="icons"/> icons wide; icons go under its "Icons" child.</summary>
    private static (TutorialShowOrder Bubble, GameObject Icons) Bubble(GameObject root, string name, Vector2 at, int icons)
    {
        const float bottom = BubbleBottom, height = BubbleHeight;
        var obj = root.CreateChild(name);
        obj.Transform.Position = at;
        Part(obj, "Tail", "UI/order_bubble_tail", new Vector2(0, bottom + 0.03f), 1);
        var bg = Part(obj, "Background", "UI/order_bubble", new Vector2(0, bottom + height / 2), 0);
        bg.Size = new Vector2(BubbleWidth(icons), height);
        var iconRoot = obj.CreateChild("Icons");
        iconRoot.Transform.LocalPosition = new Vector2(0, bottom + 0.5f);
        var show = obj.AddComponent<TutorialShowOrder>();
        obj.SetActive(false);
        return (show, iconRoot);
    }

    /// <summary>The first customer's bubble: the ice cream it wants, drawn from the stations' own records.</summary>
    private static TutorialShowOrder IceCreamBubble(GameObject root, Vector2 at, Holder bread, Holder[] scoops, Holder sauce, Holder topping)
    {
        var (show, icons) = Bubble(root, "Bubble1", at, 1);
        var icon = icons.CreateChild("IceCream");
        icon.Transform.LocalScale = new Vector2(0.72f, 0.72f);
        // Any type other than these two is drawn as the plain cone. In the guided day Problem has
        // made sure it is strawBread, the wicker cone.
        string breadSprite = bread.typeItem == TypeItem.strawBread ? "Market/wicker_cone" : bread.typeItem == TypeItem.pelastikiBread ? "Market/cup" : "Market/cone";
        Part(icon, "Bread", breadSprite, Vector2.Zero, 4);
        // The scoop's attach point is the step from one scoop to the next, and the bread's is
        // where the first one sits. Three scoops land at p, p + step and p + 2 steps.
        var step = root.World.Assets.GetSprite("Market/scoop_white").AttachPoint;
        var p = root.World.Assets.GetSprite(breadSprite).AttachPoint;
        for (int i = 0; i < scoops.Length; i++)
        {
            // Each scoop is drawn over the one below, with orders 5, 6 and 7. The sauce has 9, so
            // there is room for four scoops before the orders meet. A station without dataItem
            // gives no tint.
            Part(icon, "Scoop" + i, "Market/scoop_white", p, 5 + i, scoops[i].dataItem?.color);
            // No step after the last scoop, so p still marks the top scoop when the sauce and
            // topping are placed.
            if (i < scoops.Length - 1) p += step;
        }
        // the sauce as a cap on the top scoop, so all three flavours read
        Part(icon, "Sauce", "Market/drizzle_cap", p, 9, sauce.dataItem?.color);
        Part(icon, "Topping", DataItemsSprite(topping.dataIceCreams?.spriteForShowOrder, "Market/topping_umbrella"), p + new Vector2(0, 0.45f), 10);
        return show;
    }

    /// <summary>The second customer's bubble: a juice and a soft serve in the machines' first free flavours.</summary>
    private static TutorialShowOrder DrinksBubble(GameObject root, Vector2 at, OtherIceCream juice, OtherIceCream funnel)
    {
        var (show, icons) = Bubble(root, "Bubble2", at, 2);
        var juiceIcon = icons.CreateChild("Juice");
        juiceIcon.Transform.LocalPosition = new Vector2(-0.7f, 0);
        juiceIcon.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        // Entry 0 exists because Problem refuses a machine with an empty list. The liquid lies
        // under the cup, and only the liquid takes the flavour's colour.
        Part(juiceIcon, "Liquid", "Market/juice_cup_liquid", Vector2.Zero, 4, juice.listAvailableFlavorsScriptableInTutorial[0].color);
        Part(juiceIcon, "Cup", "Market/juice_cup", Vector2.Zero, 5);
        var funnelIcon = icons.CreateChild("Funnel");
        // The icons stand at -0.7 and 0.7, which is the 1.4 spacing that Bubble reckons with for
        // its width.
        funnelIcon.Transform.LocalPosition = new Vector2(0.7f, 0);
        funnelIcon.Transform.LocalScale = new Vector2(0.9f, 0.9f);
        Part(funnelIcon, "Swirl", "Market/funnel_swirl", Vector2.Zero, 4, funnel.listAvailableFlavorsScriptableInTutorial[0].color);
        Part(funnelIcon, "Cone", "Market/funnel_icecream", Vector2.Zero, 5);
        show.objFruitJuice = juiceIcon;
        show.trFunnelIceCream = funnelIcon;
        show.posFunnelIceCream = Vector2.Zero;
        return show;
    }

    /// <summary>
    /// A null array, an empty one and a blank first entry all lead to the fallback; later entries
    /// are not looked at.
    /// </summary>
    private static string DataItemsSprite(string[]? paths, string fallback) => paths is { Length: > 0 } && !string.IsNullOrEmpty(paths[0]) ? paths[0] : fallback;

    /// <summary>A cup of juice or a soft serve that flies from its machine to the customer.</summary>
    private static ShowDrinkTutorial Flight(GameObject root, string name, bool funnel, Vector2 target, OtherIceCream juice, OtherIceCream funnelMachine)
    {
        var o = root.CreateChild(name);
        var show = o.AddComponent<ShowDrinkTutorial>();
        var body = o.CreateChild("Body");
        body.Transform.LocalPosition = new Vector2(0, -0.35f);
        body.Transform.LocalScale = new Vector2(0.6f, 0.6f);
        var cup = body.CreateChild("Cup").AddComponent<SpriteRenderer>();
        cup.Sprite = o.World.Assets.GetSprite(funnel ? "Market/funnel_icecream" : "Market/juice_cup");
        // The two drinks are layered the opposite way: the juice lies behind its cup, while the
        // soft serve's swirl lies in front of its cone.
        cup.SortingOrder = CounterLayout.FlightOrder + (funnel ? 0 : 1);
        var fill = body.CreateChild("Liquid").AddComponent<SpriteRenderer>();
        fill.Sprite = o.World.Assets.GetSprite(funnel ? "Market/funnel_swirl" : "Market/juice_cup_liquid");
        fill.SortingOrder = CounterLayout.FlightOrder + (funnel ? 1 : 0);
        // The component gets the renderer of the contents, not the one of the cup or cone.
        show.sr = fill;
        show.target = target;
        show.FruitJuice = juice;
        show.funnelIceCream = funnelMachine;
        // Seventy percent of the juice machine's delivery speed, but at least 6: a speed of 10
        // gives 7, and 8 would give 5.6 and is raised to 6. The soft serve flies at the juice
        // machine's speed too.
        show.speed = Math.Max(juice.speedMoveForDelivery * 0.7f, 6f);
        o.SetActive(false);
        return show;
    }

    /// <summary>A warm glow behind a station that the guided day points at.</summary>
    private static GameObject Highlight(GameObject root, string name, Food station, Vector2 size)
    {
        var o = root.CreateChild(name);
        // Takes the station's x and a fixed height of 0.8 above the counter top, so glows line up
        // however tall the stations are.
        o.Transform.Position = new Vector2(station.Transform.Position.X, CounterLayout.CounterTop + 0.8f);
        var glow = o.CreateChild("Glow");
        var r = glow.AddComponent<SpriteRenderer>();
        r.Sprite = o.World.Assets.GetSprite("UI/glow");
        r.Size = size;
        r.SortingOrder = CounterLayout.LightOrder;
        var an = o.AddComponent<Animator>();
        an.Controller = CounterAnimations.Light();
        o.SetActive(false);
        return o;
    }

    // ---- the first regular day's lessons ----

    private static void BuildLessons(Scene scene, CounterBuilder.Built counter)
    {
        var world = scene.World;
        var canvas = UiKit.Canvas(world, scene, "LessonCanvas", SortOrder);
        var c = canvas.GameObject;
        var hud = counter.GamePlay.ui as Ui;

        var flyObj = c.CreateChild("TutorialFly");
        var flyText = flyObj.AddComponent<TextTutorial>();
        flyText.pageKey = "fly.page.";
        flyText.taskKey = "fly.task.";
        var fly = flyObj.AddComponent<TutorialFly>();
        fly.textTutorial = flyText;
        fly.page = DialoguePageBuilder.Build(c, "FlyPage", TextTutorial.Table, SortOrder);
        fly.speaker = world.Assets.GetSprite(SpeakerSprite);
        fly.showTask = Task(c, "FlyTask", 140);
        fly.guidanceArrow = Arrow(c, canvas, "FlyArrow", Pointer.Down, [Vector2.Zero]);
        fly.coinManager = counter.GamePlay.coinManager as CoinManager ?? hud?.coinManager;

        var musicObj = c.CreateChild("TutorialMusicDevice");
        var musicText = musicObj.AddComponent<TextTutorial>();
        musicText.pageKey = "music.page.";
        musicText.taskKey = "music.task.";
        var music = musicObj.AddComponent<TutorialMusicDevice>();
        music.textTutorial = musicText;
        music.page = DialoguePageBuilder.Build(c, "MusicPage", TextTutorial.Table, SortOrder);
        music.speaker = fly.speaker;
        music.showTask = Task(c, "MusicTask", 290, 170);
        music.guidanceArrow = Arrow(c, canvas, "MusicArrow", Pointer.Up, [Vector2.Zero]);
        music.pointAt = hud?.hudPanel?.clockBoard;
    }
}
