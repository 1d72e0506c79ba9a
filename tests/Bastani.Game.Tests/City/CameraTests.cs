/*
 * Checks the city's follow camera in a headless city opened through CityHarness. The theory puts
 * the protagonist at both walking limits and in the middle, and compares the view's edges with the
 * environment's limits after each frame. The fact covers the profile index and the jump made by
 * FixPos.
 */
using System.Numerics;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>The follow camera never shows past the environment's limits, at any zoom.</summary>
public sealed class CameraTests
{
    // zoom (half-height): 4.2 and 5.4 are the city's framings; 20 is wider than the street
    public static TheoryData<float> Zooms => new() { 3f, 4.2f, 5.4f, 7.5f, 12f, 20f };

    [Theory]
    [MemberData(nameof(Zooms))]
    public void ViewStaysInsideTheLimits_WhileTheZoomEasesToTheProfile(float zoom)
    {
        using var c = CityHarness.Open();
        var env = Story_EnvManager.Instance!.GetEnv()!;
        var cam = c.Camera;
        cam.Profiles = [new Story_Camera.Profile { Offset = new Vector2(0, 3.6f), Zoom = zoom }];
        cam.CurrentProfile = 0;
        foreach (float x in new[] { env.PlayerLeftLimit, 0, env.PlayerRightLimit })
        {
            c.PlaceAt(x);
            // The limits are checked during the easing too, since a view that is right at rest can
            // still slip past an edge on the way.
            for (int f = 0; f < 90; f++)
            {
                c.Game.Step();
                float half = cam.width / 2, cx = cam.MyCamera!.Transform.Position.X;
                // A view wider than the environment cannot keep both edges inside, so its left
                // edge must then sit on the left limit.
                if (cam.width <= env.RightLimit - env.LeftLimit)
                {
                    Assert.True(cx - half >= env.LeftLimit - 1e-3f, $"zoom {zoom}, at {x}, frame {f}: left edge {cx - half} < {env.LeftLimit}");
                    Assert.True(cx + half <= env.RightLimit + 1e-3f, $"zoom {zoom}, at {x}, frame {f}: right edge {cx + half} > {env.RightLimit}");
                }
                else Assert.Equal(env.LeftLimit + half, cx, 3);
            }
        }
        Assert.Equal(zoom, cam.MyCamera!.OrthographicSize, 1);
    }

    [Fact]
    public void ChangingProfile_WrapsToTheFirst_AndFixPosSnaps()
    {
        using var c = CityHarness.Open();
        var cam = c.Camera;
        int n = cam.Profiles.Length;
        Assert.True(n >= 2);
        cam.CurrentProfile = n - 1;
        cam.ChangePorfile();
        Assert.Equal(0, cam.CurrentProfile);
        c.PlaceAt(4);
        cam.FixPos();
        Assert.Equal(4, cam.MyCamera!.Transform.Position.X, 3);
        Assert.True(cam.IsInCamera(new Vector2(4, 1)));
        // A full width from the centre is half a width beyond the right edge.
        Assert.False(cam.IsInCamera(new Vector2(4 + cam.width, 1)));
    }
}
