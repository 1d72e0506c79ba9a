using Bastani.SoundGen.Synth;

namespace Bastani.SoundGen.Sounds;

/// <summary>Sounds of the walkable city: footsteps, a passing car and the loops of each place.</summary>
public static class CitySounds
{
    public const double AmbienceSeconds = 8;

    /// <summary>One step on stone: a soft heel thud and a short scuff; each variant a little different.</summary>
    public static AudioBuffer Footstep(int variant)
    {
        var rng = new Rng(400 + (ulong)variant);
        double pitch = rng.Range(95, 135);
        var thud = new Tone { Frequency = pitch, SlideTo = pitch * 0.6, SlideSeconds = 0.05, Duration = 0.004, Envelope = new Adsr(0.002, 0, 1, 0.09), Volume = 0.7 }.Render();
        thud.Shape(t => Math.Exp(-t / 0.03));
        var scuff = Sfx.Noise(0.06, 0.025, 0.35, 410 + (ulong)variant).BandPass(rng.Range(1600, 2600), 0.9).LowPass(5000);
        var heel = Sfx.Noise(0.012, 0.005, 0.3, 420 + (ulong)variant).BandPass(rng.Range(900, 1300), 1.4);
        return thud.Mix(heel).Mix(scuff, rng.Range(0.015, 0.03)).FadeOut(0.02);
    }

    /// <summary>A car driving past from left to right: engine hum and tyre rush swelling and fading, pitch falling as it passes.</summary>
    public static AudioBuffer CarPass()
    {
        const double length = 2.2, pass = 1.0;
        var engine = new Tone { Wave = Waveform.Saw, Frequency = 92, SlideTo = 74, SlideSeconds = length, Duration = length, Envelope = new Adsr(0.01, 0, 1, 0.01), Volume = 0.45 }.Render().LowPass(420);
        var tyres = Sfx.Noise(length, 0, 0.8, 430).BandPass(t => t < pass ? 700 + 500 * t / pass : 1200 - 500 * (t - pass) / (length - pass), 0.8);
        var body = engine.Mix(tyres, 0, 0.7);
        // loudest as it goes by, a little quicker to fade than to come
        body.Shape(t => t < pass ? Math.Pow(t / pass, 2) : Math.Pow(Math.Max(0, 1 - (t - pass) / (length - pass)), 1.6));
        return body.FadeIn(0.05).FadeOut(0.1);
    }

    /// <summary>The street: a far hum of the city, sparrows, a bicycle bell and voices far off, seamless over eight seconds.</summary>
    public static AudioBuffer Street()
    {
        var loop = Bed(440, 320, 0.22);
        var rng = new Rng(441);
        for (int i = 0; i < 7; i++) loop.MixWrapped(Chirp(rng, 450 + (ulong)i), rng.Range(0, AmbienceSeconds), 0.5);
        loop.MixWrapped(Bell(), 5.3, 0.35);
        for (int i = 0; i < 4; i++) loop.MixWrapped(Murmur(rng, 460 + (ulong)i), rng.Range(0, AmbienceSeconds), 0.5);
        return loop;
    }

    /// <summary>Inside the house: a quiet room, a wall clock ticking, a kettle's hiss far off.</summary>
    public static AudioBuffer House()
    {
        var loop = Bed(470, 260, 0.3);
        for (int i = 0; i < 8; i++)
        {
            var tick = Sfx.Knock(i % 2 == 0 ? 2300 : 2000, 0.012, 0.35, 471 + (ulong)i);
            loop.MixWrapped(tick, i * 1.0, 1);
        }
        var hiss = Sfx.Noise(AmbienceSeconds, 0, 0.05, 480).BandPass(5200, 2);
        return loop.Mix(hiss);
    }

    /// <summary>Inside the grocer's: a fridge humming, paper bags rustling, a till now and then.</summary>
    public static AudioBuffer Shop()
    {
        var loop = Bed(490, 260, 0.1);
        var hum = new Tone { Wave = Waveform.Triangle, Frequency = 100, Duration = AmbienceSeconds, Envelope = new Adsr(0.001, 0, 1, 0.001), Volume = 0.12 }.Render().LowPass(300);
        loop.Mix(hum);
        var rng = new Rng(491);
        for (int i = 0; i < 3; i++)
        {
            var rustle = Sfx.Noise(0.35, 0.12, 0.25, 492 + (ulong)i).BandPass(3000, 0.7);
            loop.MixWrapped(rustle.FadeIn(0.05).FadeOut(0.1), rng.Range(0, AmbienceSeconds), 1);
        }
        loop.MixWrapped(Sfx.Coin(1800, 2400, 0.15), 6.2, 1);
        return loop;
    }

