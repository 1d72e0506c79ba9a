/*
 * Pairs file names with functions that each render one short instrument sample, and writes them as
 * WAV files for listening. Write walks the list in order, rendering, levelling and saving one note
 * before starting the next. Nothing is rendered until then, because the list holds only delegates.
 */
using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Catalog;

/// <summary>
/// Single notes of every instrument, for checking a timbre on its own after changing it
/// (<c>--audition folder</c>). These files are not part of the game.
/// </summary>
public static class Audition
{
    /// <summary>
    /// The name becomes the file name, so it must be unique and valid in a path.
    /// </summary>
    public static IReadOnlyList<(string Name, Func<AudioBuffer> Make)> All { get; } =
    [
        ("santur_d4", () => StringInstrument.Santur.Strike(Pitch.Hz("D4"), 0.8, 1)),
        ("santur_a5", () => StringInstrument.Santur.Strike(Pitch.Hz("A5"), 0.8, 2)),
        ("santur_a5_soft", () => StringInstrument.Santur.Strike(Pitch.Hz("A5"), 0.35, 3)),
        ("tar_g2", () => StringInstrument.Tar.Strike(Pitch.Hz("G2"), 0.8, 4)),
        ("daf_dum", () => FrameDrum.Dum(5)),
        ("daf_tak", () => FrameDrum.Tak(6)),
        ("daf_jingle", () => FrameDrum.Jingle(7)),
        ("tombak_tom", () => FrameDrum.Tom(8)),
        ("tombak_bak", () => FrameDrum.Bak(9)),
        ("ney_a4", () => Ney.Play(Pitch.Hz("A4"), 1.5, 0.6, 10)),
        ("brass_g4", () => Brass.Note(Pitch.Hz("G4"), 0.8, 0.5, 11)),
        ("pad_d3_a3", () => Pad.Chord([Pitch.Hz("D3"), Pitch.Hz("A3")], 2, 0.5, 12)),
        ("chime_e6", () => Bell.Chime(Pitch.Hz("E6"))),
        ("shop_bell", () => Bell.ShopBell(1900)),
    ];

    public static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var (name, make) in All)
        {
            // The same peak setting is applied to every note, so santur_a5 and santur_a5_soft can
            // be compared by timbre rather than loudness.
            var audio = make().NormalizePeak(-3);
            WavFile.Write(Path.Combine(folder, name + ".wav"), audio);
            Console.WriteLine($"wrote {name}.wav");
        }
    }
}
