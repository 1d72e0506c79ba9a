/*
 * Checks the story's event list and the scene triggers that listen to it. A test starts a probe,
 * may save a position, places triggers and objects through Extra, and then opens the scene, where
 * the events before that position are replayed. After that, AddEvent raises live events, and the
 * tests read the stored list, the notifications, counters or the active state of objects. Position
 * and Extra have to be set before Open, because both take effect as the scene comes up.
 */
using Bastani.Engine.Core;
using Bastani.Game.Story.Progression.GameEvents;

namespace Bastani.Game.Tests.Story;

public sealed class GameEventsTests
{
    /// <summary>
    /// The listeners are attached after the scene has opened, so the list holds only what a test
    /// raises itself and nothing from the opening replay. The caller disposes the probe.
    /// </summary>
    private static (StoryProbe Probe, List<string> Heard) Open(int episode = 0, int checkPoint = 0)
    {
        var probe = StoryProbe.Start();
        probe.SavePosition(episode, checkPoint);
        probe.Open();
        var heard = new List<string>();
        probe.Events.OnAddNewTriggerEvent += (n, auto) => heard.Add("new " + n + (auto ? " auto" : ""));
        probe.Events.OnUpdateTriggerEvent += (n, auto) => heard.Add("update " + n + (auto ? " auto" : ""));
        probe.Events.OnStartTriggerEvent += (n, auto) => heard.Add("start " + n + (auto ? " auto" : ""));
        return (probe, heard);
    }

    [Theory]
    [InlineData("Met_Javad")]
    [InlineData("met_javad ")]
    [InlineData(" MET_JAVAD")]
    public void AnotherSpellingOfAStoredEvent_IsReportedPresent_YetStoredAndRaisedAsNew(string spelling)
    {
        var (probe, heard) = Open();
        using var _ = probe;
        probe.Events.AddEvent("met_javad", false);
        // Looking up ignores case and outer spaces, so each of the spellings is found.
        Assert.True(probe.Events.IsExistEvent(spelling));
        probe.Events.AddEvent(spelling, false);
        // Storing compares the exact text, so the second spelling gets an entry of its own. Both
        // notifications still carry the spelling stored first, which is what GetEvent gives back.
        Assert.Equal(["met_javad", spelling], probe.Events.Events);
        Assert.Equal(["new met_javad", "new met_javad"], heard);
        Assert.Equal("met_javad", probe.Events.GetEvent(spelling));
    }

    [Fact]
    public void ExactRepeat_IsAnUpdate_AndFiresOnlyTheEntriesMarkedForIt()
    {
        using var probe = StoryProbe.Start();
        int once = 0, always = 0;
        probe.Extra = scene =>
        {
            // The two rows differ in the case of their names as well as in EvenInUpdate, so the
            // first count of (1, 1) also proves that rows match without regard to case.
            var trigger = probe.NewObject(scene, "Trigger").AddComponent<EventTrigger>();
            trigger.Events =
            [
                new EventTrigger.EventClass { Name = "Bought_Paper", Type = EventTypes.CustomEvent, CustomEvent = () => once++ },
                new EventTrigger.EventClass { Name = "bought_paper", Type = EventTypes.CustomEvent, EvenInUpdate = true, CustomEvent = () => always++ },
            ];
        };
        probe.Open();
        probe.Events.AddEvent("Bought_Paper", false);
        Assert.Equal((1, 1), (once, always));
        probe.Events.AddEvent("Bought_Paper", false);
        // The exact repeat is an update: the plain row stays at 1 and the row with EvenInUpdate
        // goes to 2, while the list still holds one entry.
        Assert.Equal((1, 2), (once, always));
        Assert.Single(probe.Events.Events);
    }

