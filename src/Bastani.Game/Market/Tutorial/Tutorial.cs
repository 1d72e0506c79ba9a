using System.Collections;
using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Routines;
using Bastani.Engine.Ui;
using Bastani.Game.Market.Stations;
using Bastani.Game.App;

namespace Bastani.Game.Market.Tutorial;

/// <summary>
/// The guided first day at the stand: a fixed chain of steps that teaches one ice cream for a first
/// customer (a wicker cone with mulberry, cantaloupe and saffron, chocolate sauce and an umbrella) and a
/// juice and a soft serve from the machines for a second one. A step either explains (a page with OK,
/// no pointer; OK moves on) or asks for a tap (a page without OK, the task line and a pointer on the one
/// thing switched on; the tap moves on). Everything else stays off.
/// The real stations, hands and machines do the work. When the last page is closed the day waits at
/// the start panel and the guided day is saved as played.
/// <para>
/// Bots drive it through <see cref="Step"/>, <see cref="NextTap"/> and <see cref="CompleteTyping"/>.
/// </para>
/// </summary>
public sealed class Tutorial : Component, IMarketTutorial
{
    /// <summary>The step that hands the stand over to the day.</summary>
    public const int LastStep = 34;

    public static Tutorial? instance { get => GameSession.Single<Tutorial>(); set => GameSession.SetSingle(value); }
    public TextTutorial? textTutorial;

    public TutorialPage? page1;
    public TutorialPage? page2;
    public TutorialPage? page3;
    public TutorialPage? page4;
    public TutorialPage? page5;
    public TutorialPage? page6;
    public TutorialPage? page7ForPeople;
    public TutorialPage? page8ForItems;
    public TutorialPage? page9;
    public TutorialPage? page10;
    public TutorialPage? page11;
    public TutorialPage? page12;
    public TutorialPage? page13;
    public TutorialPage? page14;
    public TutorialPage? page15;
    public TutorialPage? page16;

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

    /// <summary>The stations the chain switches on: wicker cone, mulberry, cantaloupe, saffron, umbrella, chocolate sauce.</summary>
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

    private TutorialPage? _waitingPage;
    private Component? _waitingFor;
    private TutorialPage[] _pages = [];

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
        _pages = new[] { page1, page2, page3, page4, page5, page6, page7ForPeople, page8ForItems, page9, page10, page11, page12, page13, page14, page15, page16 }
            .Where(p => p is not null).Select(p => p!).Distinct().ToArray();
        foreach (var c in new[] { customer1, customer2 })
            if (c is not null) c.tutorial = this;
        HideEverything();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- the chain ----

    /// <summary>The stand opened on a first visit: the guided day starts.</summary>
    public void Begin()
    {
        if (Step != 0) return;
        IsFinished = false;
        Go(1);
        HideEverything();
        StartCoroutine(FirstPage());
    }

    private IEnumerator FirstPage()
    {
        yield return new WaitForSeconds(startDelay);
        if (Step == 1) Page(page15, 0, Step2);
    }

    private void Step2()
    {
        Go(2);
        Page(page1, 1, () => customer1?.Active());
    }

    private void Step3()
    {
        Go(3);
        Page(page10, 2, Step4);
    }

    private void Step4()
    {
        Go(4);
        page3?.ActiveArrowPatience();
        Page(page3, 3, Step5);
    }

    private void Step5()
    {
        Go(5);
        page3?.DeActiveAllArrowes();
        ActiveColliderCustomer1(true);
        guidanceArrowHorizontal?.GetPos(0);
        Page(page7ForPeople, 4, null);
        ActiveShowTask(0);
        _waitingFor = customer1;
    }

    private void Step6()
    {
        Go(6);
        if (customer1 is not null) customer1.moodCustomer = CustomerTutorial.MoodCustomer.ReciveOrder;
        ActiveShowOrder1();
        page7ForPeople?.DeActivePage();
        page3?.ActiveArrowOrder();
        Page(page3, 5, Step7);
    }

    private void Step7()
    {
        Go(7);
        page3?.DeActiveAllArrowes();
        Page(page4, 6, Step8);
    }

