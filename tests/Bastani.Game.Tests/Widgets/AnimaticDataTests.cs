/*
 * Checks the animatics as data and in playback. The first test loads each JSON clip in the Video
 * folder and looks up its sound and its captions in Persian and English; the second runs the
 * animatic scene past the end of its clip to see it loop.
 */
using Bastani.Engine.Video;
using Bastani.Game.Screens;
using Bastani.Harness;

namespace Bastani.Game.Tests.Widgets;

public sealed class AnimaticDataTests
{
    [Fact]
    public void EveryAnimaticLoads_AndItsCaptionsAreWrittenInBothLanguages()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Seed = 1 });
        var folder = game.World.Assets.FullPath("Video");
        var files = Directory.GetFiles(folder, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var clip = AnimaticClip.Load(game.World.Assets, "Video/" + Path.GetFileNameWithoutExtension(file));
            // A clip may have no sound, but one that names a sound must have the matching wav
            // file.
            Assert.True(clip.Sound is null || game.World.Assets.Exists("Sounds/" + clip.Sound + ".wav"), $"{file}: sound {clip.Sound}");
            foreach (var shot in clip.Shots.Where(s => s.Caption is not null))
                foreach (var code in new[] { "fa", "en" })
                {
                    var text = game.World.Localization.GetString("UI", shot.Caption!, code);
                    // Getting the key itself back counts as a missing text, just as a blank one
                    // does.
                    Assert.False(string.IsNullOrWhiteSpace(text) || text == shot.Caption, $"{file}: {shot.Caption} has no {code} text");
                }
        }
    }

    [Fact]
    public void TheAnimaticScenePlaysItsClipToTheEnd_AndAgain()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = EngineAnimaticSceneBuilder.Name, Seed = 1 });
        var player = game.Find<AnimaticPlayer>()!;
        game.RunUntil(() => player.IsPlaying, 5);
        float length = player.Length;
        game.RunSeconds(length * 0.5);
        Assert.True(player.Time > 0);
        // Together the two runs cover 1.1 lengths, so a looping clip stands near 0.1 of its
        // length, well under the half checked below.
        game.RunSeconds(length * 0.6);
        Assert.True(player.IsPlaying);
        Assert.True(player.Time < length * 0.5, "the clip started again after its end");
        Assert.Equal(0, game.World.ExceptionCount);
    }
}
