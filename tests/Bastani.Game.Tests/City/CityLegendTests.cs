/*
 * Checks the city's on-screen controls against the geometry the running game lays out. The legend
 * test pairs keys with words by their order among the legend's children and then compares
 * distances on screen. The other tests press the market key in two environments and stand the
 * protagonist at the ends of his walk, where the walk buttons must not cover him. All positions
 * are read after a few frames or seconds, so that layout and camera have caught up.
 */
using Bastani.Engine.Mathematics;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Game.Story.World;

namespace Bastani.Game.Tests.City;

/// <summary>The city's key legend: each key beside its own words, and the key of the way to the stand.</summary>
public sealed class CityLegendTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void EveryLabel_SitsNearerItsOwnKeyThanAnyOther(string language)
    {
        using var c = CityHarness.Open(language);
        c.Game.Step(3);
        var legend = c.Game.FindObject("CityHud/Controls/Legend")!;
        var caps = new List<(RectF Rect, int Entry)>();
        var words = new List<(RectF Ink, int Entry, string Text)>();
        // Only a label raises the counter, so the keys placed before a label share its number:
        // key, key, label, key, label gives 0, 0, 0, 1, 1.
        int entry = 0;
        foreach (var child in legend.Children)
        {
            var el = child.GetComponent<UiElement>()!;
            if (child.GetComponent<UiLabel>() is { } label)
            {
                var rect = el.ScreenRect;
                // The label's rectangle can be wider than its text, so distances are measured from
                // the text's own width, scaled to the screen.
                float ink = label.TextLayout.Width * el.ScreenScale;
                Assert.True(ink > 0, $"'{label.Text}' has no width");
                bool left = label.Alignment is TextAnchor.MiddleLeft or TextAnchor.UpperLeft or TextAnchor.LowerLeft;
                bool right = label.Alignment is TextAnchor.MiddleRight or TextAnchor.UpperRight or TextAnchor.LowerRight;
                // For a rectangle at 100, 80 wide, with 30 of text, the text starts at 100 when
                // left aligned, at 150 when right aligned and at 125 when centred.
                float x0 = left ? rect.X : right ? rect.X + rect.Width - ink : rect.X + (rect.Width - ink) / 2;
                words.Add((new RectF(x0, rect.Y, ink, rect.Height), entry++, label.Text));
            }
            else caps.Add((el.ScreenRect, entry));
        }
        Assert.Equal(5, words.Count);
        Assert.Contains(caps, k => k.Entry == words.Count - 1);

        foreach (var (ink, own, text) in words)
        {
            // Horizontal distance only, and 0 when the two overlap: a key from 20 to 44 and words
            // from 50 to 90 are 6 apart.
            float Gap(RectF k) => Math.Max(0, Math.Max(k.X - (ink.X + ink.Width), ink.X - (k.X + k.Width)));
            float mine = caps.Where(k => k.Entry == own).Min(k => Gap(k.Rect));
            float others = caps.Where(k => k.Entry != own).Min(k => Gap(k.Rect));
            Assert.True(mine < 16, $"'{text}' stands {mine} from its own key");
            // The nearest foreign key must be more than twice as far: with 7 to its own key, 15
            // passes and 14 fails.
            Assert.True(mine * 2 < others, $"'{text}': {mine} from its own key, {others} from another");
        }
        // and the plate keeps clear of the buttons on either side of it
        var plate = legend.GetComponent<UiElement>()!.ScreenRect;
        foreach (var button in new[] { "CityHud/Controls/WalkRight", "CityHud/ToMarket" })
        {
            var b = c.Game.FindObject(button)!.GetComponent<UiElement>()!.ScreenRect;
            // Two rectangles overlap only when they do so on both axes; touching edges do not
            // count.
            Assert.False(plate.X < b.X + b.Width && b.X < plate.X + plate.Width && plate.Y < b.Y + b.Height && b.Y < plate.Y + plate.Height, $"legend covers {button}");
        }
    }

    // which environment, whether M asks to go to the stand
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void MarketKey_AsksToGoToTheStand_OnlyInTheStreet(int env, bool asks)
    {
        using var c = CityHarness.Open(env: env);
        c.Game.Step(3);
        Assert.True(c.City.CanMove);
        c.Hold(Story_GamePlay.MarketKey);
        c.Release(Story_GamePlay.MarketKey);
        c.Game.Step(2);
        // The open question holds him still, so CanMove tells whether the key was answered.
        Assert.Equal(asks, !c.City.CanMove);
        Assert.Empty(c.Errors);
    }

    // place, which end: at either end of a place the camera stops and he walks over a screen corner
    [Theory]
    [InlineData(0, true)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(1, false)]
    public void AtEitherEnd_TheWalkButtonsCoverNoPartOfHim(int env, bool left)
    {
        using var c = CityHarness.Open(env: env);
        c.PlaceAt(left ? c.Walker.limitMinX : c.Walker.limitMaxX);
        // Gives the camera time to come to rest, because the overlap depends on where it stops.
        c.Seconds(2);
        var cam = c.Camera.MyCamera!;
        float ppu = cam.PixelsPerUnit;
        // Parts that draw nothing are left out: no sprite, almost transparent, or inactive.
        var body = c.Walker.MyDriver!.GameObject.GetComponentsInChildren<Bastani.Engine.Rendering.SpriteRenderer>()
            .Where(r => r.Sprite is not null && r.Color.A > 0.01f && r.GameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(body);
        foreach (var button in new[] { "CityHud/Controls/WalkLeft", "CityHud/Controls/WalkRight" })
        {
            var b = c.Game.FindObject(button)!.GetComponent<UiElement>()!.ScreenRect;
            foreach (var r in body)
            {
                var w = r.WorldBounds;
                // World y grows upwards and screen y downwards, so the screen's top left corner
                // comes from the lowest x and the highest y of the bounds.
                var topLeft = cam.WorldToScreen(new System.Numerics.Vector2(w.X, w.Y + w.Height));
                var s = new RectF(topLeft.X, topLeft.Y, w.Width * ppu, w.Height * ppu);
                Assert.False(s.X < b.X + b.Width && b.X < s.X + s.Width && s.Y < b.Y + b.Height && b.Y < s.Y + s.Height,
                    $"{button} {b} covers {r.GameObject.Name} {s} at x {c.X}");
            }
        }
    }
}