    private void Step8()
    {
        Go(8);
        Page(page4, 7, Step9);
    }

    private void Step9()
    {
        Go(9);
        ActiveColliderWhiteBread();
        guidanceArrowVertical?.GetPos(0);
        SetActiveLightBread(true);
        Page(page2, 8, null);
        ActiveShowTask(1);
        _waitingFor = strawBread;
    }

    private void Step10()
    {
        Go(10);
        page2?.DeActivePage();
        ActiveColliderIceCream1();
        guidanceArrowVertical?.GetPos(1);
        SetActiveLightBread(false);
        Page(page16, 9, null);
        ActiveShowTask(2);
        _waitingFor = iceCream1;
    }

    private void Step11()
    {
        Go(11);
        page16?.DeActivePage();
        ActiveColliderIceCream2();
        guidanceArrowVertical?.GetPos(2);
        Page(page16, 10, null);
        ActiveShowTask(3);
        _waitingFor = iceCream2;
    }

    private void Step12()
    {
        Go(12);
        page16?.DeActivePage();
        ActiveColliderIceCream3();
        guidanceArrowVertical?.GetPos(3);
        Page(page16, 11, null);
        ActiveShowTask(4);
        _waitingFor = icecream3;
    }

    private void Step13()
    {
        Go(13);
        page16?.DeActivePage();
        ActiveColliderSause();
        ItemManager.instance?.SetActiveLightSauseInTutorial(true);
        guidanceArrowVertical?.GetPos(5);
        Page(page14, 12, null);
        ActiveShowTask(5);
        _waitingFor = sause;
    }

    private void Step14()
    {
        Go(14);
        page14?.DeActivePage();
        ItemManager.instance?.SetActiveLightSauseInTutorial(false);
        ItemManager.instance?.SetActiveLightUmbrellaInTutorial(true);
        SetActiveColliderUmbrella(true);
        guidanceArrowVertical?.GetPos(7);
        Page(page9, 13, null);
        ActiveShowTask(6);
        _waitingFor = umbrella;
    }

    private void Step15()
    {
        Go(15);
        ItemManager.instance?.SetActiveLightUmbrellaInTutorial(false);
        page9?.DeActivePage();
        guidanceArrowHorizontal?.GetPos(0);
        ActiveColliderCustomer1(true);
        Page(page7ForPeople, 14, null);
        ActiveShowTask(0);
        _waitingFor = customer1;
    }

    private void Step16()
    {
        Go(16);
        DeliveryOrder();
        DeActiveShowTask();
        guidanceArrowVertical?.DeActive();
        DeActiveShowOrder1();
        page7ForPeople?.DeActivePage();
        LeaveCustomer1();
        Page(page1, 15, ActiveCustomer2);
    }

    private void Step17()
    {
        Go(17);
        Page(page10, 16, Step18);
    }

    private void Step18()
    {
        Go(18);
        ActiveColliderCustomer2(true);
        guidanceArrowHorizontal?.GetPos(0);
        ActiveShowTask(0);
        _waitingFor = customer2;
    }

    private void Step19()
    {
        Go(19);
        if (customer2 is not null) customer2.moodCustomer = CustomerTutorial.MoodCustomer.ReciveOrder;
        ActiveShowOrder2();
        Page(page11, 17, Step20);
    }

    private void Step20()
    {
        Go(20);
        guidanceArrowHorizontal?.DeActive();
        Page(page5, 18, Step21);
    }

    private void Step21()
    {
        Go(21);
        guidanceArrowHorizontal?.GetPos(1);
        fruitJuice?.GetAmountToColliderManitor(true);
        Page(page12, 19, null);
        ActiveShowTask(7);
        _waitingFor = fruitJuice?.buttonOtherIceCream;
    }

    private void Step22()
    {
        Go(22);
        page12?.DeActivePage();
        Page(page12, 20, null);
        fruitJuice?.GetAmountToColliderManitor(true);
        _waitingFor = fruitJuice?.buttonOtherIceCream;
    }

