/*
 * Runs the engine's test card scene for 600 steps and watches a walker, a following camera and a
 * looping dialogue work together. Camera limits and sprite direction are checked on every step,
 * because a fault there could last a single frame; the number of lines said, the world marker and
 * the button order are checked once at the end.
 */
using Bastani.Engine.Rendering;
using Bastani.Engine.Ui;
using Bastani.Game.Screens;
using Bastani.Game.Widgets.Dialogue;
using Bastani.Harness;

namespace Bastani.Game.Tests.Widgets;

public sealed class EngineTestCardTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheCardWalksTalksAndFollows_InsideTheStreet(string language)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = EngineTestCardSceneBuilder.Name, Seed = 1 });
        var kian = game.FindObject("Kian")!;
        var walker = kian.GetComponent<PacingWalker>()!;
        var cam = game.World.Renderer.MainCamera!;
        var loop = game.Find<DialogueLoop>()!;
        var marker = game.FindObject("TestCard/StandMarker")!.GetComponent<UiWorldAnchor>()!;
        bool sawLeft = false, sawRight = false;
        for (int i = 0; i < 30 * 20; i++)
        {
            game.Step();
            var view = cam.WorldView;
            // The small tolerance allows for float rounding when the view rests exactly against an
            // end of the street.
            Assert.True(view.Left >= EngineTestCardSceneBuilder.LeftEnd - 1e-3f && view.Right <= EngineTestCardSceneBuilder.RightEnd + 1e-3f,
                $"frame {i}: the view {view.Left}..{view.Right} shows past the street");
            var body = kian.FindChild("Body")!.GetComponent<SpriteRenderer>()!;
            Assert.Equal(walker.Direction < 0, body.MirroredX);
            // These flags gather both directions over the run; without them the mirroring check
            // could pass with a walker that never turned.
            sawLeft |= walker.Direction < 0;
            sawRight |= walker.Direction > 0;
        }
        Assert.True(sawLeft && sawRight, "Kian walked both ways");
        Assert.True(loop.Said >= 3, $"{loop.Said} lines said");
        // The camera moves, so the expected point is worked out from its position after the last
        // step, the same one the marker followed. The marker's bottom centre must sit on that
        // point, to one decimal place.
        var expected = cam.WorldToScreen(game.FindObject("StandPoint")!.Transform.Position);
        var rect = marker.GetComponent<UiElement>()!.ScreenRect;
        Assert.Equal(expected.X, rect.Center.X, 1);
        Assert.Equal(expected.Y, rect.Bottom, 1);
        Assert.Equal(0, game.World.ExceptionCount);

        // the row of buttons reads in the language's direction: Talk first, at the reader's start
        var talk = game.FindObject("TestCard/Buttons/Talk")!.GetComponent<UiElement>()!.ScreenRect;
        var turn = game.FindObject("TestCard/Buttons/Turn")!.GetComponent<UiElement>()!.ScreenRect;
        Assert.Equal(language == "fa", talk.X > turn.X);
    }
}
