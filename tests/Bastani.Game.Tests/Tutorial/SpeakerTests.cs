/*
 * Opens the guided day in each language and checks that the first two pages used each hold exactly
 * one portrait, showing the speaker sprite named in MarketTutorialSetup.
 */
using Bastani.Game.Market.Tutorial;
using Bastani.Game.Screens;

namespace Bastani.Game.Tests.Tutorial;

/// <summary>The guided day's pages are the owner teaching the job: his face is in their frames, not the boy's.</summary>
public sealed class SpeakerTests
{
    [Theory]
    [InlineData("fa")]
    [InlineData("en")]
    public void TheOpenPage_ShowsTheOwnersPortrait(string language)
    {
        using var s = GuidedStand.Open(language);
        s.Game.RunUntil(() => s.Tutorial.page15!.IsOpen, 3);
        var owner = s.Game.World.Assets.GetSprite(MarketTutorialSetup.SpeakerSprite);
        var boy = s.Game.World.Assets.GetSprite("City/boy_idle");
        // Without this, the portrait check would prove nothing if both names gave the same sprite.
        Assert.NotSame(boy, owner);
        foreach (var page in new[] { s.Tutorial.page15!, s.Tutorial.page2! })
        {
            // page2 may still be inactive here, so inactive children are searched too.
            var portraits = page.GameObject.GetComponentsInChildren<TutorialPortrait>(includeInactive: true);
            var portrait = Assert.Single(portraits);
            Assert.Same(owner, portrait.Sprite);
        }
        var shown = s.Tutorial.page15!.GameObject.GetComponentInChildren<TutorialPortrait>()!;
        // A portrait with the right sprite but no width would not be visible.
        Assert.True(shown.ScreenRect.Width > 0);
        Assert.Empty(s.Errors);
    }
}