    private void Step23()
    {
        Go(23);
        page12?.DeActivePage();
        guidanceArrowHorizontal?.GetPos(2);
        fruitJuice?.GetAmountToColliderForTutorial(true);
        Page(page12, 21, null);
        ActiveShowTask(8);
        _waitingFor = fruitJuice;
    }

    private void Step24()
    {
        Go(24);
        RunFunctionPage12();
        guidanceArrowHorizontal?.GetPos(2);
        Page(page12, 22, null);
        ActiveShowTask(8);
        _waitingFor = fruitJuice;
    }

    private void Step25()
    {
        Go(25);
        DeActiveShowTask();
        guidanceArrowVertical?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        RunFunctionPage12();
    }

    private void Step26()
    {
        Go(26);
        RunFunctionPage12();
        tutorialShowOrder2?.FruitJuiceDelivered();
        Page(page11, 23, Step27);
    }

    private void Step27()
    {
        Go(27);
        guidanceArrowHorizontal?.DeActive();
        DeActiveShowTask();
        funnelIceCream?.GetAmountToColliderManitor(true);
        guidanceArrowRightHorizontal?.GetPos(0);
        Page(page13, 24, null);
        ActiveShowTask(9);
        _waitingFor = funnelIceCream?.buttonOtherIceCream;
    }

    private void Step28()
    {
        Go(28);
        RunFunctionPage13();
        Page(page13, 25, null);
        funnelIceCream?.GetAmountToColliderManitor(true);
        _waitingFor = funnelIceCream?.buttonOtherIceCream;
    }

    private void Step29()
    {
        Go(29);
        RunFunctionPage13();
        guidanceArrowRightHorizontal?.GetPos(1);
        funnelIceCream?.GetAmountToColliderForTutorial(true);
        Page(page13, 26, null);
        ActiveShowTask(10);
        _waitingFor = funnelIceCream;
    }

    private void Step30()
    {
        Go(30);
        RunFunctionPage13();
        guidanceArrowRightHorizontal?.GetPos(1);
        Page(page13, 27, null);
        ActiveShowTask(10);
        _waitingFor = funnelIceCream;
    }

    private void Step31()
    {
        Go(31);
        guidanceArrowRightHorizontal?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        RunFunctionPage13();
        DeActiveShowTask();
    }

    private void Step32()
    {
        Go(32);
        RunFunctionPage13();
        guidanceArrowRightHorizontal?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        DeActiveShowTask();
        LeaveCustomer2();
        DeActiveShowOrder2();
        page7ForPeople?.DeActivePage();
        Page(page1, 28, Step33);
    }

    private void Step33()
    {
        Go(33);
        guidanceArrowHorizontal?.DeActive();
        guidanceArrowRightHorizontal?.DeActive();
        DeActiveShowTask();
        Page(page1, 29, Step34);
    }

    private void Step34()
    {
        Go(LastStep);
        IsFinished = true;
        DeActiveAllColliderItems();
        HideEverything();
        World.Log.Info("Tutorial: the guided day is over");
        GamePlay.instance?.EndTutorialGamePlay();
    }

    private void Go(int step)
    {
        Step = step;
        _waitingPage = null;
        _waitingFor = null;
        World.Log.Info("Tutorial: step " + step);
        StepChanged?.Invoke(step);
    }

    /// <summary>Opens a page on text <paramref name="text"/>; with an <paramref name="end"/>, the chain waits for it to close.</summary>
    private void Page(TutorialPage? page, int text, Action? end)
    {
        if (page is null) return;
        page.Active(ReturnText(text), end);
        if (end is not null) _waitingPage = page;
    }

