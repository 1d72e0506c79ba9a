/*
 * Checks the order in which a world calls its components in each phase of a frame. Probes with
 * different execution orders write "name.phase" into one shared call list, and Phase picks the
 * names of a single phase out of it. Components with a lower execution order run first, and equal
 * ones run in the order of their creation. The tests also cover components that join during a
 * phase and ones that are destroyed.
 */
using Bastani.Engine.Core;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class ExecutionOrderTests
{
    private readonly GameWorld _world = new();
    private readonly List<string> _calls = new();

    [ExecutionOrder(ExecutionOrders.AfterCamera)]
    private sealed class Reader(List<string> calls, string name) : Probe(calls, name);

    [ExecutionOrder(ExecutionOrders.Camera)]
    private sealed class Follower(List<string> calls, string name) : Probe(calls, name);

    [ExecutionOrder(ExecutionOrders.Early)]
    private sealed class EarlyBird(List<string> calls, string name) : Probe(calls, name);

    /// <summary>
    /// Gives each probe an object of its own, named after its label. The cast means that only
    /// probes may be passed in.
    /// </summary>
    private void Add(Component c) => _world.CreateObject(((Probe)c).Label).AddComponent(c);

    /// <summary>
    /// The dot in the suffix matters: without it, "Update" would also match LateUpdate and
    /// FixedUpdate. The name is cut at the first dot, so labels must not contain one.
    /// </summary>
    private List<string> Phase(string phase) => _calls.Where(c => c.EndsWith("." + phase)).Select(c => c[..c.IndexOf('.')]).ToList();

    [Fact]
    public void EachPhaseRunsByOrder_ThenByCreation_WhateverTheOrderOfCreation()
    {
        Add(new Reader(_calls, "Parallax"));
        Add(new Follower(_calls, "Camera"));
        Add(new Probe(_calls, "Walker1"));
        Add(new EarlyBird(_calls, "Input"));
        Add(new Probe(_calls, "Walker2"));
        Add(new Reader(_calls, "Marker"));
        Frames.Run(_world, 1);

        // Plain probes have no order attribute of their own and run between the early ones and the
        // camera. Within a group creation decides: Parallax was added first of all, yet only comes
        // before Marker.
        string[] expected = ["Input", "Walker1", "Walker2", "Camera", "Parallax", "Marker"];
        Assert.Equal(expected, Phase("Update"));
        Assert.Equal(expected, Phase("LateUpdate"));
        // A frame may run several fixed steps, each calling all six probes, so only the first
        // round is compared.
        Assert.Equal(expected, Phase("FixedUpdate").Take(6));
    }

    [Fact]
    public void AComponentCreatedMidPhase_JoinsInItsPlaceNextFrame_AndNothingRunsTwice()
    {
        Add(new Follower(_calls, "Camera"));
        var walker = new Probe(_calls, "Walker");
        bool spawned = false;
        walker.OnUpdate = _ =>
        {
            // Without this guard the walker would add two more objects on every update.
            if (spawned) return;
            spawned = true;
            Add(new EarlyBird(_calls, "Input"));
            Add(new Probe(_calls, "Late"));
        };
        Add(walker);
        Frames.Run(_world, 1);
        // Neither newcomer gets an Update in the frame that made it, not even Late, whose place
        // comes after the walker that is running.
        Assert.Equal(["Walker", "Camera"], Phase("Update"));

        // Clearing the list keeps the first frame's calls out of the next check, so a component
        // run twice would show up as a repeated name.
        _calls.Clear();
        Frames.Run(_world, 1);
        Assert.Equal(["Input", "Walker", "Late", "Camera"], Phase("Update"));
        Assert.Equal(["Input", "Walker", "Late", "Camera"], Phase("LateUpdate"));
    }

    [Fact]
    public void DestroyedComponentsLeaveTheOrderedListsInOrder()
    {
        Add(new Follower(_calls, "Camera"));
        var a = new Probe(_calls, "A");
        Add(a);
        Add(new Reader(_calls, "Parallax"));
        Add(new Probe(_calls, "B"));
        Frames.Run(_world, 1);
        _world.Destroy(a.GameObject);
        // This frame lets the destruction take effect. Its calls are then cleared, so the last
        // frame shows only the order that remains.
        Frames.Run(_world, 1);
        _calls.Clear();
        Frames.Run(_world, 1);
        Assert.Equal(["B", "Camera", "Parallax"], Phase("Update"));
    }
}
