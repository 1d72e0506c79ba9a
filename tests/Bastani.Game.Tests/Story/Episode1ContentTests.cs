/*
 * Drives the game through HeadlessGame to check episode 1's films, conversations and texts against
 * the asset files they come from. The two film tests go through StartFilm, which returns once the
 * animatic is playing, and then follow it to its end or cut it short and check the scene and
 * progress left behind. The other tests mostly start a scene to get at the loaded assets and
 * compare the JSON, picture, sound and conversation data with rules on size, length, language and
 * spelling. Each test starts its own game with seed 1 and disposes it at its end.
 */
using System.Buffers.Binary;
using System.Text.Json;
using System.Text.RegularExpressions;
using Bastani.Engine.Input;
using Bastani.Engine.Ui;
using Bastani.Engine.Video;
using Bastani.Game.App;
using Bastani.Game.Screens;
using Bastani.Game.Story.Progression;
using Bastani.Game.Story.Progression.Conversation;
using Bastani.Game.Widgets;
using Bastani.Harness;

namespace Bastani.Game.Tests.Story;

/// <summary>Episode 1's films, its conversations after the market day and its texts.</summary>
public sealed partial class Episode1ContentTests
{
    private static HeadlessGame StartFilm(string scene, string language)
    {
        // The caller owns the returned game and must dispose it, hence the using in both film
        // tests.
        var game = HeadlessGame.Start(new HeadlessOptions { Language = language, StartScene = scene, Seed = 1 });
        // Waits for the scene and for a playing film, since the scene can be active before its
        // player has started; the type pattern also covers Find returning null.
        game.RunUntil(() => game.World.SceneManager.Active?.Name == scene && game.Find<AnimaticPlayer>() is { IsPlaying: true }, 15);
        return game;
    }

    [Theory]
    [InlineData(CinematicSceneBuilder.Name, CinematicSceneBuilder.StartClip, "fa")]
    [InlineData(CinematicSceneBuilder.Name, CinematicSceneBuilder.StartClip, "en")]
    [InlineData(CinematicSceneBuilder.EndName, CinematicSceneBuilder.EndClip, "fa")]
    [InlineData(CinematicSceneBuilder.EndName, CinematicSceneBuilder.EndClip, "en")]
    public void TheFilmPlaysEveryShotWithItsCaption_ToItsEnd_ThenGoesOn(string scene, string clip, string language)
    {
        using var game = StartFilm(scene, language);
        var player = game.Find<AnimaticPlayer>()!;
        // Loaded separately from the player, so the comparison shows that the scene picked this
        // clip and kept its shots in file order.
        var expected = AnimaticClip.Load(game.World.Assets, clip);
        Assert.Equal(expected.Shots.Select(s => s.Picture), player.Playing!.Shots.Select(s => s.Picture));
        Assert.True(player.Length > 20, $"a film of {player.Length} s");

        // every shot comes in order, each with its caption in the chosen language
        var seen = new List<int>();
        var captions = new List<string>();
        // Polls four times a second of game time and records a shot only when the index changes,
        // so a shot much shorter than 0.25 s could be missed and would fail the sequence check
        // below.
        while (player.IsPlaying)
        {
            if (seen.Count == 0 || seen[^1] != player.ShotIndex)
            {
                // Steps on before reading, so that the new shot's caption is in place; the index
                // is read after the step too, which keeps index and caption from the same moment.
                game.Step(2);
                seen.Add(player.ShotIndex);
                var caption = player.Caption!;
                captions.Add(caption.Text);
                // the caption stays inside its strip
                var layout = caption.TextLayout;
                // Text height is lines × line height × spacing, with one unit of tolerance: 2
                // lines of 40 at spacing 1.5 make 120, which fits a strip of 119 or more.
                Assert.True(layout.Lines.Count * layout.LineHeight * caption.LineSpacing <= caption.ScreenRect.Height + 1, $"shot {player.ShotIndex}: the caption takes {layout.Lines.Count} lines");
            }
            game.RunSeconds(0.25);
        }
        // The indices must be exactly 0, 1, 2 and so on: a skipped, repeated or reordered shot
        // fails here.
        Assert.Equal(Enumerable.Range(0, expected.Shots.Count), seen);
        Assert.All(captions, c => Assert.False(string.IsNullOrWhiteSpace(c)));
        Assert.Equal(language == "fa", captions.All(GameText.HasPersian));
        // Compared to two decimals: the clock must stand at the film's length, so playing stopped
        // because the film ran out and not earlier.
        Assert.Equal(player.Length, player.Time, 2);

        // The two films lead to different places: the opening goes on to the city with the intro
        // flag set, the ending goes to the menu with the episode marked done.
        if (scene == CinematicSceneBuilder.Name)
        {
            game.WaitForScene(SceneEnum.Story_City, 15);
            Assert.True(MainManager.Instance!.IsShowIntro);
        }
        else
        {
            game.WaitForScene(SceneEnum.Menu, 15);
            game.Step(3);
            // the menu took the way to its episodes
            Assert.False(MainManager.Instance!.GoToEpisodes);
            // Episodes are counted from zero here, so 0 is episode 1.
            Assert.True(EpisodeTable.Of(game.World).IsDone(0));
        }
        // Exactly one such log line shows that the ending ran once, not again while the scene was
        // changing.
        Assert.Single(game.Log, l => l.Contains(": the film ended", StringComparison.Ordinal));
        Assert.Equal(0, game.World.ExceptionCount);
    }

