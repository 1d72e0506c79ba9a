/*
 * Tests the sound catalogue, the checks on finished audio, the voice list and the manifest.
 * Catalogue entries are rendered through the same Program.Finish step and then judged by
 * SoundCheck.Analyse, whose own checks are tested by feeding it deliberately damaged tones. The
 * voice tests parse both made-up lines and the list beside the test program. The manifest test
 * works on real WAV files in a temporary folder that it deletes afterwards.
 */
using System.Text.Json;
using Bastani.SoundGen.Catalog;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Tests;

public class CatalogTests
{
    /// <summary>
    /// Names that must be in the catalogue. The test looks one way only, so a further catalogue
    /// entry passes, but renaming or removing one of these fails.
    /// </summary>
    private static readonly string[] Required =
    [
        "click", "button_back", "popup_open", "popup_close", "coin", "coins_many", "gem", "error", "purchase", "whoosh",
        "splash_logo",
        "pick", "put", "scoop", "sauce", "pour", "machine_hum", "serve", "wrong", "bin", "countdown", "time_up", "win",
        "customer_in", "customer_angry", "customer_happy", "flight", "lock",
        "music_menu", "music_market", "music_city",
    ];

    [Fact]
    public void Catalog_has_every_sound_the_game_loads_once()
    {
        var names = SoundCatalog.All.Select(s => s.Name).ToList();
        // Comparing the count with the distinct count catches a name entered twice, which the
        // Except below would not show.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(Required.Except(names));
        Assert.All(SoundCatalog.All, s => Assert.False(string.IsNullOrWhiteSpace(s.Description)));
        Assert.All(SoundCatalog.All.Where(s => s.Kind == SoundKind.Music), s => Assert.NotNull(s.Loop));
    }

