using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.Market.Stations;
using Bastani.Game.App;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Engine.Rendering;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The guided first day at the stand, as one script (<see cref="GuidedDay"/>): it teaches one ice cream
/// for a first customer (a wicker cone with mulberry, cantaloupe and saffron, chocolate sauce and an
/// umbrella) and a juice and a soft serve from the machines for a second one. A step either explains
/// (Amu Nasser's page with OK, no pointer; OK moves on) or asks for a tap (his page without OK, the task
/// line and a pointer on the one thing switched on; the tap moves on). Everything else stays off.
/// The real stations, hands and machines do the work. When the last page is closed the day waits at
/// the start panel and the guided day is saved as played.
/// <para>
/// The pages are the dialogue panel in its page style, each line standing beside what it explains.
/// <see cref="Step"/> counts the steps the script has begun. Bots drive it through <see cref="Step"/>,
/// <see cref="NextTap"/> and <see cref="CompleteTyping"/>.
/// </para>
/// </summary>
public sealed class Tutorial : Component, IMarketTutorial
{
    /// <summary>The step that hands the stand over to the day.</summary>
    public const int LastStep = 34;

    // where Amu Nasser's page stands on the 1920x1080 screen, beside what it explains and clear of it

    /// <summary>The welcome, in the middle above the counter.</summary>
    public static readonly DialoguePlace Welcome = new(Anchor.TopCentre, new Vector2(0, 250), new Vector2(860, 270));

    /// <summary>Left of the customer and the order bubble, above the stations.</summary>
    public static readonly DialoguePlace BesideCustomer = new(Anchor.TopLeft, new Vector2(40, 150), new Vector2(610, 280));

    /// <summary>Right of the customer and the order bubble, above the machines.</summary>
    public static readonly DialoguePlace AboveMachines = new(Anchor.TopRight, new Vector2(-40, 110), new Vector2(640, 280));

    /// <summary>Between the customer and the machines, above the counter: the machines' steps.</summary>
    public static readonly DialoguePlace BesideMachines = new(Anchor.TopLeft, new Vector2(905, 330), new Vector2(600, 280));

    public static Tutorial? instance { get => GameSession.Single<Tutorial>(); set => GameSession.SetSingle(value); }
    public TextTutorial? textTutorial;

    /// <summary>Amu Nasser's pages: the dialogue panel in its page style.</summary>
    public DialoguePanel? page;

    /// <summary>Amu Nasser, who teaches the job, in the page's frame.</summary>
    public Sprite? speaker;

    /// <summary>Arrows that come with a page: onto the patience bar and onto the order bubble.</summary>
    public GuidanceArrow? arrowPatience;
    public GuidanceArrow? arrowOrder;

    public CustomerTutorial? customer1;
    public CustomerTutorial? customer2;
    public ShowTask? showTask;
    public GuidanceArrow? guidanceArrowVertical;
    public GuidanceArrow? guidanceArrowHorizontal;
    public GuidanceArrow? guidanceArrowRightHorizontal;
    public TutorialShowOrder? tutorialShowOrder1;
    public TutorialShowOrder? tutorialShowOrder2;
    public ShowDrinkTutorial? showFruitJuiceTutorial;
    public ShowDrinkTutorial? showFunnlIceCreamInTutorial;

    /// <summary>The stations the script switches on: wicker cone, mulberry, cantaloupe, saffron, umbrella, chocolate sauce.</summary>
    public Food? strawBread;
    public Food? iceCream1;
    public Food? iceCream2;
    public Food? icecream3;
    public Food? umbrella;
    public Food? box;
    public Food? FrenchFries;
    public Food? sause;
    public Food? tea;

    public OtherIceCream? fruitJuice;
    public OtherIceCream? funnelIceCream;

    /// <summary>Seconds between handing the ice cream to the first customer and the hand being emptied.</summary>
    public float timeDelayForEmptyHand = 0.8f;

    /// <summary>Seconds before the first page, while the stand fades in.</summary>
    public float startDelay = 0.8f;

    private Sequence? _script;
    private bool _waitsForOk;
    private Component? _waitingFor;
    private Func<bool>? _tapCounts;
    private Await? _tap;
    private CustomerTutorial? _arrived;

