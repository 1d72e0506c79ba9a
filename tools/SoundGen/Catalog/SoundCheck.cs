using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Catalog;

/// <summary>
/// Listens to the files the way a tired ear would not: finds silence, clipping, the wrong
/// format, files that are too big and loops that click at the seam.
/// </summary>
public static class SoundCheck
{
    public const int MaxEffectBytes = 100 * 1024;
    public const int MaxVoiceBytes = 160 * 1024;
    public const int MaxMusicBytes = 2500 * 1024;

    public static SoundReport Analyse(AudioBuffer audio, long fileBytes, SoundKind kind)
    {
        ArgumentNullException.ThrowIfNull(audio);
        var problems = new List<string>();
        var peak = audio.Peak();
        var rms = audio.Rms();
        var clipped = 0;
        foreach (var s in audio.Span)
        {
            if (Math.Abs(s) >= 32766f / 32768f)
            {
                clipped++;
            }
        }

        if (audio.SampleRate != AudioBuffer.DefaultSampleRate)
        {
            problems.Add($"sample rate {audio.SampleRate}");
        }

        if (peak < Db(-12) || rms < Db(-45))
        {
            problems.Add("too quiet");
        }

        if (clipped > 0)
        {
            problems.Add($"{clipped} clipped samples");
        }

        var limit = kind switch
        {
            SoundKind.Music or SoundKind.Ambience or SoundKind.Score => MaxMusicBytes,
            SoundKind.Voice => MaxVoiceBytes,
            _ => MaxEffectBytes,
        };
        if (fileBytes > limit)
        {
            problems.Add($"{fileBytes / 1024} KB is over {limit / 1024} KB");
        }

        var seam = 0.0;
        if (kind is SoundKind.Music or SoundKind.Ambience)
        {
            seam = SeamJump(audio);
            if (seam > 3)
            {
                problems.Add($"loop seam jumps {seam:0.0}x the usual step");
            }
        }
        else if (audio.Length > 0 && (Math.Abs(audio[0]) > 0.05 || Math.Abs(audio[audio.Length - 1]) > 0.01))
        {
            problems.Add("starts or ends abruptly");
        }

        return new SoundReport(audio.Seconds, fileBytes, ToDb(peak), ToDb(rms), clipped, seam, problems);
    }

    /// <summary>
    /// How the step from the last sample back to the first compares with the typical step
    /// between neighbouring samples; a seamless loop scores about 1.
    /// </summary>
    public static double SeamJump(AudioBuffer loop)
    {
        ArgumentNullException.ThrowIfNull(loop);
        if (loop.Length < 2)
        {
            return 0;
        }

        double sum = 0;
        for (var i = 1; i < loop.Length; i++)
        {
            var d = loop[i] - loop[i - 1];
            sum += d * d;
        }

        var typical = Math.Sqrt(sum / (loop.Length - 1));
        var jump = Math.Abs(loop[0] - loop[loop.Length - 1]);
        return typical > 0 ? jump / typical : 0;
    }

    /// <summary>True when the file has the plain 44-byte header: RIFF, a 16-byte PCM format chunk, then data.</summary>
    public static bool HasPlainHeader(ReadOnlySpan<byte> head) =>
        head.Length >= 44
        && head[..4].SequenceEqual("RIFF"u8)
        && head.Slice(8, 8).SequenceEqual("WAVEfmt "u8)
        && head[16] == 16 && head[20] == 1 && head[22] == 1 && head[34] == 16
        && head.Slice(36, 4).SequenceEqual("data"u8);

    public static double ToDb(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    private static double Db(double db) => Math.Pow(10, db / 20);
}