    [Theory]
    [InlineData("Enter")]
    [InlineData("Space")]
    [InlineData("Escape")]
    [InlineData("button")]
    public void TheEndingFilm_IsSkipped_ByKeyOrButton_AndFinishesOnce(string how)
    {
        using var game = StartFilm(CinematicSceneBuilder.EndName, "en");
        var player = game.Find<AnimaticPlayer>()!;
        var film = game.Find<E01_EndCinematic>()!;
        game.RunSeconds(2);
        // "button" is no key name and takes the tap; the other cases must match a Key member
        // exactly, or Enum.Parse throws.
        if (how == "button") game.Tap("Cinematic/Skip");
        else game.Press(Enum.Parse<Key>(how));
        Assert.True(film.Ended);
        Assert.False(player.IsPlaying);
        // The skip comes about 2 s in, and the full-length test requires more than 20 s of film,
        // so a real skip lies far below the halfway mark.
        Assert.True(player.Time < player.Length / 2);
        // a second press while the page changes does nothing more
        game.Press(Key.Enter);
        game.WaitForScene(SceneEnum.Menu, 10);
        Assert.True(EpisodeTable.Of(game.World).IsDone(0));
        Assert.Single(game.Log, l => l.Contains(": the film ended", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryShot_IsDrawnLargeEnoughForItsClosestZoom_AndTheSoundLastsTheFilm()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "en", StartScene = "Menu", Seed = 1 });
        var assets = game.World.Assets;
        // Reads the folder rather than a list of names, so a film added there is checked as well.
        foreach (var file in Directory.GetFiles(assets.FullPath("Video"), "*.json"))
        {
            var clip = AnimaticClip.Load(assets, "Video/" + Path.GetFileNameWithoutExtension(file));
            foreach (var shot in clip.Shots)
            {
                // the PNG header holds the image's width: it must cover the 1080p screen at the closest framing
                var head = File.ReadAllBytes(assets.FullPath("Sprites/" + shot.Picture + ".png")).AsSpan(16, 4);
                // A PNG starts with an 8-byte signature, then the header chunk's 4-byte length and
                // 4-byte type, so the width is the big-endian integer at offset 16.
                int width = BinaryPrimitives.ReadInt32BigEndian(head);
                float zoom = Math.Max(shot.From.Zoom, shot.To.Zoom);
                // At zoom 1.25 the picture must be 1920 × 1.25 = 2400 px wide, and the 2 px of
                // slack lets 2398 pass.
                Assert.True(width >= 1920 * zoom - 2, $"{Path.GetFileName(file)}: {shot.Picture} is {width} px wide, shown at zoom {zoom}");
            }
            // the sound track lasts the whole film (a plain 16-bit mono WAV: its data after the 44-byte header)
            var wav = new FileInfo(assets.FullPath("Sounds/" + clip.Sound + ".wav"));
            // Two bytes a sample at 22050 samples a second: a file of 882,044 bytes holds 882,000
            // of data, which is 20 s. Another sample rate, bit depth or channel count would make
            // this figure wrong.
            double seconds = (wav.Length - 44) / 2.0 / 22050;
            Assert.True(seconds >= clip.Length - 0.05, $"{Path.GetFileName(file)}: the film lasts {clip.Length} s, its sound {seconds:0.0} s");
        }
    }