    private void HideEverything()
    {
        foreach (var p in _pages)
        {
            p.DeActivePage();
            p.DeActiveAllArrowes();
            p.GameObject.SetActive(false);
        }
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
    public void OnCustomerArrived(CustomerTutorial c)
    {
        if (c == customer1 && Step == 2) Step3();
        else if (c == customer2 && Step == 16) Step17();
    }

    /// <summary>A scripted customer was tapped: the pointers and the task line go, and its step runs.</summary>
    public void OnCustomerTapped(CustomerTutorial c)
    {
        guidanceArrowVertical?.DeActive();
        guidanceArrowHorizontal?.DeActive();
        guidanceArrowRightHorizontal?.DeActive();
        DeActiveShowTask();
        if (c == customer1 && c.moodCustomer == CustomerTutorial.MoodCustomer.Active && Step == 5) Step6();
        else if (c == customer1 && c.moodCustomer == CustomerTutorial.MoodCustomer.ReciveOrder && Step == 15) Step16();
        else if (c == customer2 && c.moodCustomer == CustomerTutorial.MoodCustomer.Active && Step == 18) Step19();
    }

    /// <summary>A station was tapped (its tap already went to the hands): the step of its kind and flavour runs.</summary>
    public void CheckOnClickItemInTutorial(Holder holder)
    {
        DeActiveShowTask();
        guidanceArrowVertical?.DeActive();
        switch (holder.typeItem)
        {
            case TypeItem.strawBread when Step == 9:
                Step10();
                break;
            case TypeItem.IceCream when holder.typeDetailItem == TypeDetailItem.shatotIceCream && Step == 10:
                Step11();
                break;
            case TypeItem.IceCream when holder.typeDetailItem == TypeDetailItem.CantaloupeIceCream && Step == 11:
                Step12();
                break;
            case TypeItem.IceCream when holder.typeDetailItem == TypeDetailItem.saffronIceCream && Step == 12:
                Step13();
                break;
            case TypeItem.ChocolateSause when Step == 13:
                Step14();
                break;
            case TypeItem.umberlla when Step == 14:
                Step15();
                break;
        }
    }

    /// <summary>A flavour button was tapped (it already plays its change): the first tap asks for a second.</summary>
    public void OnSelectorTapped(ButtonOtherIceCream selector)
    {
        DeActiveAllColliderItems();
        if (fruitJuice is not null && selector == fruitJuice.buttonOtherIceCream)
        {
            if (Step == 21) Step22();
            else if (Step == 22) Step23();
        }
        else if (funnelIceCream is not null && selector == funnelIceCream.buttonOtherIceCream)
        {
            if (Step == 27) Step28();
            else if (Step == 28) Step29();
        }
    }

    /// <summary>A machine was tapped (its tap area is already off): an empty one pours, a full one serves.</summary>
    public void OnMachineTapped(OtherIceCream machine)
    {
        DeActiveAllColliderItems();
        bool juice = machine == fruitJuice;
        bool funnel = machine == funnelIceCream;
        if (!juice && !funnel) return;
        if (!machine.HoldsPortion)
        {
            if (juice && Step == 23) Step24();
            else if (funnel && Step == 29) Step30();
            else return;
            StartCoroutine(PourInTutorial(machine));
        }
        else
        {
            if (juice && Step == 24) Step25();
            else if (funnel && Step == 30) Step31();
            else return;
            StartCoroutine(ServeInTutorial(machine));
        }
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

    /// <summary>Serves the portion after the tap lock-out: it flies to the customer.</summary>
    private IEnumerator ServeInTutorial(OtherIceCream m)
    {
        yield return new WaitUntil(() => m.timeClick <= 0);
        m.audio?.Play();
        var colour = m.material?.Color ?? m.nowColorInTutorial;
        var from = m.PourPoint;
        m.DoLowValue();
        m._animation?.Bounce();
        ItemManager.instance?.EmptyOtherIceCream();
        if (m == fruitJuice) ActiveShowDrink(showFruitJuiceTutorial, colour, from, TypeItem.FruitJuice, Step26);
        else ActiveShowDrink(showFunnlIceCreamInTutorial, colour, from, TypeItem.FunnelIceCream, Step32);
    }

    // ---- the bot's view ----

    /// <summary>
    /// What to tap next: the thing the step switched on (once it can take the tap and the hands are not
    /// busy), else the OK of the page the chain waits on, else <see cref="TutorialTapKind.Typing"/> while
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
        if (_waitingPage is { IsOpen: true } page)
        {
            if (page.IsOkReady && page.obj_Ok?.GetComponent<UiElement>() is { } ok)
                return new TutorialTap(TutorialTapKind.PageOk, page.GameObject.Name, ok.ScreenRect.Center);
            return page.IsTyping ? TutorialTap.Typing : TutorialTap.Wait;
        }
        return TutorialTap.Wait;
    }

    /// <summary>The page the chain waits on to be closed, if any.</summary>
    public TutorialPage? WaitingPage => _waitingPage;

    /// <summary>The thing the chain waits to be tapped, if any.</summary>
    public Component? WaitingFor => _waitingFor;

    /// <summary>Some page or the task line is typing.</summary>
    public bool IsTyping => _pages.Any(p => p.IsTyping) || showTask?.IsTyping == true;

    /// <summary>Shows every text that is typing in full, as a press does.</summary>
    public void CompleteTyping()
    {
        foreach (var p in _pages) p.CompleteTyping();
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

    // ---- pieces of the chain ----

    public string ReturnText(int index) => textTutorial?.ActiveText(index) ?? "";

    public void ActiveShowTask(string text) => showTask?.ActiveText(text);

    private void ActiveShowTask(int index) => ActiveShowTask(textTutorial?.ActiveShowTaskText(index) ?? "");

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

    public void ActiveCustomer1() => customer1?.Active();

    public void ActiveCustomer2() => customer2?.Active();

    public void LeaveCustomer1() => customer1?.LeaveCustomer();

    public void LeaveCustomer2() => customer2?.LeaveCustomer();

    public void ActiveColliderCustomer1(bool on) => customer1?.ActiveCollider(on);

    public void ActiveColliderCustomer2(bool on) => customer2?.ActiveCollider(on);

    /// <summary>Switches the wicker-cone station on.</summary>
    public void ActiveColliderWhiteBread() => strawBread?.GetAmountToColliderForTutorial(true);

    public void ActiveColliderIceCream1() => iceCream1?.GetAmountToColliderForTutorial(true);

    public void ActiveColliderIceCream2() => iceCream2?.GetAmountToColliderForTutorial(true);

    public void ActiveColliderIceCream3() => icecream3?.GetAmountToColliderForTutorial(true);

    public void ActiveColliderSause() => sause?.GetAmountToColliderForTutorial(true);

    public void SetActiveColliderUmbrella(bool on) => umbrella?.GetAmountToColliderForTutorial(on);

    /// <summary>Switches off the wicker cone, the first two flavours and the sauce (and the box, fries and tea where a stand has them).</summary>
    public void DeActiveAllColliderItems()
    {
        foreach (var f in new[] { strawBread, iceCream1, iceCream2, box, FrenchFries, sause, tea })
            f?.GetAmountToColliderForTutorial(false);
    }

    public void SetActiveLightBread(bool on) => ItemManager.instance?.SetActiveLightBreadInTutorial(on);

    /// <summary>Sends a tutorial juice or funnel ice cream flying from <paramref name="startPos"/>.</summary>
    public void ActiveShowDrink(Color color, Vector2 startPos, TypeItem typeItem)
    {
        var flight = typeItem == TypeItem.FunnelIceCream ? showFunnlIceCreamInTutorial : showFruitJuiceTutorial;
        ActiveShowDrink(flight, color, startPos, typeItem, null);
    }

    private static void ActiveShowDrink(ShowDrinkTutorial? flight, Color color, Vector2 startPos, TypeItem typeItem, Action? landed)
    {
        if (flight is null)
        {
            landed?.Invoke();
            return;
        }
        flight.Active(color, startPos, typeItem, landed);
    }

    public void RunFunctionPage12() => page12?.DeActivePage();

    public void RunFunctionPage13() => page13?.DeActivePage();

    public void ActiveShowOrder1() => tutorialShowOrder1?.Active();

    public void ActiveShowOrder2() => tutorialShowOrder2?.Active();

    public void DeActiveShowOrder1() => tutorialShowOrder1?.DeActive();

    public void DeActiveShowOrder2() => tutorialShowOrder2?.DeActive();

    /// <summary>The juice reached the second customer.</summary>
    public void DeliveryFruitJuice() => tutorialShowOrder2?.FruitJuiceDelivered();

    public IReadOnlyList<TutorialPage> Pages => _pages;
}
