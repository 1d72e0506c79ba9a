/*
 * Checks that a voice line played through `VoicePlayer` puts its words in `Subtitles`, that each
 * recording has a text, and that the setting turns them off. A clip's file name joins the two
 * sides: `customer_order_1` finds its words under `voice.customer_order_1`.
 */
using Bastani.Game.Market;
using Bastani.Game.Tests.Customers;
using Bastani.Game.Widgets;

namespace Bastani.Game.Tests.Accessibility;

/// <summary>The stand's spoken lines come with their words on screen, for the line's length, in the player's language.</summary>
public sealed class SubtitlesTests
{
    [Theory]
    [InlineData("customer_order_1")]
    [InlineData("player_thanks")]
    public void ASpokenLine_ShowsItsWords_ForItsLength(string clipName)
    {
        using var s = Stand.Open();
        var subs = s.Game.Find<Subtitles>()!;
        var voices = s.Game.Find<VoicePlayer>()!;
        var clip = s.Game.World.Assets.GetClip("Voices/" + clipName);
        voices.Say(clip, force: true, wait: 0);
        s.Game.Step();
        var expected = GameText.Display(s.Game.World.Localization.GetString(Subtitles.Table, "voice." + clipName));
        Assert.Equal(expected, subs.Shown);
        // With blank words the comparison above would pass with no subtitle on screen.
        Assert.NotEqual("", expected);
        // still up while the line lasts, gone after it
        float shownFor = MathF.Max(Subtitles.MinSeconds, clip.Length);
        // Two looks, one on each side of the end. For a line shown for 2 s they come at about 1.6
        // s and 1.6 + 0.8 = 2.4 s; the extra 0.2 s leaves room for very short lines.
        s.Game.RunSeconds(shownFor * 0.8);
        Assert.Equal(expected, subs.Shown);
        s.Game.RunSeconds(shownFor * 0.3 + 0.2);
        Assert.Equal("", subs.Shown);
    }

    [Fact]
    public void EveryVoice_HasItsWords_InBothLanguages()
    {
        using var s = Stand.Open(start: false);
        var loc = s.Game.World.Localization;
        // Read from the folder, so a new recording without words fails here.
        var voices = Directory.GetFiles(Path.Combine(Bastani.Harness.HeadlessGame.FindAssets(), "Sounds", "Voices"), "*.wav");
        Assert.NotEmpty(voices);
        foreach (var file in voices)
        {
            var key = "voice." + Path.GetFileNameWithoutExtension(file);
            Assert.True(loc.HasEntry(Subtitles.Table, key), key);
            // Each language is asked for by name, so the result does not hang on the one the game
            // runs in.
            foreach (var lang in new[] { "fa", "en" }) Assert.NotEqual("", loc.GetString(Subtitles.Table, key, lang));
        }
    }

    [Fact]
    public void SubtitlesOff_ShowNothing()
    {
        using var s = Stand.Open(beforeOpen: g => Subtitles.SetEnabled(g.World, false));
        var voices = s.Game.Find<VoicePlayer>()!;
        // The same call brings up words in the first test, so the blank here is due to the
        // setting.
        voices.Say(s.Game.World.Assets.GetClip("Voices/customer_order_1"), force: true, wait: 0);
        s.Game.Step();
        Assert.Equal("", s.Game.Find<Subtitles>()!.Shown);
    }
}