    /// <summary>The yard: a little fountain trickling, leaves in the wind, a dove now and then.</summary>
    public static AudioBuffer Yard()
    {
        var loop = Bed(500, 900, 0.16);
        var trickle = Sfx.Noise(AmbienceSeconds, 0, 0.2, 501).BandPass(t => 1800 + 600 * Math.Sin(t * 7.3) * Math.Sin(t * 2.1), 3);
        loop.Mix(trickle);
        var rng = new Rng(502);
        for (int i = 0; i < 2; i++) loop.MixWrapped(Coo(503 + (ulong)i), rng.Range(0, AmbienceSeconds), 0.6);
        for (int i = 0; i < 3; i++) loop.MixWrapped(Chirp(rng, 506 + (ulong)i), rng.Range(0, AmbienceSeconds), 0.35);
        return loop;
    }

    // a soft noise floor that loops without a seam: the same noise cross-faded with its own start
    private static AudioBuffer Bed(ulong seed, double centre, double volume)
    {
        const double fade = 1;
        var raw = Sfx.Noise(AmbienceSeconds + fade, 0, volume, seed).LowPass(centre).LowPass(centre);
        var loop = AudioBuffer.OfSeconds(AmbienceSeconds);
        int n = loop.Length, f = raw.ToSamples(fade);
        for (int i = 0; i < n; i++) loop.Span[i] = raw.Span[i];
        for (int i = 0; i < f; i++)
        {
            double w = i / (double)f;
            loop.Span[i] = (float)(raw.Span[n + i] * (1 - w) + raw.Span[i] * w);
        }
        return loop;
    }

    private static AudioBuffer Chirp(Rng rng, ulong seed)
    {
        var result = new AudioBuffer(1);
        int count = rng.Range(2, 5);
        double at = 0;
        for (int i = 0; i < count; i++)
        {
            double from = rng.Range(3200, 4300);
            var tweet = new Tone { Frequency = from, SlideTo = from * rng.Range(1.1, 1.4), SlideSeconds = 0.04, Duration = 0.04, Envelope = new Adsr(0.004, 0.03, 0.5, 0.015), Volume = 0.16, Seed = seed + (ulong)i }.Render();
            result.Mix(tweet, at);
            at += rng.Range(0.08, 0.14);
        }
        return result;
    }

    private static AudioBuffer Bell()
    {
        var ding = new Tone { Frequency = 2650, Duration = 0.01, Envelope = new Adsr(0.001, 0, 1, 0.6), Volume = 0.2 }.Render();
        ding.Shape(t => Math.Exp(-t / 0.18));
        return ding.Mix(ding.Copy(), 0.16);
    }

    // far-off voices: formant-like bands of noise rising and falling like speech
    private static AudioBuffer Murmur(Rng rng, ulong seed)
    {
        double length = rng.Range(0.8, 1.4), centre = rng.Range(500, 900);
        var voice = Sfx.Noise(length, 0, 0.25, seed).BandPass(t => centre + 180 * Math.Sin(t * 11 + seed), 4).LowPass(1500);
        return voice.Shape(t => Math.Sin(Math.PI * t / length) * (0.6 + 0.4 * Math.Sin(t * 17)));
    }

    private static AudioBuffer Coo(ulong seed)
    {
        var result = new AudioBuffer(1);
        double at = 0;
        foreach (var (f, d) in new[] { (420.0, 0.18), (380.0, 0.32), (400.0, 0.2) })
        {
            var coo = new Tone { Frequency = f, SlideTo = f * 0.92, SlideSeconds = d, Duration = d, Envelope = new Adsr(0.04, 0.05, 0.8, 0.08), Volume = 0.2, VibratoHz = 9, VibratoCents = 35, Seed = seed }.Render().LowPass(900);
            result.Mix(coo, at);
            at += d + 0.06;
        }
        return result;
    }
}
