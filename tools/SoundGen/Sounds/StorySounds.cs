using Bastani.SoundGen.Instruments;
using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Sounds of the story's moments: grandfather's old box opening and the old photo found.</summary>
public static class StorySounds
{
    /// <summary>An old wooden lid: a dry creak of the hinges as it rises, then it falls back against the wall with a soft knock and a puff of dust.</summary>
    public static AudioBuffer BoxOpen()
    {
        const double creak = 0.75;
        var hinge = new Tone
        {
            Wave = Waveform.Saw, Frequency = 210, SlideTo = 150, SlideSeconds = creak, Duration = creak,
            Envelope = new Adsr(0.05, 0.1, 0.8, 0.12), Volume = 0.35, VibratoHz = 23, VibratoCents = 90,
        }.Render().BandPass(t => 900 + (500 * Math.Sin(t * 9)), 2.5);
        // the grain of the creak: the hinge catches and slips
        hinge.Shape(t => 0.55 + (0.45 * Math.Abs(Math.Sin(t * 41))));
        var rub = Sfx.Noise(creak, 0, 0.12, 701).BandPass(1400, 1.5).FadeIn(0.1).FadeOut(0.2);
        var knock = Sfx.Knock(180, 0.05, 0.7, 702).Mix(Sfx.Knock(120, 0.08, 0.5, 703), 0.01);
        var dust = Sfx.Noise(0.5, 0.25, 0.18, 704).BandPass(3500, 0.7).FadeIn(0.04).FadeOut(0.2);
        return hinge.Mix(rub).Mix(knock, creak - 0.02).Mix(dust, creak).Reverb(0.2, 0.5, 0.5, 0.3).FadeOut(0.05);
    }

    /// <summary>An old photo drawn from between the letters: a paper slide, then a soft rising chime of a memory.</summary>
    public static AudioBuffer Photo()
    {
        var slide = Sfx.Noise(0.35, 0.2, 0.3, 711).BandPass(t => 2200 + (1800 * t), 0.8).FadeIn(0.05).FadeOut(0.12);
        var chime = Bell.Chime(Pitch.Hz("E6"), 0.7, 0.3).Mix(Bell.Chime(Pitch.Hz("A6"), 0.9, 0.28), 0.14).Mix(Bell.Chime(Pitch.Hz("C#7"), 1.1, 0.22), 0.28);
        var sparkle = Sfx.Sparkle(6, 0.6, 0.12, 712);
        return slide.Mix(chime, 0.25).Mix(sparkle, 0.3).Reverb(0.3, 0.7, 0.4, 0.4).Resize(AudioBuffer.OfSeconds(2.0).Length).FadeOut(0.6);
    }
}