    [Fact]
    public void PastCustomActions_RunAgain_AtEverySceneStart_AndObjectsTakeTheirState()
    {
        using var probe = StoryProbe.Start();
        int runs = 0;
        // These are filled in when Extra builds the scene, so they are null until the probe opens.
        GameObject? sign = null, newBlender = null;
        probe.Extra = scene =>
        {
            sign = probe.NewObject(scene, "ClosingSign");
            newBlender = probe.NewObject(scene, "NewBlender");
            var trigger = probe.NewObject(scene, "Trigger").AddComponent<EventTrigger>();
            // The null among the objects of a2 stands for an empty slot, which must not stop the
            // sign from being switched off.
            trigger.Events =
            [
                new EventTrigger.EventClass { Name = "a1", Type = EventTypes.CustomEvent, CustomEvent = () => runs++ },
                new EventTrigger.EventClass { Name = "a2", Type = EventTypes.ActivateObjects, Objects = [sign, null], GoActive = false },
                new EventTrigger.EventClass { Name = "b0", Type = EventTypes.ActivateObjects, Objects = [newBlender], GoActive = true },
            ];
        };
        probe.SavePosition(1, 0); // every event of episode 0 replays: a1 and a2 have happened, b0 not
        probe.Open();
        Assert.Equal(1, runs);
        Assert.False(sign!.ActiveSelf);
        Assert.False(newBlender!.ActiveSelf); // its event has not happened: the state opposite to GoActive
        probe.Open();
        // The second opening replays a1 and runs its action again, so a custom action has to bear
        // being run once per scene start.
        Assert.Equal(2, runs);
        // Raised live, b0 takes the blender from the opposite state to the one in GoActive.
        probe.Events.AddEvent("b0", false);
        Assert.True(newBlender!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)] // start (a0) and end (a2) both replayed
    [InlineData(2, 0)]
    public void Between_AfterBothEvents_ShowsTheStateBeforeTheStart_WhateverTheReplayOrder(int episode, int checkPoint)
    {
        using var probe = StoryProbe.Start();
        GameObject? stall = null, reversed = null;
        probe.Extra = scene =>
        {
            stall = probe.NewObject(scene, "Stall");
            reversed = probe.NewObject(scene, "Reversed");
            var a = probe.NewObject(scene, "Between").AddComponent<EventTriggerBetween>();
            // Shown only between a0 and a2. Both lie in episode 0, so from either position the
            // replay brings both and the stall must end up hidden.
            a.Event = new EventTriggerBetween.EventClass { StartName = "a0", EndName = "a2", Objects = [stall], GoActive = true };
            // end replayed before start
            var b = probe.NewObject(scene, "Between2").AddComponent<EventTriggerBetween>();
            b.Event = new EventTriggerBetween.EventClass { StartName = "a2", EndName = "a0", Objects = [reversed], GoActive = true };
        };
        // For the reversed pair the end, a0, is replayed before the start, a2. A start that comes
        // after its end must not show the object again.
        probe.SavePosition(episode, checkPoint);
        probe.Open();
        Assert.False(stall!.ActiveSelf);
        Assert.False(reversed!.ActiveSelf);
    }

    [Fact]
    public void Between_ShowsItsObjects_FromTheStartEventUntilTheEndEvent()
    {
        using var probe = StoryProbe.Start();
        GameObject? cart = null;
        probe.Extra = scene =>
        {
            cart = probe.NewObject(scene, "Cart");
            probe.NewObject(scene, "Between").AddComponent<EventTriggerBetween>().Event =
                new EventTriggerBetween.EventClass { StartName = "cart_came", EndName = "cart_left", Objects = [cart], GoActive = true };
        };
        probe.Open();
        // Before the start event the object takes the state opposite to GoActive, so it is hidden
        // although nothing has been raised yet.
        Assert.False(cart!.ActiveSelf);
        probe.Events.AddEvent("cart_came", false);
        Assert.True(cart.ActiveSelf);
        probe.Events.AddEvent("cart_left", false);
        Assert.False(cart.ActiveSelf);
        probe.Events.AddEvent("cart_came", false); // an update after the end changes nothing
        Assert.False(cart.ActiveSelf);
    }

    [Fact]
    public void StartJustCheckInStart_IgnoresALiveStart_ButTheReplayCountsIt()
    {
        using var probe = StoryProbe.Start();
        GameObject? lamp = null;
        probe.Extra = scene =>
        {
            lamp = probe.NewObject(scene, "Lamp");
            // The end name is never raised in this test, so the lamp depends on the start event
            // alone.
            probe.NewObject(scene, "Between").AddComponent<EventTriggerBetween>().Event =
                new EventTriggerBetween.EventClass { StartName = "a1", EndName = "never", Start_JustCheckInStart = true, Objects = [lamp], GoActive = true };
        };
        // At checkpoint 1 the event a1 is still ahead, so the opening replay doesn't bring it and
        // the lamp starts off.
        probe.SavePosition(0, 1);
        probe.Open();
        probe.Events.AddEvent("a1", false);
        // The live event is stored, but the flag makes the trigger pass over it.
        Assert.False(lamp!.ActiveSelf);
        // the checkpoint is passed and the scene comes up again: the replay brings a1 back
        probe.Story.ReachCheckPoint(false);
        probe.Open();
        Assert.True(lamp!.ActiveSelf);
    }

