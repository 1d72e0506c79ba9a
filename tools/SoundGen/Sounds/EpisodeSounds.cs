using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Sounds of the story's scripted moments: an old camera's shutter, a stiff door giving way.</summary>
public static class EpisodeSounds
{
    /// <summary>An old camera: the shutter's sharp click, a short whir, and the mirror's softer clack.</summary>
    public static AudioBuffer CameraShutter()
    {
        var click = Sfx.Noise(0.03, 0.006, 0.8, 901).BandPass(3800, 1.2);
        var whir = Sfx.Noise(0.09, 0.04, 0.25, 902).BandPass(1400, 2.5);
        var clack = Sfx.Noise(0.04, 0.01, 0.55, 903).BandPass(1900, 1.0);
        var body = new Tone { Frequency = 180, SlideTo = 120, SlideSeconds = 0.04, Duration = 0.004, Envelope = new Adsr(0.001, 0, 1, 0.05), Volume = 0.35 }.Render();
        return click.Mix(body).Mix(whir, 0.02).Mix(clack, 0.12).FadeOut(0.02);
    }

    /// <summary>A stiff wooden door: a slow creak that rises and wavers, then a dull knock as it stops.</summary>
    public static AudioBuffer DoorCreak()
    {
        const double length = 1.3;
        var creak = new Tone { Wave = Waveform.Saw, Frequency = 210, SlideTo = 330, SlideSeconds = length, Duration = length, Envelope = new Adsr(0.08, 0, 1, 0.15), Volume = 0.3 }.Render().BandPass(900, 1.6);
        var rng = new Rng(911);
        double rate = rng.Range(11, 15);
        creak.Shape(t => 0.55 + (0.45 * Math.Sin(2 * Math.PI * rate * t)));
        var grit = Sfx.Noise(length, 0, 0.12, 912).BandPass(1500, 1.2);
        var knock = new Tone { Frequency = 95, SlideTo = 70, SlideSeconds = 0.08, Duration = 0.005, Envelope = new Adsr(0.002, 0, 1, 0.14), Volume = 0.7 }.Render();
        return creak.Mix(grit).Mix(knock, length - 0.05).FadeIn(0.05).FadeOut(0.08);
    }
}