    /// <summary>The step the guided day is at: 0 before it starts, <see cref="LastStep"/> once it has ended.</summary>
    public int Step { get; private set; }

    public bool IsRunning => Step > 0 && !IsFinished;

    /// <summary>The last step has run: the stand is at the start panel.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>Raised with every new step.</summary>
    public event Action<int>? StepChanged;

    protected override void Awake()
    {
        instance = this;
        foreach (var c in new[] { customer1, customer2 })
            if (c is not null) c.tutorial = this;
        HideEverything();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The stand opened on a first visit: the guided day starts.</summary>
    public void Begin()
    {
        if (Step != 0 || _script is { IsRunning: true }) return;
        IsFinished = false;
        HideEverything();
        _script = Sequence.Run(this, "GuidedDay", GuidedDay);
    }

    // ---- the day ----

    private IEnumerator GuidedDay(Sequence s)
    {
        // whatever way the day ends, nothing of it stays on the stand
        s.Hold("overlay", HideEverything);
        yield return s.Wait(startDelay);
        yield return Explain(Welcome, 0);

        // the first customer: an ice cream built at the stations
        yield return Explain(BesideCustomer, 1);
        customer1!.Active();
        yield return Arrival(s, customer1);
        yield return Explain(BesideCustomer, 2);
        yield return Explain(BesideCustomer, 3, with: arrowPatience);
        yield return Ask(customer1, guidanceArrowHorizontal, 0, BesideCustomer, page: 4, task: 0);
        customer1.moodCustomer = CustomerTutorial.MoodCustomer.ReciveOrder;
        tutorialShowOrder1?.Active();
        yield return Explain(BesideCustomer, 5, with: arrowOrder);
        yield return Explain(BesideCustomer, 6);
        yield return Explain(BesideCustomer, 7);
        yield return Ask(strawBread!, guidanceArrowVertical, 0, BesideCustomer, page: 8, task: 1);
        yield return Ask(iceCream1!, guidanceArrowVertical, 1, BesideCustomer, page: 9, task: 2);
        yield return Ask(iceCream2!, guidanceArrowVertical, 2, BesideCustomer, page: 10, task: 3);
        yield return Ask(icecream3!, guidanceArrowVertical, 3, BesideCustomer, page: 11, task: 4);
        yield return Ask(sause!, guidanceArrowVertical, 5, BesideCustomer, page: 12, task: 5);
        yield return Ask(umbrella!, guidanceArrowVertical, 7, BesideCustomer, page: 13, task: 6);
        yield return Ask(customer1, guidanceArrowHorizontal, 0, BesideCustomer, page: 14, task: 0);
        DeliveryOrder();
        tutorialShowOrder1?.DeActive();
        customer1.LeaveCustomer();
        yield return Explain(BesideCustomer, 15);

        // the second customer: a juice and a soft serve from the machines
        customer2!.Active();
        yield return Arrival(s, customer2);
        yield return Explain(BesideCustomer, 16);
        yield return Ask(customer2, guidanceArrowHorizontal, 0, null, page: null, task: 0);
        customer2.moodCustomer = CustomerTutorial.MoodCustomer.ReciveOrder;
        tutorialShowOrder2?.Active();
        yield return Explain(AboveMachines, 17);
        yield return Explain(BesideMachines, 18);
        yield return Machine(fruitJuice!, guidanceArrowHorizontal, pages: [19, 20, 21, 22], points: [1, 1, 2, 2], tasks: [7, 7, 8, 8]);
        Next();
        yield return Serve(fruitJuice!, showFruitJuiceTutorial, TypeItem.FruitJuice);
        tutorialShowOrder2?.FruitJuiceDelivered();
        yield return Explain(BesideMachines, 23);
        yield return Machine(funnelIceCream!, guidanceArrowRightHorizontal, pages: [24, 25, 26, 27], points: [0, 0, 1, 1], tasks: [9, 9, 10, 10]);
        Next();
        yield return Serve(funnelIceCream!, showFunnlIceCreamInTutorial, TypeItem.FunnelIceCream);
        customer2.LeaveCustomer();
        tutorialShowOrder2?.DeActive();
        yield return Explain(BesideCustomer, 28);
        yield return Explain(BesideCustomer, 29);

        Next();
        IsFinished = true;
        DeActiveAllColliderItems();
        HideEverything();
        World.Log.Info("Tutorial: the guided day is over");
        GamePlay.instance?.EndTutorialGamePlay();
    }

    /// <summary>A machine, as the player meets it: its flavour button twice (the flavour moves on each time), then the machine to pour, then again to serve.</summary>
    private IEnumerator Machine(OtherIceCream machine, GuidanceArrow? hand, int[] pages, int[] points, int[] tasks)
    {
        var selector = machine.buttonOtherIceCream!;
        for (int i = 0; i < 2; i++)
        {
            machine.GetAmountToColliderManitor(true);
            yield return Ask(selector, hand, points[i], BesideMachines, pages[i], tasks[i], switchOn: false);
        }
        machine.GetAmountToColliderForTutorial(true);
        yield return Ask(machine, hand, points[2], BesideMachines, pages[2], tasks[2], switchOn: false, counts: () => !machine.HoldsPortion);
        StartCoroutine(PourInTutorial(machine));
        // the pour switches the machine on again once the portion stands in the cup
        yield return Ask(machine, hand, points[3], BesideMachines, pages[3], tasks[3], switchOn: false, counts: () => machine.HoldsPortion);
    }

    // ---- the kinds of step ----

    /// <summary>A new step begins: its number is how many the script has begun.</summary>
    private void Next()
    {
        Step++;
        _waitsForOk = false;
        _waitingFor = null;
        World.Log.Info("Tutorial: step " + Step);
        StepChanged?.Invoke(Step);
    }

    /// <summary>A step that explains: the page with OK (and the arrow that goes with it); OK sends the page away.</summary>
    private IEnumerator Explain(DialoguePlace at, int text, GuidanceArrow? with = null)
    {
        Next();
        with?.GetPos(0);
        if (page is null) yield break;
        if (MustMove(at)) yield return page.Hiding();
        _waitsForOk = true;
        yield return page.Saying(Line(at, text));
        _waitsForOk = false;
        with?.DeActive();
        yield return page.Hiding();
    }

    /// <summary>
    /// A step that asks for one tap: <paramref name="target"/> switched on, the pointer on it, the page's
    /// hint (no OK) and the task line; the tap on it moves on (when <paramref name="counts"/> agrees).
    /// </summary>
    private IEnumerator Ask(Component target, GuidanceArrow? pointer, int point, DialoguePlace? at, int? page, int task,
        bool switchOn = true, Func<bool>? counts = null)
    {
        Next();
        if (switchOn) SwitchOn(target, true);
        pointer?.GetPos(point);
        ActiveShowTask(task);
        if (this.page is { } panel)
        {
            if (page is { } text && at is { } place)
            {
                if (MustMove(place)) yield return panel.Hiding();
                panel.Say(Line(place, text));
            }
            else if (panel.IsVisible) panel.Hide();
        }
        _tapCounts = counts;
        _tap = new Await();
        _waitingFor = target;
        yield return _tap;
        _waitingFor = null;
        if (switchOn) SwitchOn(target, false);
        pointer?.DeActive();
        DeActiveShowTask();
    }

    private WaitUntil Arrival(Sequence s, CustomerTutorial customer) => s.Until(() => _arrived == customer);

    /// <summary>Serves what a machine holds once its tap lock-out has passed: it flies to the customer, and the step ends where it lands.</summary>
    private IEnumerator Serve(OtherIceCream m, ShowDrinkTutorial? flight, TypeItem kind)
    {
        page?.Hide();
        guidanceArrowHorizontal?.DeActive();
        guidanceArrowRightHorizontal?.DeActive();
        DeActiveShowTask();
        yield return new WaitUntil(() => m.timeClick <= 0);
        m.audio?.Play();
        var colour = m.material?.Color ?? m.nowColorInTutorial;
        var from = m.PourPoint;
        m.DoLowValue();
        m._animation?.Bounce();
        ItemManager.instance?.EmptyOtherIceCream();
        yield return Await.Callback(done => ActiveShowDrink(flight, colour, from, kind, done));
    }

    // a page at another place goes away before it comes up there
    private bool MustMove(DialoguePlace at) => page is { IsVisible: true } p && p.Line?.Place != at;

    private DialogueLine Line(DialoguePlace at, int text) => new(ReturnText(text))
    {
        Portrait = speaker,
        // the frame on the page's outer corner
        Side = at.At is Anchor.TopRight or Anchor.CentreRight or Anchor.BottomRight || at == BesideMachines ? DialogueSide.Right : DialogueSide.Left,
        Place = at,
    };

    /// <summary>Switches one thing of the stand on for its step (with its glow), or off again.</summary>
    private void SwitchOn(Component target, bool on)
    {
        switch (target)
        {
            case CustomerTutorial c:
                c.ActiveCollider(on);
                break;
            case Food f:
                f.GetAmountToColliderForTutorial(on);
                if (f == strawBread) SetActiveLightBread(on);
                else if (f == sause) ItemManager.instance?.SetActiveLightSauseInTutorial(on);
                else if (f == umbrella) ItemManager.instance?.SetActiveLightUmbrellaInTutorial(on);
                break;
        }
    }

    private void Tapped(Component c)
    {
        if (_tap is not { IsDone: false } tap || !ReferenceEquals(c, _waitingFor)) return;
        if (_tapCounts is { } counts && !counts()) return;
        _waitingFor = null;
        tap.Done();
    }

    private void HideEverything()
    {
        if (page is { IsVisible: true }) page.Hide();
        arrowPatience?.DeActive();
        arrowOrder?.DeActive();
        tutorialShowOrder1?.DeActive();
        tutorialShowOrder2?.DeActive();
        guidanceArrowVertical?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        guidanceArrowRightHorizontal?.DeActive();
        showFruitJuiceTutorial?.DeActive();
        showFunnlIceCreamInTutorial?.DeActive();
        DeActiveShowTask();
    }

    // ---- what the stand reports ----

    /// <summary>A scripted customer reached its place at the counter.</summary>
    public void OnCustomerArrived(CustomerTutorial c) => _arrived = c;

    /// <summary>A scripted customer was tapped: the pointers and the task line go, and the step that asked for it moves on.</summary>
    public void OnCustomerTapped(CustomerTutorial c)
    {
        guidanceArrowVertical?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        guidanceArrowRightHorizontal?.DeActive();
        DeActiveShowTask();
        Tapped(c);
    }

    /// <summary>A station was tapped (its tap already went to the hands): the step that asked for it moves on.</summary>
    public void CheckOnClickItemInTutorial(Holder holder)
    {
        DeActiveShowTask();
        guidanceArrowVertical?.DeActive();
        Tapped(holder);
    }

    /// <summary>A flavour button was tapped (it already plays its change): the step that asked for it moves on.</summary>
    public void OnSelectorTapped(ButtonOtherIceCream selector)
    {
        DeActiveAllColliderItems();
        Tapped(selector);
    }

    /// <summary>A machine was tapped (its tap area is already off): an empty one is asked to pour, a full one to serve.</summary>
    public void OnMachineTapped(OtherIceCream machine)
    {
        DeActiveAllColliderItems();
        Tapped(machine);
    }

    /// <summary>Pours one portion in the tutorial's flavour once the pour lock-out has passed; the machine can then be tapped again.</summary>
    private IEnumerator PourInTutorial(OtherIceCream m)
    {
        yield return new WaitUntil(() => m.timeDelayForShowItem <= 0);
        var colour = m.nowColorInTutorial;
        m.typeDetailItem = m.nowTypeDetailItemInTutorial;
        if (m.material is not null) m.material.Color = colour;
        if (m.materialForPour is not null) m.materialForPour.Color = colour;
        foreach (var p in m.pourParts) p.Color = colour;
        m.AddValue(1);
        ItemManager.instance?.ActiveOtherIceCream(m.typeItem, colour);
        m.timeDelayForShowItem = m.delayForShow;
        m.timeClick = m.delay;
        m.GetAmountToColliderForTutorial(true);
    }

    // ---- the bot's view ----

    /// <summary>
    /// What to tap next: the thing the step switched on (once it can take the tap and the hands are not
    /// busy), else the OK of the page the step waits on, else <see cref="TutorialTapKind.Typing"/> while
    /// that page types, else <see cref="TutorialTapKind.Wait"/>.
    /// </summary>
    public TutorialTap NextTap()
    {
        if (!IsRunning) return TutorialTap.None;
        if (_waitingFor is { } target)
        {
            if (TapPoint(target) is { } at) return new TutorialTap(TutorialTapKind.World, target.GameObject.Name, at);
            return TutorialTap.Wait;
        }
        if (_waitsForOk && page is { IsVisible: true } p)
        {
            if (p.IsOkReady && p.okButton is { } ok) return new TutorialTap(TutorialTapKind.PageOk, p.GameObject.Name, ok.ScreenRect.Center);
            return p.IsTyping ? TutorialTap.Typing : TutorialTap.Wait;
        }
        return TutorialTap.Wait;
    }

    /// <summary>The step explains: the page waits for its OK.</summary>
    public bool WaitsForOk => _waitsForOk;

    /// <summary>The thing the step waits to be tapped, if any.</summary>
    public Component? WaitingFor => _waitingFor;

    /// <summary>The page or the task line is typing.</summary>
    public bool IsTyping => page?.IsTyping == true || showTask?.IsTyping == true;

    /// <summary>Shows every text that is typing in full, as a press does.</summary>
    public void CompleteTyping()
    {
        if (page is { IsTyping: true } p) p.Press();
        showTask?.CompleteTyping();
    }

    private Vector2? TapPoint(Component target)
    {
        if (!target.GameObject.ActiveInHierarchy) return null;
        var collider = target switch
        {
            Food f => f.collider,
            ButtonOtherIceCream b => b.collider,
            CustomerTutorial c => c.collider,
            _ => target.GetComponent<Collider2D>(),
        };
        if (collider is not { Enabled: true }) return null;
        if (target is CustomerTutorial { IsAtCounter: false }) return null;
        // the hands are still taking what was tapped before: the hand-over waits for them
        if (target is CustomerTutorial && Player.instance is { } p && (p.pickingupItem || p.moodPlayer == Player.MoodPlayer.pickUpItem
            || ItemManager.instance?.listOnClickItem.Count > 0)) return null;
        // a full machine is tapped once its portion stands in the cup
        if (target is OtherIceCream { HoldsPortion: true } m && m.objects.Length > 1 && m.objects[1] is { ActiveSelf: false }) return null;
        if (target is ButtonOtherIceCream { changeFlavor: true }) return null;
        var cam = World.Renderer.MainCamera;
        return cam?.WorldToScreen(collider.WorldCenter);
    }

    // ---- pieces of the day ----

    public string ReturnText(int index) => textTutorial?.ActiveText(index) ?? "";

    private void ActiveShowTask(int index) => showTask?.ActiveText(textTutorial?.ActiveShowTaskText(index) ?? "");

    public void DeActiveShowTask() => showTask?.DeactiveText();

    /// <summary>The ice cream goes to the first customer; the hand is emptied a moment later.</summary>
    public void DeliveryOrder() => StartCoroutine(EmptyHand());

    /// <summary>Waits for the hands to finish taking, hands over to place 1, then empties the hand.</summary>
    public IEnumerator EmptyHand()
    {
        var player = Player.instance;
        yield return new WaitUntil(() => player is null || (!player.pickingupItem && player.moodPlayer != Player.MoodPlayer.pickUpItem
            && ItemManager.instance?.listOnClickItem.Count is null or 0));
        GamePlay.instance?.DeliveryPlayerInTutorial();
        yield return new WaitForSeconds(timeDelayForEmptyHand);
        GamePlay.instance?.EmptyHand();
        GamePlay.instance?.recycleBin?.DoEmptyHand();
    }

    /// <summary>Switches off the wicker cone, the first two flavours and the sauce (and the box, fries and tea where a stand has them).</summary>
    public void DeActiveAllColliderItems()
    {
        foreach (var f in new[] { strawBread, iceCream1, iceCream2, box, FrenchFries, sause, tea })
            f?.GetAmountToColliderForTutorial(false);
    }

    public void SetActiveLightBread(bool on) => ItemManager.instance?.SetActiveLightBreadInTutorial(on);

    private static void ActiveShowDrink(ShowDrinkTutorial? flight, Color color, Vector2 startPos, TypeItem typeItem, Action? landed)
    {
        if (flight is null)
        {
            landed?.Invoke();
            return;
        }
        flight.Active(color, startPos, typeItem, landed);
    }
}
