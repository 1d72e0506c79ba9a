/*
 * Checks how parent and child transforms combine, and how the object tree answers reparenting and
 * path lookups. xUnit builds a new instance for each test, so each one starts with its own
 * GameWorld. Objects are given local values and read back as world values, or the other way round,
 * with no frame run in between.
 */
using System.Numerics;

namespace Bastani.Engine.Tests;

public class TransformTests
{
    private readonly GameWorld _world = new();

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }

    [Fact]
    public void ChildPosition_GoesThroughTheParentsScaleRotationAndPosition()
    {
        var parent = _world.CreateObject("Parent");
        parent.Transform.LocalPosition = new(10, 5);
        parent.Transform.LocalScale = new(2, 2);
        parent.Transform.LocalRotation = 90;
        var child = parent.CreateChild("Child");
        child.Transform.LocalPosition = new(1, 0);

        Near(new(10, 7), child.Transform.Position); // (1,0) scaled to (2,0), turned to (0,2), moved
        Assert.Equal(90, child.Transform.Rotation);
        Near(new(2, 2), child.Transform.LossyScale);
        // The chain run backwards: (10,7) less (10,5) is (0,2), turned back by 90 degrees is
        // (2,0), halved is (1,0).
        Near(new(1, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));

        child.Transform.Position = new(10, 5);
        Near(Vector2.Zero, child.Transform.LocalPosition);
    }

    [Fact]
    public void SetParent_KeepsTheWorldPositionUnlessAskedNotTo()
    {
        var a = _world.CreateObject("A");
        a.Transform.LocalPosition = new(4, 0);
        var b = _world.CreateObject("B");
        b.Transform.LocalPosition = new(1, 1);

        b.SetParent(a);
        Near(new(1, 1), b.Transform.Position);
        // The local position absorbs the change of parent: (1,1) less the parent's (4,0).
        Near(new(-3, 1), b.Transform.LocalPosition);
        Assert.Equal("A/B", b.Path);
        Assert.DoesNotContain(b, _world.SceneManager.Persistent.RootObjects);

        // This time the local (-3,1) is what stays, and with no parent it becomes the world
        // position.
        b.SetParent(null, worldPositionStays: false);
        Near(new(-3, 1), b.Transform.Position);
        Assert.Contains(b, _world.SceneManager.Persistent.RootObjects);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        var a = _world.CreateObject("A");
        var b = a.CreateChild("B");
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void FindByPath_WalksNamesFromTheRoot()
    {
        var canvas = _world.CreateObject("Canvas");
        var play = canvas.CreateChild("Menu").CreateChild("Play");
        Assert.Same(play, _world.Find("Canvas/Menu/Play"));
        Assert.Same(play, canvas.Transform.Find("Menu/Play")!.GameObject);
        // A path may not skip a level, and its first name has to be a root object.
        Assert.Null(_world.Find("Canvas/Play"));
        Assert.Null(_world.Find("Menu"));
    }
}
