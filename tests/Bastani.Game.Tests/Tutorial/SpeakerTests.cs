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
        s.Game.RunUntil(() => s.Page.IsVisible, 3);
        var owner = s.Game.World.Assets.GetSprite(MarketTutorialSetup.SpeakerSprite);
        var boy = s.Game.World.Assets.GetSprite("City/boy_idle");
        Assert.NotSame(boy, owner);
        void Check()
        {
            var line = s.Page.Line!;
            Assert.Same(owner, line.Portrait);
            var face = line.Side == Bastani.Game.Widgets.Dialogue.DialogueSide.Left ? s.Page.leftFace! : s.Page.rightFace!;
            Assert.Same(owner, face.Sprite);
            Assert.True(face.GameObject.ActiveInHierarchy);
            Assert.True(face.ScreenRect.Width > 0);
        }
        // every page is his, on whichever side of the screen it stands
        Check();
        s.PlayUntilStep(21);
        s.Game.RunUntil(() => s.Page.IsVisible && s.Page.State != Bastani.Game.Widgets.Dialogue.DialoguePanelState.Showing, 3);
        Check();
        Assert.Empty(s.Errors);
    }
}
