using System.Numerics;
using Bastani.Engine.Core;
using Bastani.Engine.Mathematics;
using Bastani.Engine.Physics;
using Bastani.Engine.Rendering;
using Bastani.Engine.Tests.Support;

namespace Bastani.Engine.Tests;

public class MirroringTests
{
    private readonly GameWorld _world = new();
    private readonly Camera2D _camera;
    // 2 x 1 world units with the pivot at the left foot: mirroring moves the picture to the other side
    private static readonly Sprite Walker = new("People/walker", 400, 200, pivot: new Vector2(0.25f, 1f));

    public MirroringTests() => _camera = _world.CreateObject("Camera").AddComponent<Camera2D>();

    private (GameObject Parent, SpriteRenderer Child) Character(float parentScaleX, float childScaleX, bool flipX = false)
    {
        var parent = _world.CreateObject("Walker");
        parent.Transform.Position = new Vector2(1, 0);
        parent.Transform.LocalScale = new Vector2(parentScaleX, 1);
        var body = parent.CreateChild("Body");
        body.Transform.LocalPosition = new Vector2(0.5f, 0); // the body stands half a unit in front of the walker's centre
        body.Transform.LocalScale = new Vector2(childScaleX, 1);
        var r = body.AddComponent<SpriteRenderer>();
        r.Sprite = Walker;
        r.FlipX = flipX;
        var box = body.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.Offset = new Vector2(0.5f, 0.5f); // the middle of the picture, seen from the pivot
        return (parent, r);
    }

    public static TheoryData<string, float, float, bool, bool, float, float> Flips => new()
    {
        // case, parent x scale, child x scale, FlipX, drawn mirrored, body's world x, picture's left edge
        { "none", 1, 1, false, false, 1.5f, 1.0f },
        { "parent", -1, 1, false, true, 0.5f, -1.0f },
        { "child", 1, -1, false, true, 1.5f, 0.0f },
        { "both", -1, -1, false, false, 0.5f, 0.0f },
        { "flag", 1, 1, true, true, 1.5f, 0.0f },
        { "flag under mirrored parent", -1, 1, true, false, 0.5f, 0.0f },
    };

    [Theory]
    [MemberData(nameof(Flips))]
    public void MirroringFollowsTheSignOfTheWorldScale_AroundThePivot(string @case, float parentX, float childX, bool flag, bool mirrored, float bodyX, float left)
    {
        var (_, body) = Character(parentX, childX, flag);
        Assert.True(mirrored == body.MirroredX, @case);
        Assert.Equal(bodyX, body.Transform.Position.X, 4);
        var b = body.WorldBounds;
        Assert.Equal(left, b.X, 4);
        Assert.Equal(2f, b.Width, 4);

        // the draw command carries the flip and the pivot where it now lies in the picture
        var cmd = _world.Render().Items.ToArray().Single(c => c.Source0 == body);
        Assert.Equal(mirrored, cmd.FlipX);
        Assert.Equal(mirrored ? 0.75f : 0.25f, cmd.Origin.X, 4);
        var screenLeft = _camera.WorldToScreen(new Vector2(left, 0)).X;
        Assert.Equal(screenLeft, cmd.Dest.X, 2);
    }

    [Theory]
    [InlineData(1, 1, 2.5f, true)]   // facing right, the picture reaches right of the walker
    [InlineData(1, 1, -0.5f, false)]
    [InlineData(-1, 1, -0.5f, true)] // the walker turned: the picture and its collider lie left
    [InlineData(-1, 1, 2.5f, false)]
    [InlineData(1, -1, 0.2f, true)]  // only the body turned, around its own pivot
    [InlineData(1, -1, 3.2f, false)]
    [InlineData(-1, -1, 0.2f, true)] // both turned: the body faces right again, at the mirrored place
    public void TapsAndTheColliderFollowTheMirroredShape(float parentX, float childX, float tapX, bool hits)
    {
        var (_, body) = Character(parentX, childX);
        var box = body.GetComponent<BoxCollider2D>()!;
        var p = new Vector2(tapX, 0.5f);
        Assert.Equal(hits, body.ContainsWorldPoint(p));
        Assert.Equal(hits, box.OverlapPoint(p));
        Assert.Equal(hits, _world.Physics.OverlapPointAll(p).Contains(box));
    }

    [Fact]
    public void AMirroredSpriteOffScreenIsCulled_AndOnScreenIsNot()
    {
        var (parent, body) = Character(1, 1);
        var view = _camera.WorldView;
        // facing right, just past the left edge of the view: the picture reaches into it
        parent.Transform.Position = new Vector2(view.Left - 1.0f, 0);
        Assert.Contains(_world.Render().Items.ToArray(), c => c.Source0 == body);
        // turned round, the same walker's picture lies wholly to the left, off screen
        parent.Transform.LocalScale = new Vector2(-1, 1);
        Assert.DoesNotContain(_world.Render().Items.ToArray(), c => c.Source0 == body);
    }

    [Fact]
    public void AChildsOwnTurnRunsTheOtherWayUnderAMirroredParent()
    {
        var parent = _world.CreateObject("Arm");
        var hand = parent.CreateChild("Hand");
        hand.Transform.LocalRotation = 30;
        hand.Transform.LocalPosition = new Vector2(1, 0);
        var tip = hand.CreateChild("Tip");
        tip.Transform.LocalPosition = new Vector2(1, 0);
        Assert.Equal(30, tip.Transform.Rotation, 3);

        parent.Transform.LocalScale = new Vector2(-1, 1);
        Assert.Equal(-30, tip.Transform.Rotation, 3);
        // the tip's point agrees with the rotation the renderer is given
        var expected = new Vector2(-1 - MathF.Cos(MathF.PI / 6), MathF.Sin(MathF.PI / 6));
        Assert.Equal(expected.X, tip.Transform.Position.X, 4);
        Assert.Equal(expected.Y, tip.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(-1f, 1f, true)]
    [InlineData(1f, -1f, true)]
    [InlineData(-1f, -1f, false)]
    public void AnOverlayPictureMirrorsByTheSignOfItsScale_AndKeepsItsRectangle(float parentX, float ownX, bool mirrored)
    {
        var canvas = Overlay.Canvas(_world);
        var slot = Overlay.At<Ui.UiImage>(canvas.GameObject, "Slot", new Vector2(300, 300), new Vector2(200, 200));
        slot.GameObject.Transform.LocalScale = new Vector2(parentX, 1);
        var face = Overlay.Add<Ui.UiImage>(slot.GameObject, "Face", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        face.Sprite = Walker;
        face.GameObject.Transform.LocalScale = new Vector2(ownX, 1);
        _world.Frame(1 / 30.0);
        var cmd = _world.Render().Items.ToArray().Single(c => c.Source0 == face);
        Assert.Equal(mirrored, cmd.FlipX);
        Assert.Equal(new RectF(250, 250, 100, 100), cmd.Dest);
        Assert.Equal(face, _world.Overlay.HitTest(new Vector2(260, 300)));
    }
}