    [Fact]
    public void AfterTheMarketDay_EachCheckpointEventIsRaisedByOneConversation()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Seed = 1 });
        var library = ConversationLibrary.Load(game.World.Assets);
        using var doc = JsonDocument.Parse(File.ReadAllText(game.World.Assets.FullPath("Story/CheckPoints/E01.json")));
        var datas = doc.RootElement.GetProperty("Datas").EnumerateArray().ToList();
        Assert.Equal(9, datas.Count);
        // Checkpoint 4 is the one that waits for the market day, so those after it start at 5. The
        // events keep the file's order, which the next check depends on.
        var events = datas.Where(d => d.GetProperty("CheckPointIndex").GetInt32() >= 5)
            .SelectMany(d => d.GetProperty("Events").EnumerateArray().Select(e => e.GetString()!)).ToList();
        Assert.Equal(["E01_YoghurtDelivered", "E01_TalkedToGolnar", "E01_OpenedBox", "E01_FoundPhoto", "E01_ShowedPhoto"], events);
        foreach (var name in events)
        {
            // Counts conversations, not nodes: two branches of one conversation may raise the same
            // event and still count as one raiser. An empty list in the message means that no
            // conversation raises it.
            var raisers = library.All.Where(c => c.nodes.Values.Any(n => n.does.Any(a => a.raise == name))).Select(c => c.id).ToList();
            Assert.True(raisers.Count == 1, $"{name} is raised by [{string.Join(", ", raisers)}]");
        }
    }

    [Fact]
    public void EveryConversationLine_FitsTheDialoguePanel_InBothLanguages()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = TalkDemoSceneBuilder.Name, Seed = 1 });
        // the demo opens on a conversation: its panel is up, the text box at its size
        game.RunUntil(() => game.Find<ConversationSystem>() is { IsPlaying: true }, 10);
        game.RunSeconds(1.5);
        // The live panel's own label does the measuring, so its real font, width and spacing
        // decide where lines wrap.
        var label = game.Find<ConversationSystem>()!.panel!.text!;
        Assert.True(label.ScreenRect.Width > 1000, $"the text box is {label.ScreenRect.Width} wide");
        var library = ConversationLibrary.Load(game.World.Assets);
        // Overflows are gathered instead of asserted one at a time, so a single run reports them
        // all.
        var tooLong = new List<string>();
        foreach (var c in library.All)
            foreach (var (field, line) in c.AllLines())
                foreach (var (text, rtl) in new[] { (line.fa!, true), (line.en!, false) })
                {
                    // Direction and text are both set before TextLayout is read, because the label
                    // is reused for each text and would otherwise be measured with the last one's
                    // settings.
                    label.RightToLeft = rtl;
                    label.Text = GameText.Display(text, rtl);
                    var layout = label.TextLayout;
                    float height = layout.Lines.Count * layout.LineHeight * label.LineSpacing;
                    if (height > label.ScreenRect.Height + 1) tooLong.Add($"{c.File}: {field} ({(rtl ? "fa" : "en")}, {layout.Lines.Count} lines)");
                }
        Assert.True(tooLong.Count == 0, "lines that overflow the panel:\n" + string.Join("\n", tooLong));
    }

    // a space where the half-space belongs: «می رود», «نمی دانم», «کتاب ها»
    [GeneratedRegex(@"(^|[\s«(])(ن?می) (?=[\u0600-\u06FF])")]
    private static partial Regex LooseVerbPrefix();

    /// <summary>
    /// The suffix must stand alone, followed by a space, punctuation or the end, so a longer word
    /// that merely begins with the same letters is not caught. A half-space (U+200C) is not matched
    /// by \s, so correctly joined words pass.
    /// </summary>
    [GeneratedRegex(@"\s(ها|های|هایی|ترین)(?=[\s.,!?؟،»…]|$)")]
    private static partial Regex LooseSuffix();

    [Fact]
    public void PersianTexts_OfEveryConversationAndOfTheEpisodesTable_AreWrittenWithHalfSpaces()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Seed = 1 });
        var library = ConversationLibrary.Load(game.World.Assets);
        var texts = new List<(string Where, string? Fa, string? En)>();
        foreach (var c in library.All)
        {
            foreach (var (field, line) in c.AllLines()) texts.Add(($"{c.File}: {field}", line.fa, line.en));
            // Choice options and topic entries are collected from the nodes themselves; a node
            // without either adds nothing.
            foreach (var (name, node) in c.nodes)
            {
                foreach (var o in node.choice?.options ?? []) texts.Add(($"{c.File}: {name} choice", o.fa, o.en));
                foreach (var e in node.topics?.entries ?? []) texts.Add(($"{c.File}: {name} topic", e.fa, e.en));
            }
        }
        using (var table = JsonDocument.Parse(File.ReadAllText(game.World.Assets.FullPath("Localization/Episode1.json"))))
            foreach (var tab in table.RootElement.GetProperty("tables").EnumerateObject())
                foreach (var entry in tab.Value.EnumerateObject())
                    texts.Add(($"Localization/Episode1.json: {tab.Name}.{entry.Name}", entry.Value.GetProperty("fa").GetString(), entry.Value.GetProperty("en").GetString()));
        // Without this, an empty collection would let the loop at the end pass with nothing
        // checked.
        Assert.NotEmpty(texts);
        // the black page notes are where the stage's fade looks them up
        foreach (var key in new[] { "note.e01.next_morning", "note.e01.after_market", "note.e01.end" })
            foreach (var code in new[] { "fa", "en" })
            {
                // A result equal to the key counts as missing, just like a blank one.
                var text = game.World.Localization.GetString(Bastani.Game.Story.Stage.Stage.Table, key, code);
                Assert.False(string.IsNullOrWhiteSpace(text) || text == key, $"{key} has no {code} text in the stage's table");
            }
        foreach (var (where, fa, en) in texts)
        {
            // Comes first because the checks after it use both texts as non-null.
            Assert.False(string.IsNullOrWhiteSpace(fa) || string.IsNullOrWhiteSpace(en), $"{where}: a text is empty");
            Assert.True(GameText.HasPersian(fa!), $"{where}: the fa text is not Persian");
            Assert.False(GameText.HasPersian(en!), $"{where}: the en text has Persian in it");
            Assert.False(LooseVerbPrefix().IsMatch(fa!) || LooseSuffix().IsMatch(fa!), $"{where}: a space where a half-space belongs in «{fa}»");
        }
    }
    /// <summary>A mood's face on most of someone's lines reads as one mood all through (a smile that laughs at every word).</summary>
    [Fact]
    public void EveryoneWhoTalksMuch_InEpisodeOne_ShowsTheirMoods_NoOneMoodOnMostOfTheirLines()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Language = "fa", StartScene = "Menu", Seed = 1 });
        var library = ConversationLibrary.Load(game.World.Assets);
        // Lines without a speaker are left out, as they have no face to judge.
        var lines = library.All.Where(c => c.id.StartsWith("E01_", StringComparison.Ordinal))
            .SelectMany(c => c.AllLines().Select(l => l.Line)).Where(l => l.who is not null).ToList();
        // Speakers with fewer than 8 lines are not judged: so few can hardly show a spread of
        // moods.
        foreach (var speaker in lines.GroupBy(l => l.who!).Where(g => g.Count() >= 8))
        {
            // A line with no face counts as "normal", together with those that name it. With 10
            // lines, a mood may be on 5 of them (5 × 2 ≤ 10) but not on 6.
            var faces = speaker.GroupBy(l => l.face ?? "normal").ToDictionary(g => g.Key, g => g.Count());
            string seen = string.Join(", ", faces.Select(f => $"{f.Key} {f.Value}"));
            // The plain face counts towards the three, so a speaker needs it and two moods, or
            // three moods.
            Assert.True(faces.Count >= 3, $"{speaker.Key} has only {seen}");
            // the plain face may carry most lines; a mood (a smile, anger, sorrow) on most of them is one mood all through
            Assert.True(faces.Where(f => f.Key != "normal").All(f => f.Value * 2 <= speaker.Count()), $"{speaker.Key}: one mood on most of {speaker.Count()} lines ({seen})");
        }
    }
}