    [Fact]
    public void Multi_NeedsEveryStartAndNotEveryEnd_AndWithNoEndNamesIsAlwaysOff()
    {
        using var probe = StoryProbe.Start();
        GameObject? party = null, never = null;
        probe.Extra = scene =>
        {
            party = probe.NewObject(scene, "Party");
            never = probe.NewObject(scene, "Never");
            // The name "Decorated " has a capital and a trailing space, yet the event "decorated"
            // below must satisfy it, so names in these lists are matched as loosely as elsewhere.
            probe.NewObject(scene, "Multi").AddComponent<EventTrigger_Multi>().Event =
                new EventTrigger_Multi.EventClassMulti { StartName = ["invited", "Decorated "], EndName = ["party_over", "cleaned"], Objects = [party], GoActive = true };
            // With no end names, every one of its zero end events counts as having happened, so
            // the object stays off even after its start event.
            probe.NewObject(scene, "Multi2").AddComponent<EventTrigger_Multi>().Event =
                new EventTrigger_Multi.EventClassMulti { StartName = ["invited"], EndName = [], Objects = [never], GoActive = true };
        };
        probe.Open();
        Assert.False(party!.ActiveSelf);
        probe.Events.AddEvent("invited", false);
        Assert.False(party.ActiveSelf);
        probe.Events.AddEvent("decorated", false);
        // The party appears only with the second of its two start events. One of them alone left
        // it hidden.
        Assert.True(party.ActiveSelf);
        probe.Events.AddEvent("party_over", false);
        Assert.True(party.ActiveSelf); // not every end event yet
        probe.Events.AddEvent("cleaned", false);
        Assert.False(party.ActiveSelf);
        Assert.False(never!.ActiveSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    public void BlankEventName_IsNeitherStoredNorRaised_SoEmptyTriggerRowsNeverFire(string? blank)
    {
        using var probe = StoryProbe.Start();
        int fired = 0;
        // The row has an empty name and EvenInUpdate set, so it would fire on a blank event
        // whether that came as new or as an update.
        probe.Extra = scene =>
            probe.NewObject(scene, "Trigger").AddComponent<EventTrigger>().Events =
                [new EventTrigger.EventClass { Name = "", Type = EventTypes.CustomEvent, EvenInUpdate = true, CustomEvent = () => fired++ }];
        probe.Open();
        var heard = 0;
        probe.Events.OnAddNewTriggerEvent += (_, _) => heard++;
        probe.Events.AddEvent(blank!, false);
        probe.Events.AddEvent("real_event", false);
        Assert.Equal(["real_event"], probe.Events.Events);
        // Two events are added but one notification is heard, the one for real_event, and the
        // unnamed row doesn't fire for either.
        Assert.Equal((0, 1), (fired, heard));
        Assert.False(probe.Events.IsExistEvent(blank));
        // The blank name is dropped without an exception, so this log line is the only sign left
        // for whoever wrote the faulty row.
        Assert.Contains(probe.Game.Log, l => l.Contains("blank name"));
    }

    [Fact]
    public void Replay_RaisesStartNotifications_AndTriggersSeeTheRebuiltListWhenTheyStart()
    {
        using var probe = StoryProbe.Start();
        bool sawAtStart = false;
        // The name is written "A1B" while the replay raises a1b, so the match ignores case here
        // too.
        probe.Extra = scene =>
            probe.NewObject(scene, "Trigger").AddComponent<EventTrigger>().Events =
                [new EventTrigger.EventClass { Name = "A1B", Type = EventTypes.CustomEvent, CustomEvent = () => sawAtStart = true }];
        probe.SavePosition(0, 2);
        probe.Open();
        // The trigger's action ran during the opening, without any live event, so the list was
        // already rebuilt when the trigger started.
        Assert.True(sawAtStart);
        var heard = new List<string>();
        // Attached after the opening, so it hears only the Play call below.
        probe.Events.OnStartTriggerEvent += (n, auto) => heard.Add(n + auto);
        probe.Story.Play(0, 1);
        // Playing to checkpoint 1 raises just the events of checkpoint 0, a0 and a0b, in story
        // order and marked as automatic.
        Assert.Equal(["a0True", "a0bTrue"], heard);
    }

    [Fact]
    public void TriggersStopListening_WhenTheirSceneGoes()
    {
        using var probe = StoryProbe.Start();
        int fired = 0;
        probe.Extra = scene =>
            probe.NewObject(scene, "Trigger").AddComponent<EventTrigger>().Events =
                [new EventTrigger.EventClass { Name = "x", Type = EventTypes.CustomEvent, EvenInUpdate = true, CustomEvent = () => fired++ }];
        probe.Open();
        // The manager is fetched before the trigger is destroyed and lives on after it, so a
        // handler left attached would still be called.
        var manager = probe.Events;
        var trigger = probe.Game.Find<EventTrigger>()!;
        probe.Game.World.Destroy(trigger.GameObject);
        // The step gives the destruction a frame to finish, in which the trigger lets go of its
        // handlers.
        probe.Game.Step();
        manager.AddEvent("x", false);
        // EvenInUpdate is set on the row, so the zero can't come from the event counting as an
        // update.
        Assert.Equal(0, fired);
    }
}
