/*
 * Renders the catalogue's sounds to WAV files, writes the manifest that lists them and checks the
 * WAV files found in the folder. Main reads the options and runs these stages in order;
 * --manifest-only skips the rendering, --check skips both writing stages, and --audition replaces
 * them all. Each rendered sound passes through Finish before it is saved. Check reads the files
 * back from disk, so it also covers files from earlier runs, and its verdict becomes the exit
 * code.
 */
using System.Diagnostics;
using System.Globalization;
using Bastani.SoundGen.Catalog;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen;

/// <summary>
/// Writes the game's sounds into a folder (normally assets/Sounds), rewrites sounds.json and
/// checks every file.
/// <code>
/// dotnet run --project tools/SoundGen -- assets/Sounds [--only click,coin] [--manifest-only] [--check]
/// </code>
/// <c>--audition folder</c> writes single instrument notes there instead, for tuning timbres.
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 when the check passes or an audition was written, 1 when a file has problems, and
    /// 2 for bad arguments.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: SoundGen <sound folder> [--only name,name] [--manifest-only] [--check] [--audition folder]");
            return 2;
        }

        var folder = args[0];
        if (OptionValue(args, "--audition") is { } auditionFolder)
        {
            Audition.Write(auditionFolder);
            return 0;
        }

        // Stays null when --only is absent, which later means every sound; names are compared
        // exactly, case included.
        var only = OptionValue(args, "--only")?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var manifestOnly = args.Contains("--manifest-only");
        var checkOnly = args.Contains("--check");
        Directory.CreateDirectory(folder);

        if (!manifestOnly && !checkOnly)
        {
            // Names are checked before any rendering, so one mistyped name stops the run with no
            // sound written.
            var unknown = only?.Where(n => SoundCatalog.All.All(s => s.Name != n)).ToArray() ?? [];
            if (unknown.Length > 0)
            {
                Console.Error.WriteLine($"unknown sounds: {string.Join(", ", unknown)}");
                return 2;
            }

            foreach (var sound in SoundCatalog.All.Where(s => only is null || only.Contains(s.Name)))
            {
                var clock = Stopwatch.StartNew();
                var audio = Finish(sound, sound.Make());
                WavFile.Write(Path.Combine(folder, sound.FileName), audio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"wrote {sound.FileName,-20} {audio.Seconds,6:0.000} s  ({clock.ElapsedMilliseconds} ms)"));
            }
        }

        if (!checkOnly)
        {
            var voices = LoadVoiceLines();
            // The manifest gets the full catalogue even when --only limited the rendering, so a
            // partial run does not drop the other entries.
            foreach (var warning in Manifest.Write(folder, SoundCatalog.All, voices))
            {
                Console.WriteLine($"note: {warning}");
            }

            Console.WriteLine($"wrote {Path.Combine(folder, Manifest.FileName)}");
        }

        return Check(folder) ? 0 : 1;
    }

    /// <summary>Mastering shared by all effects; music loops are finished by their own pieces and left whole.</summary>
    internal static AudioBuffer Finish(SoundEntry sound, AudioBuffer audio)
    {
        // Trimming or fading a loop would change its ends and break the seam.
        if (sound.Loop is not null)
        {
            return audio;
        }

        // These calls change the buffer in place. The offset goes first, since a constant offset
        // could keep a silent tail above the trim threshold.
        audio.DcBlock().TrimTail(-62);
        // The quarter limit keeps the fade from swallowing very short sounds: 0.04 s gets a 0.01 s
        // fade, and from 0.06 s upwards it is 0.015 s.
        audio.FadeIn(0.001).FadeOut(Math.Min(0.015, audio.Seconds / 4));
        // Comes last because the steps before it can alter the peak.
        return audio.NormalizePeak(sound.PeakDb);
    }

    private static bool Check(string folder)
    {
        var kinds = SoundCatalog.All.ToDictionary(s => s.FileName, s => s.Kind, StringComparer.Ordinal);
        var ok = true;
        Console.WriteLine();
        Console.WriteLine("file                            seconds     KB   peak dB   rms dB  status");
        foreach (var path in Directory.EnumerateFiles(folder, "*.wav", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Catalogue names use forward slashes, so Windows separators are replaced before the
            // lookup.
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            // Files outside the catalogue are still checked: as voices under Voices/, otherwise by
            // the Market rules.
            var kind = kinds.TryGetValue(name, out var k) ? k : name.StartsWith("Voices/", StringComparison.Ordinal) ? SoundKind.Voice : SoundKind.Market;
            var bytes = File.ReadAllBytes(path);
            var report = SoundCheck.Analyse(WavFile.Read(new MemoryStream(bytes)), bytes.Length, kind);
            var problems = report.Problems.ToList();
            if (!SoundCheck.HasPlainHeader(bytes))
            {
                problems.Add("header is not plain 16-bit PCM mono");
            }

            // One failure makes the whole result false, but the loop goes on so that each file
            // gets its line.
            ok &= problems.Count == 0;
            var status = problems.Count == 0 ? "ok" : string.Join("; ", problems);
            if (kind == SoundKind.Music)
            {
                status += string.Create(CultureInfo.InvariantCulture, $" (seam {report.SeamJump:0.00})");
            }

            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-30} {report.Seconds,8:0.000} {report.Bytes / 1024.0,6:0.0} {report.PeakDb,9:0.0} {report.RmsDb,8:0.0}  {status}"));
        }

        Console.WriteLine(ok ? "all sounds pass" : "some sounds need attention");
        return ok;
    }

    private static IReadOnlyList<VoiceLine> LoadVoiceLines()
    {
        var path = Path.Combine(AppContext.BaseDirectory, VoiceLines.FileName);
        // The voice list is looked for beside the program, not in the sound folder; without it the
        // manifest is written with no voices.
        return File.Exists(path) ? VoiceLines.Load(path) : [];
    }

    /// <summary>
    /// Gives the argument after the first exact match, or null when the option is missing or comes
    /// last.
    /// </summary>
    private static string? OptionValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