    /// <summary>
    /// Feeds the effect test one name per case, so a failure names its sound. Entries with a Loop
    /// are left out whatever their kind.
    /// </summary>
    public static TheoryData<string> Effects => new(SoundCatalog.All.Where(s => s.Loop is null).Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_effect_renders_audible_unclipped_and_small(string name)
    {
        var entry = SoundCatalog.All.Single(s => s.Name == name);
        var audio = Program.Finish(entry, entry.Make());
        // The size is what WavFile.Write would produce, a 44-byte header and two bytes per sample,
        // so no file is needed.
        var report = SoundCheck.Analyse(audio, 44 + 2L * audio.Length, entry.Kind);
        Assert.True(report.Ok, $"{name}: {string.Join("; ", report.Problems)}");
        // The finished peak must match the level the entry asks for when both are rounded to one
        // decimal.
        Assert.Equal(entry.PeakDb, report.PeakDb, 1);
    }

    [Fact]
    public void Effects_come_out_the_same_every_run()
    {
        var entry = SoundCatalog.All.Single(s => s.Name == "pour");
        // Make runs twice on the same entry, so random state carried from one rendering to the
        // next would show as a difference.
        Assert.Equal(entry.Make().Span.ToArray(), entry.Make().Span.ToArray());
    }

    [Theory]
    [InlineData("silent", "too quiet")]
    [InlineData("clipped", "clipped samples")]
    [InlineData("cut off", "abruptly")]
    [InlineData("huge", "KB is over")]
    public void Check_catches_broken_files(string fault, string problem)
    {
        // A sound tone to damage: 0.3 s held at volume 0.5 and a 0.05 s release. Each case below
        // spoils one thing.
        var audio = new Tone { Frequency = 440, Duration = 0.3, Envelope = new Adsr(0.01, 0, 1, 0.05), Volume = 0.5 }.Render();
        long bytes = 44 + 2L * audio.Length;
        switch (fault)
        {
            case "silent":
                // Gain works in place, so its result can be dropped: the peak falls from about 0.5
                // to 0.0005, roughly -66 dB.
                audio.Gain(0.001);
                break;
            case "clipped":
                audio.Gain(4).SoftClip(8);
                break;
            case "cut off":
                // Half of 0.35 s is 0.175 s, well inside the held part, so the sound stops at full
                // level without its release. Slice returns the shortened buffer, hence the
                // assignment.
                audio = audio.Slice(0, audio.Length / 2);
                break;
            case "huge":
                // Only the reported size is changed, one byte past the limit; the audio stays as
                // it was.
                bytes = SoundCheck.MaxEffectBytes + 1;
                break;
        }

        var report = SoundCheck.Analyse(audio, bytes, SoundKind.Ui);
        // Looks for the expected problem among those reported, so a fault may trigger others too.
        Assert.Contains(report.Problems, p => p.Contains(problem, StringComparison.Ordinal));
    }

    [Fact]
    public void Seam_check_tells_a_clean_loop_from_one_that_clicks()
    {
        // 441 Hz fits exactly 441 cycles in a second; 440.5 Hz stops half a cycle short
        AudioBuffer Loop(double hz) => new Tone { Frequency = hz, Duration = 1, Envelope = new Adsr(0, 0, 1, 0), Volume = 0.5 }.Render();
        Assert.True(SoundCheck.Analyse(Loop(441), 1000, SoundKind.Music).Ok);
        // At exactly one second the 440.5 Hz sine is back at zero and would join smoothly in
        // level. Cutting 12 samples, about a quarter cycle, ends it near its peak, so the loop
        // jumps from about 0.5 to 0.
        var broken = SoundCheck.Analyse(Loop(440.5).Resize(22050 - 12), 1000, SoundKind.Music);
        Assert.Contains(broken.Problems, p => p.Contains("seam", StringComparison.Ordinal));
    }

    [Fact]
    public void Voice_lines_parse_and_reject_mistakes()
    {
        var lines = VoiceLines.Parse(
        [
            "# comment",
            "a_1\tcustomer man\tgreets\tfa+m3\t40\t150\tسلام\t",
            "b\tplayer\tthanks\tfa+m1\t60\t150\tنوش جان\tنوشِ جان",
        ]);
        // Three lines go in and two come out, as the # line is skipped.
        Assert.Equal(2, lines.Count);
        // The last column is empty here, so the spoken text falls back to the written one; the
        // next line has its own.
        Assert.Equal("سلام", lines[0].Spoken);
        Assert.Equal("نوشِ جان", lines[1].Spoken);
        Assert.Equal("Voices/b.wav", lines[1].FileName);
        Assert.Equal("thanks", lines[1].Situation);
        Assert.Equal(60, lines[1].Pitch);

        // The three mistakes are a pitch that is not a number, a line that stops before its text,
        // and the same line given twice.
        Assert.Throws<FormatException>(() => VoiceLines.Parse(["a\tx\tgreets\tfa\tloud\t150\tسلام"]));
        Assert.Throws<FormatException>(() => VoiceLines.Parse(["a\tx\tgreets\tfa\t40\t150"]));
        Assert.Throws<FormatException>(() => VoiceLines.Parse(["a\tx\tgreets\tfa\t40\t150\tسلام", "a\tx\tgreets\tfa\t40\t150\tسلام"]));
    }

    [Fact]
    public void Shipped_voice_list_has_two_customer_voices_for_each_situation_and_the_player_lines()
    {
        // Reads the list from the test program's output folder, so the build has to put it there.
        var lines = VoiceLines.Load(Path.Combine(AppContext.BaseDirectory, VoiceLines.FileName));
        var names = lines.Select(l => l.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var situation in new[] { "order", "wait", "angry", "happy", "wrong" })
        {
            Assert.Contains($"customer_{situation}_1", names);
            Assert.Contains($"customer_{situation}_2", names);
            // The two takes of a situation must use different voices, not just different names.
            Assert.NotEqual(lines.Single(l => l.Name == $"customer_{situation}_1").Voice, lines.Single(l => l.Name == $"customer_{situation}_2").Voice);
        }

        foreach (var situation in new[] { "welcome", "coming", "sorry", "thanks", "bye" })
        {
            Assert.Contains($"player_{situation}", names);
        }

        Assert.All(lines, l => Assert.StartsWith("fa", l.Voice, StringComparison.Ordinal));
    }

    [Fact]
    public void Manifest_lists_present_files_with_lengths_and_reports_the_rest()
    {
        var folder = Directory.CreateTempSubdirectory("soundgen").FullName;
        try
        {
            // File.Create does not make missing folders, so this has to come before the voice file
            // is written.
            Directory.CreateDirectory(Path.Combine(folder, "Voices"));
            WavFile.Write(Path.Combine(folder, "click.wav"), AudioBuffer.OfSeconds(0.5));
            WavFile.Write(Path.Combine(folder, "Voices", "player_bye.wav"), AudioBuffer.OfSeconds(1.25));
            // On disk but in neither list below, so it should give a warning and no manifest
            // entry.
            WavFile.Write(Path.Combine(folder, "stray.wav"), AudioBuffer.OfSeconds(0.1));
            // These factories return a single sample, so the lengths expected later can come only
            // from the files. The music_menu entry has no file on purpose.
            SoundEntry[] sounds =
            [
                new("click", SoundKind.Ui, "tap", () => new AudioBuffer(1)),
                new("music_menu", SoundKind.Music, "loop", () => new AudioBuffer(1), Loop: new LoopInfo(110, 4, 8)),
            ];
            VoiceLine[] voices = [new("player_bye", "player", "says goodbye", "fa", 50, 150, "خدانگهدار", "خدانگهدار")];

            var warnings = Manifest.Write(folder, sounds, voices);

            Assert.Contains(warnings, w => w.Contains("music_menu.wav is missing", StringComparison.Ordinal));
            Assert.Contains(warnings, w => w.Contains("stray.wav", StringComparison.Ordinal));
            var text = File.ReadAllText(Path.Combine(folder, Manifest.FileName));
            Assert.Contains("خدانگهدار", text, StringComparison.Ordinal); // Persian kept readable
            using var json = JsonDocument.Parse(text);
            var list = json.RootElement.GetProperty("sounds").EnumerateArray().ToList();
            // Sounds come before voices, and both the missing and the stray file are left out.
            Assert.Equal(["click.wav", "Voices/player_bye.wav"], list.Select(e => e.GetProperty("file").GetString()));
            Assert.Equal(0.5, list[0].GetProperty("seconds").GetDouble());
            Assert.Equal(1.25, list[1].GetProperty("seconds").GetDouble());
            Assert.Equal("voice", list[1].GetProperty("kind").GetString());
            Assert.Equal("خدانگهدار", list[1].GetProperty("text").GetString());
            // Built from the line's speaker and situation, "player" and "says goodbye".
            Assert.Equal("The player says goodbye.", list[1].GetProperty("description").GetString());
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
